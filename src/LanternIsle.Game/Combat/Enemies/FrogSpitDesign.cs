namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The designer's numbers of a spit: its flight over a full-range shot, its warning marker and its splash.</summary>
public sealed class FrogSpitDesign
{
    public float maxTimeToReach = 1f;
    public float maxHeight = 3f;
    public float dangerZoneScale = 1.5f;
    public float acidSplashScale = 1.3f;
    public float radius = 1.8f;
}
