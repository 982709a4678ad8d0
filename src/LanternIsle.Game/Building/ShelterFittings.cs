using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using static LanternIsle.Game.Building.ShelterModels;

namespace LanternIsle.Game.Building;

/// <summary>
/// The camp's fittings as they stand until their working tables take their places: benches, the shop stall, the
/// kiln and smelter, the weapon rack, the fence ring, the drying rack and the signal mast. Each is built around its
/// own origin; every direct child is one piece of its drop-in.
/// </summary>
public static class ShelterFittings
{
    /// <summary>
    /// These names are also the choices that FittingParams offers for its Kind. A new fitting needs
    /// an entry here and a case in Build: with only the entry, Knows accepts a name on which Build
    /// throws.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "LogBench", "PlankBench", "ShopStall", "RopeBench", "Kiln", "WeaponTable", "Smelter", "FenceRing", "DryingRack", "SignalMast",
    };

    /// <summary>
    /// Compares whole strings with case, so "kiln" is not known although "Kiln" is; null gives
    /// false.
    /// </summary>
    public static bool Knows(string kind) => Array.IndexOf(Kinds, kind) >= 0;

    /// <summary>
    /// Adds the pieces of one kind to the builder. An unknown name throws before anything has been
    /// added, so a caller that is unsure asks Knows first.
    /// </summary>
    public static void Build(ModelBuilder m, string kind)
    {
        switch (kind)
        {
            case "LogBench": LogBench(m); break;
            case "PlankBench": PlankBench(m); break;
            case "ShopStall": ShopStall(m); break;
            case "RopeBench": RopeBench(m); break;
            case "Kiln": Kiln(m); break;
            case "WeaponTable": WeaponTable(m); break;
            case "Smelter": Smelter(m); break;
            case "FenceRing": FenceRing(m); break;
            case "DryingRack": DryingRack(m); break;
            case "SignalMast": SignalMast(m); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown fitting");
        }
    }

    private static void LogBench(ModelBuilder m)
    {
        // Cylinders stand along y, so the 90 degree roll about z lays this log along x, from -1 to
        // 1. The two feet reach from -0.05 to 0.25, slightly into the ground, which avoids a
        // visible gap on the floor.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.45f, 2f, 0.45f), new Vector3(0, 0.25f, 0), Wood, new Vector3(0, 0, 90));
        m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.3f, 0.5f), new Vector3(-0.7f, 0.1f, 0), Bark);
        m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.3f, 0.5f), new Vector3(0.7f, 0.1f, 0), Bark);
    }

    private static void PlankBench(ModelBuilder m)
    {
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 0.9f, 0.12f), new Vector3(x, 0.45f, -0.35f), DarkWood, new Vector3(-12, 0, 0));
            m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 0.9f, 0.12f), new Vector3(x, 0.45f, 0.35f), DarkWood, new Vector3(12, 0, 0));
        }
        m.Piece(PrimitiveShape.Box, new Vector3(2.3f, 0.12f, 0.8f), new Vector3(0, 0.92f, 0), Wood);
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.06f, 0.3f), new Vector3(0.1f, 1.02f, 0.1f), "#C8A06A", new Vector3(0, 12, 0));
        // Carries the name constant ToolPiece, as the coil in RopeBench does; Kiln and Smelter put
        // GlowToolPiece on their mouths instead. Keep the name on this piece when reshaping the
        // bench, since the constant is shared with code outside this class.
        m.Piece(PrimitiveShape.Box, new Vector3(0.7f, 0.04f, 0.22f), new Vector3(-0.5f, 1.0f, -0.2f), "#9AA0A6", new Vector3(0, -30, 0), name: CraftingPrefabs.ToolPiece);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.4f, 0.5f, 0.4f), new Vector3(1.5f, 0.25f, 0.3f), Wood);
    }

    private static void ShopStall(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(2.2f, 0.9f, 0.8f), new Vector3(0, 0.45f, 0), Wood);
        foreach (var x in new[] { -1.1f, 1.1f })
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 2.4f, 0.12f), new Vector3(x, 1.2f, 0.4f), Bark);
        // Four strips, 0.6 wide and centred at x = -0.9, -0.3, 0.3 and 0.9, meet edge to edge and
        // cover -1.2 to 1.2. Even and odd strips alternate in colour. The -18 degree tilt lowers
        // the front edge to about 2.13 and lifts the back to about 2.57, over the two posts.
        for (var i = 0; i < 4; i++)
            m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 0.06f, 1.4f), new Vector3(-0.9f + i * 0.6f, 2.35f, 0f), i % 2 == 0 ? "#B8433A" : "#E8DCC0", new Vector3(-18, 0, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 0.5f, 0.6f), new Vector3(1.6f, 0.25f, -0.3f), DarkWood, new Vector3(0, 20, 0));
        // The radius of 0.15 above the counter's top at 0.9 gives the height of 1.05, so the
        // sphere rests on the counter.
        m.Glow(PrimitiveShape.Sphere, new Vector3(0.3f), new Vector3(-0.6f, 1.05f, 0), "#E0B040", 0.6f);
    }

    private static void RopeBench(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(1.8f, 0.1f, 0.7f), new Vector3(0, 0.8f, 0), Wood);
        foreach (var x in new[] { -0.75f, 0.75f })
            m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 0.8f, 0.6f), new Vector3(x, 0.4f, 0), DarkWood);
        m.Piece(PrimitiveShape.Torus, new Vector3(0.55f, 0.5f, 0.55f), new Vector3(-0.4f, 0.9f, 0), "#C9A66B", name: CraftingPrefabs.ToolPiece);
        // Turned 90 degrees about x so that the ring stands upright; its centre at 0.7 is the top
        // of the post added next.
        m.Piece(PrimitiveShape.Torus, new Vector3(1f, 1f, 1f), new Vector3(1.2f, 0.7f, 0), DarkWood, new Vector3(90, 0, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 0.7f, 0.1f), new Vector3(1.2f, 0.35f, 0), Bark);
    }

    private static void Kiln(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.8f, 0.5f, 1.8f), new Vector3(0, 0.25f, 0), StoneDark);
        m.Piece(PrimitiveShape.Sphere, new Vector3(1.7f, 1.6f, 1.7f), new Vector3(0, 0.8f, 0), Stone);
        // The dome reaches z = -0.85 at its widest, and this box's front face lies at -0.87.
        // Moving it back by more than 0.02 would start to bury the glow in the dome.
        m.Glow(PrimitiveShape.Box, new Vector3(0.6f, 0.45f, 0.1f), new Vector3(0, 0.5f, -0.82f), "#FF7A2A", 1.2f, name: CraftingPrefabs.GlowToolPiece);
        // Starts at y = 1.35, below the dome's surface there (about 1.55), so that no gap shows at
        // the joint.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.35f, 0.9f, 0.35f), new Vector3(0.2f, 1.8f, 0.2f), StoneDark);
        m.Piece(PrimitiveShape.Box, new Vector3(0.34f, 0.14f, 0.18f), new Vector3(1.2f, 0.07f, -0.4f), "#A55B3A", new Vector3(0, 20, 0));
    }

    private static void WeaponTable(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(2f, 0.12f, 0.9f), new Vector3(0, 0.85f, 0), Wood);
        foreach (var x in new[] { -0.85f, 0.85f })
            m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 0.85f, 0.8f), new Vector3(x, 0.42f, 0), DarkWood);
        m.Piece(PrimitiveShape.Box, new Vector3(2f, 1.4f, 0.1f), new Vector3(0, 1.6f, 0.45f), DarkWood);
        // The back board's front face is at z = 0.40, so hanging pieces are centred at 0.38 to lie
        // against it and still show.
        m.Piece(PrimitiveShape.Torus, new Vector3(1f, 0.2f, 1.2f), new Vector3(-0.4f, 1.6f, 0.38f), "#8B5A2B", new Vector3(90, 0, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(0.9f, 0.05f, 0.05f), new Vector3(0.5f, 1.5f, 0.38f), "#9AA0A6", new Vector3(0, 0, 20));
    }

    private static void Smelter(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 1.2f, 1.4f), new Vector3(0, 0.6f, 0), Stone);
        // The body's front face is at z = -0.7; this 0.1 thick box spans -0.66 to -0.76, so it
        // stands out by 0.06 instead of sharing the wall's plane, where the two would flicker.
        m.Glow(PrimitiveShape.Box, new Vector3(0.7f, 0.4f, 0.1f), new Vector3(0, 0.55f, -0.71f), "#FF8A30", 1.3f, name: CraftingPrefabs.GlowToolPiece);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.5f, 1.4f, 0.5f), new Vector3(0, 1.9f, 0.2f), StoneDark);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.5f, 0.6f, 0.5f), new Vector3(1.4f, 0.3f, -0.2f), Bark);
        m.Piece(PrimitiveShape.Box, new Vector3(0.7f, 0.22f, 0.3f), new Vector3(1.4f, 0.7f, -0.2f), "#3C4046");
    }

    // A ring of fence sections (radius 12.5) with gaps to the east, north, west and (wider) south-east for the paths.
    private static void FenceRing(ModelBuilder m)
    {
        const float radius = 12.5f;
        const int sections = 24;
        for (var i = 0; i < sections; i++)
        {
            // Each step is 15 degrees, counted from +x towards +z. Multiples of 6 open gaps at 0,
            // 90, 180 and 270 degrees; 19 and 20 widen the last one to span 262.5 to 307.5
            // degrees. That leaves 18 sections. The tests use indices, so changing the section
            // count moves the gaps.
            if (i % 6 == 0 || i is 19 or 20) continue; // the gaps, widest where the path from the crash site comes in
            var mid = i / (float)sections * MathF.Tau;
            // The chord of one 15 degree step: 25 × sin(7.5°) ≈ 3.26, so neighbouring straight
            // rails meet at their ends.
            var length = 2 * radius * MathF.Sin(MathF.PI / sections);
            var section = m.Group($"Fence{i}", new Vector3(MathF.Cos(mid) * radius, 0, MathF.Sin(mid) * radius));
            // Angles here grow from +x towards +z, while a positive yaw turns +z towards +x, hence
            // the minus sign. It points the section's local z along the ring, the axis in which
            // the rails are long.
            section.LocalRotation = Engine.Mathematics.RotationUtil.Euler(0, -mid * 180f / MathF.PI, 0);
            // One post per section, at its lower-angle end; the next section's post stands at the
            // other end. Parenting post and rails to the group makes the section drop in as one
            // piece.
            m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 1.1f, 0.14f), new Vector3(0, 0.55f, -length / 2), Bark, parent: section);
            m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.1f, length), new Vector3(0, 0.85f, 0), Wood, parent: section);
            m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.1f, length), new Vector3(0, 0.45f, 0), Wood, parent: section);
        }
    }

    private static void DryingRack(ModelBuilder m)
    {
        foreach (var x in new[] { -1f, 1f })
        {
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 1.8f, 0.1f), new Vector3(x, 0.9f, -0.3f), Bark, new Vector3(-10, 0, 0));
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 1.8f, 0.1f), new Vector3(x, 0.9f, 0.3f), Bark, new Vector3(10, 0, 0));
        }
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.08f, 2.3f, 0.08f), new Vector3(0, 1.7f, 0), Wood, new Vector3(0, 0, 90));
        // Sheets hang at x = -0.6, 0 and 0.6, the middle one in its own colour. Their tops at 1.65
        // end just under the bar, whose lower side is at 1.66.
        for (var i = 0; i < 3; i++)
            m.Piece(PrimitiveShape.Box, new Vector3(0.45f, 0.7f, 0.04f), new Vector3(-0.6f + i * 0.6f, 1.3f, 0), i == 1 ? "#8B5A2B" : "#7A8C5A");
    }

    private static void SignalMast(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.9f, 0.3f, 0.9f), new Vector3(0, 0.15f, 0), StoneDark);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.16f, 6f, 0.16f), new Vector3(0, 3f, 0), Wood);
        // Half the flag's width is 0.6, so an offset of 0.62 puts its inner edge at 0.02, inside
        // the mast's radius of 0.08, and the flag looks attached.
        m.Piece(PrimitiveShape.Box, new Vector3(1.2f, 0.7f, 0.04f), new Vector3(0.62f, 5.5f, 0), "#D9412F", new Vector3(0, 0, -4));
        m.Glow(PrimitiveShape.Sphere, new Vector3(0.3f), new Vector3(0, 6.1f, 0), "#FFD27A", 1.2f);
    }
}
