using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Core;

/// <summary>
/// Base of every scene-wide single-instance component. The instance is registered when the object is first
/// activated (a later one of the same type takes over) and is looked up in the running world's registry.
/// </summary>
public abstract class SceneSingleton<T> : BehaviourBase, ICreated where T : SceneSingleton<T>
{
    /// <summary>The registered instance of the world ticking now; searched for and registered when missing.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            return InstanceIn(world);
        }
    }

    public static T? InstanceIn(World world)
    {
        var registry = SingletonRegistry.Of(world);
        if (registry.Get(typeof(T)) is T registered) return registered;

        foreach (var obj in world.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var component in obj.Components)
            {
                if (component is T found && found.IsAlive)
                {
                    registry.Register(typeof(T), found);
                    return found;
                }
            }
        }
        world.Log.Error($"{typeof(T).Name} singleton is missing: no active {typeof(T).Name} in the loaded scenes.");
        return null;
    }

    public virtual void OnCreated() => SingletonRegistry.Of(World).Register(typeof(T), this);
}
