/*
 * Checks two tools around the game: InputScript, whose timed lines the host plays as it steps, and
 * StateDump, which turns the state of a world into JSON. Script times are absolute on the unscaled
 * clock, so the tests add to the current time, and pausing the game does not hold them up. The
 * dump is compared as exact text, so key order and number format are part of what is checked.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Tests.Progression;

namespace LanternIsle.Game.Tests.Economy;

/// <summary>The script's coins and the dump's experience, perks, upgrades and trades.</summary>
public class ScriptAndDumpTests
{
    [Fact]
    public void Coins_from_a_script_are_saved_at_once_and_taking_more_than_held_leaves_none()
    {
        var host = ProgressionHost.Boot();
        var t = host.World.Clock.UnscaledTimeExact;
        // Kept as a FormattableString so that it can be written with the invariant culture; a
        // culture with a decimal comma would otherwise give times the parser may not read.
        FormattableString text = $"{t + 0.1} coins 30\n{t + 0.5} coins -50";
        host.Script = new InputScriptPlayer(InputScript.Parse(text.ToString(CultureInfo.InvariantCulture), "coins.txt"), "coins.txt");

        // Reaches only the line at 0.1; the further 0.4 brings the time to 0.7, past the line at
        // 0.5.
        host.Step(0.3);
        Assert.Equal(30, host.Records.GameData.Coins.Value);
        Assert.Contains("\"Coins\":{\"value\":30}", host.Store.GetString("GameData"));
        host.Step(0.4);
        // 30 less 50 stops at 0 instead of -20, and taking too much does not count as a failure of
        // the script.
        Assert.Equal(0, host.Records.GameData.Coins.Value);
        Assert.Null(host.Script.Failure);
    }

    [Theory]
    [InlineData("1 coins many", "coins.txt:1: 'many' is not a whole number")]
    [InlineData("1 coins", "coins.txt:1: expected coins <n>")]
    public void A_malformed_coins_line_is_refused(string text, string message) =>
        Assert.StartsWith(message, Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "coins.txt")).Message);

    [Fact]
    public void Script_times_run_on_while_the_perk_screen_pauses_the_game()
    {
        var host = ProgressionHost.Boot();
        // 60 is just what the first level needs, so the level-up opens the perk screen and pauses
        // the game.
        host.AddXp(60);
        Assert.True(host.Paused());
        var t = host.World.Clock.UnscaledTimeExact;
        host.Script = new InputScriptPlayer(InputScript.Parse(FormattableString.Invariant($"{t + 1} coins 7"), "s"), "s");
        host.Step(1.2);
        Assert.Equal(7, host.Records.GameData.Coins.Value);
        // Still paused, so the coins came in without the game being resumed.
        Assert.True(host.Paused());
    }

    [Fact]
    public void The_dump_names_the_level_the_perks_each_upgrade_and_each_trade()
    {
        var host = ProgressionHost.Boot();
        // 60 of the 70 pay for level two, which leaves the 10 the dump shows.
        host.AddXp(70);
        // Picks the perk that the dump then lists as ExtraDrop 1.
        host.Press("PerkButton1");
        // No spot is set, hence the null in the dump, and the time left is above 0, hence ready is
        // false.
        host.Records.CraftTablesSAveLoadData.tradeSaveDatas.Add(new Game.Persistence.TradeSaveData { id = "paint", timeLeft = 12.25f, Amount = 1 });

        var dump = StateDump.Of(host.World).Build(host.World);

        Assert.Equal("""{"level":2,"xp":10,"toNext":65}""", dump["xp"]!.ToJsonString());
        Assert.Equal("""{"CritChance":0,"CritDamage":0,"DodgeChance":0,"TorchRadius":0,"ExtraDrop":1,"ExtraRv":0}""", dump["perks"]!.ToJsonString());
        Assert.Equal(new[] { "Bag", "Speed", "Torch", "Tools", "Weapon" }, ((JsonObject)dump["upgrades"]!).Select(p => p.Key));
        Assert.Equal("""{"level":1,"value":15,"price":10}""", dump["upgrades"]!["Torch"]!.ToJsonString());
        Assert.Equal("""{"level":1,"value":3,"price":20}""", dump["upgrades"]!["Weapon"]!.ToJsonString());
        Assert.Equal("""[{"spot":null,"recipe":"paint","timeLeft":12.25,"ready":false}]""", dump["trades"]!.ToJsonString());
    }
}
