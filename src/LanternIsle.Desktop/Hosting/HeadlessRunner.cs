namespace LanternIsle.Desktop.Hosting;

/// <summary>Runs the game without a window: fixed steps of game time, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public static int Run(GameSession session, TextWriter output)
    {
        var host = session.Host;
        var step = session.Options.Step;
        using var cancel = new CancelOnInterrupt();
        session.Boot();
        while (!session.LimitReached() && !cancel.Requested) host.Frame(step);
        session.WriteDump();
        return 0;
    }
}
