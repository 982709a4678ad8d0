using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Location;

/// <summary>
/// Models of the world's gates and buildings: the fallen pine and the rockslide (each piece a direct child of
/// the model, so it can fly away on its own), the ranger's cabin with a roof that lifts off, the exit pad.
/// </summary>
public static class GateModels
{
    /// <summary>A pine lying across the path along local x, with its root plate and broken branches.</summary>
    public static void FallenPine(ModelBuilder m, SeededRandom random, float length)
    {
        var half = length / 2;
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.7f, length, 0.7f), new Vector3(0, 0.4f, 0), "#4A3323", new Vector3(0, 0, 90));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.9f, 0.5f, 1.9f), new Vector3(-half - 0.1f, 0.8f, 0), "#3B2A1E", new Vector3(0, 0, 90));
        m.Piece(PrimitiveShape.Sphere, new Vector3(0.6f, 0.9f, 1.6f), new Vector3(-half - 0.3f, 0.6f, 0.2f), "#4A3F2E");
        var greens = new[] { "#1F3A2A", "#24432F", "#17382A" };
        for (var i = 0; i < 4; i++)
        {
            var x = -half * 0.1f + i * length * 0.17f;
            var w = 2.6f - i * 0.4f;
            m.Piece(PrimitiveShape.Cone, new Vector3(w, 2.2f, w * 0.8f), new Vector3(x, 0.9f, random.Range(-0.3f, 0.3f)),
                greens[i % greens.Length], new Vector3(random.Range(-20f, 20f), 0, -90));
        }
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 1.4f, 0.12f), new Vector3(-1.2f, 0.9f, 0.5f), "#4A3323", new Vector3(40, 0, 10));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 1.2f, 0.1f), new Vector3(0.8f, 0.8f, -0.5f), "#4A3323", new Vector3(-35, 0, -15));
    }

    /// <summary>A drowned trunk along local x, half sunk in the mud, slick with moss and snagged with reeds.</summary>
    public static void SunkenLog(ModelBuilder m, SeededRandom random, float length)
    {
        var half = length / 2;
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.1f, length, 1.1f), new Vector3(0, 0.3f, 0), "#3A3328", new Vector3(0, 0, 90));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.6f, 0.4f, 1.6f), new Vector3(-half - 0.1f, 0.45f, 0), "#2E281F", new Vector3(0, 0, 90));
        for (var i = 0; i < 5; i++)
        {
            var x = -half * 0.8f + i * length * 0.2f;
            m.Piece(PrimitiveShape.Box, new Vector3(length * 0.14f, 0.12f, 0.9f), new Vector3(x, 0.82f, random.Range(-0.15f, 0.15f)), "#4B5A3A",
                new Vector3(0, random.Range(-20f, 20f), random.Range(-6f, 6f)));
        }
        for (var i = 0; i < 6; i++)
        {
            var h = random.Range(0.9f, 1.5f);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.05f, h, 0.05f),
                new Vector3(random.Range(-half, half), h / 2, random.Range(0.6f, 0.9f) * (i % 2 == 0 ? 1 : -1)), "#6B7A3A");
        }
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.14f, 1.6f, 0.14f), new Vector3(half * 0.4f, 1f, 0.2f), "#3A3328", new Vector3(30, 0, 20));
    }

    /// <summary>A heap of boulders and scree spread along local x over <paramref name="width"/>.</summary>
    public static void Rockslide(ModelBuilder m, SeededRandom random, float width)
    {
        var greys = new[] { "#5C6168", "#686B72", "#4F525A", "#73767D" };
        var count = 9;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1) - 0.5f;
            var size = random.Range(1.1f, 2.2f) * (1f - MathF.Abs(t) * 0.6f);
            var p = new Vector3(t * width + random.Range(-0.4f, 0.4f), size * 0.35f, random.Range(-1.2f, 1.2f));
            var shape = i % 3 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere;
            m.Piece(shape, new Vector3(size * 1.2f, size * 0.8f, size), p, greys[random.Range(0, greys.Length)],
                new Vector3(random.Range(-20f, 20f), random.Range(0f, 360f), random.Range(-20f, 20f)));
        }
        for (var i = 0; i < 5; i++)
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.5f, 0.3f, 0.45f),
                new Vector3(random.Range(-0.5f, 0.5f) * width, 0.1f, random.Range(1.2f, 2.2f) * (i % 2 == 0 ? 1 : -1)), greys[i % greys.Length]);
    }

    public const float WallHeight = 2.4f;
    public const float WallThickness = 0.3f;
    public const float DoorWidth = 1.6f;

    /// <summary>
    /// A log cabin of <paramref name="size"/> (x by z) with its door in the south wall (local −z, towards the
    /// camera). The walls go under <paramref name="walls"/>, the roof under <paramref name="roof"/>.
    /// </summary>
    public static void Cabin(World world, Transform walls, Transform roof, Vector2 size)
    {
        var m = new ModelBuilder(world, walls);
        var (hx, hz) = (size.X / 2, size.Y / 2);
        m.Piece(PrimitiveShape.Box, new Vector3(size.X, 0.12f, size.Y), new Vector3(0, 0.06f, 0), "#5A4632");
        // Log courses: alternating shades read as stacked logs.
        var courses = 4;
        for (var c = 0; c < courses; c++)
        {
            var h = WallHeight / courses;
            var y = h * (c + 0.5f);
            var colour = c % 2 == 0 ? "#8B5A2B" : "#7A4E25";
            m.Piece(PrimitiveShape.Box, new Vector3(size.X, h, WallThickness), new Vector3(0, y, hz), colour);
            m.Piece(PrimitiveShape.Box, new Vector3(WallThickness, h, size.Y), new Vector3(-hx, y, 0), colour);
            m.Piece(PrimitiveShape.Box, new Vector3(WallThickness, h, size.Y), new Vector3(hx, y, 0), colour);
            var side = (size.X - DoorWidth) / 2;
            m.Piece(PrimitiveShape.Box, new Vector3(side, h, WallThickness), new Vector3(-hx + side / 2, y, -hz), colour);
            m.Piece(PrimitiveShape.Box, new Vector3(side, h, WallThickness), new Vector3(hx - side / 2, y, -hz), colour);
        }
        m.Piece(PrimitiveShape.Box, new Vector3(DoorWidth + 0.3f, 0.25f, WallThickness + 0.05f), new Vector3(0, WallHeight - 0.12f, -hz), "#5A3A1C");
        // Inside: a bunk, a table and a stove with a faint ember, seen once the roof is off.
        m.Piece(PrimitiveShape.Box, new Vector3(1.8f, 0.5f, 0.9f), new Vector3(-hx + 1.1f, 0.35f, hz - 0.7f), "#6B4A2E");
        m.Piece(PrimitiveShape.Box, new Vector3(1.7f, 0.15f, 0.8f), new Vector3(-hx + 1.1f, 0.65f, hz - 0.7f), "#C9B48A");
        m.Piece(PrimitiveShape.Box, new Vector3(1.0f, 0.7f, 0.7f), new Vector3(hx - 1.0f, 0.45f, 0.2f), "#7A5230");
        m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 0.9f, 0.6f), new Vector3(hx - 0.6f, 0.5f, hz - 0.6f), "#3A3D42");
        m.Glow(PrimitiveShape.Box, new Vector3(0.3f, 0.15f, 0.05f), new Vector3(hx - 0.6f, 0.35f, hz - 0.92f), "#FF8A2A", 1.2f);

        var r = new ModelBuilder(world, roof);
        var slope = MathF.Sqrt(hx * hx + 1.6f * 1.6f) + 0.4f;
        var pitch = MathF.Atan2(1.6f, hx) * 180f / MathF.PI;
        r.Piece(PrimitiveShape.Box, new Vector3(slope, 0.2f, size.Y + 0.8f), new Vector3(-hx / 2, WallHeight + 0.8f, 0), "#5A3A1C", new Vector3(0, 0, pitch));
        r.Piece(PrimitiveShape.Box, new Vector3(slope, 0.2f, size.Y + 0.8f), new Vector3(hx / 2, WallHeight + 0.8f, 0), "#4E3218", new Vector3(0, 0, -pitch));
        r.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.3f, size.Y + 0.9f), new Vector3(0, WallHeight + 1.6f, 0), "#3B2A1E");
        r.Piece(PrimitiveShape.Box, new Vector3(0.5f, 1.2f, 0.5f), new Vector3(hx - 0.6f, WallHeight + 1.4f, hz - 0.6f), "#5C6168");
        // The gable ends close the triangle under the roof.
        r.Piece(PrimitiveShape.Cone, new Vector3(size.X, 1.6f, 0.2f), new Vector3(0, WallHeight + 0.8f, hz), "#7A4E25");
        r.Piece(PrimitiveShape.Cone, new Vector3(size.X, 1.6f, 0.2f), new Vector3(0, WallHeight + 0.8f, -hz), "#7A4E25");
    }

    /// <summary>A landing mark for the way out: a flat disc with a glowing ring and an arrow.</summary>
    public static void ExitPad(ModelBuilder m, float radius)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(radius * 2, 0.05f, radius * 2), new Vector3(0, 0.03f, 0), "#3A3328");
        for (var i = 0; i < 12; i++)
        {
            var a = i / 12f * MathF.Tau;
            m.Glow(PrimitiveShape.Box, new Vector3(0.35f, 0.06f, 0.12f), new Vector3(MathF.Cos(a) * radius * 0.9f, 0.07f, MathF.Sin(a) * radius * 0.9f),
                "#FFB347", 1.1f, name: "RingLamp");
        }
        // A chevron pointing the way out (north).
        m.Glow(PrimitiveShape.Box, new Vector3(0.9f, 0.06f, 0.22f), new Vector3(-0.3f, 0.08f, 0), "#FFE2B8", 0.9f, name: "Chevron");
        m.Glow(PrimitiveShape.Box, new Vector3(0.9f, 0.06f, 0.22f), new Vector3(0.3f, 0.08f, 0), "#FFE2B8", 0.9f, name: "Chevron");
        m.Root.Find("Chevron")!.LocalRotation = RotationUtil.Euler(0, -45, 0);
        m.Root.Children[^1].LocalRotation = RotationUtil.Euler(0, 45, 0);
    }
}
