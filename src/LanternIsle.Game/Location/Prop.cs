using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Location;

/// <summary>Marks a decorative, solid object of the location (a tree, a rock, a cliff).</summary>
public sealed class Prop : Component
{
}
