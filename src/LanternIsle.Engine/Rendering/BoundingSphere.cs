using System.Numerics;

namespace LanternIsle.Engine.Rendering;

/// <summary>A sphere that holds a piece in world space; culling tests these against the view.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>The sphere that holds a unit piece of the given bounding radius after a world matrix.</summary>
    public static BoundingSphere Transform(in Matrix4x4 localToWorld, float unitRadius)
    {
        // The longest basis vector bounds how much the matrix can stretch any direction (exact for rotation × scale).
        var sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        var sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        var sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return new BoundingSphere(localToWorld.Translation, unitRadius * scale);
    }
}
