using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Player;

/// <summary>Where the survivor first appears in a location.</summary>
public sealed class PlayerStart : Component
{
}
