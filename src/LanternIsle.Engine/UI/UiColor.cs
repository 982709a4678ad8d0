/*
 * Carries colour as four unclamped floats, so arithmetic can push channels outside 0..1; only the
 * conversion to text limits them. Hex input is packed into one integer, split into bytes and
 * scaled to floats, and ToHex reverses that at 8 bits per channel.
 */
using System.Globalization;

namespace LanternIsle.Engine.UI;

/// <summary>A straight (not premultiplied) RGBA colour with channels in 0..1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static UiColor White => new(1f, 1f, 1f, 1f);
    public static UiColor Black => new(0f, 0f, 0f, 1f);
    public static UiColor Clear => new(0f, 0f, 0f, 0f);

    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static UiColor FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour: expected #RRGGBB or #RRGGBBAA.");
        // Six digits leave alpha missing, so the value moves up a byte and gains opaque alpha:
        // FF8000 becomes 0xFF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public UiColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// t is not clamped: values outside 0..1 extrapolate past a or b.
    /// </summary>
    public static UiColor Lerp(UiColor a, UiColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Channel-wise product, as a tint applies to a colour.</summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public string ToHex() => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    /// <summary>
    /// Clamping first keeps the cast within 0..255; 0.5 gives 127.5, which rounds to the even 128
    /// (80 in hex).
    /// </summary>
    private static byte ToByte(float c) => (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);

    public override string ToString() => ToHex();
}
