/*
 * Pins how the cap choice, the optional fps override and the display's refresh rate become a
 * FrameTarget. An override replaces the choice and drops VSync: Display with 45 on a 144 Hz screen
 * gives 45 without it. A target of 0 means uncapped, while a refresh rate of 0 leads to
 * FallbackRefreshRate.
 */
using LanternIsle.Desktop.Hosting;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Desktop.Tests.Hosting;

public class FrameTargetTests
{
    [Theory]
    [InlineData(FrameCapChoice.Display, null, 144, 144, true)]
    [InlineData(FrameCapChoice.Display, null, 0, FrameTarget.FallbackRefreshRate, true)] // a display that does not say
    [InlineData(FrameCapChoice.Thirty, null, 144, 30, false)]
    [InlineData(FrameCapChoice.Sixty, null, 144, 60, false)]
    [InlineData(FrameCapChoice.Uncapped, null, 144, 0, false)]
    [InlineData(FrameCapChoice.Display, 45, 144, 45, false)] // --fps wins over the choice …
    [InlineData(FrameCapChoice.Sixty, 0, 144, 0, false)]     // … uncapped included
    public void The_frame_cap_choice_becomes_the_windows_target_unless_fps_overrides_it(
        FrameCapChoice choice, int? fps, int refresh, int expectedFps, bool expectedVSync)
    {
        Assert.Equal(new FrameTarget(expectedFps, expectedVSync), FrameTarget.For(choice, fps, refresh));
    }
}
