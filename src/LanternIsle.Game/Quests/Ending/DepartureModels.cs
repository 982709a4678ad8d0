using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Building.Swamp;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Quests;

/// <summary>The last scene's models: the boat as it leaves (the same painted boat that waited at the jetty), and the fog bank at dawn.</summary>
public static class DepartureModels
{
    /// <summary>The boat, bow towards +z, on the water line at y = 0, the survivor at the helm.</summary>
    public static void Boat(ModelBuilder m)
    {
        // The boat that was made ready at the jetty, so the one leaving is the one the player painted.
        SwampModels.BoatTiers[^1](m);
        // The wake: two thin furrows spreading behind.
        for (var side = -1; side <= 1; side += 2)
            m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 0.02f, 4.5f), new Vector3(side * 0.9f, 0.02f, -4.6f), "#3E4C47",
                new Vector3(0, side * 9, 0), name: side < 0 ? "WakeLeft" : "WakeRight");
        // The survivor at the helm by the outboard, looking ahead.
        var survivor = m.Group("Survivor", new Vector3(-0.35f, 0.6f, -1.5f));
        m.Piece(PrimitiveShape.Capsule, new Vector3(0.42f, 0.55f, 0.32f), new Vector3(0, 0.55f, 0), "#3E6E7A", parent: survivor, name: "Body");
        m.Piece(PrimitiveShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0, 1.2f, 0), "#D9A77A", parent: survivor, name: "Head");
        m.Piece(PrimitiveShape.Box, new Vector3(0.34f, 0.1f, 0.34f), new Vector3(0, 1.36f, 0), "#5A3A22", parent: survivor, name: "Cap");
        m.Piece(PrimitiveShape.Box, new Vector3(0.36f, 0.42f, 0.2f), new Vector3(0, 0.75f, -0.22f), "#6B7A3A", parent: survivor, name: "Backpack");
    }

    /// <summary>A wall of low fog across the way ahead, pale and thin where the dawn breaks through behind it.</summary>
    public static void FogBank(ModelBuilder m)
    {
        // The dawn low behind the fog: a warm band and the sun's disc breaking through.
        m.Glow(PrimitiveShape.Sphere, new Vector3(40f, 7f, 1.5f), new Vector3(0, 1.5f, 14f), "#C98A5A", 0.9f, name: "Dawn");
        m.Glow(PrimitiveShape.Sphere, new Vector3(4.5f, 4.5f, 1f), new Vector3(2f, 2.8f, 13.5f), "#FFE2B0", 1.4f, name: "Sun");
        // Drifts of fog in rows: thin, so the dawn shows through them, grey-green in front and warmer towards the light.
        var near = Mist("#7F988A60");
        var middle = Mist("#A9A28C6C");
        var far = Mist("#E0BE9480");
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 13; i++)
            {
                var x = (i - 6) * 2.9f + (row % 2) * 1.4f;
                var size = 3.4f + (i * 7 + row * 3) % 4 * 0.7f;
                var piece = m.Piece(PrimitiveShape.Sphere, new Vector3(size * 1.5f, size * 0.32f, size * 0.9f),
                    new Vector3(x, 0.35f + row * 0.35f, row * 3.4f), "#8FA89A", name: $"Fog{row}_{i}");
                piece.Material = row == 0 ? near : row == 1 ? middle : far;
                piece.CastsNoLight = true;
            }
    }

    // A see-through, self-lit mist: the fog holds the dawn's light, and the dark never swallows it.
    private static Material Mist(string hex)
    {
        var colour = Rgba.FromHex(hex);
        return new Material($"mist:{hex}", colour) { Transparent = true, IgnoresDarkness = true, EmissionColor = colour, EmissionStrength = 0.22f };
    }
}
