using LanternIsle.Desktop.Cli;
using LanternIsle.Desktop.Hosting;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Desktop.Tests.Hosting;

public class WindowStartSizeTests
{
    [Theory]
    [InlineData(0, 0, false, 1280, 720)]       // nothing remembered: the default
    [InlineData(1600, 900, false, 1600, 900)]  // the size the player left the window at
    [InlineData(1600, 900, true, 800, 600)]    // --size wins
    [InlineData(100, 900, false, 1280, 720)]   // a remembered size below the limits is not used
    public void The_window_opens_at_size_then_the_remembered_size_then_the_default(int savedW, int savedH, bool sizeGiven, int w, int h)
    {
        var world = new World();
        world.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        var settings = DesktopSettings.Of(world);
        settings.WindowSize = (savedW, savedH);
        var options = sizeGiven ? new LaunchOptions { Width = 800, Height = 600, SizeGiven = true } : new LaunchOptions();

        Assert.Equal((w, h), WindowSettings.StartSize(settings, options));
    }
}
