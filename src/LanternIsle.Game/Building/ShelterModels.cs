/*
 * Assembles the shelter's tier models from primitives, and holds the colour palette shared with
 * the smaller fittings. Each public method adds one complete model to the ModelBuilder it is given
 * and keeps no state. The simple camps place their pieces directly, while LogHut and LogHouse go
 * through LogBuilding, and Lodge stacks two calls of Storey; both routes finish with Gable for the
 * roof. Pieces without a parent hang on the root, so grouping decides what lands together, and the
 * order of calls is the order in which pieces are added. Heights are worked out by hand from the
 * parts below, so a change low down has to be carried upwards.
 */
using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Building;

/// <summary>
/// The camp's six tier models, each facing −z (towards its fire) around its origin. Every direct child of the
/// model's root is one piece of the drop-in, so walls are laid log by log and bigger buildings course by course.
/// </summary>
public static class ShelterModels
{
    /// <summary>
    /// ShelterFittings uses several of these colours through a static using, so editing one changes
    /// tier models and fittings together.
    /// </summary>
    public const string Wood = "#7A5230";
    public const string DarkWood = "#5A3B22";
    public const string Bark = "#4A3323";
    public const string Canvas = "#C9B38A";
    public const string CanvasShade = "#A8916A";
    public const string Stone = "#6B6E75";
    public const string StoneDark = "#55585F";
    public const string Roof = "#4E3A2A";
    public const string RoofEdge = "#3D2D20";
    public const string Window = "#FFD27A";
    public const string Cloth = "#5E7A8C";
    public const string Ash = "#2B2520";

    /// <summary>Ruins: a bedroll and a pillow by a cold ring of stones with charred logs and a broken stake.</summary>
    public static void SleepingBag(ModelBuilder m)
    {
        // The bag, the roll and the pillow share a 12 degree yaw so that they stay lined up; turn
        // or move all three together.
        m.Piece(PrimitiveShape.Box, new Vector3(0.9f, 0.16f, 2f), new Vector3(-0.6f, 0.08f, 0f), Cloth, new Vector3(0, 12, 0));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.42f, 0.9f, 0.42f), new Vector3(-0.8f, 0.2f, 0.95f), "#4C6474", new Vector3(0, 12, 90));
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.14f, 0.32f), new Vector3(-0.38f, 0.2f, -0.78f), "#D8D2C4", new Vector3(0, 12, 0));
        var ring = new Vector3(0.6f, 0, -2.6f);
        for (var i = 0; i < 7; i++)
        {
            // Seven stones, about 51.4 degrees apart, on a circle of radius 0.8 around the ring's
            // centre. Dividing by 7f matters: with integers, i / 7 would be 0 for each stone and
            // stack them in one spot.
            var a = i / 7f * MathF.Tau;
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.42f, 0.28f, 0.38f), ring + new Vector3(MathF.Cos(a) * 0.8f, 0.1f, MathF.Sin(a) * 0.8f), StoneDark);
        }
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, 1.2f, 0.22f), ring + new Vector3(0, 0.12f, 0), Ash, new Vector3(90, 30, 0));
        // Lies 0.04 higher than the first log and is turned 85 degrees further, so the two do not
        // lie in the same place.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, 1.1f, 0.22f), ring + new Vector3(0, 0.16f, 0), Ash, new Vector3(90, 115, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(0.18f, 1.4f, 0.18f), new Vector3(1.7f, 0.62f, -0.4f), DarkWood, new Vector3(0, 0, 14));
    }

    /// <summary>Tent: a canvas A-frame on two poles with a ridge, a door flap, a ground sheet and four stakes.</summary>
    public static void Tent(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(3.4f, 0.04f, 3.4f), new Vector3(0, 0.02f, 0), CanvasShade);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 2.2f, 0.1f), new Vector3(0, 1.1f, -1.5f), DarkWood);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 2.2f, 0.1f), new Vector3(0, 1.1f, 1.5f), DarkWood);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.08f, 3.3f, 0.08f), new Vector3(0, 2.15f, 0), DarkWood, new Vector3(90, 0, 0));
        // Each 2.9 long panel leans 36 degrees around its centre at x = ±0.95, y = 1.05. Its top
        // comes to about x = ±0.1, y = 2.22, by the ridge pole at 2.15, and its foot to about x =
        // ±1.8, y = -0.12, just under the ground. Length, angle and centre depend on one another.
        m.Piece(PrimitiveShape.Box, new Vector3(0.06f, 2.9f, 3.2f), new Vector3(-0.95f, 1.05f, 0), Canvas, new Vector3(0, 0, -36));
        m.Piece(PrimitiveShape.Box, new Vector3(0.06f, 2.9f, 3.2f), new Vector3(0.95f, 1.05f, 0), Canvas, new Vector3(0, 0, 36));
        // A cone flattened to 0.06 in z looks like a triangle, which closes the back; the front
        // gets the door flap instead.
        m.Piece(PrimitiveShape.Cone, new Vector3(2.6f, 2.1f, 0.06f), new Vector3(0, 1.05f, 1.58f), CanvasShade);
        m.Piece(PrimitiveShape.Box, new Vector3(0.9f, 1.5f, 0.05f), new Vector3(-0.28f, 0.75f, -1.62f), CanvasShade, new Vector3(0, -18, 8));
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the side and i < 2 picks the front, so 0 to 3 visit the four
            // corners once each.
            var x = i % 2 == 0 ? -2.1f : 2.1f;
            var z = i < 2 ? -1.3f : 1.3f;
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.08f, 0.45f, 0.08f), new Vector3(x, 0.2f, z), Bark, new Vector3(0, 0, x < 0 ? -25 : 25));
        }
    }

    /// <summary>LuxuryTent: a lean-to cabin of four posts, a log back wall, a plank roof sloping to the front and a hide door.</summary>
    public static void LeanTo(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(4.2f, 0.12f, 3.4f), new Vector3(0, 0.06f, 0), DarkWood);
        // Tuples are x, z and height. The front posts are 1.9 tall and the back ones 2.9, and
        // placing each at half its height stands its foot at y = 0.
        foreach (var (x, z, h) in new[] { (-1.9f, -1.5f, 1.9f), (1.9f, -1.5f, 1.9f), (-1.9f, 1.5f, 2.9f), (1.9f, 1.5f, 2.9f) })
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, h, 0.22f), new Vector3(x, h / 2, z), Bark);
        for (var i = 0; i < 4; i++)
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.3f, 4f, 0.3f), new Vector3(0, 0.3f + i * 0.62f, 1.55f), Wood, new Vector3(0, 0, 90));
        for (var i = 0; i < 2; i++)
            m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 2.2f, 3f), new Vector3(i == 0 ? -1.95f : 1.95f, 1.2f, 0.05f), Wood);
        // Planks 0.86 wide at steps of 0.88 leave seams of 0.02. With the -17 degree tilt the
        // roof's underside is at about 1.99 over the front posts and 2.91 over the back ones, just
        // above their tops. Changing a post height means changing the tilt or the 2.5 as well.
        for (var i = 0; i < 5; i++)
            m.Piece(PrimitiveShape.Box, new Vector3(0.86f, 0.1f, 3.9f), new Vector3(-1.76f + i * 0.88f, 2.5f, 0), i % 2 == 0 ? Roof : RoofEdge, new Vector3(-17, 0, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(1.2f, 1.6f, 0.06f), new Vector3(0.3f, 0.85f, -1.45f), "#8C6A4A", new Vector3(0, 10, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(1.3f, 0.12f, 0.8f), new Vector3(-1.2f, 0.2f, 0.6f), Cloth);
    }

    /// <summary>Hut: a log hut laid log by log, a door in the front, a pitched roof and a chimney.</summary>
    public static void LogHut(ModelBuilder m) => LogBuilding(m, width: 4.4f, depth: 3.8f, courses: 4, roofPitch: 34, chimney: true, windows: false);

    /// <summary>House: a wider log house with lit windows, a porch and a chimney, course by course.</summary>
    public static void LogHouse(ModelBuilder m)
    {
        // With grouped courses the walls are five root children, one per course. LogHut leaves the
        // option off, so its 19 wall logs are root children one by one.
        LogBuilding(m, width: 5.6f, depth: 4.6f, courses: 5, roofPitch: 32, chimney: true, windows: true, groupedCourses: true);
        // The porch is placed with fixed numbers for the depth of 4.6 passed above, whose front
        // wall is at z = -2.3. Its posts end at 2.3, close to the sloping roof's height of about
        // 2.29 at that point.
        foreach (var x in new[] { -2.4f, 2.4f })
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.2f, 2.3f, 0.2f), new Vector3(x, 1.15f, -3.1f), Bark);
        m.Piece(PrimitiveShape.Box, new Vector3(5.6f, 0.1f, 1.3f), new Vector3(0, 2.35f, -2.8f), Roof, new Vector3(-12, 0, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(5.2f, 0.12f, 1.2f), new Vector3(0, 0.1f, -2.85f), DarkWood);
    }

    /// <summary>SurvivalistHouse: a two-storey lodge on a stone footing with a balcony and a lookout on the roof.</summary>
    public static void Lodge(ModelBuilder m)
    {
        // Heights stack up: the footing ends at 0.5, the lower storey adds 1.9 to reach 2.4, the
        // floor slab fills 2.42 to 2.58, and the upper storey starts on it. Each storey is a
        // single root child with its courses nested inside.
        const float width = 6.2f, depth = 5f;
        m.Piece(PrimitiveShape.Box, new Vector3(width + 0.5f, 0.5f, depth + 0.5f), new Vector3(0, 0.25f, 0), Stone);
        var lower = m.Group("LowerStorey", new Vector3(0, 0.5f, 0));
        Storey(m, lower, width, depth, 4, door: true);
        var floor = m.Piece(PrimitiveShape.Box, new Vector3(width + 1.2f, 0.16f, depth + 1.2f), new Vector3(0, 2.5f, 0), DarkWood);
        floor.SceneObject.Name = "Floor";
        var upper = m.Group("UpperStorey", new Vector3(0, 2.58f, 0));
        Storey(m, upper, width - 0.6f, depth - 0.4f, 4, door: false);
        // The floor's front edge is at z = -3.1, so the rail stands 0.05 inside it. The upper
        // storey is shallower than the floor, which leaves room to stand behind the rail.
        var rail = m.Group("Balcony", new Vector3(0, 2.58f, -(depth + 1.2f) / 2 + 0.05f));
        m.Piece(PrimitiveShape.Box, new Vector3(width + 1.2f, 0.1f, 0.1f), new Vector3(0, 0.8f, 0), Wood, parent: rail);
        for (var i = 0; i < 7; i++)
            m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.8f, 0.08f), new Vector3(-3.3f + i * 1.1f, 0.4f, 0), Bark, parent: rail);
        // The upper storey's stacked height ends at 4.48, but its side logs reach about 4.73;
        // eaves at 4.6 let the roof sit down over them.
        Gable(m, width - 0.2f, depth + 0.6f, 4.6f, 30);
        // At x = 1.4 the roof surface is about 5.73 high, so a base at 5.6 starts the lookout's
        // posts inside the roof and not in the air.
        var lookout = m.Group("Lookout", new Vector3(1.4f, 5.6f, 0.6f));
        foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f) })
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.14f, 1.6f, 0.14f), new Vector3(x, 0.8f, z), Bark, parent: lookout);
        m.Piece(PrimitiveShape.Box, new Vector3(1.5f, 0.1f, 1.5f), new Vector3(0, 0.05f, 0), DarkWood, parent: lookout);
        m.Piece(PrimitiveShape.Cone, new Vector3(2f, 0.9f, 2f), new Vector3(0, 2f, 0), Roof, parent: lookout);
        m.Piece(PrimitiveShape.Box, new Vector3(0.7f, 2.2f, 0.7f), new Vector3(-2f, 5.3f, 1.2f), StoneDark);
    }

    /// <summary>
    /// Lays a floor slab, stacks the log courses, then adds the door, optional windows, the roof
    /// and an optional chimney. The door gap takes up the three lowest courses, so at least four
    /// are needed for a log to run above the door. groupedCourses changes only the parenting, not
    /// where the logs end up.
    /// </summary>
    private static void LogBuilding(ModelBuilder m, float width, float depth, int courses, float roofPitch, bool chimney, bool windows,
        bool groupedCourses = false)
    {
        const float log = 0.42f;
        m.Piece(PrimitiveShape.Box, new Vector3(width + 0.3f, 0.14f, depth + 0.3f), new Vector3(0, 0.07f, 0), StoneDark);
        for (var c = 0; c < courses; c++)
        {
            // The centre of course c, above the 0.14 slab. Steps are 92% of a log's thickness,
            // about 0.386, so that round logs overlap and show no slits: 0.35, 0.74, 1.12 and so
            // on.
            var y = 0.14f + log / 2 + c * log * 0.92f;
            var parent = groupedCourses ? m.Group($"Course{c}", new Vector3(0, y, 0)) : null;
            // A group already carries y, so its logs sit at 0 inside it; using y again would
            // double the height.
            var baseY = groupedCourses ? 0f : y;
            // Back and sides whole; the front leaves a door gap in the lower three courses.
            m.Piece(PrimitiveShape.Cylinder, new Vector3(log, width + 0.4f, log), new Vector3(0, baseY, depth / 2), c % 2 == 0 ? Wood : DarkWood, new Vector3(0, 0, 90), parent);
            // Side logs are raised by 0.46 of a log, half a course step, so at the corners they
            // lie between the front and back logs as in a real log wall.
            m.Piece(PrimitiveShape.Cylinder, new Vector3(log, depth + 0.4f, log), new Vector3(-width / 2, baseY + log * 0.46f, 0), c % 2 == 0 ? DarkWood : Wood, new Vector3(90, 0, 0), parent);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(log, depth + 0.4f, log), new Vector3(width / 2, baseY + log * 0.46f, 0), c % 2 == 0 ? DarkWood : Wood, new Vector3(90, 0, 0), parent);
            if (c < 3)
            {
                // The wall left on each side of a 1.1 wide door gap. For a width of 5.6, side is
                // 2.25, and the left log, 2.45 long and centred at -1.775, runs from -3.0 to
                // -0.55. The extra 0.2 thus all goes to the outer corner, matching the overhang of
                // the whole logs, and the gap stays 1.1.
                var side = (width - 1.1f) / 2;
                m.Piece(PrimitiveShape.Cylinder, new Vector3(log, side + 0.2f, log), new Vector3(-(width - side) / 2 - 0.1f, baseY, -depth / 2), c % 2 == 0 ? Wood : DarkWood, new Vector3(0, 0, 90), parent);
                m.Piece(PrimitiveShape.Cylinder, new Vector3(log, side + 0.2f, log), new Vector3((width - side) / 2 + 0.1f, baseY, -depth / 2), c % 2 == 0 ? Wood : DarkWood, new Vector3(0, 0, 90), parent);
            }
            else m.Piece(PrimitiveShape.Cylinder, new Vector3(log, width + 0.4f, log), new Vector3(0, baseY, -depth / 2), c % 2 == 0 ? Wood : DarkWood, new Vector3(0, 0, 90), parent);
        }
        // The sum of the course steps, 2.07 for five courses. The last front log rises about 0.03
        // above it, so the roof sits into the walls without a gap.
        var top = 0.14f + courses * log * 0.92f;
        // The door reaches 1.45, while the fourth course's underside is at about 1.30, so its
        // upper edge is hidden behind that log.
        m.Piece(PrimitiveShape.Box, new Vector3(1f, 1.3f, 0.08f), new Vector3(0.05f, 0.8f, -depth / 2 - 0.02f), "#6E4B2C");
        if (windows)
            foreach (var x in new[] { -width / 2 + 0.9f, width / 2 - 0.9f })
                m.Glow(PrimitiveShape.Box, new Vector3(0.7f, 0.55f, 0.06f), new Vector3(x, 1.3f, -depth / 2 - 0.22f), Window, 0.9f);
        Gable(m, width, depth, top, roofPitch);
        // Starts 0.2 above the eaves, hidden under the roof, and comes out through the slope; for
        // LogHouse the slope there is about 0.72 above the eaves.
        if (chimney) m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 1.8f, 0.6f), new Vector3(width / 2 - 0.8f, top + 1.1f, depth / 4), StoneDark);
    }

    // A pitched roof over (width × depth) whose eaves sit at height y: two slabs, a ridge and the two gable ends.
    private static void Gable(ModelBuilder m, float width, float depth, float y, float pitch)
    {
        // Half the span plus an overhang of 0.35 on each side.
        var half = width / 2 + 0.35f;
        // Each slab is the long side of a right triangle with base half. For a width of 5.6 and 32
        // degrees, half is 3.15, slope about 3.71 and rise about 1.97. Centring a slab at half / 2
        // and rise / 2 makes its inner edge end at the ridge. The pitch must stay below 90
        // degrees, where the cosine reaches zero.
        var slope = half / MathF.Cos(pitch * MathF.PI / 180f);
        var rise = half * MathF.Tan(pitch * MathF.PI / 180f);
        m.Piece(PrimitiveShape.Box, new Vector3(slope, 0.14f, depth + 0.8f), new Vector3(-half / 2, y + rise / 2, 0), Roof, new Vector3(0, 0, pitch));
        m.Piece(PrimitiveShape.Box, new Vector3(slope, 0.14f, depth + 0.8f), new Vector3(half / 2, y + rise / 2, 0), Roof, new Vector3(0, 0, -pitch));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.2f, depth + 0.9f, 0.2f), new Vector3(0, y + rise + 0.05f, 0), RoofEdge, new Vector3(90, 0, 0));
        // Flattened cones serve as triangles. They use width without the overhang, so their edges
        // stay below the slabs.
        foreach (var z in new[] { -depth / 2, depth / 2 })
            m.Piece(PrimitiveShape.Cone, new Vector3(width, rise, 0.1f), new Vector3(0, y + rise / 2, z), DarkWood);
    }

    // One storey of a lodge: log courses as groups (one piece each), lit windows all round and a door.
    private static void Storey(ModelBuilder m, Engine.Core.Transform parent, float width, float depth, int courses, bool door)
    {
        const float log = 0.5f;
        for (var c = 0; c < courses; c++)
        {
            // Course heights are relative to the storey's parent, so the same code builds either
            // storey. The 95% step overlaps the logs, as in LogBuilding.
            var course = m.Group($"Course{c}", new Vector3(0, log / 2 + c * log * 0.95f, 0), parent);
            var colour = c % 2 == 0 ? Wood : DarkWood;
            m.Piece(PrimitiveShape.Cylinder, new Vector3(log, width + 0.4f, log), new Vector3(0, 0, depth / 2), colour, new Vector3(0, 0, 90), course);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(log, width + 0.4f, log), new Vector3(0, 0, -depth / 2), colour, new Vector3(0, 0, 90), course);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(log, depth + 0.4f, log), new Vector3(-width / 2, log * 0.45f, 0), colour, new Vector3(90, 0, 0), course);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(log, depth + 0.4f, log), new Vector3(width / 2, log * 0.45f, 0), colour, new Vector3(90, 0, 0), course);
        }
        var h = courses * log * 0.95f;
        var fittings = m.Group("Openings", Vector3.Zero, parent);
        // Panes go in front, a third of the width from the middle, and one more on the +x side;
        // the back and the -x side get none. Adding half a log plus 0.02 brings them out past the
        // round logs.
        foreach (var x in new[] { -width / 3, width / 3 })
            m.Glow(PrimitiveShape.Box, new Vector3(0.8f, 0.6f, 0.06f), new Vector3(x, h * 0.55f, -depth / 2 - log / 2 - 0.02f), Window, 0.9f, fittings);
        m.Glow(PrimitiveShape.Box, new Vector3(0.06f, 0.6f, 0.8f), new Vector3(width / 2 + log / 2 + 0.02f, h * 0.55f, 0), Window, 0.9f, fittings);
        // The front logs run through without a gap, so the door is a panel laid over them, 0.01
        // further out than the windows.
        if (door) m.Piece(PrimitiveShape.Box, new Vector3(1.1f, 1.6f, 0.08f), new Vector3(0, 0.8f, -depth / 2 - log / 2 - 0.03f), "#6E4B2C", parent: fittings);
    }
}
