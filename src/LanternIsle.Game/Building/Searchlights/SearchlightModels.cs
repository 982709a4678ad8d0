using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>The lamp's three looks: a toppled ruin, the lamp standing dark, the lamp burning.</summary>
public static class SearchlightModels
{
    public const string Iron = "#3E4148";
    public const string Glass = "#8C9AA0";
    public const string LampLight = "#FFF1C1";

    /// <summary>A stone footing with a broken post and the lamp head lying beside it.</summary>
    public static void Ruined(ModelBuilder m)
    {
        Footing(m);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.28f, 1.1f, 0.28f), new Vector3(0, 0.75f, 0), ShelterModels.DarkWood, new Vector3(8, 0, 6));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.26f, 1.9f, 0.26f), new Vector3(1.2f, 0.18f, 0.4f), ShelterModels.Bark, new Vector3(0, 30, 88));
        m.Piece(PrimitiveShape.Box, new Vector3(0.7f, 0.6f, 0.7f), new Vector3(-1f, 0.3f, 0.7f), Iron, new Vector3(20, 35, 70));
        m.Piece(PrimitiveShape.Sphere, new Vector3(0.4f, 0.2f, 0.35f), new Vector3(-0.6f, 0.08f, -0.9f), Glass);
    }

    /// <summary>The lamp rebuilt on its post, its glass cold.</summary>
    public static void Builded(ModelBuilder m)
    {
        Standing(m);
        m.Piece(PrimitiveShape.Box, new Vector3(0.62f, 0.55f, 0.62f), new Vector3(0, 3.5f, 0), Glass);
    }

    /// <summary>The lamp burning: glowing glass and a halo round it.</summary>
    public static void Active(ModelBuilder m)
    {
        Standing(m);
        m.Glow(PrimitiveShape.Box, new Vector3(0.62f, 0.55f, 0.62f), new Vector3(0, 3.5f, 0), LampLight, 1.8f);
        m.Glow(PrimitiveShape.Sphere, new Vector3(1.4f, 1.4f, 1.4f), new Vector3(0, 3.5f, 0), LampLight, 0.35f, name: "Halo");
    }

    private static void Footing(ModelBuilder m)
    {
        for (var i = 0; i < 6; i++)
        {
            var a = i / 6f * MathF.Tau;
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.5f, 0.35f, 0.45f), new Vector3(MathF.Cos(a) * 0.7f, 0.14f, MathF.Sin(a) * 0.7f),
                i % 2 == 0 ? ShelterModels.Stone : ShelterModels.StoneDark);
        }
    }

    private static void Standing(ModelBuilder m)
    {
        Footing(m);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.28f, 3.2f, 0.28f), new Vector3(0, 1.6f, 0), ShelterModels.DarkWood);
        m.Piece(PrimitiveShape.Box, new Vector3(0.8f, 0.12f, 0.8f), new Vector3(0, 3.2f, 0), Iron);
        m.Piece(PrimitiveShape.Cone, new Vector3(0.95f, 0.45f, 0.95f), new Vector3(0, 4f, 0), Iron);
    }
}
