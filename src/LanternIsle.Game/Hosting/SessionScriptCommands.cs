using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// The commands that make a recording replay the run it was made in: the world's random seed, the instant its clock
/// starts at and whether a returning player was asked to go on (all set before the game boots), and the length of
/// the frames (a window's vary).
/// </summary>
public static class SessionScriptCommands
{
    public const string ClockFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    public static void AddTo(ScriptCommandTable commands)
    {
        const string seed = "seed <n>, a whole number";
        commands.Add(new ScriptCommand("seed", 1, seed,
            a => int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : $"expected {seed}",
            (world, a) => world.SeedRandom(int.Parse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture)),
            BeforeBoot: true));

        var clock = $"clock <local time as {ClockFormat}>";
        commands.Add(new ScriptCommand("clock", 1, clock,
            a => TryInstant(a[0], out _) ? null : $"expected {clock}",
            (world, a) =>
            {
                if (world.Devices.LocalClock is not GameTimeLocalClock gameTime)
                    throw new InputScriptException("this run reads the machine's clock, so a recorded clock cannot be replayed in it");
                TryInstant(a[0], out var start);
                gameTime.Start = start;
            },
            BeforeBoot: true));

        commands.Add(new ScriptCommand("startchoice", 0, "startchoice (a returning player is asked to go on or start anew, as in the window)",
            _ => null, (world, _) => LaunchChoices.Of(world).OfferStartChoice = true, BeforeBoot: true));

        // Any length a window may take (a stall included): the game clock caps what one frame moves the game by.
        const string frame = "frame <seconds>, the length of every frame from now on, above 0";
        commands.Add(new ScriptCommand("frame", 1, frame,
            a => double.TryParse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s) ? null : $"expected {frame}",
            (world, a) => FramePacing.Of(world).Length = double.Parse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture)));
    }

    /// <summary>The clock line's text for <paramref name="instant"/>, read back to the same ticks.</summary>
    public static string InstantText(DateTime instant) => instant.ToString(ClockFormat, CultureInfo.InvariantCulture);

    private static bool TryInstant(string text, out DateTime instant)
    {
        var ok = DateTime.TryParseExact(text, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed);
        instant = new DateTime(parsed.Ticks, DateTimeKind.Local);
        return ok;
    }
}
