namespace LanternIsle.Engine.Core;

/// <summary>
/// Components subscribed to one lifecycle callback, in creation order. Additions made while the list is being
/// walked join at the next walk; removals leave a hole that is compacted after the walk, so a callback may
/// create or destroy components freely.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> items = new();
    private readonly List<Component> pending = new();
    private int walking;
    private bool holes;

    public int Count => items.Count;

    public void Add(Component component)
    {
        if (walking > 0) pending.Add(component);
        else items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = pending.IndexOf(component);
        if (index >= 0) { pending.RemoveAt(index); return; }
        index = items.IndexOf(component);
        if (index < 0) return;
        if (walking > 0) { items[index] = null; holes = true; }
        else items.RemoveAt(index);
    }

    /// <summary>Begins a walk: returns the number of slots to visit.</summary>
    public int BeginWalk()
    {
        if (walking == 0) MergePending();
        walking++;
        return items.Count;
    }

    public Component? this[int index] => items[index];

    public void EndWalk()
    {
        walking--;
        if (walking > 0) return;
        if (holes)
        {
            items.RemoveAll(static c => c is null);
            holes = false;
        }
        MergePending();
    }

    private void MergePending()
    {
        if (pending.Count == 0) return;
        items.AddRange(pending);
        pending.Clear();
    }
}
