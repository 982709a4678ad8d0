namespace LanternIsle.Game.Persistence;

/// <summary>
/// An auto-saving cell of a save record: a real change of <see cref="Value"/> saves the bound record and raises
/// <see cref="OnValueChanged"/>; assigning the current value does nothing. Stored as {"value": …}.
/// </summary>
public sealed class StoredValue<T> : IStoredValue
{
    private T value;
    private ISaveLoad? saveLoad;

    public StoredValue(T value, ISaveLoad? saveLoad)
    {
        this.value = value;
        this.saveLoad = saveLoad;
    }

    /// <summary>A cell holding T's zero value, or a new T for a type with a parameterless constructor.</summary>
    public StoredValue(ISaveLoad? saveLoad) : this(DefaultValue(), saveLoad) { }

    public event Action<T>? OnValueChanged;

    public T Value
    {
        get => value;
        set
        {
            // Value types compare by value; reference types by their own equality (identity for element objects).
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            saveLoad?.Save();
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetSaveLoad(ISaveLoad? saveLoad) => this.saveLoad = saveLoad;

    Type IStoredValue.ValueType => typeof(T);
    object? IStoredValue.BoxedValue => value;
    ISaveLoad? IStoredValue.SaveLoad => saveLoad;
    void IStoredValue.SetSilently(object? boxed) => value = boxed is T t ? t : DefaultValue();

    private static T DefaultValue()
    {
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) return default!;
        try { return Activator.CreateInstance<T>(); }
        catch (MissingMethodException) { return default!; }
    }

    public override string ToString() => $"{{value: {value}}}";
}
