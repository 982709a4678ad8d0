/*
 * Holds a colour as four floats and converts it to and from bytes, hex text and vectors. Hex
 * parsing ends in FromBytes, which only divides by 255, with no gamma step. Arithmetic leaves the
 * channels unclamped, so glow above 1 survives scaling and blending and is cut to 1 just when
 * written as hex.
 */
using System.Globalization;
using System.Numerics;

namespace LanternIsle.Engine.Rendering;

/// <summary>A linear colour with alpha, each channel 0..1 (values above 1 are allowed for glow).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Rgba Red = new(1, 0, 0);
    public static readonly Rgba Green = new(0, 1, 0);
    public static readonly Rgba Blue = new(0, 0, 1);
    public static readonly Rgba Yellow = new(1, 0.92f, 0.016f);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Rgba FromHex(string hex)
    {
        if (!TryFromHex(hex, out var colour))
            throw new FormatException($"'{hex}' is not a colour: expected #RRGGBB or #RRGGBBAA.");
        return colour;
    }

    public static bool TryFromHex(string? hex, out Rgba colour)
    {
        colour = default;
        if (hex is null) return false;
        var s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: 1B2233 becomes
        // 1B2233FF, with red in the top byte.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    public Vector3 ToVector3() => new(R, G, B);

    /// <summary>
    /// Scales brightness and keeps alpha, unlike the product of two colours, which multiplies alpha
    /// too.
    /// </summary>
    public static Rgba operator *(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public string ToHex()
    {
        // Clamps before rounding, so a channel of 1.5 gives FF and not three digits; 0.5 gives
        // 127.5, rounded to 128, written 80.
        static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        // Alpha is left out when opaque; TryFromHex puts it back as 255.
        return A >= 1f
            ? $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}"
            : $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";
    }

    public override string ToString() => ToHex();
}
