using System.Diagnostics;
using System.Numerics;
using LanternIsle.Desktop.Interface;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Shell.Quality;
using Raylib_cs;

namespace LanternIsle.Bench.Rendering;

/// <summary>
/// The two quality presets side by side in the real forest at 1280 × 720, with the game running and its interface
/// drawn: a returning survivor with a lit torch at the camp, the camera following him. Then the high
/// preset with one feature taken away at a time, so the cost of each shows. Writes a screenshot of each preset.
/// </summary>
public static class QualityBench
{
    public const int Width = 1280;
    public const int Height = 720;
    private const string NoDisplay = "quality bench: skipped, no display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")";

    public static void Run(TextWriter output, double seconds = 8, string? screenshotFolder = null)
    {
        screenshotFolder ??= Path.GetTempPath();
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine(NoDisplay);
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);   // no vsync, no MSAA: measure the renderer, not the display
        Raylib.InitWindow(Width, Height, "Lantern Isle quality bench");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine(NoDisplay);
            return;
        }
        try
        {
            var host = BootAtCamp();
            var presets = QualityPresetsFile.Load(host.ContentRoot);
            using var ui = new UiRenderer();
            ui.Load(host.ContentRoot);
            var uiRoot = UiRoot.Of(host.World);
            uiRoot.TextMeasurer = ui.Measure;
            uiRoot.ScreenSize = new Vector2(Width, Height);
            using var composer = new FrameComposer(new WorldRenderer(host.ContentRoot), host.ContentRoot);
            composer.Load();
            output.WriteLine($"quality bench: the forest ({composer.World.LastFrame.Registered} pieces once drawn), {Width}x{Height}, GL {Rlgl.GetVersion()}, {seconds:0} s a case");

            var low = presets.LowQualitySettings;
            var high = presets.HighQualitySettings;
            var cases = new (string Label, QualitySettingsData Settings, string? Shot)[]
            {
                ("low preset", low, Path.Combine(screenshotFolder, "lanternisle-quality-low.png")),
                ("high preset", high, Path.Combine(screenshotFolder, "lanternisle-quality-high.png")),
                ("high without shadows", high with { showShadows = false }, null),
                ("high with flat water", high with { animatedWater = false }, null),
                ("high without edge smoothing", high with { antiAliasing = false }, null),
                ("high without bloom and grading", high with { enablePostProcessing = false }, null),
                ("high without either full-window pass", high with { enablePostProcessing = false, antiAliasing = false }, null),
                ("high at the low render scale", high with { renderScale = low.renderScale }, null),
                ("every feature off, full scale", new QualitySettingsData { renderScale = 1f }, null),
            };
            foreach (var c in cases) Measure(output, c.Label, host, composer, ui, uiRoot, c.Settings, seconds, c.Shot);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A returning player (the opening done, the torch lit) standing at the camp.</summary>
    private static GameHost BootAtCamp()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
            ["ProgressData"] = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
        });
        var host = new GameHost(new GameHostOptions { Store = store });
        host.Boot();
        var loaded = false;
        GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        host.StepUntil(() => loaded, 10);
        host.Step(3);   // the loading cover has gone
        host.World.GetService<IDeveloperCommands>()?.Teleport(14, -8);
        host.Step(3);   // the camera has settled
        return host;
    }

    private static void Measure(TextWriter output, string label, GameHost host, FrameComposer composer, UiRenderer ui,
        UiRoot uiRoot, QualitySettingsData settings, double seconds, string? screenshotPath)
    {
        var frameTimes = new double[100_000];
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var shot = screenshotPath is null;
        while (clock.Elapsed.TotalSeconds < seconds && frames < frameTimes.Length && !Raylib.WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            host.Frame(frames == 0 ? 1.0 / 60 : now - last);
            last = now;

            Raylib.BeginDrawing();
            composer.Draw(host.World, Width, Height, settings, settings.renderScale);
            ui.Draw(uiRoot);
            if (!shot && now >= seconds * 0.5)
            {
                Screenshot.Save(screenshotPath!);
                shot = true;
            }
            Raylib.EndDrawing();
            frameTimes[frames++] = clock.Elapsed.TotalSeconds - now;
        }

        var half = frames / 2;
        var secondHalf = frameTimes.AsSpan(half, frames - half).ToArray();
        var total = 0.0;
        foreach (var t in secondHalf) total += t;
        Array.Sort(secondHalf);
        var median = secondHalf.Length > 0 ? secondHalf[secondHalf.Length / 2] : double.NaN;
        var stats = composer.World.LastFrame;
        output.WriteLine($"  {label,-38} median {1.0 / median,6:F1} fps, mean {secondHalf.Length / total,6:F1} fps " +
            $"({secondHalf.Length} frames); world drawn at {composer.LastWorldSize.Width}x{composer.LastWorldSize.Height}, " +
            $"{stats.Drawn} pieces, {stats.DrawCalls} calls{(screenshotPath is null ? "" : $"; screenshot {screenshotPath}")}");
    }
}
