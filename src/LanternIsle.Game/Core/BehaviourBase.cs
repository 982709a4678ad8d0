using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Core;

/// <summary>
/// Common base of the game's components: a per-object cache of sibling components, so repeated lookups of the
/// same kind skip the object's component search. Misses are not cached.
/// </summary>
public abstract class BehaviourBase : Component
{
    private Dictionary<Type, Component>? cachedComponents;

    public T? GetComponent<T>() where T : class
    {
        cachedComponents ??= new Dictionary<Type, Component>();
        if (cachedComponents.TryGetValue(typeof(T), out var cached)) return cached as T;
        var found = SceneObject.GetComponent<T>();
        if (found is Component component) cachedComponents[typeof(T)] = component;
        return found;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }
}
