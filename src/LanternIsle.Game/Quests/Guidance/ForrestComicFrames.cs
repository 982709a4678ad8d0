/*
 * Draws the forest opening one frame at a time into a ComicArt, with the line to show under each
 * frame held in Captions. Draw picks a private method by frame number, and each one adds its
 * shapes from back to front, sky first and figures late, so the order of calls decides what covers
 * what. Y grows downwards. Backdrops are sized from w and h, while planes, flames and people
 * mostly sit at fixed coordinates and do not move when the frame's size changes.
 */
namespace LanternIsle.Game.Quests;

/// <summary>The dark forest's opening, four frames: the flight, the engines failing, the crash, the fire.</summary>
internal static class ForrestComicFrames
{
    /// <summary>
    /// The index is the frame number Draw takes, so the order here must match its cases.
    /// </summary>
    public static readonly string[] Captions =
    {
        "Flight 417. Somewhere over the ocean.",
        "The engines coughed. Then the lights went out.",
        "I woke up in the dark. The wing was burning.",
        "Out here, fire is the only thing that keeps the dark away.",
    };

    /// <summary>
    /// A number other than 0, 1 or 2 draws the fire, so a fifth caption without its own case would
    /// repeat that picture.
    /// </summary>
    public static void Draw(int frame, ComicArt art, float w, float h)
    {
        switch (frame)
        {
            case 0: Flight(art, w, h); break;
            case 1: EnginesFail(art, w, h); break;
            case 2: Crash(art, w, h); break;
            default: Fire(art, w, h); break;
        }
    }

    private static readonly (float X, float Y)[] stars =
    {
        (60, 40), (140, 90), (210, 30), (300, 70), (390, 24), (470, 96), (540, 44), (610, 120), (80, 150), (250, 140),
        (760, 150), (800, 40),
    };

    private static void Flight(ComicArt art, float w, float h)
    {
        art.Bands("Sky", 0, h * 0.7f, w, "#0B1330", "#1E2C5C");
        for (var i = 0; i < stars.Length; i++) art.Oval($"Star{i}", stars[i].X, stars[i].Y, 6, 6, "#FFF6D0");
        art.Glow("MoonGlow", 690, 80, 80, "#F4E9C8", 0.25f);
        art.Oval("Moon", 690, 80, 64, 64, "#F4E9C8");
        // Sky-coloured disc set 16 right and 8 up from the moon's centre; added after the moon, it
        // hides part of it and leaves a crescent on the lower left.
        art.Oval("MoonShade", 706, 72, 52, 52, "#16204A");
        art.Bands("Ocean", h * 0.7f, h, w, "#0C2A44", "#06141F", 4);
        for (var i = 0; i < 5; i++) art.Rect($"Wave{i}", 90 + i * 170, h * 0.78f + (i % 2) * 30, 90, 4, "#2A5A80");
        art.Rect("MoonPath", 690, h * 0.82f, 60, 6, "#8FA8C8");
        ComicFigures.Plane(art, 340, 150, -4, lit: true);
    }

    private static void EnginesFail(ComicArt art, float w, float h)
    {
        art.Bands("Sky", 0, h, w, "#05070F", "#121A30");
        art.Oval("Cloud0", 160, 60, 320, 90, "#1A2138");
        art.Oval("Cloud1", 640, 90, 380, 110, "#161C30");
        for (var i = 0; i < 6; i++)
        {
            // Opacity as two hex digits, falling from 200 (C8) at the engine to 50 (32) at the
            // sixth puff, while the puffs grow and drift up and left. An eighth puff would go
            // negative (-10) and break the colour string.
            var a = (int)(200 - i * 30);
            art.Oval($"Smoke{i}", 250 - i * 44, 118 - i * 22, 40 + i * 16, 36 + i * 14, $"#5A5E68{a:X2}");
        }
        ComicFigures.Plane(art, 430, 190, 16, lit: false);
        art.Flame("EngineFire", 420, 232, 30);
        art.Letter("Cough0", "!", 560, 110, 52, "#FFD25A");
        art.Letter("Cough1", "!", 600, 96, 40, "#FF7A1A");
    }

    private static void Crash(ComicArt art, float w, float h)
    {
        art.Rect("Night", w / 2, h / 2, w, h, "#05060A");
        art.Glow("FireGlow", 540, 250, 260, "#FF9A3C", 0.45f, 6);
        for (var i = 0; i < 5; i++) art.Fir($"Fir{i}", 60 + i * 190 + (i % 2) * 40, 230 + (i % 2) * 20, 200, "#0C1712");
        // Rectangles are placed by their centre: 0.82h with a height of 0.36h covers 0.64h down to
        // the bottom edge, over the feet of the firs.
        art.Rect("Ground", w / 2, h * 0.82f, w, h * 0.36f, "#0B0F0C");
        art.Rect("Wing", 540, 268, 340, 38, "#8E96A3", -7);
        art.Rect("WingEdge", 540, 252, 340, 8, "#B9C0CC", -7);
        art.Flame("Fire0", 470, 226, 54);
        art.Flame("Fire1", 560, 214, 72);
        art.Flame("Fire2", 640, 208, 46);
        ComicFigures.Lying(art, 220, 318);
        art.Glow("FaceLight", 180, 316, 40, "#FF9A3C", 0.3f, 3);
    }

    private static void Fire(ComicArt art, float w, float h)
    {
        art.Rect("Night", w / 2, h / 2, w, h, "#030305");
        // Depth repeats every three trees and height every two, so the row looks uneven until the
        // seventh tree takes the first one's values again.
        for (var i = 0; i < 7; i++) art.Fir($"Fir{i}", 40 + i * 126, 250 + (i % 3) * 14, 230 - (i % 2) * 40, "#0A120E");
        art.Glow("Light", w / 2, 220, 230, "#FFB65A", 0.55f, 7);
        art.Oval("LitGround", w / 2, 312, 380, 70, "#3A2A18");
        ComicFigures.Standing(art, w / 2, 318, torch: true);
        // Eyes at the edge of the light: the dark is not empty.
        art.Oval("EyeLeft0", 96, 196, 10, 6, "#E8D25A");
        art.Oval("EyeLeft1", 116, 196, 10, 6, "#E8D25A");
        art.Oval("EyeRight0", 730, 160, 10, 6, "#E8D25A");
        art.Oval("EyeRight1", 750, 160, 10, 6, "#E8D25A");
    }
}
