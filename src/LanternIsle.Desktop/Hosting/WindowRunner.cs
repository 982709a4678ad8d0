using System.Diagnostics;
using System.Numerics;
using LanternIsle.Desktop.Input;
using LanternIsle.Desktop.Interface;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Shell;
using Raylib_cs;

namespace LanternIsle.Desktop.Hosting;

/// <summary>Runs the game in a resizable window in real time and draws each frame.</summary>
public static class WindowRunner
{
    public static int Run(GameSession session, TextWriter output)
    {
        var options = session.Options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(options.Fullscreen ? ConfigFlags.ResizableWindow | ConfigFlags.FullscreenMode : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Lantern Isle");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus, not to quitting
        var host = session.Host;
        var frameTimes = new List<double>(4096);
        var appliedRate = int.MinValue;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var screenshotTaken = false;
        var ui = new UiRenderer();
        ui.Load(host.ContentRoot);
        var world = new WorldRenderer(host.ContentRoot);
        world.Load();
        var uiRoot = UiRoot.Of(host.World);
        uiRoot.TextMeasurer = ui.Measure;

        try
        {
            session.Boot();
            while (!Raylib.WindowShouldClose())
            {
                // The game's own cap (30 at start) unless --fps overrides it.
                var rate = options.Fps ?? host.World.Clock.TargetFrameRate;
                if (rate != appliedRate)
                {
                    Raylib.SetTargetFPS(rate > 0 ? rate : 0);
                    appliedRate = rate;
                }
                var now = clock.Elapsed.TotalSeconds;
                var dt = now - last;
                last = now;
                if (host.World.Clock.FrameCount > 0) frameTimes.Add(dt);

                uiRoot.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                KeyboardInput.Read(host.Input);
                PointerInput.Read(uiRoot);
                host.Frame(host.World.Clock.FrameCount == 0 ? 1.0 / 60 : dt);

                Raylib.BeginDrawing();
                DevelopmentCamera.EnsureCamera(host.World);
                world.Draw(host.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                ui.Draw(uiRoot);
                var done = session.LimitReached();
                if (done && options.ScreenshotPath is { } path)
                {
                    Screenshot(path, output);
                    screenshotTaken = true;
                }
                Raylib.EndDrawing();
                if (done) break;
            }
            if (!screenshotTaken && options.ScreenshotPath is { } late)
                output.WriteLine($"No screenshot written to {late}: the window closed before the run ended.");
        }
        finally
        {
            session.WriteDump(state => state["fps"] = MedianFps(frameTimes));
            ui.Dispose(); // GPU resources go before the window's context does
            world.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Median frames per second over the second half of the run.</summary>
    public static double MedianFps(IReadOnlyList<double> frameTimes)
    {
        if (frameTimes.Count == 0) return 0;
        var half = frameTimes.Skip(frameTimes.Count / 2).Where(t => t > 0).OrderBy(t => t).ToList();
        if (half.Count == 0) return 0;
        var median = half[half.Count / 2];
        return Math.Round(1.0 / median, 1);
    }

    private static void Screenshot(string path, TextWriter output)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive(); // what is still batched must reach the frame before it is read back
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) output.WriteLine($"The screenshot could not be written to {full}.");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
