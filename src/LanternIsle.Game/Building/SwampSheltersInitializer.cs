using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>The swamp's shelters: the traded main camp, then the additional paid ones (ids stored in the level).</summary>
public sealed class SwampSheltersInitializer : BaseInitializer
{
    public SwampShelter? swampMainCamp;
    public Shelter[] aditionalShelters = Array.Empty<Shelter>();

    public override void Init()
    {
        if (swampMainCamp is { IsAlive: true } camp)
        {
            try { camp.Init(); }
            catch (Exception ex) { World.ReportError(camp, "Init", ex); }
        }
        foreach (var shelter in aditionalShelters)
        {
            if (shelter is not { IsAlive: true }) continue;
            try { shelter.Init(); }
            catch (Exception ex) { World.ReportError(shelter, "Init", ex); }
        }
    }
}
