/*
 * Builds the swamp shelter's tier models from scaled and tilted primitives; Tiers hands the
 * builders out as delegates, and each draws into the ModelBuilder it is given. The tent and the
 * reed hut place their own parts, while the three stilt houses are one parametric builder,
 * Stilted, called with different sizes and flags. The reed hut and Stilted both leave the roof to
 * Thatched, which needs the wall size and the height of the eaves. No state is kept between calls.
 * Positions are the centres of pieces, angles are in degrees, and a piece with a parent group is
 * placed from that group's origin.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Building;

/// <summary>
/// The swamp camp's tier models, in the swamp's palette (weathered boards, reed thatch, rusted tin): each faces −z
/// (towards its fire) around its origin, inside the same footprint as the forest's model of that tier, and every
/// direct child of the root is one piece of the drop-in. The swamp camp keeps the forest's bedroll for Ruins.
/// </summary>
public static class SwampCampModels
{
    public const string Boards = "#6B5335";
    public const string DarkBoards = "#4E3C27";
    public const string Stilt = "#3A3328";
    public const string Thatch = "#9C8F4A";
    public const string ThatchShade = "#7E7338";
    public const string Rust = "#7A4A2A";
    public const string Tarp = "#8A8060";
    public const string Patch = "#5E6B45";
    public const string Net = "#4B5A3A";
    public const string Window = "#FFD27A";

    /// <summary>Tent: a fisherman's tent of patched tarp over a ridge pole, a net drying beside it on two stakes.</summary>
    public static void PatchedTent(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(3f, 0.06f, 3.2f), new Vector3(0, 0.03f, 0), DarkBoards);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 2f, 0.1f), new Vector3(0, 1f, -1.4f), Stilt);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 2f, 0.1f), new Vector3(0, 1f, 1.4f), Stilt);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.08f, 3.1f, 0.08f), new Vector3(0, 1.95f, 0), Stilt, new Vector3(90, 0, 0));
        // Each slab leans 38° inwards, so its half length of 1.3 reaches about 0.8 sideways and
        // 1.02 up. From x = ∓0.86 and y = 0.95 the top edges meet near x = 0, y = 1.97, at the
        // ridge pole. Changing the angle, length or offset alone opens the ridge.
        m.Piece(PrimitiveShape.Box, new Vector3(0.06f, 2.6f, 3f), new Vector3(-0.86f, 0.95f, 0), Tarp, new Vector3(0, 0, -38));
        m.Piece(PrimitiveShape.Box, new Vector3(0.06f, 2.6f, 3f), new Vector3(0.86f, 0.95f, 0), Tarp, new Vector3(0, 0, 38));
        m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.8f, 0.9f), new Vector3(-0.95f, 1.1f, 0.6f), Patch, new Vector3(0, 0, -38));
        m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.6f, 0.7f), new Vector3(0.9f, 0.7f, -0.7f), Rust, new Vector3(0, 0, 38));
        // A cone squashed to 0.06 deep serves as a flat triangle that closes the back of the tent.
        m.Piece(PrimitiveShape.Cone, new Vector3(2.3f, 1.9f, 0.06f), new Vector3(0, 0.95f, 1.48f), Tarp);
        m.Piece(PrimitiveShape.Box, new Vector3(0.8f, 1.3f, 0.05f), new Vector3(0.3f, 0.65f, -1.5f), Patch, new Vector3(0, 15, -6));
        // The stakes and the net share a group, so the rack counts as one direct child of the root
        // and drops in whole.
        var rack = m.Group("NetRack", new Vector3(-1.9f, 0, -0.6f));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.08f, 1.5f, 0.08f), new Vector3(0, 0.75f, -0.7f), Stilt, parent: rack);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.08f, 1.5f, 0.08f), new Vector3(0, 0.75f, 0.7f), Stilt, parent: rack);
        m.Piece(PrimitiveShape.Box, new Vector3(0.04f, 1.1f, 1.4f), new Vector3(0, 0.9f, 0), Net, parent: rack);
    }

    /// <summary>LuxuryTent: a low hut of woven reed walls under a deep thatched roof, its door hung with a tarp.</summary>
    public static void ReedHut(ModelBuilder m)
    {
        const float width = 3.8f, depth = 3f;
        m.Piece(PrimitiveShape.Box, new Vector3(width + 0.2f, 0.12f, depth + 0.2f), new Vector3(0, 0.06f, 0), DarkBoards);
        // Each course's origin is its bottom edge, starting on the floor's top at 0.12. Three
        // courses of 0.55 end at about 1.77, just over the 1.75 passed to Thatched as the eaves,
        // so a change in courses must change that height too.
        for (var i = 0; i < 3; i++)
        {
            var course = m.Group($"Wall{i}", new Vector3(0, 0.12f + i * 0.55f, 0));
            var colour = i % 2 == 0 ? ThatchShade : Thatch;
            m.Piece(PrimitiveShape.Box, new Vector3(width, 0.55f, 0.18f), new Vector3(0, 0.27f, depth / 2), colour, parent: course);
            m.Piece(PrimitiveShape.Box, new Vector3(0.18f, 0.55f, depth), new Vector3(-width / 2, 0.27f, 0), colour, parent: course);
            m.Piece(PrimitiveShape.Box, new Vector3(0.18f, 0.55f, depth), new Vector3(width / 2, 0.27f, 0), colour, parent: course);
            // The front wall is split to leave a doorway 1.1 wide: side is (3.8 - 1.1) / 2 = 1.35,
            // and centres at ±1.225 make the halves run from the corners to x = ±0.55.
            var side = (width - 1.1f) / 2;
            m.Piece(PrimitiveShape.Box, new Vector3(side, 0.55f, 0.18f), new Vector3(-(width - side) / 2, 0.27f, -depth / 2), colour, parent: course);
            m.Piece(PrimitiveShape.Box, new Vector3(side, 0.55f, 0.18f), new Vector3((width - side) / 2, 0.27f, -depth / 2), colour, parent: course);
        }
        Thatched(m, width, depth, 1.75f, 38);
        m.Piece(PrimitiveShape.Box, new Vector3(1f, 1.5f, 0.05f), new Vector3(0, 0.8f, -depth / 2 - 0.05f), Tarp, new Vector3(0, 8, 0));
    }

    /// <summary>Hut: a board house raised on stilts out of the mud, with steps down to the fire and a tin patch on its thatch.</summary>
    public static void StiltHouse(ModelBuilder m) => Stilted(m, width: 4.2f, depth: 3.6f, lift: 0.9f, courses: 3, lookout: false, porch: false);

    /// <summary>House: a wider stilt lodge with a porch on the fire's side and lit windows.</summary>
    public static void StiltLodge(ModelBuilder m) => Stilted(m, width: 5.4f, depth: 4.2f, lift: 1f, courses: 4, lookout: false, porch: true);

    /// <summary>SurvivalistHouse: the stilt lodge with a lookout platform over its roof, a lamp burning on it.</summary>
    public static void LookoutLodge(ModelBuilder m) => Stilted(m, width: 6f, depth: 4.8f, lift: 1.1f, courses: 4, lookout: true, porch: true);

    /// <summary>
    /// Works from the ground up, with heights counted from lift, the middle of the floor slab. The
    /// porch and lookout flags only add groups; width and depth measure the walls, and the floor
    /// reaches 0.2 further on each side.
    /// </summary>
    private static void Stilted(ModelBuilder m, float width, float depth, float lift, int courses, bool lookout, bool porch)
    {
        var stilts = m.Group("Stilts");
        // Stilts run from 0.15 below the ground to 0.15 above lift, so they enter both the mud and
        // the floor slab. With lift 0.9 each is 1.2 long and centred at 0.45.
        foreach (var x in new[] { -width / 2, 0f, width / 2 })
            foreach (var z in new[] { -depth / 2, depth / 2 })
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.24f, lift + 0.3f, 0.24f), new Vector3(x, (lift + 0.3f) / 2 - 0.15f, z), Stilt, parent: stilts);
        m.Piece(PrimitiveShape.Box, new Vector3(width + 0.4f, 0.14f, depth + 0.4f), new Vector3(0, lift, 0), DarkBoards);
        const float board = 0.45f;
        for (var c = 0; c < courses; c++)
        {
            // Here the origin is the middle of the course, hence board / 2; the 0.07 is half the
            // floor's thickness, so the first course rests on the floor.
            var course = m.Group($"Course{c}", new Vector3(0, lift + 0.07f + board / 2 + c * board, 0));
            var colour = c % 2 == 0 ? Boards : DarkBoards;
            m.Piece(PrimitiveShape.Box, new Vector3(width, board, 0.14f), new Vector3(0, 0, depth / 2), colour, parent: course);
            m.Piece(PrimitiveShape.Box, new Vector3(0.14f, board, depth), new Vector3(-width / 2, 0, 0), colour, parent: course);
            m.Piece(PrimitiveShape.Box, new Vector3(0.14f, board, depth), new Vector3(width / 2, 0, 0), colour, parent: course);
            // The lowest three courses leave the 1.1 doorway open, 1.35 high in all; a fourth
            // closes the front above it. A house of three courses has its doorway open up to the
            // eaves.
            if (c < 3)
            {
                var side = (width - 1.1f) / 2;
                m.Piece(PrimitiveShape.Box, new Vector3(side, board, 0.14f), new Vector3(-(width - side) / 2, 0, -depth / 2), colour, parent: course);
                m.Piece(PrimitiveShape.Box, new Vector3(side, board, 0.14f), new Vector3((width - side) / 2, 0, -depth / 2), colour, parent: course);
            }
            else m.Piece(PrimitiveShape.Box, new Vector3(width, board, 0.14f), new Vector3(0, 0, -depth / 2), colour, parent: course);
        }
        // The top of the walls, where the roof and the lookout start: 0.9 + 0.07 + 3 × 0.45 = 2.32
        // for StiltHouse.
        var top = lift + 0.07f + courses * board;
        var openings = m.Group("Openings");
        m.Piece(PrimitiveShape.Box, new Vector3(1f, 1.3f, 0.06f), new Vector3(0, lift + 0.72f, -depth / 2 - 0.08f), "#3E2E1E", parent: openings);
        // Windows sit 0.8 in from the corners and slightly in front of the wall, whose outer face
        // is 0.07 out. Their inner edges are at width / 2 - 1.1, so a width under 3.2 would push
        // them into the door.
        foreach (var x in new[] { -width / 2 + 0.8f, width / 2 - 0.8f })
            m.Glow(PrimitiveShape.Box, new Vector3(0.6f, 0.45f, 0.06f), new Vector3(x, lift + 1.1f, -depth / 2 - 0.09f), Window, 0.9f, openings);
        var steps = m.Group("Steps", new Vector3(0, 0, -depth / 2 - 0.4f));
        // Dividing by 4 leaves the floor as the last rise after three treads: with lift 0.9 they
        // are at 0.225, 0.45 and 0.675, each 0.3 nearer the house.
        for (var i = 0; i < 3; i++)
            m.Piece(PrimitiveShape.Box, new Vector3(1.1f, 0.08f, 0.32f), new Vector3(0, lift * (i + 1) / 4f, -0.6f + i * 0.3f), Boards, parent: steps);
        if (porch)
        {
            var deck = m.Group("Porch", new Vector3(0, lift, -depth / 2 - 0.7f));
            m.Piece(PrimitiveShape.Box, new Vector3(width, 0.1f, 1.2f), Vector3.Zero, Boards, parent: deck);
            foreach (var x in new[] { -width / 2 + 0.1f, width / 2 - 0.1f })
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.14f, 1.9f, 0.14f), new Vector3(x, 0.95f, -0.5f), Stilt, parent: deck);
            m.Piece(PrimitiveShape.Box, new Vector3(width + 0.3f, 0.08f, 1.4f), new Vector3(0, 1.9f, -0.2f), Rust, new Vector3(-10, 0, 0), deck);
        }
        Thatched(m, width, depth, top, 34);
        // The tilt of 34 repeats the pitch given to Thatched; the two must change together.
        m.Piece(PrimitiveShape.Box, new Vector3(1.2f, 0.06f, 1f), new Vector3(width / 4, top + width * 0.2f, depth / 5), Rust, new Vector3(0, 0, -34));
        if (lookout)
        {
            // The legs start at the eaves and pass up through the thatch. For LookoutLodge the
            // roof rises about 2.36, so the platform at 2.6 stands above the slabs.
            var post = m.Group("Lookout", new Vector3(-width / 2 + 0.8f, top, depth / 2 - 0.6f));
            foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 2.6f, 0.12f), new Vector3(x, 1.3f, z), Stilt, parent: post);
            m.Piece(PrimitiveShape.Box, new Vector3(1.3f, 0.1f, 1.3f), new Vector3(0, 2.6f, 0), DarkBoards, parent: post);
            m.Piece(PrimitiveShape.Cone, new Vector3(1.8f, 0.8f, 1.8f), new Vector3(0, 3.6f, 0), Thatch, parent: post);
            m.Glow(PrimitiveShape.Sphere, new Vector3(0.3f), new Vector3(0, 2.9f, 0), Window, 1.3f, post);
        }
    }

    // A thatched roof over (width × depth) whose eaves sit at height y: two deep slabs, a ridge bundle, the gables.
    private static void Thatched(ModelBuilder m, float width, float depth, float y, float pitch)
    {
        // The eaves reach 0.5 past the side walls, so half is the level run from the ridge to the
        // eaves.
        var half = width / 2 + 0.5f;
        // Pitch is the angle from level and must stay below 90, where the cosine falls to zero.
        // For the reed hut, half 2.4 at 38° gives a slope of about 3.05 and a rise of about 1.88.
        var slope = half / MathF.Cos(pitch * MathF.PI / 180f);
        var rise = half * MathF.Tan(pitch * MathF.PI / 180f);
        // Centred halfway along the slope, so the slab's middle line runs from the eaves at y to
        // the ridge at y + rise.
        m.Piece(PrimitiveShape.Box, new Vector3(slope, 0.3f, depth + 0.9f), new Vector3(-half / 2, y + rise / 2, 0), Thatch, new Vector3(0, 0, pitch));
        m.Piece(PrimitiveShape.Box, new Vector3(slope, 0.3f, depth + 0.9f), new Vector3(half / 2, y + rise / 2, 0), ThatchShade, new Vector3(0, 0, -pitch));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.34f, depth + 1f, 0.34f), new Vector3(0, y + rise + 0.1f, 0), ThatchShade, new Vector3(90, 0, 0));
        // Flattened cones fill the end triangles. They are as wide as the walls, not the eaves,
        // which keeps their edges beneath the slabs' middle lines.
        foreach (var z in new[] { -depth / 2, depth / 2 })
            m.Piece(PrimitiveShape.Cone, new Vector3(width, rise, 0.1f), new Vector3(0, y + rise / 2, z), DarkBoards);
    }

    /// <summary>The six tier builds of a swamp shelter, Ruins first.</summary>
    public static Action<ModelBuilder>[] Tiers() =>
        new Action<ModelBuilder>[] { ShelterModels.SleepingBag, PatchedTent, ReedHut, StiltHouse, StiltLodge, LookoutLodge };
}
