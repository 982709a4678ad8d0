using System.Numerics;

namespace LanternIsle.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, normals pointing inwards. Built from a row-vector view-projection matrix
/// with clip depth −w..w (as <see cref="Camera.ProjectionMatrix"/> makes).
/// </summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left; this.right = right; this.bottom = bottom; this.top = top; this.near = near; this.far = far;
    }

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // clip = v · M, so each clip coordinate is v dotted with a column of M; the planes are w ± x, w ± y, w ± z.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            Make(cw + cx), Make(cw - cx),
            Make(cw + cy), Make(cw - cy),
            Make(cw + cz), Make(cw - cz));
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public Plane GetPlane(int index) => index switch
    {
        0 => left, 1 => right, 2 => bottom, 3 => top, 4 => near, 5 => far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>False only when the sphere lies wholly outside one plane (conservative near the corners).</summary>
    public bool Intersects(in BoundingSphere sphere)
    {
        var c = sphere.Center;
        var r = -sphere.Radius;
        return Distance(left, c) >= r && Distance(right, c) >= r && Distance(bottom, c) >= r
            && Distance(top, c) >= r && Distance(near, c) >= r && Distance(far, c) >= r;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        BoxInside(left, min, max) && BoxInside(right, min, max) && BoxInside(bottom, min, max)
        && BoxInside(top, min, max) && BoxInside(near, min, max) && BoxInside(far, min, max);

    public bool Contains(Vector3 point) => Intersects(new BoundingSphere(point, 0f));

    private static float Distance(in Plane p, Vector3 c) => p.Normal.X * c.X + p.Normal.Y * c.Y + p.Normal.Z * c.Z + p.D;

    private static bool BoxInside(in Plane p, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane normal decides.
        var x = p.Normal.X >= 0 ? max.X : min.X;
        var y = p.Normal.Y >= 0 ? max.Y : min.Y;
        var z = p.Normal.Z >= 0 ? max.Z : min.Z;
        return p.Normal.X * x + p.Normal.Y * y + p.Normal.Z * z + p.D >= 0f;
    }
}
