namespace LanternIsle.Game.Quests;

/// <summary>The figures the comics share: the airliner seen from the side and the survivor, standing or lying.</summary>
internal static class ComicFigures
{
    /// <summary>The plane, nose to the right, about 300 units long; <paramref name="lit"/> windows glow, dark ones do not.</summary>
    public static void Plane(ComicArt art, float x, float y, float tilt, bool lit, float scale = 1)
    {
        var plane = art.Group("Plane", x, y, tilt);
        var s = scale;
        plane.Rect("TailFin", -128 * s, -36 * s, 34 * s, 64 * s, "#C9CFD8", -18);
        plane.Rect("Fuselage", 0, 0, 270 * s, 46 * s, "#DDE2EA");
        plane.Oval("Nose", 132 * s, 2 * s, 56 * s, 44 * s, "#DDE2EA");
        plane.Rect("Stripe", 0, 10 * s, 270 * s, 6 * s, "#C2503F");
        plane.Oval("Cockpit", 140 * s, -6 * s, 22 * s, 12 * s, "#3A4E66");
        for (var i = 0; i < 6; i++)
            plane.Oval($"Window{i}", (-80 + i * 34) * s, -6 * s, 12 * s, 12 * s, lit ? "#FFD98A" : "#2B3340");
        plane.Rect("Wing", 6 * s, 18 * s, 130 * s, 16 * s, "#9AA3B2", 8);
        plane.Oval("Engine", 18 * s, 34 * s, 48 * s, 20 * s, "#7E8796");
    }

    /// <summary>The survivor upright, facing the viewer; the torch in his raised hand when <paramref name="torch"/>.</summary>
    public static void Standing(ComicArt art, float x, float feetY, bool torch)
    {
        var man = art.Group("Survivor", x, feetY - 60);
        man.Rect("LegLeft", -9, 42, 12, 40, "#2A3442");
        man.Rect("LegRight", 9, 42, 12, 40, "#2A3442");
        man.Rect("Body", 0, 0, 40, 56, "#3C5A7A");
        man.Oval("Head", 0, -44, 30, 32, "#E0B48A");
        man.Rect("Hair", 0, -58, 30, 8, "#4A2F1C");
        man.Rect("ArmLeft", -26, 6, 10, 40, "#3C5A7A", 12);
        if (torch)
        {
            man.Rect("ArmRight", 28, -22, 10, 40, "#3C5A7A", -30);
            man.Icon("Torch", "icon:Torch", 44, -58, 64);
        }
        else man.Rect("ArmRight", 26, 6, 10, 40, "#3C5A7A", -12);
    }

    /// <summary>The survivor on his back, head to the left.</summary>
    public static void Lying(ComicArt art, float x, float y)
    {
        var man = art.Group("SurvivorLying", x, y);
        man.Rect("Legs", 52, 4, 60, 18, "#2A3442");
        man.Rect("Body", 0, 0, 62, 28, "#3C5A7A");
        man.Oval("Head", -46, -2, 30, 28, "#E0B48A");
        man.Rect("Arm", 4, -18, 46, 9, "#3C5A7A", -10);
    }
}
