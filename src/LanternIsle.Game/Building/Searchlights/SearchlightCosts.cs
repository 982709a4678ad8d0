using System.Numerics;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>
/// The price of a lamp's stage: each resource runs from its minimum to its maximum along the area's curve of the
/// lamp's distance from the camp, rounded up and then down to a multiple of five.
/// </summary>
public static class SearchlightCosts
{
    public const int Step = 5;

    /// <summary>A curve through <paramref name="keys"/> (time, value) with straight segments between them.</summary>
    public static Curve Linear(IReadOnlyList<Vector2> keys)
    {
        if (keys.Count == 0) return Curve.Constant(1f);
        var frames = new Keyframe[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : (keys.Count > 1 ? Slope(keys[0], keys[1]) : 0f);
            var outSlope = i < keys.Count - 1 ? Slope(keys[i], keys[i + 1]) : inSlope;
            frames[i] = new Keyframe(keys[i].X, keys[i].Y, inSlope, outSlope);
        }
        return new Curve(frames);
    }

    private static float Slope(Vector2 a, Vector2 b) => b.X != a.X ? (b.Y - a.Y) / (b.X - a.X) : 0f;

    /// <summary>
    /// The lamp's distance as a fraction of the area's farthest; an area whose farthest lamp stands on the camp
    /// (or has none) prices every lamp as its farthest.
    /// </summary>
    public static float NormalisedDistance(float distance, float maxDist) =>
        maxDist > 0 ? distance / maxDist : 1f;

    /// <summary>min + (max − min) × weight, rounded up, then down to a multiple of five.</summary>
    public static int Amount(int min, int max, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        // A hair's tolerance keeps 47.000001 from rounding up to 48.
        var value = (int)Math.Ceiling(min + (max - min) * (double)weight - 1e-4);
        return Step * (value / Step);
    }

    /// <summary>One stage: each type with its amount, in order; a type priced at nothing is left out.</summary>
    public static ResourcesRequestQueue Stage(ResourceType[] types, int[] min, int[] max, float weight)
    {
        var queue = new ResourcesRequestQueue();
        for (var i = 0; i < types.Length; i++)
        {
            var amount = Amount(min[i], max[i], weight);
            if (amount > 0) queue.resourcesRequest.Add(new ResourceRequest(types[i], amount));
        }
        return queue;
    }
}
