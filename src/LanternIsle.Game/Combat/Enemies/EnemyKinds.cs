namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The enemy kinds the assets file must define, and that level objects name.</summary>
public static class EnemyKinds
{
    public const string Wolf = "Wolf";
    public const string MarshWolf = "MarshWolf";
    public const string Snake = "Snake";
    public const string MarshSnake = "MarshSnake";
    public const string Frog = "Frog";

    public static readonly string[] All = { Wolf, MarshWolf, Snake, MarshSnake, Frog };
}
