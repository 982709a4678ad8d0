using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Game.Core;

/// <summary>The components of one kind, by the colliders they were registered under.</summary>
public sealed class CollidersStorage
{
    private readonly Dictionary<Collider, Component> storage = new();
    private readonly List<Collider> removals = new();

    public int Count => storage.Count;

    /// <summary>Registers under every live, non-trigger collider of the item's object and its active descendants.</summary>
    public void AddItem(Component item) => AddItem(item, GetColliders(item.Transform));

    /// <summary>Registers under exactly these colliders, triggers included.</summary>
    public void AddItem(Component item, IReadOnlyList<Collider> colliders)
    {
        foreach (var collider in colliders)
            if (collider is not null) storage[collider] = item;
    }

    public Component? GetItem(Collider collider) =>
        collider is not null && storage.TryGetValue(collider, out var item) ? item : null;

    public void RemoveItem(Component item)
    {
        // Keys are collected first: the map must not change while it is walked.
        removals.Clear();
        foreach (var (collider, registered) in storage)
            if (ReferenceEquals(registered, item)) removals.Add(collider);
        foreach (var collider in removals) storage.Remove(collider);
        removals.Clear();
    }

    /// <summary>Every live non-trigger collider on <paramref name="parent"/>'s object and its active descendants, in hierarchy order.</summary>
    public static List<Collider> GetColliders(Transform parent)
    {
        var all = new List<Collider>();
        parent.SceneObject.GetComponentsInChildren(all);
        all.RemoveAll(static c => !c.IsAlive || c.IsTrigger);
        return all;
    }
}
