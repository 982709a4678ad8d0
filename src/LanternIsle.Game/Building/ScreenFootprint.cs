using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Building;

/// <summary>Screen rectangles round things in the world, for the labels that keep off them.</summary>
public static class ScreenFootprint
{
    /// <summary>Half the width of a standing figure, in world units.</summary>
    public const float StanderHalfWidth = 0.5f;

    /// <summary>A figure of <paramref name="height"/> standing at <paramref name="feet"/>; none when it cannot be projected.</summary>
    public static UiRect? Stander(Func<Vector3, Vector3?> project, Vector3 feet, float height)
    {
        var (low, high) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        Extend(project, feet + new Vector3(StanderHalfWidth, 0, 0), ref low, ref high);
        Extend(project, feet - new Vector3(StanderHalfWidth, 0, 0), ref low, ref high);
        Extend(project, feet + new Vector3(0, height, 0), ref low, ref high);
        return low.X <= high.X ? UiRect.FromMinMax(low, high) : null;
    }

    /// <summary>Grows [min, max] to take in the screen point of <paramref name="point"/> (skipped when it is behind the camera).</summary>
    public static void Extend(Func<Vector3, Vector3?> project, Vector3 point, ref Vector2 min, ref Vector2 max)
    {
        if (project(point) is not { } p) return;
        min = Vector2.Min(min, new Vector2(p.X, p.Y));
        max = Vector2.Max(max, new Vector2(p.X, p.Y));
    }
}
