namespace LanternIsle.Game.Persistence;

/// <summary>
/// The save records the modules declare, in declaration order (which is the load order and the dump's order).
/// A record's key is its class name; declaring a type or a key twice is an error.
/// </summary>
public sealed class RecordCatalog
{
    /// <param name="WinResetOrder">Where the record comes in a won level's resets (each reset is saved at once), or none.</param>
    public sealed record Entry(Type Type, string Key, int? WinResetOrder, string Module, Func<BaseSaveLoadData> Create)
    {
        public bool ResetOnWin => WinResetOrder is not null;
    }

    private readonly List<Entry> entries = new();
    private string module = "";

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The module whose declarations follow (for messages).</summary>
    public void BeginModule(string name) => module = name;

    /// <summary>
    /// Declares record <typeparamref name="T"/>. With <paramref name="winResetOrder"/> a won level empties it and
    /// saves it, in ascending order of that number across all modules: the level's own progress goes first
    /// (builders, sites, progress, then the game record), then the lists whose ids repeat in the next location.
    /// </summary>
    public void Add<T>(int? winResetOrder = null) where T : BaseSaveLoadData, new()
    {
        if (winResetOrder is not null && !typeof(IResetOnWin).IsAssignableFrom(typeof(T)))
            throw new InvalidOperationException($"Record {typeof(T).Name} is reset on a win but has no {nameof(IResetOnWin)}.{nameof(IResetOnWin.ResetData)}.");
        foreach (var e in entries)
        {
            if (e.Type == typeof(T) || e.Key == typeof(T).Name)
                throw new InvalidOperationException($"Record {typeof(T).Name} is declared twice (by {e.Module} and {module}).");
            if (winResetOrder is not null && e.WinResetOrder == winResetOrder)
                throw new InvalidOperationException($"Records {e.Key} and {typeof(T).Name} both claim place {winResetOrder} in a win's resets.");
        }
        entries.Add(new Entry(typeof(T), typeof(T).Name, winResetOrder, module, static () => new T()));
    }

    /// <summary>The records a won level resets, in their reset order.</summary>
    public IEnumerable<Entry> WinResets => entries.Where(e => e.ResetOnWin).OrderBy(e => e.WinResetOrder);

    /// <summary>The records of <paramref name="modules"/>.</summary>
    public static RecordCatalog From(IEnumerable<Hosting.GameModule> modules)
    {
        var catalog = new RecordCatalog();
        foreach (var m in modules)
        {
            catalog.BeginModule(m.Name);
            m.AddRecords(catalog);
        }
        return catalog;
    }
}
