using LanternIsle.Desktop.Cli;
using LanternIsle.Game.Autopilot;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// <c>--autopilot</c> on the program: the player made of code on the session's host, its progress on the error
/// output, its input written to the session's recording (<c>--record</c>), and the exit code saying whether it got
/// where it was sent.
/// </summary>
public sealed class AutopilotLaunch
{
    private AutopilotLaunch(Autopilot pilot) => Pilot = pilot;

    public Autopilot Pilot { get; }

    /// <summary>The autopilot for the options, put on the session's host; null when none was asked for.</summary>
    public static AutopilotLaunch? Attach(GameSession session, LaunchOptions options, TextWriter progress)
    {
        if (!options.Autopilot) return null;
        var goal = options.AutopilotUntil is { } until ? AutopilotGoal.Parse(until, out _) : null;
        var pilot = new Autopilot(goal, progress, session.Recorder) { QuitWhenDone = goal is not null };
        session.Host.Pilot = pilot;
        return new AutopilotLaunch(pilot);
    }

    /// <summary>The run's exit code: a run that ended well but short of the goal fails with the reason.</summary>
    public int Finish(int exitCode, TextWriter error)
    {
        if (exitCode != ExitCodes.Success || Pilot.Goal is null) return exitCode;
        switch (Pilot.Status)
        {
            case AutopilotStatus.Reached:
                return exitCode;
            case AutopilotStatus.GaveUp:
                error.WriteLine($"The autopilot gave up short of {Pilot.Goal.Text}: {Pilot.Reason}");
                return ExitCodes.AutopilotGaveUp;
            default:
                error.WriteLine($"The run ended before the autopilot reached {Pilot.Goal.Text}" + (Pilot.Stuck is { } why ? $" (stuck: {why})." : "."));
                return ExitCodes.AutopilotGaveUp;
        }
    }
}
