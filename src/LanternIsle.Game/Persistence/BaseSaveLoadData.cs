using System.Globalization;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Persistence;

namespace LanternIsle.Game.Persistence;

/// <summary>
/// A save record: one JSON text under the key <see cref="DataKey"/> (the record's class name). Loaded once at launch;
/// changed in memory; saved by its owners (or by its bound cells) after each change.
/// </summary>
public abstract class BaseSaveLoadData : ISaveLoad
{
    /// <summary>Suffix of the key under which a damaged stored text is kept.</summary>
    public const string CorruptSuffix = ".corrupt";

    private IPreferenceStore? store;
    private Log? log;

    protected BaseSaveLoadData() => DataKey = GetType().Name;

    public string DataKey { get; }

    /// <summary>The problems met reading the stored text at launch (empty for a clean or first-run load).</summary>
    public List<string> LoadProblems { get; } = new();

    internal void Attach(IPreferenceStore preferenceStore, Log? logger)
    {
        store = preferenceStore;
        log = logger;
    }

    public virtual void Load()
    {
        var text = store?.GetString(DataKey, "") ?? "";
        if (string.IsNullOrEmpty(text)) LoadInternal();
        else LoadFromJson();
    }

    public virtual void Save()
    {
        if (store is null) return; // a parsed copy that is not the live record never writes
        store.SetString(DataKey, ToJson());
    }

    /// <summary>The text this record would save now.</summary>
    public string ToJson() => RecordJson.Write(this);

    /// <summary>Fills the record with its first-run values (cells bound to the record).</summary>
    public virtual void LoadInternal() { }

    /// <summary>
    /// Takes over the members of <see cref="GetData{T}"/>'s copy. Members the text lacked or held unreadable come
    /// with their first-run values and are bound the way the record binds the rest: bound in the records whose
    /// cells save themselves (game, settings, player attributes), unbound in the others, whose owners save
    /// explicitly after every change.
    /// </summary>
    public virtual void LoadFromJson() { }

    /// <summary>
    /// Parses the stored text into a new T. The copy starts from T's first-run values, so members the text lacks or
    /// holds in the wrong kind keep them. A text that is not a JSON object leaves the copy at its first-run values,
    /// is kept under the backup key <c>DataKey + ".corrupt"</c> and is reported.
    /// </summary>
    public T GetData<T>() where T : BaseSaveLoadData, new()
    {
        var parsed = new T();
        parsed.LoadInternal();
        var text = store?.GetString(DataKey, "") ?? "";
        if (text.Length == 0) return parsed;

        if (!RecordJson.TryReadInto(text, parsed, parsed.LoadProblems))
        {
            KeepDamagedText("text is not a JSON object");
            return parsed;
        }
        parsed.Sanitize();
        LoadProblems.AddRange(parsed.LoadProblems);
        if (parsed.LoadProblems.Count > 0)
            log?.Warning($"Save record {DataKey}: {string.Join("; ", parsed.LoadProblems.Take(5))}{(parsed.LoadProblems.Count > 5 ? " …" : "")}");
        return parsed;
    }

    /// <summary>
    /// Copies the stored text to the backup key and reports it, before the record falls back to first-run values:
    /// the next save overwrites the text, and nothing is lost silently.
    /// </summary>
    internal void KeepDamagedText(string reason)
    {
        var text = store?.GetString(DataKey, "") ?? "";
        if (text.Length == 0) return;
        store!.SetString(DataKey + CorruptSuffix, text);
        log?.Warning($"Save record {DataKey} is damaged ({reason}); it starts from first-run values and the old text is kept as {DataKey}{CorruptSuffix}.");
        LoadProblems.Add(reason);
    }

    /// <summary>
    /// Repairs values a stored text may hold but no game code expects (negative counts and the like). Runs on the
    /// parsed copy, after reading and before the record takes its members over; each repair is noted as a problem.
    /// </summary>
    protected virtual void Sanitize() { }

    /// <summary>Replaces a cell's value that fails <paramref name="isValid"/> by <paramref name="fallback"/>, silently.</summary>
    protected void Repair<TValue>(StoredValue<TValue> cell, Func<TValue, bool> isValid, TValue fallback, string member)
    {
        if (isValid(cell.Value)) return;
        LoadProblems.Add(string.Create(CultureInfo.InvariantCulture, $"{member}: {cell.Value} read as {fallback}"));
        ((IStoredValue)cell).SetSilently(fallback);
    }

    /// <summary>The value, or <paramref name="fallback"/> when it fails <paramref name="isValid"/>.</summary>
    protected TValue Repaired<TValue>(TValue value, Func<TValue, bool> isValid, TValue fallback, string member)
    {
        if (isValid(value)) return value;
        LoadProblems.Add(string.Create(CultureInfo.InvariantCulture, $"{member}: {value} read as {fallback}"));
        return fallback;
    }

    /// <summary>
    /// Drops every element whose key an earlier element already has. Lookups take the first match, so a later
    /// duplicate is never found; dropping it keeps sums and counts over the list honest.
    /// </summary>
    protected void KeepFirstPerKey<TElement, TKey>(List<TElement> list, Func<TElement, TKey> key, string member)
        where TKey : notnull
    {
        if (list.Count < 2) return;
        var seen = new HashSet<TKey>();
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!seen.Add(key(list[i])))
            {
                LoadProblems.Add(string.Create(CultureInfo.InvariantCulture, $"{member}[{i}]: duplicate {key(list[i])} dropped"));
                continue;
            }
            list[kept++] = list[i];
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>Binds every top-level cell to this record, so a change saves it at once.</summary>
    protected void BindCells() => SetCellOwner(this);

    /// <summary>Unbinds every top-level cell: changes then wait for the owner's explicit save.</summary>
    protected void UnbindCells() => SetCellOwner(null);

    private void SetCellOwner(ISaveLoad? owner)
    {
        foreach (var field in RecordFields.Of(GetType()))
            if (field.GetValue(this) is IStoredValue cell) cell.SetSaveLoad(owner);
    }
}
