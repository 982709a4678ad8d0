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

    private const int Rounds = 8;

    public static void Run(TextWriter output, double seconds = 16, string? screenshotFolder = null)
    {
        screenshotFolder ??= Path.GetTempPath();
        if (!BenchWindow.Open(output, Width, Height, "Lantern Isle quality bench", NoDisplay)) return;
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
                // Just under 1 takes the off-screen picture with nothing to finish: what the picture itself costs.
                ("every feature off, through the picture", new QualitySettingsData { renderScale = 0.998f }, null),
            };
            // Cases take turns in short slices, so a busy machine (other work, a throttled core) weighs on all alike.
            var times = new List<double>[cases.Length];
            for (var i = 0; i < cases.Length; i++) times[i] = new List<double>(4096);
            var slice = seconds / Rounds;
            for (var round = 0; round < Rounds; round++)
                for (var i = 0; i < cases.Length; i++)
                    Measure(host, composer, ui, uiRoot, cases[i].Settings, slice, round == Rounds / 2 ? cases[i].Shot : null, times[i]);
            for (var i = 0; i < cases.Length; i++) Report(output, cases[i].Label, times[i], composer, cases[i].Settings, cases[i].Shot);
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

    private static void Measure(GameHost host, FrameComposer composer, UiRenderer ui, UiRoot uiRoot,
        QualitySettingsData settings, double seconds, string? screenshotPath, List<double> frameTimes)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var frames = 0;
        var shot = screenshotPath is null;
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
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
            // The first frames of a slice settle the new targets and shaders' state; they are not counted.
            if (frames++ >= 3) frameTimes.Add(clock.Elapsed.TotalSeconds - now);
        }
    }

    private static void Report(TextWriter output, string label, List<double> frameTimes, FrameComposer composer,
        QualitySettingsData settings, string? screenshotPath)
    {
        var sorted = frameTimes.ToArray();
        var total = 0.0;
        foreach (var t in sorted) total += t;
        Array.Sort(sorted);
        var median = sorted.Length > 0 ? sorted[sorted.Length / 2] : double.NaN;
        var p95 = sorted.Length > 0 ? sorted[(int)(sorted.Length * 0.95)] : double.NaN;
        var w = (int)MathF.Round(Width * settings.renderScale);
        var h = (int)MathF.Round(Height * settings.renderScale);
        output.WriteLine($"  {label,-38} median {1.0 / median,6:F1} fps, mean {sorted.Length / total,6:F1} fps, " +
            $"p95 {p95 * 1000:F1} ms ({sorted.Length} frames); world drawn at {w}x{h}" +
            $"{(screenshotPath is null ? "" : $"; screenshot {screenshotPath}")}");
    }
}
