using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Location;

/// <summary>The swamp's scenery from primitives, in the swamp's palette: dead wood, hanging moss, old boards.</summary>
public static class SwampPropModels
{
    public const string DeadWood = "#3A3328";
    public const string Moss = "#4B5A3A";
    public const string Boardwalk = "#6B5335";
    public const string Rust = "#7A4A2A";
    public const string Thatch = "#9C8F4A";
    public const string Mud = "#2E2A1F";
    public const string LappingLine = "#3E4A3C";

    /// <summary>A bare, leaning trunk with snapped limbs and moss hanging from them.</summary>
    public static void DeadTree(ModelBuilder m, SeededRandom random, float height)
    {
        var lean = random.Range(-6f, 6f);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.45f, height, 0.45f), new Vector3(0, height / 2, 0), DeadWood, new Vector3(lean, 0, lean * 0.5f));
        m.Piece(PrimitiveShape.Cone, new Vector3(1.1f, 0.6f, 1.1f), new Vector3(0, 0.25f, 0), "#2E281F");
        var limbs = 3 + random.Range(0, 2);
        for (var i = 0; i < limbs; i++)
        {
            var y = height * (0.45f + i * 0.14f);
            var yaw = random.Range(0f, 360f);
            var length = random.Range(1.2f, 2.2f) * (1f - i * 0.12f);
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
            var mid = new Vector3(0, y, 0) + dir * (length * 0.4f) + new Vector3(0, length * 0.2f, 0);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.14f, length, 0.14f), mid, DeadWood, new Vector3(60, yaw, 0));
            var tip = new Vector3(0, y, 0) + dir * (length * 0.75f) + new Vector3(0, length * 0.25f, 0);
            m.Piece(PrimitiveShape.Box, new Vector3(0.08f, random.Range(0.7f, 1.3f), 0.3f), tip - new Vector3(0, 0.55f, 0), Moss, new Vector3(0, yaw, 0));
        }
    }

    /// <summary>The rotten platform of a stilt hut that the water took: posts, a tilted deck, a broken rail.</summary>
    public static void Stilts(ModelBuilder m, SeededRandom random, Vector2 size)
    {
        var hx = size.X / 2 - 0.2f;
        var hz = size.Y / 2 - 0.2f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
        {
            var h = random.Range(1.6f, 2.2f);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, h, 0.22f), new Vector3(x, h / 2, z), DeadWood);
        }
        m.Piece(PrimitiveShape.Box, new Vector3(size.X, 0.14f, size.Y), new Vector3(0, 1.7f, 0), Boardwalk, new Vector3(random.Range(-5f, 5f), 0, random.Range(-7f, 7f)));
        m.Piece(PrimitiveShape.Box, new Vector3(size.X * 0.7f, 0.1f, 0.1f), new Vector3(0, 2.3f, hz), Boardwalk, new Vector3(0, 0, 12));
        m.Piece(PrimitiveShape.Box, new Vector3(size.X * 0.5f, 0.9f, 0.08f), new Vector3(-hx * 0.3f, 2.2f, -hz), Thatch, new Vector3(8, 0, -4));
    }

    /// <summary>
    /// An island's mud lying on the water: flat ground over each of <paramref name="surfaces"/> (corners, local) and,
    /// along each of <paramref name="shores"/>, overlapping lumps that break the straight edge, each over the pale
    /// line where the water laps. A shore's reach is how far its lumps may stand out into the water (small along a narrow creek).
    /// Returns the mud pieces, which take the location's ground colour.
    /// </summary>
    public static List<MeshRenderer> Island(ModelBuilder m, SeededRandom random, IReadOnlyList<(Vector2 From, Vector2 To)> surfaces,
        IReadOnlyList<(Vector2 From, Vector2 To, float Reach)> shores)
    {
        var mud = new List<MeshRenderer>();
        foreach (var (from, to) in surfaces)
        {
            var size = Vector2.Abs(to - from);
            var centre = (from + to) / 2;
            mud.Add(m.Piece(PrimitiveShape.Plane, new Vector3(size.X, 1, size.Y), new Vector3(centre.X, 0, centre.Y), Mud, name: "Mud"));
        }
        foreach (var (from, to, reach) in shores)
        {
            var along = to - from;
            var length = along.Length();
            if (length < 0.01f) continue;
            var dir = along / length;
            var across = new Vector2(-dir.Y, dir.X);
            var step = MathF.Max(0.4f, reach * 0.95f);
            var count = (int)MathF.Ceiling(length / step);
            for (var i = 0; i <= count; i++)
            {
                var at = from + dir * (length * i / count) + across * (reach * random.Range(-0.35f, 0.35f));
                var width = reach * random.Range(1f, 1.8f);
                var depth = reach * random.Range(1f, 1.8f);
                var yaw = random.Range(0f, 180f);
                // Tops flush with the ground (y 0); under each, just above the water, the pale line where the water laps,
                // so the shore reads against the black water even in the dark.
                mud.Add(m.Piece(PrimitiveShape.Cylinder, new Vector3(width, 0.04f, depth), new Vector3(at.X, -0.02f, at.Y), Mud, new Vector3(0, yaw, 0), name: "Shore"));
                m.Piece(PrimitiveShape.Cylinder, new Vector3(width + reach * 0.5f, 0.04f, depth + reach * 0.5f), new Vector3(at.X, -0.035f, at.Y), LappingLine,
                    new Vector3(0, yaw, 0), name: "Lap");
            }
        }
        return mud;
    }

    /// <summary>Boards on posts along local z, the way out over the water.</summary>
    public static void Jetty(ModelBuilder m, float length, float width)
    {
        var boards = (int)MathF.Max(2, MathF.Round(length / 0.5f));
        for (var i = 0; i < boards; i++)
        {
            var z = -length / 2 + (i + 0.5f) * length / boards;
            m.Piece(PrimitiveShape.Box, new Vector3(width, 0.08f, length / boards * 0.88f), new Vector3(0, 0.35f, z), i % 3 == 1 ? "#5E4A30" : Boardwalk);
        }
        var posts = (int)MathF.Max(2, MathF.Round(length / 2.5f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var z = -length / 2 + i * length / (posts - 1);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.18f, 1.1f, 0.18f), new Vector3(-width / 2, 0.2f, z), DeadWood);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.18f, 1.1f, 0.18f), new Vector3(width / 2, 0.2f, z), DeadWood);
        }
    }

    /// <summary>Low drifts of mist lying on the water: flat pale swells that show where a light reaches them.</summary>
    public static void FogBank(ModelBuilder m, SeededRandom random, Vector2 size)
    {
        var mist = new Material("mist:swamp", MistColour) { Transparent = true };
        for (var i = 0; i < 5; i++)
        {
            var w = size.X * random.Range(0.35f, 0.6f);
            var d = size.Y * random.Range(0.4f, 0.7f);
            var at = new Vector3(random.Range(-0.3f, 0.3f) * size.X, 0.25f + i * 0.12f, random.Range(-0.3f, 0.3f) * size.Y);
            // See-through, so it reads as mist over the water and not as a bank of mud.
            m.Piece(PrimitiveShape.Sphere, new Vector3(w, 0.16f, d), at, "#34463C").Material = mist;
        }
    }

    private static readonly Rgba MistColour = Rgba.FromHex("#62786B60");

    /// <summary>Prints in the mud from here to <paramref name="to"/> (world), left and right by turns.</summary>
    public static void Footprints(ModelBuilder m, Vector3 from, Vector3 to)
    {
        var delta = to - from;
        delta.Y = 0;
        var length = delta.Length();
        if (length < 0.5f) return;
        var dir = delta / length;
        var side = new Vector3(dir.Z, 0, -dir.X);
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var steps = (int)(length / 0.9f);
        for (var i = 0; i <= steps; i++)
        {
            var at = dir * (i * 0.9f) + side * (i % 2 == 0 ? 0.22f : -0.22f) + new Vector3(0, 0.03f, 0);
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.2f, 0.04f, 0.34f), at, "#1A1610", new Vector3(0, yaw, 0));
        }
    }

    /// <summary>The forest's plane, whole again, resting on its wheels on the mudflat where it came down.</summary>
    public static void ParkedPlane(World world, ModelBuilder m)
    {
        var tiers = Building.PlaneModels.BuildTiers(world, m.Root);
        for (var i = 0; i < tiers.Count; i++)
        {
            if (i == tiers.Count - 1) tiers[i].SetActive(true);
            else tiers[i].Destroy();
        }
        // Mud splashed up its belly.
        m.Piece(PrimitiveShape.Sphere, new Vector3(4f, 0.3f, 9f), new Vector3(0, 0.05f, 0), "#241F16");
    }

    /// <summary>Gus, the hunter: a weathered figure in an oilskin coat with a wide hat, a rifle slung on his back.</summary>
    public static void Hunter(World world, Transform parent)
    {
        var look = new Workers.WorkerLook("#B07A55", "#4E5A3A", "#3A3328", "#8A8A80", "#7A4A2A", Workers.WorkerHeadwear.RangerHat);
        var figure = Workers.WorkerModels.Figure(world, parent, look);
        // He stands at his fire from the start: no rescue, straight to the idle loop.
        figure.Animator.Play(Player.SurvivorClips.Idle);
        var m = new ModelBuilder(world, figure.SceneObject.Transform);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.07f, 1.1f, 0.07f), new Vector3(0.1f, 1.25f, -0.18f), "#2B2119", new Vector3(0, 0, 35));
        m.Piece(PrimitiveShape.Box, new Vector3(0.52f, 0.5f, 0.3f), new Vector3(0, 0.95f, 0), "#3E4A30");
    }
}
