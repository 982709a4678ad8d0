/*
 * Holds an immutable colour whose conversions and blending work channel by channel and clamp
 * nothing.
 */
using System.Numerics;

namespace LanternIsle.Engine.Effects;

/// <summary>A linear RGBA colour with float channels in 0..1 (alpha 1 = opaque).</summary>
public readonly record struct EffectColor(float R, float G, float B, float A = 1f)
{
    public static EffectColor White => new(1, 1, 1, 1);
    public static EffectColor Black => new(0, 0, 0, 1);
    public static EffectColor Clear => new(0, 0, 0, 0);

    public static EffectColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// A t outside 0..1 extrapolates: R going from 0 to 1 at t = 1.5 gives 1.5. Callers pass a life
    /// fraction already kept within 0..1.
    /// </summary>
    public static EffectColor Lerp(EffectColor from, EffectColor to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    public EffectColor WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    public static EffectColor FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
