using System.Globalization;
using LanternIsle.Desktop.Audio;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Desktop.Hosting;

/// <summary>Runs the game without a window: fixed steps of game time, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public static int Run(GameSession session, CancelOnInterrupt stop, TextWriter error)
    {
        var host = session.Host;
        var step = session.Options.Step;
        using var audio = AudioSession.Open(session, window: false);
        session.Boot();
        // A recording names the step, so that its replay runs the same frames whatever --step it is given.
        if (session.Recorder is { } recorder)
            ScriptCommandRunner.Run(host.World, "frame", new[] { step.ToString("R", CultureInfo.InvariantCulture) }, recorder, "headless run");
        var exit = LanternIsle.Game.Shell.GameExit.Of(host.World);
        while (!session.LimitReached() && !stop.Requested && !exit.Requested && host.Script?.Failure is null)
        {
            host.Frame(step);
            audio.AfterFrame();
        }
        return session.Finish(error, outputProblem: audio.Finish());
    }
}
