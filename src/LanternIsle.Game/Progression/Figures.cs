using System.Globalization;

namespace LanternIsle.Game.Progression;

/// <summary>Numbers as the cards show them: plain decimals without trailing zeros.</summary>
public static class Figures
{
    public static string Plain(double value) =>
        Math.Round(value, 4, MidpointRounding.ToEven).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>Rounded to <paramref name="digits"/> decimals, halves to the even neighbour.</summary>
    public static double Rounded(float value, int digits) => Math.Round((double)value, digits, MidpointRounding.ToEven);

    /// <summary>A perk step as a percentage: 0.05 reads 5.</summary>
    public static string Percent(float fraction) => Plain(Math.Round(fraction * 100.0, 2));
}
