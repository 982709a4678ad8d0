/*
 * Checks the developer commands of input scripts in two stages: bad arguments are refused while
 * the text is parsed, and good commands act on a running game at their times. The second test
 * plays one script through InputScriptPlayer and reads the quest, speed, overlay and level
 * afterwards.
 */
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Shell;

public class DeveloperScriptCommandsTests
{
    [Theory]
    [InlineData("1 coins lots", "walk.txt:1: 'lots' is not a whole number; expected coins")]
    [InlineData("1 level 0", "walk.txt:1: expected level")]
    [InlineData("1 quest finish", "walk.txt:1: expected quest skip")]
    [InlineData("1 timescale 11", "walk.txt:1: expected timescale")]
    [InlineData("1 timescale -1", "walk.txt:1: expected timescale")]
    [InlineData("1 show walls", "walk.txt:1: expected show colliders|navgrid|fps")]
    public void A_bad_argument_is_refused_when_the_script_is_read(string text, string message)
    {
        // Parsing alone must throw, with no host booted. The expected text opens with the script's
        // name and line, "walk.txt:1:", and the message may go on after it.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "walk.txt"));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_script_skips_the_live_quest_changes_speed_and_level_and_ends_the_level()
    {
        var host = TestHost.BootToPlay(levels: TestLevels.ForestAndNext());
        var chain = host.World.FindAll<LanternIsle.Game.Quests.QuestsController>().Single();
        // The script's "quest skip" needs a live quest to act on, so the test waits up to ten
        // seconds for one.
        Assert.True(host.StepUntil(() => chain.RunningQuest?.IsLive == true, 10), "no quest went live");
        var first = chain.RunningQuest!;
        var game = GameController.InstanceIn(host.World)!;
        var loading = new List<int>();
        game.OnLevelStartLoading += loading.Add;
        // Booting and waiting have already used up time, so the script's times are offsets from
        // the clock's present reading.
        var start = host.World.Clock.UnscaledTime;
        host.Script = new InputScriptPlayer(InputScript.Parse($"""
            {start + 0.1} quest skip
            {start + 0.2} timescale 0.5
            {start + 0.3} show colliders
            {start + 0.4} level 2
            """, "dev.txt"));
        // Runs past the last command, which is due at 0.4 seconds.
        host.Step(0.6);

        Assert.True(first.IsCompleted);
        Assert.Equal(0.5f, GameSpeed.Of(host.World).Scale);
        Assert.True(DeveloperOverlays.Of(host.World).Colliders);
        Assert.Equal(new[] { 2 }, loading);
        Assert.Equal(2, SLS.Of(host.World).GameData.Level.Value);
    }
}
