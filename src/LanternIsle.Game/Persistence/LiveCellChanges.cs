namespace LanternIsle.Game.Persistence;

/// <summary>
/// The changes of a record's cell that a reset may replace with a new one (a new game or a won level loads the
/// record's first values into new cells): each subscription follows the cell the record holds now, so a listener
/// kept across levels hears the new game's cell, not the old one's.
/// </summary>
public sealed class LiveCellChanges<T>(Func<StoredValue<T>> liveCell)
{
    private StoredValue<T>? followed;
    private Action<T>? handlers;

    public void Add(Action<T>? handler)
    {
        Follow();
        handlers += handler;
    }

    public void Remove(Action<T>? handler) => handlers -= handler;

    private void Follow()
    {
        var live = liveCell();
        if (ReferenceEquals(live, followed)) return;
        if (followed is not null) followed.OnValueChanged -= Raise;
        followed = live;
        live.OnValueChanged += Raise;
    }

    private void Raise(T value) => handlers?.Invoke(value);
}
