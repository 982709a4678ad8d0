using System.Numerics;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Quests;

/// <summary>Footprints pressed into the mud, and the scuffed patch where they stop.</summary>
public static class TrailModels
{
    public const float StrideLength = 0.85f;
    private const float StrideWidth = 0.2f;
    private const string Print = "#17130C";
    private const string Scuff = "#221D14";

    /// <summary>
    /// Prints from <paramref name="from"/> to <paramref name="to"/> (local to the builder's root, on the ground),
    /// left and right in turn, each turned along the walk; returns how many were laid.
    /// </summary>
    public static int Footprints(ModelBuilder m, Vector3 from, Vector3 to, SeededRandom random)
    {
        var walk = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        var length = walk.Length();
        if (length < StrideLength) return 0;
        var ahead = walk / length;
        var side = new Vector3(-ahead.Z, 0, ahead.X);
        var heading = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
        var steps = (int)(length / StrideLength);
        var prints = m.Group("Footprints");
        for (var i = 0; i < steps; i++)
        {
            var left = i % 2 == 0 ? 1f : -1f;
            var at = from + ahead * (i * StrideLength) + side * (left * StrideWidth);
            var turn = heading + random.Range(-8f, 8f);
            var foot = m.Group($"Print{i}", new Vector3(at.X, 0.015f, at.Z), prints);
            foot.LocalRotation = RotationUtil.Euler(0, turn, 0);
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.2f, 0.02f, 0.3f), new Vector3(0, 0, 0.04f), Print, parent: foot);
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.16f, 0.02f, 0.14f), new Vector3(0, 0, -0.17f), Print, parent: foot);
        }
        return steps;
    }

    /// <summary>Trampled mud where the walker stood and turned.</summary>
    public static void TrailEnd(ModelBuilder m, SeededRandom random)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.6f, 0.01f, 1.3f), new Vector3(0, 0.01f, 0), Scuff, new Vector3(0, random.Range(0f, 180f), 0),
            name: "TrampledMud");
        for (var i = 0; i < 3; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var at = new Vector3(MathF.Cos(angle) * 0.45f, 0.02f, MathF.Sin(angle) * 0.4f);
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.2f, 0.02f, 0.3f), at, Print, new Vector3(0, random.Range(0f, 360f), 0));
        }
    }
}
