using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The reward box: a wooden crate tied with a glowing ribbon and bow, on a faint pool of its own light, so it reads
/// as a gift even out in the dark. The coin stash's ribbon is gold, a resource box's is ember red.
/// </summary>
public static class RwBoxModels
{
    public const string CrateWood = "#7A4A22";
    public const string CrateEdge = "#4E2E14";
    public const string LidWood = "#8E5A2A";
    public const string ResourceRibbon = "#FF4A2A";
    public const string CoinRibbon = "#FFD24A";
    public const string Pool = "#3A2A10";

    public static void Crate(ModelBuilder m, bool coins)
    {
        var ribbon = coins ? CoinRibbon : ResourceRibbon;
        m.Glow(PrimitiveShape.Cylinder, new Vector3(2.4f, 0.02f, 2.4f), new Vector3(0, 0.02f, 0), Pool, 0.8f, name: "LightPool");
        // The wood is lit by the ribbon's glow, so it shows where no light reaches.
        m.Glow(PrimitiveShape.Box, new Vector3(1f, 0.8f, 1f), new Vector3(0, 0.4f, 0), CrateWood, 0.35f, name: "Crate");
        // Dark slats across the sides, so the crate reads as boards.
        m.Glow(PrimitiveShape.Box, new Vector3(1.02f, 0.06f, 1.02f), new Vector3(0, 0.22f, 0), CrateEdge, 0.3f, name: "Slat");
        m.Glow(PrimitiveShape.Box, new Vector3(1.02f, 0.06f, 1.02f), new Vector3(0, 0.58f, 0), CrateEdge, 0.3f, name: "Slat");
        m.Glow(PrimitiveShape.Box, new Vector3(1.12f, 0.2f, 1.12f), new Vector3(0, 0.9f, 0), LidWood, 0.35f, name: "Lid");
        m.Glow(PrimitiveShape.Box, new Vector3(0.18f, 0.84f, 1.04f), new Vector3(0, 0.42f, 0), ribbon, 1.3f, name: "RibbonX");
        m.Glow(PrimitiveShape.Box, new Vector3(1.04f, 0.84f, 0.18f), new Vector3(0, 0.42f, 0), ribbon, 1.3f, name: "RibbonZ");
        m.Glow(PrimitiveShape.Box, new Vector3(0.18f, 0.24f, 1.16f), new Vector3(0, 0.9f, 0), ribbon, 1.3f, name: "LidRibbonX");
        m.Glow(PrimitiveShape.Box, new Vector3(1.16f, 0.24f, 0.18f), new Vector3(0, 0.9f, 0), ribbon, 1.3f, name: "LidRibbonZ");
        var bow = m.Group("Bow", new Vector3(0, 1.08f, 0));
        m.Glow(PrimitiveShape.Torus, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.2f, 0.14f, 0), ribbon, 1.8f, parent: bow, name: "LoopLeft")
            .Transform.LocalRotation = Engine.Mathematics.RotationUtil.Euler(90, 0, 35);
        m.Glow(PrimitiveShape.Torus, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.2f, 0.14f, 0), ribbon, 1.8f, parent: bow, name: "LoopRight")
            .Transform.LocalRotation = Engine.Mathematics.RotationUtil.Euler(90, 0, -35);
        m.Glow(PrimitiveShape.Sphere, new Vector3(0.2f, 0.2f, 0.2f), new Vector3(0, 0.06f, 0), ribbon, 2f, parent: bow, name: "Knot");
    }
}
