namespace LanternIsle.Game.Resources;

/// <summary>The kinds of renewable node a level can place; each gives one resource type.</summary>
public enum ResourceNodeKind
{
    Tree,
    Boulder,
    IronVein,
    GrassPatch,
    ReedBed,
    FishingSpot,
    BogIronVein,
    ClayPit,
}
