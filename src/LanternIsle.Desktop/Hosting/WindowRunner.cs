using System.Diagnostics;
using System.Numerics;
using LanternIsle.Desktop.Audio;
using LanternIsle.Desktop.Cli;
using LanternIsle.Desktop.Input;
using LanternIsle.Desktop.Interface;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Shell.Settings;
using Raylib_cs;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// Runs the game in a resizable window in real time and draws each frame. However the run ends (the limit, the
/// close button, a signal, a script line that stops it, the window system dropping the window), the state dump is
/// written and the save closed; the window and its GPU objects are released whenever the window opened.
/// </summary>
public static class WindowRunner
{
    public static int Run(GameSession session, CancelOnInterrupt stop, TextWriter error)
    {
        var options = session.Options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        var desktop = DesktopSettings.Of(session.Host.World);
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode; // the saved choice is applied on the first frame
        if (options.SizeGiven) flags |= ConfigFlags.HiddenWindow; // shown once the size is known to fit the screen
        Raylib.SetConfigFlags(flags);
        var (startWidth, startHeight) = WindowSettings.StartSize(desktop, options);
        Raylib.InitWindow(startWidth, startHeight, "Lantern Isle");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("No window can be opened: there is no display to open it on (--headless runs the game without one).");
            return ExitCodes.NoWindow;
        }

        var host = session.Host;
        var frameTimes = new List<double>(4096);
        var ui = new UiRenderer();
        var world = new FrameComposer(new WorldRenderer(host.ContentRoot), host.ContentRoot); // world at the quality's scale, finished
        var screenshotTaken = false;
        string? screenshotProblem = null;
        var exitCode = ExitCodes.Success;
        var finished = false;
        var inputEvents = "none"; // "queued" when every press and release is seen, "polled" when only the state per frame
        AudioSession? audio = null;

        int Finish()
        {
            if (finished) return exitCode;
            finished = true;
            if (screenshotProblem is null && !screenshotTaken && options.ScreenshotPath is { } missed)
                screenshotProblem = $"No screenshot was written to {Path.GetFullPath(missed)}: the window closed before the run ended.";
            var audioProblem = audio?.Finish();
            var problems = screenshotProblem is null || audioProblem is null ? screenshotProblem ?? audioProblem : $"{screenshotProblem}\n{audioProblem}";
            return exitCode = session.Finish(error, state =>
            {
                state["fps"] = MedianFps(frameTimes);
                state["inputEvents"] = inputEvents;
            }, problems);
        }

        try
        {
            if (options.SizeGiven)
            {
                var monitor = Raylib.GetCurrentMonitor();
                if (WindowSizeLimits.Problem(options.Width, options.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) is { } tooLarge)
                {
                    error.WriteLine(tooLarge);
                    finished = true;
                    return exitCode = ExitCodes.Usage;
                }
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus, not to quitting
            try
            {
                ui.Load(host.ContentRoot);
                world.Load();
            }
            catch (ShaderFileException ex)
            {
                error.WriteLine($"The game's content cannot be used: {ex.Message}.");
                finished = true;
                return exitCode = ExitCodes.Content;
            }
            XConnectionLoss.Watch(() =>
            {
                var code = Finish();
                session.Dispose();
                return code;
            });
            audio = AudioSession.Open(session, window: true);
            IInputEdgeSource edges = WindowEventQueue.TryInstall() is { } queue ? queue : new PolledInputEdges();
            inputEvents = edges is WindowEventQueue ? "queued" : "polled";
            RunFrames(session, stop, ui, world, audio, edges, frameTimes, () => screenshotProblem = TakeScreenshot(options.ScreenshotPath, ref screenshotTaken));
            return Finish();
        }
        finally
        {
            Finish(); // when something unforeseen ends the loop, the dump is still written
            audio?.Dispose();
            ui.Dispose(); // GPU resources go before the window's context does
            world.Dispose();
            Raylib.CloseWindow();
            XConnectionLoss.Stop();
        }
    }

    private static void RunFrames(GameSession session, CancelOnInterrupt stop, UiRenderer ui, FrameComposer world,
        AudioSession audio, IInputEdgeSource edgeSource, List<double> frameTimes, Action screenshot)
    {
        var options = session.Options;
        var host = session.Host;
        var uiRoot = UiRoot.Of(host.World);
        uiRoot.TextMeasurer = ui.Measure;
        var edges = new List<InputEdge>(32);
        var windowSettings = new WindowSettings(DesktopSettings.Of(host.World), options);
        var overlay = options.Dev ? new DeveloperOverlay() : null;
        var badge = host.Pilot is LanternIsle.Game.Autopilot.Autopilot pilot ? new AutopilotBadge(pilot, ui, uiRoot) : null;
        var typed = TextEntry.Of(host.World);
        var exit = GameExit.Of(host.World);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        // Recording, a person's input goes through the script commands its replay runs.
        IWindowInputSink input = session.Recorder is { } recorder
            ? new RecordedWindowInput(host.World, recorder)
            : new DirectWindowInput(host.Input, uiRoot);

        // A returning player chooses between going on and a new game before play starts.
        LaunchChoices.Of(host.World).OfferStartChoice = true;
        session.Boot();
        while (!Raylib.WindowShouldClose() && !stop.Requested && !exit.Requested && host.Script?.Failure is null)
        {
            // The player's frame cap, full screen and window size (--fps and --fullscreen win for the run).
            windowSettings.Apply();
            var now = clock.Elapsed.TotalSeconds;
            var dt = now - last;
            last = now;
            if (host.World.Clock.FrameCount > 0) frameTimes.Add(dt);

            var length = host.World.Clock.FrameCount == 0 ? 1.0 / 60 : dt;
            input.Screen(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            input.Frame(length);
            edges.Clear();
            edgeSource.TakeEdges(edges);
            KeyboardInput.Read(input, edges);
            PointerInput.Read(input, edges);
            // Typed characters matter only to the developer console; without it they are dropped unread.
            for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                if (options.Dev && c < char.MaxValue) typed.Type((char)c);
            host.Frame(length);
            audio.AfterFrame();

            Raylib.BeginDrawing();
            DevelopmentCamera.EnsureCamera(host.World);
            world.Draw(host.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            overlay?.DrawWorld(host.World);
            ui.Draw(uiRoot);
            badge?.Draw(ui, uiRoot.ScreenSize);
            overlay?.Draw(host.World, world.World.LastFrame, dt);
            var done = session.LimitReached();
            if (done) screenshot();
            Raylib.EndDrawing();
            if (done) break;
        }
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

    private static string? TakeScreenshot(string? path, ref bool taken)
    {
        if (path is null) return null;
        taken = true;
        return OutputFile.Write(path, "screenshot", Screenshot.Save);
    }
}
