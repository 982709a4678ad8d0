using System.Numerics;
using System.Text.Json.Nodes;

namespace LanternIsle.Game.Hosting;

/// <summary>How the state dump writes numbers and places: rounded to a thousandth, so dumps compare by eye and by diff.</summary>
public static class DumpValues
{
    public static double Round(float value) => Math.Round(value, 3);

    /// <summary>A world position as [x, y, z].</summary>
    public static JsonArray Position(Vector3 p) => new(Round(p.X), Round(p.Y), Round(p.Z));
}
