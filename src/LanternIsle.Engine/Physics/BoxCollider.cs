using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Physics;

/// <summary>A box turned with its object and stretched by its world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public BoxCollider() { }

    public BoxCollider(Vector3 size) => Size = size;

    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            CheckedLength(value.X, nameof(Size));
            CheckedLength(value.Y, nameof(Size));
            CheckedLength(value.Z, nameof(Size));
            size = value;
            MarkShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform) =>
        WorldShape.Box(transform.TransformPoint(Center), size * 0.5f * AbsScale(transform), transform.Rotation);
}
