using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>Brings the level's renewable nodes up at scene start, in its list's order.</summary>
public sealed class ResourcesInitializer : BaseInitializer
{
    public List<RenewableResource> resources = new();

    public override void Init()
    {
        foreach (var resource in resources)
        {
            if (resource is not { IsAlive: true }) continue;
            try { resource.Init(); }
            catch (Exception ex) { World.ReportError(resource, "Init", ex); }
        }
    }
}
