namespace LanternIsle.Game.Core;

/// <summary>Holder for shared resource paths; nothing is shared yet.</summary>
public static class GameResources
{
}
