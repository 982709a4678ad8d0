namespace LanternIsle.Game.Persistence;

/// <summary>Untyped view of a <see cref="StoredValue{T}"/> for the record text reader and writer.</summary>
public interface IStoredValue
{
    Type ValueType { get; }
    object? BoxedValue { get; }
    ISaveLoad? SaveLoad { get; }

    /// <summary>Sets the value without saving or raising the change event (used when reading a stored text).</summary>
    void SetSilently(object? value);

    void SetSaveLoad(ISaveLoad? saveLoad);
}
