using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Location;

/// <summary>The walkable ground of a location: a flat rectangle centred on its object, at its height.</summary>
public sealed class Ground : Component
{
    public Vector2 Size = new(100, 100);

    public bool Contains(Vector3 point)
    {
        var local = point - Transform.Position;
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Z) <= Size.Y / 2;
    }

    public float Height => Transform.Position.Y;
}
