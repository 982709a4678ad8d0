namespace LanternIsle.Game.Core;

/// <summary>Animation state names shared by several characters.</summary>
public static class Animations
{
    public const string Idle = "Idle";
}
