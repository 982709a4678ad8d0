using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Shell;

public class LevelEndScreenTests
{
    [Fact]
    public void A_won_level_saves_the_next_level_shows_its_closing_line_and_fades_into_it_on_continue()
    {
        var host = TestHost.BootToPlay();
        var game = GameController.InstanceIn(host.World)!;
        var loading = new List<int>();
        game.OnLevelStartLoading += loading.Add;
        var screen = LevelEndScreen.InstanceIn(host.World)!;

        game.LevelEnd(playerWin: true);
        host.Step(2);

        Assert.True(screen.IsOpen);
        Assert.Equal("You're airborne! The dark forest falls away below.", screen.Caption);
        Assert.True(ScreenStack.Of(host.World).IsGamePaused);
        Assert.Equal(2, SLS.Of(host.World).GameData.Level.Value);
        Assert.Empty(loading); // the next level waits for the player

        UiRoot.Of(host.World).Press(LevelEndScreen.ContinueButton);
        var fader = SceneFader.InstanceIn(host.World)!;
        Assert.True(fader.IsFading);
        Assert.Empty(loading); // first the picture goes dark …
        Assert.True(host.StepUntil(() => loading.Count == 1, 1));
        Assert.Equal(new[] { 2 }, loading); // … then the next level loads under the cover
        Assert.True(host.StepUntil(() => !fader.IsFading && fader.Alpha == 0, 1));
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void A_lost_level_opens_the_lose_screen_on_the_stack_and_stops_the_game_until_restart()
    {
        var host = TestHost.BootToPlay();
        GameController.InstanceIn(host.World)!.LevelEnd(playerWin: false);
        var stack = ScreenStack.Of(host.World);
        Assert.Equal("LoseUI", stack.Top?.Root.Name);
        Assert.True(stack.IsGamePaused);
        Assert.Equal("The light went out.", UiRoot.Of(host.World).FindDescendant("LoseUI")!.FindDescendant<UiText>("Title")!.Text);

        UiRoot.Of(host.World).Press("RestartButton");
        Assert.Equal(0, stack.Count);
        Assert.False(stack.IsGamePaused);
    }
}
