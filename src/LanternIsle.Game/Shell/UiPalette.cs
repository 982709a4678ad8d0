using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The colours, sprites and font sizes every screen uses, so the settings, the opening, the loading cover and the
/// screens to come look like one game. Font sizes are reference units.
/// </summary>
public static class UiPalette
{
    // ---- colours ----------------------------------------------------------------------------------

    /// <summary>Buttons, switch dots and the loading bar: the warm light of the torch.</summary>
    public static readonly UiColor Accent = UiColor.FromHex("#FFB65A");

    /// <summary>Labels on accent buttons.</summary>
    public static readonly UiColor OnAccent = UiColor.FromHex("#1A1208");

    public static readonly UiColor TitleText = UiColor.FromHex("#FFD9A0");
    public static readonly UiColor BodyText = UiColor.White;

    /// <summary>The opening's lines, a little paler than titles.</summary>
    public static readonly UiColor NarrationText = UiColor.FromHex("#FFE2B8");

    public static readonly UiColor CardFill = UiColor.FromHex("#1C2030");
    public static readonly UiColor SwitchFill = UiColor.FromHex("#3A4058");

    /// <summary>The plate behind the widget the keyboard or pad has focused.</summary>
    public static readonly UiColor FocusRing = UiColor.FromHex("#FFF1D6");

    /// <summary>Buttons that step back (cancel, no) beside an accent one.</summary>
    public static readonly UiColor Quiet = UiColor.FromHex("#59607A");

    /// <summary>Dims the game under a screen while leaving it visible.</summary>
    public static readonly UiColor Shade = UiColor.FromHex("#000000A0");

    /// <summary>Nearly hides the game (the opening tells its story over the dark).</summary>
    public static readonly UiColor DeepShade = UiColor.FromHex("#05070DE6");

    public static readonly UiColor CoverBackdrop = UiColor.FromHex("#0B0E18");
    public static readonly UiColor BarTrack = UiColor.FromHex("#2A2C38");

    // ---- sprites ----------------------------------------------------------------------------------

    public const string RoundedSprite = "rounded";
    public const string CircleSprite = "circle";

    // ---- font sizes -------------------------------------------------------------------------------

    public const float CoverTitleSize = 88;
    public const float TitleSize = 56;
    public const float NarrationSize = 44;
    public const float LabelSize = 40;
    public const float SmallSize = 32;
}
