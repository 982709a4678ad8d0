/*
 * Follows what happens after a level ends: a win saves the next level and leads on to it or to the
 * to-be-continued screen, and a loss opens the lose screen. The tests end the level through
 * GameController, press buttons by name and step the host through the fades. They then read the
 * screen stack, the saved records, the loaded scenes and the state dump. A second launch is played
 * by giving a new host the same preference store.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Shell;

public class LevelEndScreenTests
{
    [Fact]
    public void A_won_level_saves_the_next_level_shows_its_closing_line_and_fades_into_it_on_continue()
    {
        var host = TestHost.BootToPlay(levels: TestLevels.ForestAndNext());
        var game = GameController.InstanceIn(host.World)!;
        var loading = new List<int>();
        // Collects the number of each level that starts to load, so an empty list shows that no
        // load has begun.
        game.OnLevelStartLoading += loading.Add;
        var screen = LevelEndScreen.InstanceIn(host.World)!;

        game.LevelEnd(playerWin: true);
        host.Step(2);

        Assert.True(screen.IsOpen);
        Assert.Equal("You're airborne! The dark forest falls away below.", screen.Caption);
        Assert.True(ScreenStack.Of(host.World).IsGamePaused);
        // The win itself saves the new level number, before Continue is pressed.
        Assert.Equal(2, SLS.Of(host.World).GameData.Level.Value);
        Assert.Empty(loading); // the next level waits for the player

        UiRoot.Of(host.World).Press(LevelEndScreen.ContinueButton);
        var fader = SceneFader.InstanceIn(host.World)!;
        Assert.True(fader.IsFading);
        Assert.Empty(loading); // first the picture goes dark …
        Assert.True(host.StepUntil(() => loading.Count == 1, 1));
        Assert.Equal(new[] { 2 }, loading); // … then the next level loads under the cover
        // Waits for the cover to clear completely, since the fader is still at work when the load
        // begins.
        Assert.True(host.StepUntil(() => !fader.IsFading && fader.Alpha == 0, 1));
        Assert.False(screen.IsOpen);
        Assert.False(ToBeContinuedScreen.InstanceIn(host.World)!.IsOpen);
    }

    // A build of the forest alone: its win may never wrap round onto the forest whose records it just reset.
    [Fact]
    public void Winning_the_last_level_there_is_shows_to_be_continued_over_it_and_again_at_every_launch_until_a_new_game()
    {
        // Both hosts use this store, so the second launch starts from what the first one saved.
        var store = new MemoryPreferenceStore();
        var host = TestHost.BootToPlay(store, levels: ForestOnly);
        var game = GameController.InstanceIn(host.World)!;
        var loading = new List<int>();
        game.OnLevelStartLoading += loading.Add;
        game.LevelEnd(playerWin: true);
        host.Step(0.5);
        UiRoot.Of(host.World).Press(LevelEndScreen.ContinueButton);
        // Long enough for a fade and a load to have happened, so the empty list below means that
        // no level was started.
        host.Step(3);

        var continued = ToBeContinuedScreen.InstanceIn(host.World)!;
        Assert.True(continued.IsOpen);
        Assert.Empty(loading);
        // The saved number goes to 2 although this build has one level; a number past the last
        // level is what the next launch finds.
        Assert.Equal(2, SLS.Of(host.World).GameData.Level.Value);
        // The two scenes are the base scene and the forest.
        Assert.Equal(2, host.World.Scenes.LoadedScenes.Count); // still over the forest
        Assert.True(ScreenStack.Of(host.World).IsGamePaused);
        Assert.True((bool)JsonNode.Parse(host.DumpState())!["won"]!);

        var again = new GameHost(new GameHostOptions { Store = store, Levels = ForestOnly });
        // Booted directly, not through BootToPlay, because this launch must come up without a
        // level to play.
        again.Boot();
        again.Step(3);
        var shown = ToBeContinuedScreen.InstanceIn(again.World)!;
        Assert.True(shown.IsOpen);
        Assert.Single(again.World.Scenes.LoadedScenes); // no forest under it: only the base scene
        Assert.Equal(ToBeContinuedScreen.ScreenName, ScreenStack.Of(again.World).Top?.Root.Name);
        Assert.True((bool)JsonNode.Parse(again.DumpState())!["won"]!);
        Assert.Equal(ToBeContinuedScreen.Title, UiRoot.Of(again.World).FindDescendant(ToBeContinuedScreen.ScreenName)!.FindDescendant<UiText>("Title")!.Text);

        // The start menu opens over it, and going on from there comes back to it.
        var ui = UiRoot.Of(again.World);
        ui.Press(ToBeContinuedScreen.StartMenuButton);
        var start = StartMenu.InstanceIn(again.World)!;
        Assert.True(start.IsOpen);
        // Continue has no level to go to here, so it only closes the start menu and uncovers the
        // screen below.
        ui.Press(StartMenu.ContinueButton);
        Assert.False(start.IsOpen);
        Assert.True(shown.IsOpen);

        // A new game starts the forest afresh and takes the screen away.
        ui.Press(ToBeContinuedScreen.StartMenuButton);
        ui.Press(StartMenu.NewGameButton);
        // The dialog's name followed by "YesButton" is the name of its confirming button.
        ui.Press(StartMenu.NewGameDialog + "YesButton");
        var forest = false;
        // Listening after the press is early enough, as the load finishes during the frames
        // stepped below.
        GameController.InstanceIn(again.World)!.OnLevelLoaded += _ => forest = true;
        Assert.True(again.StepUntil(() => forest, 5), "the new game's forest did not load");
        Assert.False(shown.IsOpen);
        Assert.Equal(1, SLS.Of(again.World).GameData.Level.Value);
        Assert.False((bool)JsonNode.Parse(again.DumpState())!["won"]!);
    }

    /// <summary>
    /// With this list level 1 is the last one, so winning it leaves no next level.
    /// </summary>
    private static readonly LanternIsle.Game.Content.LevelFile[] ForestOnly = { TestLevels.ShippedForest() };

    [Fact]
    public void Quit_on_the_to_be_continued_screen_asks_the_game_to_end()
    {
        // Writes the save of a finished game by hand: level 2 where only level 1 exists, with the
        // opening and the tutorial already watched. This reaches the screen without playing and
        // winning first.
        var store = new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["GameData"] = """{"Coins":{"value":0},"Level":{"value":2},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
        });
        var host = new GameHost(new GameHostOptions { Store = store, Levels = ForestOnly });
        host.Boot();
        host.Step(3);
        Assert.True(ToBeContinuedScreen.InstanceIn(host.World)!.IsOpen);
        UiRoot.Of(host.World).Press(ToBeContinuedScreen.QuitButton);
        Assert.True(GameExit.Of(host.World).Requested);
    }

    [Fact]
    public void A_lost_level_opens_the_lose_screen_on_the_stack_and_stops_the_game_until_restart()
    {
        var host = TestHost.BootToPlay();
        GameController.InstanceIn(host.World)!.LevelEnd(playerWin: false);
        var stack = ScreenStack.Of(host.World);
        // No frame is stepped after the loss, so the lose screen must be on the stack as soon as
        // LevelEnd returns.
        Assert.Equal("LoseUI", stack.Top?.Root.Name);
        Assert.True(stack.IsGamePaused);
        Assert.Equal("The light went out.", UiRoot.Of(host.World).FindDescendant("LoseUI")!.FindDescendant<UiText>("Title")!.Text);

        UiRoot.Of(host.World).Press("RestartButton");
        // Restart must empty the stack and lift the pause within the press itself.
        Assert.Equal(0, stack.Count);
        Assert.False(stack.IsGamePaused);
    }
}
