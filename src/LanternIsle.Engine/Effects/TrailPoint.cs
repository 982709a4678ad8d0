using System.Numerics;

namespace LanternIsle.Engine.Effects;

/// <summary>A point a trail passed through, and how long ago (seconds).</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
