using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The swamp's progress: its one-time collectibles (the toolbox, the welder), then its milestones (the boat, the
/// fuel point), each from the swamp's progress record.
/// </summary>
public sealed class SwampProgressInitializer : BaseInitializer
{
    public List<SwampSpecialResource> swampSpecRes = new();
    public List<BaseInitializer> swampProgressMilestones = new();

    public override void Init()
    {
        foreach (var item in swampSpecRes)
        {
            if (item is not { IsAlive: true }) continue;
            try { item.Init(); }
            catch (Exception ex) { World.ReportError(item, "Init", ex); }
        }
        foreach (var milestone in swampProgressMilestones)
        {
            if (milestone is not { IsAlive: true }) continue;
            try { milestone.Init(); }
            catch (Exception ex) { World.ReportError(milestone, "Init", ex); }
        }
    }
}
