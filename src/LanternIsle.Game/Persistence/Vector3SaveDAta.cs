using System.Numerics;

namespace LanternIsle.Game.Persistence;

/// <summary>A stored point. Compared by identity, so assigning a new one to a cell always counts as a change.</summary>
public sealed class Vector3SaveDAta
{
    public float x;
    public float y;
    public float z;

    public Vector3SaveDAta() { }

    public Vector3SaveDAta(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3SaveDAta(Vector3 v) : this(v.X, v.Y, v.Z) { }

    public Vector3 ToVector3() => new(x, y, z);
}
