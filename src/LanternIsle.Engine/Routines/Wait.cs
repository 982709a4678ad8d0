using LanternIsle.Engine.Core;
namespace LanternIsle.Engine.Routines;

/// <summary>Something a routine can yield to pause until it says so. <c>yield return null</c> waits one frame.</summary>
public interface IWaitInstruction
{
    /// <summary>Asked once per frame (or per end of frame for <see cref="Wait.EndOfFrame"/>); true keeps the routine waiting.</summary>
    bool KeepWaiting(World world);
}

/// <summary>The waits a routine may yield.</summary>
public static class Wait
{
    /// <summary>Resumes after every component's after-frame callback of the current frame.</summary>
    public static readonly IWaitInstruction EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after <paramref name="seconds"/> of scaled game time (paused time does not count).</summary>
    public static IWaitInstruction Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resumes after <paramref name="seconds"/> of unscaled time (counts while the game is paused).</summary>
    public static IWaitInstruction RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    public static IWaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    public static IWaitInstruction While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>A wait whose clock starts when the routine yields it, so a cached instance can be yielded again.</summary>
    internal interface ITimedWait
    {
        void Begin(World world);
    }

    private sealed class SecondsWait(float seconds, bool realTime) : IWaitInstruction, ITimedWait
    {
        private double endsAt;

        public void Begin(World world) => endsAt = Now(world) + seconds;

        public bool KeepWaiting(World world) => Now(world) < endsAt - 1e-9;

        private double Now(World world) => realTime ? world.Clock.UnscaledTimeExact : world.Clock.TimeExact;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : IWaitInstruction
    {
        public bool KeepWaiting(World world) => condition() != expected;
    }

    internal sealed class EndOfFrameWait : IWaitInstruction
    {
        public bool KeepWaiting(World world) => false;
    }
}
