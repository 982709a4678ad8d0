using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using static LanternIsle.Game.Building.ShelterModels;

namespace LanternIsle.Game.Building;

/// <summary>Models of the opening's pieces: the torch table by the wreck and the barrier of wreckage across the way out.</summary>
public static class CraftingModels
{
    /// <summary>A chopping stump with rags, a bundle of sticks and one finished torch leaning on it.</summary>
    public static void TorchTable(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.1f, 0.8f, 1.1f), new Vector3(0, 0.4f, 0), Bark);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.0f, 0.04f, 1.0f), new Vector3(0, 0.81f, 0), "#B58B5A");
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.06f, 0.35f), new Vector3(-0.2f, 0.85f, 0.1f), "#C9B38A", new Vector3(0, 25, 0));
        for (var i = 0; i < 3; i++)
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.06f, 0.7f, 0.06f), new Vector3(0.15f + i * 0.08f, 0.88f, -0.15f), "#6B4423", new Vector3(90, 10 + i * 12, 0));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.07f, 0.9f, 0.07f), new Vector3(0.62f, 0.45f, 0.1f), "#6B4423", new Vector3(0, 0, -18));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 0.14f, 0.12f), new Vector3(0.76f, 0.88f, 0.1f), "#4A4038", new Vector3(0, 0, -18));
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.04f, 0.05f), new Vector3(-0.25f, 0.84f, -0.3f), "#9AA0A6", new Vector3(0, -30, 0));
    }

    /// <summary>
    /// Crates, a bent panel and fallen branches along a line of <paramref name="length"/> on the local x axis; the
    /// caller gives the blocking box.
    /// </summary>
    public static void WreckBarrier(ModelBuilder m, float length)
    {
        var count = Math.Max(2, (int)(length / 1.6f));
        for (var i = 0; i < count; i++)
        {
            var x = -length / 2 + (i + 0.5f) * length / count;
            var kind = i % 3;
            if (kind == 0) m.Piece(PrimitiveShape.Box, new Vector3(1.1f, 0.9f, 1f), new Vector3(x, 0.45f, 0), "#8A6A42", new Vector3(0, 12 * i, 0));
            else if (kind == 1) m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 1.2f, 0.12f), new Vector3(x, 0.6f, 0.1f), "#9EA4AB", new Vector3(8, 20, -6));
            else m.Piece(PrimitiveShape.Cylinder, new Vector3(0.25f, 2.2f, 0.25f), new Vector3(x, 0.3f, -0.1f), Bark, new Vector3(0, 30 * i, 80));
            if (i % 2 == 0)
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 1.6f, 0.12f), new Vector3(x + 0.4f, 0.9f, 0.2f), DarkWood, new Vector3(40, 0, 25));
        }
    }
}
