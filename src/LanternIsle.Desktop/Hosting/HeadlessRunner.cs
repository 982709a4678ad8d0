using LanternIsle.Desktop.Audio;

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
        var exit = LanternIsle.Game.Shell.GameExit.Of(host.World);
        while (!session.LimitReached() && !stop.Requested && !exit.Requested && host.Script?.Failure is null)
        {
            host.Frame(step);
            audio.AfterFrame();
        }
        return session.Finish(error, outputProblem: audio.Finish());
    }
}
