/*
 * Draws the swamp opening's three frames into a ComicArt and holds the caption for each. Draw
 * chooses the frame's method, which adds shapes from back to front, so haze, water and figures
 * depend on the order of calls. Parts that must turn or be reused, the gauge needle and the frogs,
 * are built in a group with coordinates of its own.
 */
namespace LanternIsle.Game.Quests;

/// <summary>The swamp's opening, three frames: out of fuel, down on black water, the far shore.</summary>
internal static class SwampComicFrames
{
    /// <summary>
    /// Indexed by the same frame number as Draw, so both must change together when a frame is added
    /// or moved.
    /// </summary>
    public static readonly string[] Captions =
    {
        "We flew. Then the fuel ran out.",
        "Black water. A soft landing, for once.",
        "Fog, frogs, and a light on the far shore.",
    };

    /// <summary>
    /// Numbers other than 0 and 1 fall to the far shore.
    /// </summary>
    public static void Draw(int frame, ComicArt art, float w, float h)
    {
        switch (frame)
        {
            case 0: OutOfFuel(art, w, h); break;
            case 1: Landing(art, w, h); break;
            default: FarShore(art, w, h); break;
        }
    }

    private static void OutOfFuel(ComicArt art, float w, float h)
    {
        art.Bands("Sky", 0, h * 0.75f, w, "#0E1626", "#2A2F3E");
        art.Bands("Marsh", h * 0.75f, h, w, "#121A16", "#070B09", 3);
        ComicFigures.Plane(art, 360, 150, 6, lit: true);
        // The fuel gauge, needle on empty.
        art.Oval("GaugeRim", 700, 250, 150, 150, "#C9CFD8");
        art.Oval("GaugeFace", 700, 250, 132, 132, "#1A1E26");
        art.Letter("Empty", "E", 650, 280, 56, "#E5533D");
        art.Letter("Full", "F", 750, 280, 56, "#C9CFD8");
        // The group's origin is the gauge's hub, so the needle turns about it. The shaft runs from
        // -60 to 0, pointing left; at -28 degrees its tip swings down to about (647, 278), on the
        // letter E.
        var needle = art.Group("Needle", 700, 250, -28);
        needle.Rect("Shaft", -30, 0, 60, 6, "#FFD25A");
        // Added after the needle to cover the end it turns on.
        art.Oval("GaugeHub", 700, 250, 16, 16, "#C9CFD8");
        art.Icon("Fuel", "icon:Fuel", 590, 190, 64);
    }

    private static void Landing(ComicArt art, float w, float h)
    {
        art.Bands("Sky", 0, h * 0.55f, w, "#0C1411", "#1F2A26");
        art.Oval("Fog0", 200, h * 0.5f, 500, 60, "#8FA39A30");
        art.Oval("Fog1", 640, h * 0.46f, 520, 70, "#8FA39A28");
        art.Bands("Water", h * 0.55f, h, w, "#07100E", "#020405", 4);
        for (var i = 0; i < 3; i++)
        {
            // Each ring is wider, taller and 10 lower than the last, from 380 by 40 to 680 by 72;
            // the plane comes afterwards and so sits on top of them.
            art.Oval($"Ripple{i}", 420, h * 0.72f + i * 10, 380 + i * 150, 40 + i * 16, "#22343038");
        }
        ComicFigures.Plane(art, 420, h * 0.62f, -3, lit: false);
        art.Oval("SplashLeft", 240, h * 0.68f, 90, 26, "#C8D6D080");
        art.Oval("SplashRight", 600, h * 0.69f, 70, 22, "#C8D6D070");
    }

    private static void FarShore(ComicArt art, float w, float h)
    {
        art.Bands("Sky", 0, h * 0.5f, w, "#0A100E", "#18221E");
        art.Rect("Shore", w / 2, h * 0.5f, w, 26, "#050807");
        art.Glow("ShoreLight", 690, h * 0.47f, 60, "#FFD98A", 0.6f);
        art.Oval("ShoreLamp", 690, h * 0.47f, 12, 12, "#FFF2C0");
        // The shore strip is 26 high and centred on h * 0.5, so the water starts 13 below that,
        // right at its lower edge. Change the two together.
        art.Bands("Water", h * 0.5f + 13, h, w, "#0A1412", "#030606", 4);
        art.Rect("LightPath", 690, h * 0.66f, 40, 5, "#FFD98A60");
        art.Rect("LightPath1", 690, h * 0.74f, 60, 5, "#FFD98A40");
        // Fog banks alternate between 0.36h and 0.48h and go in after the lamp, veiling the shore,
        // but before the frogs, which stay clear in front.
        for (var i = 0; i < 4; i++) art.Oval($"Fog{i}", 120 + i * 210, h * (0.36f + (i % 2) * 0.12f), 360, 54, "#9FB2A826");
        art.Oval("LilyPad", 160, h * 0.9f, 150, 28, "#1E3A22");
        Frog(art, "FrogLeft", 160, h * 0.86f, 1f);
        Frog(art, "FrogRight", 360, h * 0.9f, 0.8f);
    }

    /// <summary>
    /// The group's origin is the centre of the body, and s scales offsets as well as sizes to keep
    /// the proportions: at 0.8 the body is 88 by 51.2 and the eyes sit 20.8 either side.
    /// </summary>
    private static void Frog(ComicArt art, string name, float x, float y, float s)
    {
        var frog = art.Group(name, x, y);
        frog.Oval("Body", 0, 0, 110 * s, 64 * s, "#3E7A3A");
        frog.Oval("Belly", 0, 12 * s, 70 * s, 30 * s, "#7FAF5A");
        for (var side = -1; side <= 1; side += 2)
        {
            var key = side < 0 ? "Left" : "Right";
            // The body's own green makes this a bump on the head, with the white and pupil laid
            // over it.
            frog.Oval($"Eye{key}", side * 26 * s, -30 * s, 30 * s, 30 * s, "#3E7A3A");
            frog.Oval($"EyeWhite{key}", side * 26 * s, -32 * s, 20 * s, 20 * s, "#F2EFD8");
            frog.Oval($"Pupil{key}", side * 26 * s, -32 * s, 8 * s, 12 * s, "#0A0A08");
        }
    }
}
