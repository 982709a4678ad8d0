using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>Starts the plane, then each part in order: load its record, then lay it out or remove it.</summary>
public sealed class PlaneInitializer : BaseInitializer
{
    public DestroyedPlane? destroyedPlane;
    public List<PlanePart> planeParts = new();

    /// <summary>Each part's saved id is its index here.</summary>
    public override void Set()
    {
        for (var i = 0; i < planeParts.Count; i++) planeParts[i].id = "PlanePart" + i;
    }

    public override void Init()
    {
        if (destroyedPlane is { IsAlive: true } plane)
        {
            try { plane.Init(); }
            catch (Exception ex) { World.ReportError(plane, "Init", ex); }
        }
        foreach (var part in planeParts)
        {
            if (part is not { IsAlive: true }) continue;
            try
            {
                part.Load();
                part.CheckIfIsGathered();
            }
            catch (Exception ex) { World.ReportError(part, "Init", ex); }
        }
    }
}
