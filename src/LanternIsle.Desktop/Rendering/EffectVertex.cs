using System.Numerics;
using System.Runtime.InteropServices;

namespace LanternIsle.Desktop.Rendering;

/// <summary>One vertex of a particle or trail ribbon as content/shaders/effect.vs reads it (32 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct EffectVertex
{
    public Vector3 Position;
    /// <summary>Colour with its fading alpha, straight (not premultiplied).</summary>
    public Vector4 Color;
    /// <summary>1 glows (drawn as is, added to what is behind, even in the dark); 0 is lit by the bubbles.</summary>
    public float Glow;

    public const int Stride = 32;

    public EffectVertex(Vector3 position, Vector4 color, float glow)
    {
        Position = position;
        Color = color;
        Glow = glow;
    }
}
