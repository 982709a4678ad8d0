/*
 * Fills a ScriptCommandTable with entries that pair a check of the arguments with an action on the
 * world. A check returns null for good arguments or the message to print. The developer console
 * runs the check before the action, so the actions parse without testing again. What depends on
 * the world, such as a missing controller or no running quest, is thrown by the action, and the
 * console prints the exception's message.
 */
using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The shell's input-script commands, which the developer console runs as well: coins, the level, the live quest,
/// the game's speed, the developer overlays, and the ends of a level.
/// </summary>
public static class DeveloperScriptCommands
{
    public const int MaxCoins = 1_000_000;

    public static void AddTo(ScriptCommandTable commands)
    {
        // coins <n> is the economy's: credited as a reward is.
        const string level = "level <n>, a level number from 1";
        commands.Add(new ScriptCommand("level", 1, level,
            a => Whole(a[0], out var n) && n >= 1 ? null : $"expected {level}",
            (world, a) =>
            {
                // Looked up before the level is written, so a world without a controller throws
                // with the stored level unchanged.
                var game = GameController.InstanceIn(world) ?? throw new InvalidOperationException("there is no game controller");
                // LoadLevel takes no number, so the choice is stored first.
                SLS.Of(world).GameData.Level.Value = Whole(a[0]);
                game.LoadLevel();
            }));

        const string quest = "quest skip";
        commands.Add(new ScriptCommand("quest", 1, quest, a => a[0] == "skip" ? null : $"expected {quest}",
            (world, _) => SkipQuest(world)));

        const string timescale = "timescale <x>, game seconds per real second, 0…10";
        // Both ends are allowed, and 0 is a valid scale. NaN would fail the comparisons and be
        // refused.
        commands.Add(new ScriptCommand("timescale", 1, timescale,
            a => InputScript.TryNumber(a[0], out var x) && x >= 0 && x <= GameSpeed.MaxScale ? null : $"expected {timescale}",
            (world, a) => GameSpeed.Of(world).Scale = InputScript.Number(a[0])));

        // Usage text and check share the Names array, but a name added there also needs an arm in
        // DeveloperOverlays.Toggle, which throws for one it doesn't know.
        var show = $"show {string.Join("|", DeveloperOverlays.Names)}";
        commands.Add(new ScriptCommand("show", 1, show,
            a => Array.IndexOf(DeveloperOverlays.Names, a[0]) >= 0 ? null : $"expected {show}",
            (world, a) => DeveloperOverlays.Of(world).Toggle(a[0])));

        const string end = "lose";
        commands.Add(new ScriptCommand(end, 0, end, _ => null,
            (world, _) => (GameController.InstanceIn(world) ?? throw new InvalidOperationException("there is no game controller")).LevelEnd(false)));
        commands.Add(new ScriptCommand("win", 0, "win", _ => null,
            (world, _) => (GameController.InstanceIn(world) ?? throw new InvalidOperationException("there is no game controller")).LevelEnd(true)));
    }

    /// <summary>Completes the live quest of the level's chain, paying its reward, as if its goal had been met.</summary>
    public static void SkipQuest(World world)
    {
        foreach (var chain in world.FindAll<QuestsController>())
        {
            // Chains with nothing running are passed over; the first with a running quest settles
            // the call, by completing it or by throwing if it isn't live yet.
            if (chain.RunningQuest is not { } running) continue;
            if (!running.IsLive) throw new InvalidOperationException($"quest {running.id} is still starting; skip it once it is live");
            running.CompleteQuest();
            return;
        }
        throw new InvalidOperationException("no quest is running");
    }

    /// <summary>
    /// Only digits with an optional leading sign parse: "-3" does, and is left to the caller's
    /// range test, while "2.0", "1,000" and " 5" do not.
    /// </summary>
    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Throws on bad text, so it is meant for arguments the check has already accepted.
    /// </summary>
    private static int Whole(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
