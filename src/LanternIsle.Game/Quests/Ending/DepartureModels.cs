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
        for (var i = 0; i < 4; i++)
        {
            var spread = 0.6f + i * 0.45f;
            m.Piece(PrimitiveShape.Sphere, new Vector3(spread, 0.04f, 0.8f), new Vector3(0, 0.02f, -3f - i * 1.1f), "#8FA39A", name: $"Wake{i}");
        }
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
        m.Glow(PrimitiveShape.Sphere, new Vector3(22f, 9f, 2f), new Vector3(0, 2.5f, 9f), "#FFB98A", 1.1f, name: "Dawn");
        m.Glow(PrimitiveShape.Sphere, new Vector3(5f, 5f, 1f), new Vector3(0, 3.2f, 8.5f), "#FFE7B8", 1.6f, name: "Sun");
        var fog = new[] { "#C9C4B6", "#B8B8AE", "#D6CDBE" };
        for (var i = 0; i < 9; i++)
        {
            var x = (i - 4) * 3.6f;
            var size = 5.5f + (i % 3) * 1.3f;
            var depth = (i % 2) * 1.6f;
            m.Glow(PrimitiveShape.Sphere, new Vector3(size, size * 0.55f, 4f), new Vector3(x, size * 0.2f, depth), fog[i % fog.Length], 0.45f,
                name: $"Fog{i}");
        }
        for (var i = 0; i < 5; i++)
            m.Glow(PrimitiveShape.Sphere, new Vector3(6f, 0.6f, 3f), new Vector3((i - 2) * 4.5f, 0.15f, -3f - (i % 2) * 2f), "#CFC9BA", 0.35f,
                name: $"FogFloor{i}");
    }
}
