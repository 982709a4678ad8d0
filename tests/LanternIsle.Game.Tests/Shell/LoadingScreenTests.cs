/*
 * Steps a freshly booted host through its loading cover and compares the screen's own state with
 * the draw list, first while the bar fills and then after the fade.
 */
using LanternIsle.Engine.UI;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Shell;

public class LoadingScreenTests
{
    [Fact]
    public void The_cover_shows_a_filling_bar_then_fades_out_within_its_designer_times()
    {
        var host = TestHost.Boot();
        var screen = FakeLoadingScreen.InstanceIn(host.World)!;
        var commands = new List<UiDrawCommand>();

        host.Step(0.5);
        Assert.True(screen.IsVisible);
        Assert.InRange(screen.BarFill, 0.2f, 0.45f);
        UiRoot.Of(host.World).BuildDrawList(commands);
        var fill = commands.Single(c => c.Node.Name == "BarFill");
        Assert.Equal(screen.BarFill, fill.FillAmount, 3);
        Assert.Contains(commands, c => c.Node.Name == "Backdrop" && c.Color.A > 0.99f);

        // The longest loading time plus the fade, on top of the half second already stepped, is
        // the latest the cover may last.
        host.Step(screen.maxLoadingTime + screen.fadeTime);
        Assert.False(screen.IsVisible);
        // The same list is passed again, so the check below relies on it being refilled, not added
        // to.
        UiRoot.Of(host.World).BuildDrawList(commands);
        Assert.DoesNotContain(commands, c => c.Node.Name == "Backdrop");
    }
}
