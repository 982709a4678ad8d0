/*
 * Builds the low-poly chunk models from primitive pieces, choosing the recipe by name in a fixed
 * table. Build resolves the asset's colours to a main and a second one and hands them to the
 * recipe, which adds its pieces through the ModelBuilder. Names and Knows read the same table, so
 * a name that Knows accepts is one Build can make. A new model needs only a new entry here.
 */
using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The small low-poly models of dropped chunks, by the name a resource asset gives in <c>resourceToDrop</c>. Each
/// sits on its origin about 0.4 units across; story items are larger so they read as parts of the plane.
/// </summary>
public static class ChunkModels
{
    /// <summary>
    /// Each recipe receives the builder, the main colour a and the second colour b. Many ignore b
    /// and some paint details in fixed colours, so an asset's second colour shows only where a
    /// recipe uses b. Keys compare ordinally: "log" does not find "Log".
    /// </summary>
    private static readonly Dictionary<string, Action<ModelBuilder, string, string>> models = new(StringComparer.Ordinal)
    {
        ["Log"] = (m, a, b) =>
        {
            // Piece takes size, position, colour and a turn in degrees. The 90 about Z lays the
            // upright cylinder along X, as in the other recipes that use it.
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, 0.5f, 0.22f), Vector3.Zero, a, new Vector3(0, 0, 90));
            // The cut end: a thin disc at x = 0.25, half the log's 0.5 length, in a fixed colour
            // whatever the asset says.
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.16f, 0.02f, 0.16f), new Vector3(0.25f, 0, 0), "#C8A06A", new Vector3(0, 0, 90));
        },
        ["Nugget"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.24f, 0.26f), Vector3.Zero, a, new Vector3(20, 35, 10));
            // Set off-centre and turned differently from the body, so its corners break the
            // surface as a spot of the second colour.
            m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0.08f, 0.1f, 0.05f), b, new Vector3(45, 10, 30));
        },
        ["RoughCube"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.32f, 0.28f, 0.3f), Vector3.Zero, a, new Vector3(8, 25, 12));
            m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 0.12f, 0.14f), new Vector3(-0.1f, 0.1f, 0.08f), a, new Vector3(30, 15, 20));
        },
        ["Bundle"] = (m, a, b) =>
        {
            // The three rods sit at x = -0.06, 0 and 0.06 and are turned 80, 90 and 100 degrees,
            // so they fan slightly instead of lying parallel.
            for (var i = 0; i < 3; i++)
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.07f, 0.45f, 0.07f), new Vector3((i - 1) * 0.06f, 0, 0), a, new Vector3(0, 0, 80 + i * 10));
            m.Piece(PrimitiveShape.Torus, new Vector3(0.2f, 0.2f, 0.2f), Vector3.Zero, "#C9A66B", new Vector3(0, 0, 90));
        },
        ["Board"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.06f, 0.16f), Vector3.Zero, a);
            // Raised by the plank's own 0.06 thickness, so the crossed plank rests on the lower
            // one without cutting into it.
            m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.06f, 0.16f), new Vector3(0, 0.06f, 0), a, new Vector3(0, 40, 0));
        },
        ["Brick"] = (m, a, b) => m.Piece(PrimitiveShape.Box, new Vector3(0.34f, 0.14f, 0.18f), Vector3.Zero, a),
        ["Coil"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Torus, new Vector3(0.36f, 0.36f, 0.36f), Vector3.Zero, a);
            m.Piece(PrimitiveShape.Torus, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0, 0.06f, 0), a);
        },
        ["Bar"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.4f, 0.1f, 0.18f), Vector3.Zero, a);
            // The centre height 0.08 is half the lower block (0.05) plus half this one (0.03), so
            // the narrower block stands exactly on top.
            m.Piece(PrimitiveShape.Box, new Vector3(0.32f, 0.06f, 0.12f), new Vector3(0, 0.08f, 0), a);
        },
        ["Wing"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Box, new Vector3(1.2f, 0.08f, 0.4f), Vector3.Zero, a, new Vector3(0, 0, 4));
            // Slightly deeper than the wing, 0.41 against 0.4, so the stripe's front and back
            // faces do not coincide with the wing's and flicker.
            m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 0.09f, 0.41f), new Vector3(0.4f, 0, 0), b);
        },
        ["Fin"] = (m, a, b) =>
        {
            // Centred at 0.2 and 0.6 high, the fin starts below the flat tailplane and passes
            // through it, leaving no gap where it leans 15 degrees.
            m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.6f, 0.45f), new Vector3(0, 0.2f, 0), a, new Vector3(15, 0, 0));
            m.Piece(PrimitiveShape.Box, new Vector3(0.8f, 0.06f, 0.3f), Vector3.Zero, a);
        },
        ["Tyre"] = (m, a, b) =>
        {
            // The turn about Z brings the local Y axis onto X, so the 0.9 stretch widens the tyre
            // along its axle rather than its diameter.
            m.Piece(PrimitiveShape.Torus, new Vector3(0.6f, 0.9f, 0.6f), Vector3.Zero, a, new Vector3(0, 0, 90));
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.2f, 0.16f, 0.2f), Vector3.Zero, b, new Vector3(0, 0, 90));
            // The strut spans y = 0 to 0.6, from the hub's height upwards.
            m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.6f, 0.08f), new Vector3(0.1f, 0.3f, 0), b);
        },
        ["Propeller"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Cone, new Vector3(0.2f, 0.2f, 0.2f), Vector3.Zero, a, new Vector3(90, 0, 0));
            // Each blade is turned i * 120 degrees, and its centre is then moved to (0, 0.28, 0)
            // swung by the same angle in radians: blade 0 stays straight up, blade 1 lands near
            // (-0.24, -0.14, 0) and blade 2 near (0.24, -0.14, 0). The two angles must agree, or
            // the blades no longer point away from the hub.
            for (var i = 0; i < 3; i++)
                m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 0.5f, 0.03f), Vector3.Zero, a, new Vector3(0, 0, i * 120),
                    name: $"Blade{i}").Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.28f, 0),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI * 2 / 3));
        },
        ["ReedBundle"] = (m, a, b) =>
        {
            // A tighter fan than Bundle's: x = -0.05, 0 and 0.05, turned 85, 90 and 95 degrees.
            for (var i = 0; i < 3; i++)
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.05f, 0.5f, 0.05f), new Vector3((i - 1) * 0.05f, 0, 0), a, new Vector3(0, 0, 85 + i * 5));
            m.Piece(PrimitiveShape.Capsule, new Vector3(0.07f, 0.06f, 0.07f), new Vector3(0.25f, 0, 0), "#5A3A22", new Vector3(0, 0, 90));
        },
        ["Barrel"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.26f, 0.34f, 0.26f), Vector3.Zero, a);
            // The hoops are wider than the barrel, 0.28 against 0.26, so they stand out from its
            // side.
            m.Piece(PrimitiveShape.Torus, new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0, 0.1f, 0), b);
            m.Piece(PrimitiveShape.Torus, new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0, -0.1f, 0), b);
        },
        ["Jerrycan"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.26f, 0.34f, 0.12f), Vector3.Zero, a);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.06f, 0.08f, 0.06f), new Vector3(0.08f, 0.2f, 0), "#2B2B2B");
            // The grip's centre at 0.19 puts its underside at 0.17, level with the can's top, and
            // its x offset leaves room for the spout on the other side.
            m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 0.04f, 0.06f), new Vector3(-0.04f, 0.19f, 0), a);
        },
        ["Tin"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.24f, 0.26f, 0.24f), Vector3.Zero, a);
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.25f, 0.03f, 0.25f), new Vector3(0, 0.14f, 0), "#B8C2CC");
        },
        ["Toolbox"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 0.3f, 0.3f), Vector3.Zero, a);
            m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.05f, 0.05f), new Vector3(0, 0.2f, 0), "#2B2B2B");
        },
        ["Welder"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.4f, 0.35f), Vector3.Zero, a);
            m.Piece(PrimitiveShape.Torus, new Vector3(0.35f, 0.35f, 0.35f), new Vector3(0.3f, -0.1f, 0), "#2B2B2B", new Vector3(0, 0, 90));
            // Centred on the case's top face at y = 0.2, so the knob is half sunk into it.
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.06f, 0.04f, 0.06f), new Vector3(-0.1f, 0.2f, 0.1f), "#2B2B2B");
        },
        ["Fish"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.42f, 0.16f, 0.12f), Vector3.Zero, a);
            m.Piece(PrimitiveShape.Cone, new Vector3(0.14f, 0.12f, 0.04f), new Vector3(-0.25f, 0, 0), a, new Vector3(0, 0, 90));
        },
        ["BogLump"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.32f, 0.24f, 0.28f), Vector3.Zero, a, new Vector3(10, 30, 0));
            m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.08f, 0.08f), new Vector3(0.1f, 0.08f, 0.06f), b, new Vector3(45, 20, 30));
            m.Piece(PrimitiveShape.Box, new Vector3(0.06f, 0.06f, 0.06f), new Vector3(-0.08f, 0.07f, -0.06f), b, new Vector3(30, 45, 10));
        },
        ["ClayLump"] = (m, a, b) =>
        {
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.34f, 0.22f, 0.3f), Vector3.Zero, a);
            // Partly buried in the larger ball and in the same colour, so the two read as one
            // uneven lump.
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.16f, 0.12f, 0.16f), new Vector3(0.08f, 0.1f, 0.04f), a);
        },
    };

    public static IEnumerable<string> Names => models.Keys;

    public static bool Knows(string name) => models.ContainsKey(name);

    /// <summary>Builds the named model under the builder's root from the asset's colours (a second colour defaults to the first).</summary>
    public static void Build(ModelBuilder builder, string name, IReadOnlyList<string> colors)
    {
        // An unknown name throws rather than yielding an empty model; callers that are unsure can
        // ask Knows first.
        if (!models.TryGetValue(name, out var build)) throw new ArgumentException($"No chunk model named '{name}'.", nameof(name));
        // No colours give white for both, and one colour serves as both, so recipes using b need
        // no check of their own.
        var main = colors.Count > 0 ? colors[0] : "#FFFFFF";
        var second = colors.Count > 1 ? colors[1] : main;
        build(builder, main, second);
    }
}
