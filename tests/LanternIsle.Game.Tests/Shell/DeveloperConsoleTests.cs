/*
 * Boots a game with the developer tools on or off and checks that the backquote console opens,
 * takes typed lines and runs script commands. Boot builds a host and starts its first level, then
 * Tap and Enter feed it keys and text frame by frame. The results are read from the console's
 * output, from the words the probe module recorded, or from the game's own state. Each test boots
 * its own host, so no state passes between them.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Shell;

public class DeveloperConsoleTests
{
    /// <summary>A module whose one command counts its runs, to see which table the console runs.</summary>
    private sealed class ProbeModule : GameModule
    {
        public readonly List<string> Runs = new();
        public override string Name => "Probe";
        /// <summary>
        /// The check returns null to accept a word and a message to refuse it, so "bad" must end up
        /// in the console's output and not in Runs.
        /// </summary>
        public override void AddScriptCommands(ScriptCommandTable commands) =>
            commands.Add(new ScriptCommand("probe", 1, "probe <word>", a => a[0] == "bad" ? "not that word" : null, (_, a) => Runs.Add(a[0])));
    }

    private static GameHost Boot(bool developerTools, ProbeModule? probe = null)
    {
        var modules = GameModules.Create().ToList();
        if (probe is not null) modules.Add(probe);
        var host = new GameHost(new GameHostOptions { Modules = modules });
        // The choice is kept per world, so it can be set only once the host exists, and it is in
        // place before the first level starts.
        LaunchChoices.Of(host.World).DeveloperTools = developerTools;
        return TestHost.StartFirstLevel(host);
    }

    private static void Tap(GameHost host, string key)
    {
        // One frame sees the key down and the next sees it up, so a second tap of the same key
        // counts as a new press.
        host.Input.SetKey(key, true);
        host.Frame(1 / 60.0);
        host.Input.SetKey(key, false);
        host.Frame(1 / 60.0);
    }

    private static void Enter(GameHost host, string line)
    {
        TextEntry.Of(host.World).Type(line);
        Tap(host, "Enter");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_backquote_opens_the_console_only_with_the_developer_tools(bool developerTools)
    {
        var host = Boot(developerTools);
        var console = DeveloperConsole.InstanceIn(host.World)!;
        Tap(host, "Backquote");
        Assert.Equal(developerTools, console.IsOpen);
        Assert.Equal(developerTools, ScreenStack.Of(host.World).IsGamePaused);
        // With the tools on this second tap closes the console; with them off it was never open,
        // so both rows end closed.
        Tap(host, "Backquote");
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void A_typed_line_runs_the_hosts_script_command_with_its_checks()
    {
        var probe = new ProbeModule();
        var host = Boot(true, probe);
        var console = DeveloperConsole.InstanceIn(host.World)!;
        Tap(host, "Backquote");

        Enter(host, "probe hello");
        Enter(host, "probe bad");
        Enter(host, "probe");
        Enter(host, "nosuch 1");
        // Four backspaces take "typo" off again and leave "probe ", so the "x" entered next makes
        // the line "probe x".
        TextEntry.Of(host.World).Type("probe typo");
        Tap(host, "Backspace");
        Tap(host, "Backspace");
        Tap(host, "Backspace");
        Tap(host, "Backspace");
        Enter(host, "x");

        // Five lines were entered but two ran: the others fail on the refused word, the missing
        // argument and the unknown name.
        Assert.Equal(new[] { "hello", "x" }, probe.Runs);
        Assert.Contains("not that word", console.Output);
        Assert.Contains("expected probe <word>", console.Output);
        Assert.Contains(console.Output, line => line.StartsWith("unknown command 'nosuch'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("coins 25")]
    [InlineData("give Wood 7")]
    [InlineData("timescale 2")]
    [InlineData("show fps")]
    public void The_games_own_commands_run_from_the_console(string line)
    {
        var host = Boot(true);
        var data = SLS.Of(host.World);
        // Read before the command runs, because "coins 25" adds to the balance instead of setting
        // it.
        var coins = data.GameData.Coins.Value;
        var console = DeveloperConsole.InstanceIn(host.World)!;
        console.Open();

        Assert.True(console.Run(line), string.Join("\n", console.Output));
        console.Close();
        host.Frame(1 / 60.0);

        // The line's first word picks the check, so a command added to the data needs a case here
        // to have its effect tested.
        switch (line.Split(' ')[0])
        {
            case "coins": Assert.Equal(coins + 25, data.GameData.Coins.Value); break;
            case "give": Assert.Equal(7, LanternIsle.Game.Resources.ResourceController.InstanceIn(host.World)!.GetAmount(LanternIsle.Game.Resources.ResourceType.Wood)); break;
            case "timescale": Assert.Equal(2f, host.World.Clock.TimeScale); break;
            case "show": Assert.True(DeveloperOverlays.Of(host.World).Performance); break;
        }
    }
}
