using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>Marks the object that carries the survivor; it has no behaviour of its own.</summary>
public sealed class PlayerMover : BehaviourBase
{
}
