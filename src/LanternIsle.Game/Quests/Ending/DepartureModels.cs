using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Quests;

/// <summary>The last scene's models: the boat as it leaves (patched, engine fitted, painted), and the fog bank at dawn.</summary>
public static class DepartureModels
{
    /// <summary>The boat, bow towards +z, on the water line at y = 0, the survivor at the helm.</summary>
    public static void Boat(ModelBuilder m)
    {
        const string paint = "#2F6A86";
        const string trim = "#E8DFC8";
        const string wood = "#6B5335";
        m.Piece(PrimitiveShape.Box, new Vector3(1.9f, 0.7f, 4.2f), new Vector3(0, 0.15f, 0), paint, name: "Hull");
        m.Piece(PrimitiveShape.Box, new Vector3(1.35f, 0.7f, 1.35f), new Vector3(0, 0.15f, 2.45f), paint, new Vector3(0, 45, 0), name: "Bow");
        m.Piece(PrimitiveShape.Box, new Vector3(1.96f, 0.12f, 4.24f), new Vector3(0, 0.45f, 0), trim, name: "Stripe");
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.08f, 3.9f), new Vector3(0, 0.52f, -0.1f), wood, name: "Deck");
        // The cabin with its lit window.
        m.Piece(PrimitiveShape.Box, new Vector3(1.3f, 0.9f, 1.2f), new Vector3(0, 1.0f, -0.5f), wood, name: "Cabin");
        m.Piece(PrimitiveShape.Box, new Vector3(1.5f, 0.1f, 1.4f), new Vector3(0, 1.5f, -0.5f), "#9C8F4A", name: "CabinRoof");
        m.Glow(PrimitiveShape.Box, new Vector3(0.9f, 0.3f, 0.05f), new Vector3(0, 1.1f, 0.11f), "#FFD98A", 1.2f, name: "CabinWindow");
        // The fitted engine at the stern, and its wake.
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.6f, 0.45f), new Vector3(0, 0.75f, -2.2f), "#7D8590", name: "Engine");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 0.7f, 0.12f), new Vector3(0, 0.15f, -2.4f), "#4A4E55", name: "EngineShaft");
        // The wake: two thin furrows spreading behind.
        for (var side = -1; side <= 1; side += 2)
            m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 0.02f, 4.5f), new Vector3(side * 0.9f, 0.02f, -4.4f), "#3E4C47",
                new Vector3(0, side * 9, 0), name: side < 0 ? "WakeLeft" : "WakeRight");
        // The survivor at the helm, looking ahead.
        var survivor = m.Group("Survivor", new Vector3(0.35f, 0.56f, 0.6f));
        m.Piece(PrimitiveShape.Capsule, new Vector3(0.42f, 0.55f, 0.32f), new Vector3(0, 0.55f, 0), "#5A4632", parent: survivor, name: "Body");
        m.Piece(PrimitiveShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0, 1.2f, 0), "#D9A77A", parent: survivor, name: "Head");
        m.Piece(PrimitiveShape.Box, new Vector3(0.34f, 0.1f, 0.34f), new Vector3(0, 1.36f, 0), "#3A3328", parent: survivor, name: "Cap");
        // The bow lantern on its pole.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.06f, 0.9f, 0.06f), new Vector3(0, 0.95f, 2.3f), "#3A3328", name: "LanternPole");
        m.Glow(PrimitiveShape.Sphere, new Vector3(0.28f, 0.32f, 0.28f), new Vector3(0, 1.5f, 2.3f), "#FFB347", 2f, name: "Lantern");
    }

    /// <summary>A wall of low fog across the way ahead, pale where the dawn breaks through behind it.</summary>
    public static void FogBank(ModelBuilder m)
    {
        // The dawn low behind the fog: a warm band and the sun's disc breaking through.
        m.Glow(PrimitiveShape.Sphere, new Vector3(34f, 6f, 1.5f), new Vector3(0, 1.5f, 12f), "#B4744E", 0.7f, name: "Dawn");
        m.Glow(PrimitiveShape.Sphere, new Vector3(4f, 4f, 1f), new Vector3(2f, 2.6f, 11.5f), "#FFD9A0", 1.1f, name: "Sun");
        // Banks of fog in rows, grey-green in front and warmer where the dawn is behind them.
        var near = new[] { "#4D5A54", "#56625B", "#46524D" };
        var far = new[] { "#7A7266", "#857B6C", "#6F6A60" };
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 11; i++)
            {
                var x = (i - 5) * 3.1f + (row % 2) * 1.5f;
                var size = 3.6f + (i * 7 + row * 3) % 4 * 0.6f;
                var colors = row == 2 ? far : near;
                m.Glow(PrimitiveShape.Sphere, new Vector3(size * 1.3f, size * 0.45f, size), new Vector3(x, size * 0.12f, row * 3.2f),
                    colors[(i + row) % colors.Length], 0.5f, name: $"Fog{row}_{i}");
            }
    }
}
