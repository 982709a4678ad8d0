using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>The forest's shelters: the main one, then the additional ones, each with the id its level object stores.</summary>
public sealed class SheltersInitializer : BaseInitializer
{
    public Shelter? mainShelter;
    public Shelter[] aditionalShelters = Array.Empty<Shelter>();

    public override void Init()
    {
        Start(mainShelter);
        foreach (var shelter in aditionalShelters) Start(shelter);
    }

    private void Start(Shelter? shelter)
    {
        if (shelter is not { IsAlive: true }) return;
        try { shelter.Init(); }
        catch (Exception ex) { World.ReportError(shelter, "Init", ex); }
    }
}
