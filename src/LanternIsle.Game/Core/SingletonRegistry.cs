using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Core;

/// <summary>
/// The single-instance components of one world, by type. Lives in the world's services, so two hosts
/// (two test worlds) never share an instance.
/// </summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Component> instances = new();

    public static SingletonRegistry Of(World world)
    {
        var registry = world.GetService<SingletonRegistry>();
        if (registry is null)
        {
            registry = new SingletonRegistry();
            world.SetService(registry);
        }
        return registry;
    }

    public void Register(Type type, Component instance) => instances[type] = instance;

    public Component? Get(Type type) =>
        instances.TryGetValue(type, out var c) && c.IsAlive ? c : null;

    public void Clear() => instances.Clear();
}
