using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Core;

/// <summary>
/// Base of every scene-wide single-instance component. The instance is registered when the object is first
/// activated (a later one of the same type takes over) and is looked up in the registry of the world it is asked
/// for. There is no ambient world, so two hosts in one process never see each other's singletons.
/// </summary>
public abstract class SceneSingleton<T> : BehaviourBase, ICreated where T : SceneSingleton<T>
{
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
