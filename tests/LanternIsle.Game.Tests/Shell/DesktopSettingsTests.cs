/*
 * Checks DesktopSettings through a preference store held in memory. One test changes values and
 * opens a second instance on the same store; the other seeds the store with bad text and reads
 * what comes out.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Tests.Shell;

/// <summary>The desktop's settings under their one store key: written at once, read back leniently.</summary>
public class DesktopSettingsTests
{
    /// <summary>
    /// Builds a new world per call, so two instances opened on one store can share values only
    /// through what was written to it.
    /// </summary>
    private static DesktopSettings Open(IPreferenceStore store)
    {
        var world = BareWorld.Create();
        world.SetService(store);
        return DesktopSettings.Of(world);
    }

    [Fact]
    public void Every_change_is_saved_at_once_and_read_back_by_the_next_run()
    {
        var store = new MemoryPreferenceStore();
        var settings = Open(store);
        var changes = 0;
        settings.Changed += () => changes++;

        settings.MusicVolume = 0.25f;
        settings.EffectsVolume = 0.5f;
        settings.EffectsVolume = 2f;                 // clamped to full
        settings.Quality = QualityChoice.High;
        settings.FrameCap = FrameCapChoice.Sixty;
        settings.Fullscreen = true;
        settings.WindowSize = (1600, 900);
        settings.WindowSize = (1600, 900);           // no change, no write

        // Seven of the eight assignments count. Setting 2 is stored as 1, which still differs from
        // 0.5 and so raises Changed; the repeated window size does not.
        Assert.Equal(7, changes);
        // Opened with no save or close call on the first instance, so the setters themselves must
        // have written.
        var next = Open(store);
        Assert.Equal(0.25f, next.MusicVolume);
        Assert.Equal(1f, next.EffectsVolume);
        Assert.Equal(QualityChoice.High, next.Quality);
        Assert.Equal(FrameCapChoice.Sixty, next.FrameCap);
        Assert.True(next.Fullscreen);
        Assert.Equal((1600, 900), next.WindowSize);
    }

    /// <summary>
    /// The rows cover text that is not JSON, JSON without an object, a wrong type, an unknown name
    /// and numbers out of range. None may throw.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"MusicVolume\":\"loud\"}")]
    [InlineData("{\"Quality\":\"Ultra\"}")]
    [InlineData("{\"Quality\":7,\"FrameCap\":-1,\"MusicVolume\":-3,\"WindowWidth\":-5}")]
    public void An_unreadable_or_out_of_range_value_reads_as_its_default(string stored)
    {
        var settings = Open(new MemoryPreferenceStore(new Dictionary<string, string> { [DesktopSettings.StoreKey] = stored }));

        Assert.Equal(QualityChoice.Auto, settings.Quality);
        Assert.Equal(FrameCapChoice.Display, settings.FrameCap);
        Assert.InRange(settings.MusicVolume, 0f, 1f);
        Assert.Equal(0, settings.WindowSize.Width);
    }
}
