using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Core;

/// <summary>
/// What starts at launch before the first level (the perks controller, analytics), in registration order.
/// A hook that throws is reported and the rest still start.
/// </summary>
public sealed class LateStartHooks
{
    private readonly List<ILateStartHook> hooks = new();

    public static LateStartHooks Of(World world)
    {
        var existing = world.GetService<LateStartHooks>();
        if (existing is not null) return existing;
        var created = new LateStartHooks();
        world.SetService(created);
        return created;
    }

    public void Add(ILateStartHook hook) => hooks.Add(hook);

    internal void Run(World world)
    {
        foreach (var hook in hooks)
        {
            try { hook.OnLateStart(); }
            catch (Exception ex) { world.ReportError(hook as Component, $"{hook.GetType().Name}.OnLateStart", ex); }
        }
    }
}
