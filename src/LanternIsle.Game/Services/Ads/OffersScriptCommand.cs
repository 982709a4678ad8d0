using LanternIsle.Engine.Core;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The input script's <c>offers on|off</c>: switches the settings' rewarded offers (saved), so a run can take the
/// "not available" path.
/// </summary>
public static class OffersScriptCommand
{
    public const string Name = "offers";
    public const int ArgumentCount = 1;
    public const string Usage = "offers on|off";

    public static string? Validate(IReadOnlyList<string> args)
    {
        if (args.Count != ArgumentCount) return $"expected {Usage}";
        return Parse(args[0]) is null ? $"'{Hosting.InputScript.Quote(args[0])}' is neither on nor off; expected {Usage}" : null;
    }

    public static void Run(World world, IReadOnlyList<string> args)
    {
        if (Validate(args) is { } problem) throw new ArgumentException(problem, nameof(args));
        DesktopSettings.Of(world).RewardedOffers = Parse(args[0])!.Value;
    }

    private static bool? Parse(string word) => word.ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => null,
    };
}
