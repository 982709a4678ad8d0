using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Core;

/// <summary>
/// A character's parts in start-up order. Init walks them first to last; a death and a revival walk them last to
/// first, as a teardown does, so a part hears of either before the parts it was built on (the survivor leaves a
/// fight before its body stops, and is alive again before its body is placed). Every step stands alone: one that
/// throws is reported against its part (or the owner, once the part is gone) and the rest still run.
/// </summary>
public sealed class CharacterParts
{
    private readonly record struct Entry(string Name, ICharacterPart? Part, Component? ReportAs, bool Required);

    private readonly List<Entry> entries = new();

    public int Count => entries.Count;

    public string NameAt(int index) => entries[index].Name;

    public ICharacterPart? PartAt(int index) => entries[index].Part;

    /// <summary>
    /// Appends <paramref name="part"/> under <paramref name="name"/> (the name steps are reported by, as in
    /// "PlayerMovement.Init"). A missing part is skipped, with a warning at Init when it is <paramref name="required"/>.
    /// </summary>
    public void Add(string name, ICharacterPart? part, bool required = false, Component? reportAs = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (part is null && !required) return;
        entries.Add(new Entry(name, part, reportAs ?? part as Component, required));
    }

    public void Clear() => entries.Clear();

    /// <summary>Brings every part up in order; returns how many steps failed.</summary>
    public int Init(Component owner)
    {
        var failed = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Part is null)
            {
                owner.World.Log.Warning($"{owner.GetType().Name} on '{owner.Name}': nothing for {entry.Name}.Init; skipped.", owner);
                continue;
            }
            if (IsGone(entry)) continue;
            try { entry.Part.Init(); }
            catch (Exception ex) { Report(owner, entry, $"{entry.Name}.Init", ex); failed++; }
        }
        return failed;
    }

    /// <summary>Tells every part, last to first, that the character died; returns how many steps failed.</summary>
    public int Die(Component owner)
    {
        var failed = 0;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Part is null || IsGone(entry)) continue;
            try { entry.Part.OnDeath(); }
            catch (Exception ex) { Report(owner, entry, $"death: {entry.Name}.OnDeath", ex); failed++; }
        }
        return failed;
    }

    /// <summary>Tells every part, last to first, that the character is revived; returns how many steps failed.</summary>
    public int Revive(Component owner)
    {
        var failed = 0;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Part is null || IsGone(entry)) continue;
            try { entry.Part.OnRevive(); }
            catch (Exception ex) { Report(owner, entry, $"revive: {entry.Name}.OnRevive", ex); failed++; }
        }
        return failed;
    }

    // A part destroyed since it was listed takes no further steps.
    private static bool IsGone(Entry entry) => entry.ReportAs is { IsAlive: false };

    private static void Report(Component owner, Entry entry, string step, Exception ex) =>
        owner.World.ReportError(entry.ReportAs is { IsAlive: true } ? entry.ReportAs : owner, $"{owner.GetType().Name}: {step}", ex);
}
