using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Game.Core;

/// <summary>
/// Finds the game component behind a collider in two map reads (kind, then collider), instead of searching the
/// collider's hierarchy on every contact. Emptied whenever a level starts to load.
/// </summary>
public sealed class ColliderController : SceneSingleton<ColliderController>, IFirstFrame
{
    private readonly Dictionary<Type, CollidersStorage> storages = new();

    public void OnFirstFrame()
    {
        if (LevelsController.InstanceIn(World) is { } levels) levels.OnLevelStartedLoading += Clear;
    }

    public void RegisterItem<T>(T item) where T : Component => GetOrCreateStorage(typeof(T)).AddItem(item);

    public void RegisterItem<T>(T item, IReadOnlyList<Collider> colliders) where T : Component =>
        GetOrCreateStorage(typeof(T)).AddItem(item, colliders);

    public void UnregisterItem<T>(T item) where T : Component
    {
        if (storages.TryGetValue(typeof(T), out var storage)) storage.RemoveItem(item);
    }

    /// <summary>The T registered for <paramref name="collider"/>, or none (a destroyed item reads as none).</summary>
    public T? GetItem<T>(Collider? collider) where T : Component
    {
        if (collider is null || !storages.TryGetValue(typeof(T), out var storage)) return null;
        var item = storage.GetItem(collider);
        return item is T typed && typed.IsAlive ? typed : null;
    }

    internal CollidersStorage GetOrCreateStorage(Type type)
    {
        if (!storages.TryGetValue(type, out var storage))
        {
            storage = new CollidersStorage();
            storages[type] = storage;
        }
        return storage;
    }

    public void Clear() => storages.Clear();
}
