/*
 * Keeps an unscaled radius and combines it with the transform's scale and position into a
 * world-space sphere each time ComputeShape runs.
 */
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Physics;

/// <summary>A sphere; the radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public SphereCollider() { }

    public SphereCollider(float radius) => Radius = radius;

    public float Radius
    {
        get => radius;
        set { radius = CheckedLength(value, nameof(Radius)); MarkShapeChanged(); }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        var scale = AbsScale(transform);
        var center = transform.TransformPoint(Center);
        // With radius 0.5 and scale (1, 3, 2) the result is 1.5, so the sphere still encloses the
        // stretched shape.
        return WorldShape.Sphere(center, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
