/*
 * Checks and applies the script's coin grant. Run validates its own arguments, then either lowers
 * the balance directly or adds to it, through the coin animation when one is active.
 */
using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The input script's <c>coins &lt;n&gt;</c>: a developer grant credited as a reward is, saved at once and flown to the
/// counter (a negative n takes coins away, never below 0).
/// </summary>
public static class CoinsScriptCommand
{
    public const string Name = "coins";
    public const int ArgumentCount = 1;
    public const string Usage = "coins <n>";

    public static string? Validate(IReadOnlyList<string> args)
    {
        if (args.Count != ArgumentCount) return $"expected {Usage}";
        // Only a leading sign is allowed: "-5" and "+5" pass, while "1,000", " 5" and numbers
        // beyond the int range fail.
        if (!int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return $"'{Hosting.InputScript.Quote(args[0])}' is not a whole number; expected {Usage}";
        return null;
    }

    public static void Run(World world, IReadOnlyList<string> args)
    {
        if (Validate(args) is { } problem) throw new ArgumentException(problem, nameof(args));
        var amount = int.Parse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var coins = SLS.Of(world).GameData.Coins;
        if (amount < 0)
        {
            // With 30 coins, "coins -50" leaves 0.
            coins.Value = Math.Max(0, coins.Value + amount);
            return;
        }
        // Asking the registry directly makes a missing animator a quiet fallback, where InstanceIn
        // would log an error. The fallback adds as long, so a sum past int.MaxValue is capped
        // instead of wrapping negative.
        if (SingletonRegistry.Of(world).Get(typeof(CoinsAnimator)) is CoinsAnimator { IsActiveAndEnabled: true } animator)
            animator.AddCoins(amount, UiCentre(world), 5);
        else coins.Value = (int)Math.Min(int.MaxValue, (long)coins.Value + amount);
    }

    private static System.Numerics.Vector2 UiCentre(World world) => Engine.UI.UiRoot.Of(world).ScreenSize / 2f;
}
