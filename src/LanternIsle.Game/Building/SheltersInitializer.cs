using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>The forest's shelters: the main one (its id is the designer's), then the additional ones ("AditionalShelter" + index).</summary>
public sealed class SheltersInitializer : BaseInitializer
{
    public const string AditionalPrefix = "AditionalShelter";

    public Shelter? mainShelter;
    public Shelter[] aditionalShelters = Array.Empty<Shelter>();

    public override void Init()
    {
        Start(mainShelter);
        foreach (var shelter in aditionalShelters) Start(shelter);
    }

    public override void Set()
    {
        for (var i = 0; i < aditionalShelters.Length; i++)
            if (aditionalShelters[i] is { } shelter) shelter.id = AditionalPrefix + i;
    }

    private void Start(Shelter? shelter)
    {
        if (shelter is not { IsAlive: true }) return;
        try { shelter.Init(); }
        catch (Exception ex) { World.ReportError(shelter, "Init", ex); }
    }
}
