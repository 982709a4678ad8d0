/*
 * Times the same forest walk under several renderer settings and prints one line of results for
 * each. The main Run method builds the scene, opens the window, loads the interface and then calls
 * Measure once per case, changing one renderer switch at a time. All cases share one scene, whose
 * clock restarts for each, so they follow the same path. Measure runs the frame loop and takes its
 * frame rates from the later half of the frames.
 */
using System.Diagnostics;
using LanternIsle.Desktop.Interface;
using LanternIsle.Desktop.Rendering;
using Raylib_cs;

namespace LanternIsle.Bench.Rendering;

/// <summary>
/// Frame rate of the world renderer on a full synthetic forest at 1280 × 720, following the game's camera
/// angle. Opens a window (run it under a virtual display on headless machines) and writes a screenshot.
/// </summary>
public static class RenderBench
{
    public const int Width = 1280;
    public const int Height = 720;
    private const string NoDisplay = "render bench: skipped, no display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")";

    /// <summary>
    /// The content folder is looked up before anything else, so a missing one throws even where
    /// there is no display.
    /// </summary>
    public static void Run(TextWriter output) => Run(output, FindContentRoot());

    /// <summary>The nearest "content" folder holding the shaders, from the program's folder upwards.</summary>
    public static string FindContentRoot()
    {
        // Parent is null above the drive's root, which ends the search and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Looks for a shader file rather than just the folder, so an unrelated folder called
            // "content" is passed over.
            if (File.Exists(Path.Combine(candidate, "shaders", "lit.fs"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content/shaders/lit.fs above {AppContext.BaseDirectory}.");
    }

    public static void Run(TextWriter output, string contentRoot, string? screenshotPath = null, double seconds = 10)
    {
        screenshotPath ??= Path.Combine(Path.GetTempPath(), "lanternisle-render-bench.png");
        // The scene needs no window, so its counts are printed even when the bench is then
        // skipped.
        var scene = new ForestBenchScene();
        output.WriteLine($"render bench: {scene.PieceCount} pieces ({scene.OutlinedCount} outlined), {scene.EffectCount} particle effects, a swing trail, 30 light bubbles + player, {Width}x{Height}");

        if (!BenchWindow.Open(output, Width, Height, "Lantern Isle render bench", NoDisplay)) return;
        try
        {
            // Disposed as the try block ends, before finally closes the window, so the graphics
            // context still exists when its resources are released.
            using var ui = new UiRenderer();
            ui.Load(contentRoot);
            // The interface joins the scene's world, but only the first case passes it to Measure
            // and draws it.
            var hud = new BenchHud(scene.World);
            hud.Root.ScreenSize = new System.Numerics.Vector2(Width, Height);
            hud.Root.TextMeasurer = ui.Measure;
            output.WriteLine($"interface font: {(ui.HasContentFont ? ui.DistanceFieldText ? "content, distance field" : "content, bitmap" : "raylib default")}");
            using (var renderer = new WorldRenderer(contentRoot))
            {
                renderer.Load();
                output.WriteLine($"GL: {Rlgl.GetVersion()}, instancing {(renderer.Instanced ? "on" : "off")}");
                Measure(output, "everything, with the interface", scene, renderer, seconds, screenshotPath, ui, hud);
                Measure(output, "instanced, culled objects and lights", scene, renderer, seconds, null);
                // Each switch is put back before the next is changed, so a case differs from the
                // culled, instanced one in a single feature.
                renderer.DrawEffects = false;
                Measure(output, "instanced, culled, no effects", scene, renderer, seconds, null);
                renderer.DrawEffects = true;
                renderer.CullLights = false;
                Measure(output, "instanced, every light sent", scene, renderer, seconds, null);
                renderer.CullLights = true;
                renderer.CullObjects = false;
                Measure(output, "instanced, no object culling", scene, renderer, seconds, null);
            }
            // Instancing is turned off in the initialiser, so the choice is in place before Load
            // runs.
            using (var fallback = new WorldRenderer(contentRoot) { PreferInstancing = false })
            {
                fallback.Load();
                Measure(output, "one draw per piece (fallback), culled", scene, fallback, seconds, null);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        output.WriteLine($"screenshot: {screenshotPath}");
    }

    private static void Measure(TextWriter output, string label, ForestBenchScene scene, WorldRenderer renderer,
        double seconds, string? screenshotPath, UiRenderer? ui = null, BenchHud? hud = null)
    {
        // Allocated up front so that recording a time allocates nothing; the loop stops when it is
        // full.
        var frameTimes = new double[100_000];
        long allocatedAtHalf = 0;
        var framesAtHalf = 0;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var shot = screenshotPath is null;
        RenderStats stats = default;
        while (clock.Elapsed.TotalSeconds < seconds && frames < frameTimes.Length && !Raylib.WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            // The first frame has no predecessor to measure from, so it assumes a sixtieth of a
            // second.
            var dt = frames == 0 ? 1.0 / 60 : now - last;
            last = now;
            var time = (float)now + 3f;
            scene.Animate(time);
            scene.PublishLights(MathF.Sin(time * 7f) * 0.15f);
            scene.World.Tick(dt);

            Raylib.BeginDrawing();
            renderer.Draw(scene.World, Width, Height);
            if (ui is not null && hud is not null)
            {
                hud.Animate(frames, time);
                ui.Draw(hud.Root);
            }
            // Saved before EndDrawing swaps the buffers, while the finished picture is still there
            // to read. Saving counts towards this frame's time.
            if (!shot && now >= seconds * 0.5)
            {
                Screenshot.Save(screenshotPath!);
                shot = true;
            }
            Raylib.EndDrawing();

            // Zero also means "not taken yet". The byte count taken here leaves start-up
            // allocations out of the average; if the halfway point is never reached, the result is
            // NaN.
            if (framesAtHalf == 0 && now >= seconds * 0.5)
            {
                allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
                framesAtHalf = frames;
            }
            var end = clock.Elapsed.TotalSeconds;
            // Covers animation, the world tick, drawing and the buffer swap.
            frameTimes[frames++] = end - now;
            stats = renderer.LastFrame;
        }

        // Frames can be handed to the rasteriser faster than it finishes them, so a median frame time alone can
        // flatter; the mean rate over the same frames is the throughput.
        var allocatedPerFrame = framesAtHalf > 0 && frames > framesAtHalf
            ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtHalf) / (double)(frames - framesAtHalf) : double.NaN;
        // Split by frame count, not by time, to drop the warm-up: of 601 frames the last 301 are
        // kept.
        var half = frames / 2;
        var secondHalf = frameTimes.AsSpan(half, frames - half).ToArray();
        var total = 0.0;
        foreach (var t in secondHalf) total += t;
        Array.Sort(secondHalf);
        var median = secondHalf.Length > 0 ? secondHalf[secondHalf.Length / 2] : double.NaN;
        // With 300 frames this reads index 285 of the sorted times. Truncation keeps the index
        // inside the array, and an empty run gives NaN instead of an exception.
        var p95 = secondHalf.Length > 0 ? secondHalf[(int)(secondHalf.Length * 0.95)] : double.NaN;
        output.WriteLine($"  {label,-40} median {1.0 / median,6:F1} fps, mean {secondHalf.Length / total,6:F1} fps " +
            $"(p95 {p95 * 1000:F1} ms, {secondHalf.Length} frames); drawn {stats.Drawn}/{stats.Registered} ({stats.Outlined} outlines), " +
            $"{stats.Particles} particles, {stats.TrailSegments} trail segments, {stats.DrawCalls} calls, {stats.Lights} lights; " +
            $"{allocatedPerFrame:F0} B allocated a frame (world tick included)");
    }
}
