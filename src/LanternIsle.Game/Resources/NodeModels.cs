/*
 * Assembles the meshes of gatherable nodes out of primitive pieces hung under a caller's
 * transform. Damage and Empty are the two entry points; both branch on the node kind, and Damage
 * passes the work to one private builder per kind, with both veins sharing one. Nothing is
 * remembered between calls: shape follows from the wear, and variation from the random source
 * passed in. Its draws are taken in sequence, so adding, removing or reordering one changes the
 * look of whatever is built after it from the same seed.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Low-poly models of the renewable nodes: one per damage state (wear 0 is intact, each step one strike more
/// worn) and the exhausted model. A node's seed varies its look a little so a grove does not look stamped.
/// </summary>
public static class NodeModels
{
    private const string Bark = "#4A3323";
    private const string DeadBark = "#5E5048";
    /// <summary>
    /// Shared by the notch, the chips and the top of the stump, so fresh wood matches from the
    /// first strike to the exhausted model.
    /// </summary>
    private const string Cut = "#C8A06A";
    private static readonly string[] Needles = { "#1F3A2A", "#24432F", "#2B4B33" };
    /// <summary>
    /// Code below indexes this with a literal 3, unlike Needles, which is read through its Length;
    /// change the number of greys only together with those places.
    /// </summary>
    private static readonly string[] Greys = { "#5B5E66", "#686B72", "#4F525A" };

    /// <summary>Builds the damage model of <paramref name="wear"/> strikes (0 = intact) under <paramref name="parent"/>.</summary>
    public static void Damage(ResourceNodeKind kind, ModelBuilder m, Transform parent, int wear, int states, SeededRandom random, bool dead)
    {
        // A kind without a case builds nothing and raises no error. Only veins and fishing spots
        // read the state count, and only trees read the dead flag.
        switch (kind)
        {
            case ResourceNodeKind.Tree: Tree(m, parent, wear, random, dead); break;
            case ResourceNodeKind.Boulder: Boulder(m, parent, wear, random); break;
            case ResourceNodeKind.IronVein: Vein(m, parent, wear, states, random, "#4F525A", "#6B5540", "#C9A227"); break;
            case ResourceNodeKind.BogIronVein: Vein(m, parent, wear, states, random, "#3E4A42", "#4E5B52", "#7FB8A4"); break;
            case ResourceNodeKind.GrassPatch: Grass(m, parent, wear, random); break;
            case ResourceNodeKind.ReedBed: Reeds(m, parent, wear, random); break;
            case ResourceNodeKind.FishingSpot: Fishing(m, parent, wear, states); break;
            case ResourceNodeKind.ClayPit: Clay(m, parent, wear, random); break;
        }
    }

    /// <summary>Builds the exhausted model under <paramref name="parent"/>.</summary>
    public static void Empty(ResourceNodeKind kind, ModelBuilder m, Transform parent, SeededRandom random, bool dead)
    {
        switch (kind)
        {
            case ResourceNodeKind.Tree:
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.5f, 0.45f, 0.5f), new Vector3(0, 0.22f, 0), dead ? DeadBark : Bark, parent: parent);
                // The stump is 0.45 high and centred at 0.22, so it ends at 0.445; this disc spans
                // 0.445 to 0.465 and caps it without sinking in.
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.42f, 0.02f, 0.42f), new Vector3(0, 0.455f, 0), Cut, parent: parent);
                Chips(m, parent, random, Cut, 3);
                break;
            case ResourceNodeKind.Boulder:
                for (var i = 0; i < 5; i++)
                    m.Piece(PrimitiveShape.Box, new Vector3(random.Range(0.2f, 0.4f), random.Range(0.12f, 0.22f), random.Range(0.2f, 0.4f)),
                        Around(random, 0.6f, 0.08f), Greys[i % 3], new Vector3(random.Range(-20f, 20f), random.Range(0f, 360f), 0), parent);
                break;
            case ResourceNodeKind.IronVein:
            case ResourceNodeKind.BogIronVein:
                // Centred at half its thickness, the disc rests on the ground; the other flat
                // discs here are placed the same way.
                m.Piece(PrimitiveShape.Cylinder, new Vector3(1.3f, 0.04f, 1.0f), new Vector3(0, 0.02f, 0), "#26231F", parent: parent);
                Chips(m, parent, random, "#3A3733", 4);
                break;
            case ResourceNodeKind.GrassPatch:
                m.Piece(PrimitiveShape.Cylinder, new Vector3(1.4f, 0.03f, 1.4f), new Vector3(0, 0.015f, 0), "#5B5A32", parent: parent);
                for (var i = 0; i < 6; i++)
                    m.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.1f, 0.05f), Around(random, 0.55f, 0.05f), "#8A8443", parent: parent);
                break;
            case ResourceNodeKind.ReedBed:
                for (var i = 0; i < 7; i++)
                    m.Piece(PrimitiveShape.Cylinder, new Vector3(0.05f, 0.3f, 0.05f), Around(random, 0.6f, 0.15f), "#7C7238", parent: parent);
                break;
            case ResourceNodeKind.FishingSpot:
                m.Piece(PrimitiveShape.Cylinder, new Vector3(1.6f, 0.02f, 1.6f), new Vector3(0, 0.01f, 0), "#2C4A57", parent: parent);
                break;
            case ResourceNodeKind.ClayPit:
                m.Piece(PrimitiveShape.Torus, new Vector3(1.5f, 0.5f, 1.5f), new Vector3(0, 0.04f, 0), "#4A3426", parent: parent);
                m.Piece(PrimitiveShape.Cylinder, new Vector3(1.1f, 0.02f, 1.1f), new Vector3(0, 0.01f, 0), "#2E2019", parent: parent);
                break;
        }
    }

    private static void Tree(ModelBuilder m, Transform parent, int wear, SeededRandom random, bool dead)
    {
        const float height = 5f;
        var trunk = height * 0.3f;
        // Each strike cuts deeper and the tree leans further from the cut.
        var lean = wear * 5f;
        // Trunk, branches, needles and notch share this group so that one rotation tilts them
        // together about the base. Wear 3 leans the tree 15 degrees.
        var tree = m.Group("Tree", parent: parent);
        tree.LocalRotation = RotationUtil.Euler(lean, 0, 0);
        var bark = dead ? DeadBark : Bark;
        // Half the height as the centre keeps the foot at ground level: a dead trunk is 3.75 tall,
        // a living one 1.5 with needles above it.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.38f, dead ? height * 0.75f : trunk, 0.38f),
            new Vector3(0, (dead ? height * 0.75f : trunk) / 2, 0), bark, parent: tree);
        if (dead)
        {
            // Three branches when intact, two after one strike, then one however high the wear
            // goes. They sit at 1.75, 2.5 and 3.25, below the dead trunk's top, and shorten
            // upwards.
            for (var i = 0; i < 3 - Math.Min(wear, 2); i++)
            {
                var y = height * (0.35f + i * 0.15f);
                m.Piece(PrimitiveShape.Box, new Vector3(1.1f - i * 0.2f, 0.1f, 0.1f), new Vector3(0, y, 0), bark,
                    new Vector3(0, random.Range(0f, 180f), random.Range(15f, 35f)), tree);
            }
        }
        else
        {
            // From the third strike the top layer is gone.
            var layers = wear >= 3 ? 2 : 3;
            for (var i = 0; i < layers; i++)
            {
                // Divides by 3 even when two layers are built, so the remaining ones keep their
                // height and width. Centres lie at 2.4, 3.23 and 4.07 with cones 1.8 high, which
                // makes them overlap.
                var t = i / 3f;
                var width = height * (0.55f - t * 0.16f) * random.Range(0.9f, 1.1f);
                var layerHeight = height * 0.36f;
                m.Piece(PrimitiveShape.Cone, new Vector3(width, layerHeight, width), new Vector3(0, trunk + t * height * 0.5f + layerHeight / 2, 0),
                    Needles[(i + random.Range(0, 3)) % Needles.Length], new Vector3(0, random.Range(0f, 360f), 0), tree);
            }
        }
        if (wear > 0)
        {
            // The notch's outer face stays at z -0.23, just outside the trunk's radius of 0.19,
            // while its depth grows inwards: 0.20 at wear 1, 0.36 at wear 3.
            var depth = 0.12f + wear * 0.08f;
            m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.16f, depth), new Vector3(0, 0.45f, -0.19f + depth / 2 - 0.04f), Cut, parent: tree);
            // Hung on the parent rather than the leaning group, so the chips stay flat on the
            // ground.
            Chips(m, parent, random, Cut, wear);
        }
    }

    private static void Boulder(ModelBuilder m, Transform parent, int wear, SeededRandom random)
    {
        // Each strike takes 14% of the intact size: 1.5, then 1.29, then 1.08. The lumps are
        // measured in s too and shrink along with the body. The size stays positive only up to
        // wear 7.
        var s = 1.5f * (1f - wear * 0.14f);
        m.Piece(PrimitiveShape.Sphere, new Vector3(s * 1.2f, s * 0.8f, s), new Vector3(0, s * 0.32f, 0), Greys[random.Range(0, 3)],
            new Vector3(0, random.Range(0f, 360f), 0), parent);
        var lumps = 3 - Math.Min(wear, 3);
        // Steps of 2.1 radians, about 120 degrees, spread three lumps evenly around the boulder;
        // one disappears per strike until none is left at wear 3.
        for (var i = 0; i < lumps; i++)
            m.Piece(PrimitiveShape.Box, new Vector3(s * 0.5f, s * 0.45f, s * 0.45f),
                new Vector3(MathF.Cos(i * 2.1f) * s * 0.45f, s * 0.25f, MathF.Sin(i * 2.1f) * s * 0.35f), Greys[(i + 1) % 3],
                new Vector3(random.Range(-15f, 15f), random.Range(0f, 360f), random.Range(-15f, 15f)), parent);
        if (wear > 0) Chips(m, parent, random, "#8D9098", wear + 1);
    }

    private static void Vein(ModelBuilder m, Transform parent, int wear, int states, SeededRandom random, string rock, string dull, string bright)
    {
        m.Piece(PrimitiveShape.Sphere, new Vector3(1.5f, 1.0f, 1.2f), new Vector3(0, 0.35f, 0), rock, new Vector3(0, random.Range(0f, 360f), 0), parent);
        m.Piece(PrimitiveShape.Box, new Vector3(0.7f, 0.6f, 0.6f), new Vector3(0.4f, 0.3f, 0.15f), rock,
            new Vector3(random.Range(-10f, 10f), random.Range(0f, 360f), 0), parent);
        // Intact veins gleam; every strike dulls them until only a few dark nuggets are left.
        var shine = states <= 1 ? 1f : 1f - wear / (float)(states - 1);
        // With four states, wear 0 to 3 gives a shine of 1, 0.67, 0.33 and 0, hence 5, 4, 3 and 2
        // nuggets. A single state counts as full shine, which also avoids dividing by zero.
        var nuggets = 2 + (int)MathF.Round(shine * 3);
        for (var i = 0; i < nuggets; i++)
        {
            // The jitter is smaller than the 1.3 radian step, so neighbours keep at least 0.9
            // apart, and five nuggets end by 5.6, short of a full turn.
            var angle = i * 1.3f + random.Range(0f, 0.4f);
            var position = new Vector3(MathF.Cos(angle) * 0.62f, 0.35f + random.Range(-0.15f, 0.25f), MathF.Sin(angle) * 0.5f);
            var size = new Vector3(0.18f, 0.14f, 0.16f);
            var euler = new Vector3(45, random.Range(0f, 90f), 30);
            // Above 0.5 nuggets glow, down to 0.2 they are bright but unlit, and below that dull.
            // With four states that means two glowing models, one plain and one dull. Glow is
            // given no rotation, so it is set on the result.
            if (shine > 0.5f) m.Glow(PrimitiveShape.Box, size, position, bright, 0.4f + shine * 0.6f, parent).Transform.LocalRotation = RotationUtil.Euler(euler);
            else m.Piece(PrimitiveShape.Box, size, position, shine > 0.2f ? bright : dull, euler, parent);
        }
    }

    private static void Grass(ModelBuilder m, Transform parent, int wear, SeededRandom random)
    {
        // Grass has two looks only: further strikes after the first change nothing but the random
        // variation.
        var height = wear == 0 ? 0.75f : 0.35f;
        for (var i = 0; i < 8; i++)
        {
            var h = height * random.Range(0.8f, 1.2f);
            m.Piece(PrimitiveShape.Cone, new Vector3(0.35f, h, 0.35f), Around(random, 0.55f, h / 2), i % 2 == 0 ? "#4F8F3A" : "#3F7A2E",
                new Vector3(random.Range(-10f, 10f), 0, random.Range(-10f, 10f)), parent);
        }
        if (wear > 0)
            for (var i = 0; i < 4; i++)
                m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.03f, 0.06f), Around(random, 0.7f, 0.02f), "#7FA05A",
                    new Vector3(0, random.Range(0f, 180f), 0), parent);
    }

    private static void Reeds(ModelBuilder m, Transform parent, int wear, SeededRandom random)
    {
        // Like grass, reeds tell only intact from struck.
        var count = wear == 0 ? 9 : 5;
        for (var i = 0; i < count; i++)
        {
            var h = random.Range(1.3f, 1.8f) * (wear == 0 ? 1f : 0.8f);
            var at = Around(random, 0.6f, h / 2);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.05f, h, 0.05f), at, "#9C8F4A", parent: parent);
            // Struck beds keep heads on even stems, three of the five. Since the stem's centre is
            // at h / 2, the head ends up 0.05 below the tip.
            if (wear == 0 || i % 2 == 0)
                m.Piece(PrimitiveShape.Capsule, new Vector3(0.09f, 0.12f, 0.09f), at + new Vector3(0, h / 2 - 0.05f, 0), "#5A3A22", parent: parent);
        }
    }

    private static void Fishing(ModelBuilder m, Transform parent, int wear, int states)
    {
        // The outermost ring goes first: three states show 3, 2, then 1, and the lower limit keeps
        // one ring if wear reaches the state count. No random source is used, so equal wear looks
        // identical.
        var rings = Math.Max(1, states - wear);
        for (var i = 0; i < rings; i++)
        {
            var d = 0.6f + i * 0.45f;
            m.Piece(PrimitiveShape.Torus, new Vector3(d, 0.2f, d), new Vector3(0, 0.03f, 0), i == 0 ? "#A9CFE0" : "#7FA7B5", parent: parent);
        }
        if (wear == 0)
            m.Piece(PrimitiveShape.Cone, new Vector3(0.12f, 0.22f, 0.04f), new Vector3(0.25f, 0.1f, 0.1f), "#56707A", parent: parent);
    }

    private static void Clay(ModelBuilder m, Transform parent, int wear, SeededRandom random)
    {
        m.Piece(PrimitiveShape.Torus, new Vector3(1.7f, 0.5f, 1.7f), new Vector3(0, 0.04f, 0), "#4A3426", parent: parent);
        // Only the mound shrinks, from 1.3 to 1.07 after one strike, while the rim keeps its size.
        // It stays positive up to wear 5.
        var s = 1.3f * (1f - wear * 0.18f);
        m.Piece(PrimitiveShape.Sphere, new Vector3(s, s * 0.45f, s * 0.9f), new Vector3(0, s * 0.15f, 0), "#8C5A3C",
            new Vector3(0, random.Range(0f, 360f), 0), parent);
        // Scatter radius and height follow s, keeping the lumps on the shrinking mound; none
        // remain from wear 3.
        for (var i = 0; i < 3 - Math.Min(wear, 3); i++)
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.4f, 0.25f, 0.4f), Around(random, s * 0.4f, s * 0.25f), "#9A6646", parent: parent);
    }

    private static void Chips(ModelBuilder m, Transform parent, SeededRandom random, string color, int count)
    {
        for (var i = 0; i < count; i++)
            m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 0.04f, 0.08f), Around(random, 0.8f, 0.02f), color,
                new Vector3(0, random.Range(0f, 360f), 0), parent);
    }

    private static Vector3 Around(SeededRandom random, float radius, float y)
    {
        // The circle's second axis becomes z, so points scatter across the ground; y is the
        // piece's centre, which callers usually set to half its height.
        var p = random.InsideUnitCircle() * radius;
        return new Vector3(p.X, y, p.Y);
    }
}
