/*
 * Runs the quality optimiser from the level load to its choice of preset and checks what it leaves
 * in the quality state, the state dump and the log. The tests vary the length of the stepped
 * frames, the source of the frame time or the player's saved choice. A manual choice decides the
 * preset while the measured rate is still recorded, and Auto goes back to the measured result. Log
 * must be called before the frames whose lines a test wants to see.
 */
using System.Text.Json;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Shell.Quality;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Tests.Shell.Quality;

/// <summary>
/// The optimiser measures the frames the host steps (their length is the frame time), so a fixed step is a
/// machine of a known speed.
/// </summary>
public class PerfomanceOptimizatorTests
{
    [Theory]
    [InlineData(60, "High", 60)]
    [InlineData(50, "Low", 50)]   // exactly the threshold is not above it
    [InlineData(40, "Low", 40)]
    [InlineData(51, "High", 51)]
    public void The_preset_follows_the_frame_rate_measured_after_the_first_level_load(int framesPerSecond, string preset, double measured)
    {
        var host = TestHost.BootToBareLevel();
        var log = Log(host);
        // Two seconds cover both the delay and the measuring window, and at 1/50 of a second a
        // frame the rate comes out as exactly 50.
        host.Step(2, 1.0 / framesPerSecond);

        var quality = Dump(host);
        Assert.Equal(preset, quality.GetProperty("preset").GetString());
        Assert.Equal(measured, quality.GetProperty("measuredFps").GetDouble());
        var expectedScale = preset == "High" ? 1.0 : 0.7;
        // Compared to three decimals because a single-precision 0.7 is not exactly the double 0.7.
        Assert.Equal(expectedScale, quality.GetProperty("renderScale").GetDouble(), 3);
        // Comparing whole lists also proves that there are just two lines, the average first and
        // the chosen preset second.
        Assert.Equal(new[] { PerfomanceOptimizator.AverageFpsLog + measured, preset == "High" ? PerfomanceOptimizator.SetHighQualityLog : PerfomanceOptimizator.SetLowQualityLog }, log);
    }

    [Fact]
    public void A_window_without_a_usable_frame_time_picks_the_low_preset()
    {
        var host = TestHost.BootToBareLevel();
        // No rate can be worked out from a frame time of zero; it is recorded as 0, which is not
        // above the threshold.
        PerfomanceOptimizator.InstanceIn(host.World)!.frameTimeSource = () => 0f;
        host.Step(2);

        var state = QualityState.Of(host.World);
        Assert.Equal(QualityPreset.Low, state.Preset);
        Assert.Equal(0f, state.MeasuredFps);
    }

    [Fact]
    public void Nothing_is_measured_before_the_level_loads_and_a_second_load_measures_nothing()
    {
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore(), Levels = new[] { TestLevels.Bare() } });
        host.Boot();
        var optimizator = PerfomanceOptimizator.InstanceIn(host.World)!;
        Assert.Equal(PerfomanceOptimizator.Phase.WaitingForLevel, optimizator.State);
        // Null means not measured yet, unlike the 0 that stands for a measurement without a usable
        // frame time.
        Assert.Null(QualityState.Of(host.World).MeasuredFps);

        var log = Log(host);
        TestHost.StartFirstLevel(host);
        host.Step(2);
        Assert.Equal(PerfomanceOptimizator.Phase.Done, optimizator.State);
        // The default step makes sixty frames a second.
        Assert.Equal(60f, QualityState.Of(host.World).MeasuredFps);

        var loaded = false;
        // Attached after the first load, so only the restart can set the flag.
        GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        GameController.InstanceIn(host.World)!.RestartLevel();
        Assert.True(host.StepUntil(() => loaded, 5, 1.0 / 20));
        host.Step(3, 1.0 / 20);   // a slow machine now: it would pick low if it measured again

        Assert.Equal(QualityPreset.High, QualityState.Of(host.World).Preset);
        Assert.Equal(60f, QualityState.Of(host.World).MeasuredFps);
        Assert.Single(log, m => m.StartsWith(PerfomanceOptimizator.AverageFpsLog));
    }

    [Theory]
    [InlineData(QualityChoice.Low, "Low")]
    [InlineData(QualityChoice.High, "High")]
    public void A_saved_manual_choice_holds_over_the_measurement(QualityChoice choice, string preset)
    {
        var store = new MemoryPreferenceStore();
        var first = TestHost.BootToBareLevel(store);
        // Setting the choice is enough to save it; the second host reads it from the same store.
        DesktopSettings.Of(first.World).Quality = choice;

        // The next launch: a fast machine for Low, a slow one for High, so the measurement would pick the other.
        var host = TestHost.BootToBareLevel(store);
        host.Step(2, choice == QualityChoice.Low ? 1.0 / 60 : 1.0 / 30);

        var quality = Dump(host);
        Assert.Equal(preset, quality.GetProperty("preset").GetString());
        // The measurement still runs under a manual choice and its result is kept, though it does
        // not pick the preset.
        Assert.Equal(choice == QualityChoice.Low ? 60 : 30, quality.GetProperty("measuredFps").GetDouble());
    }

    [Fact]
    public void Changing_the_choice_applies_at_once_and_the_render_scale_eases_over_a_second_of_real_time()
    {
        var host = TestHost.BootToBareLevel();
        host.Step(2);
        var state = QualityState.Of(host.World);
        Assert.Equal(QualityPreset.High, state.Preset);

        host.World.Clock.TimeScale = 0;   // a paused game does not hold the ease back
        DesktopSettings.Of(host.World).Quality = QualityChoice.Low;
        // No frame has been stepped since the change, so the preset and its switches must follow
        // at once; only the render scale takes time.
        Assert.Equal(QualityPreset.Low, state.Preset);
        Assert.False(state.ShowShadows || state.AnimatedWater || state.PostProcessing || state.AntiAliasing);
        host.Step(0.5);
        // Halfway from 1 to 0.7 is 0.85, the middle of this range.
        Assert.InRange(state.RenderScale, 0.8f, 0.9f);
        // Brings the total to 1.05 seconds, just past the one-second ease, so the scale must have
        // landed exactly on 0.7.
        host.Step(0.55);
        Assert.Equal(0.7f, state.RenderScale);

        DesktopSettings.Of(host.World).Quality = QualityChoice.Auto;   // back to what was measured
        host.Step(1.1);
        Assert.Equal(QualityPreset.High, state.Preset);
        Assert.Equal(1f, state.RenderScale);
        Assert.True(state.ShowShadows && state.AnimatedWater && state.PostProcessing && state.AntiAliasing);
    }

    /// <summary>The optimiser's log lines from now on.</summary>
    private static List<string> Log(GameHost host)
    {
        var lines = new List<string>();
        // The world's log carries other messages too, so only those that start with the
        // optimiser's name are kept.
        host.World.Log.OnEntry += e => { if (e.Message.StartsWith("PerfomanceOptimizator")) lines.Add(e.Message); };
        return lines;
    }

    /// <summary>
    /// Clone makes the element independent of the JsonDocument it was parsed from, which is not
    /// kept.
    /// </summary>
    private static JsonElement Dump(GameHost host) =>
        JsonDocument.Parse(host.DumpState()).RootElement.GetProperty("quality").Clone();
}
