using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Physics;

/// <summary>
/// A capsule along a local axis. <see cref="Height"/> is the full length including both caps; a height below
/// twice the radius makes it a sphere. The scale along the axis stretches the height, the larger of the other two
/// the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public CapsuleCollider() { }

    public CapsuleCollider(float radius, float height, CapsuleDirection direction = CapsuleDirection.Y)
    {
        Radius = radius;
        Height = height;
        Direction = direction;
    }

    public float Radius
    {
        get => radius;
        set { radius = CheckedLength(value, nameof(Radius)); MarkShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = CheckedLength(value, nameof(Height)); MarkShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (value is < CapsuleDirection.X or > CapsuleDirection.Z) throw new ArgumentOutOfRangeException(nameof(Direction));
            direction = value;
            MarkShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        var scale = AbsScale(transform);
        var axis = (int)direction;
        var axial = scale[axis];
        var radial = MathF.Max(scale[(axis + 1) % 3], scale[(axis + 2) % 3]);
        var r = radius * radial;
        var core = MathF.Max(height * axial * 0.5f, r) - r;
        var along = Vector3.Transform(ShapeMath.AxisVector(axis, 1), transform.Rotation) * core;
        var center = transform.TransformPoint(Center);
        return WorldShape.Capsule(center - along, center + along, r);
    }
}
