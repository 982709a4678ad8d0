using System.Numerics;

namespace LanternIsle.Engine.Rendering;

/// <summary>A ray from the camera through a screen point; <see cref="Direction"/> has unit length.</summary>
public readonly record struct ViewRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the horizontal plane y = <paramref name="height"/>, if the ray meets it ahead.</summary>
    public bool TryIntersectHorizontalPlane(float height, out float distance)
    {
        distance = 0f;
        if (MathF.Abs(Direction.Y) < 1e-6f) return false;
        distance = (height - Origin.Y) / Direction.Y;
        return distance >= 0f;
    }
}
