using System.Numerics;

namespace LanternIsle.Engine.Physics;

/// <summary>Where a ray entered a collider. A default value (a missed ray) has no collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
