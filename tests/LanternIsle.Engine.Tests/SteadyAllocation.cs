namespace LanternIsle.Engine.Tests;

/// <summary>
/// Measures what a piece of work allocates once it is warm. The work is run a few times first (so lazy set-up,
/// first-use paths and the runtime's swap to optimised code have happened), then measured over several rounds and
/// the smallest round is returned: an allocation the work makes every time shows in every round, while a one-off
/// allocation of the runtime (a tier-up, a type first touched on a busy machine) shows in one at most.
/// </summary>
internal static class SteadyAllocation
{
    public const int WarmRounds = 3;
    public const int MeasuredRounds = 3;

    public static long Bytes(Action work)
    {
        for (var i = 0; i < WarmRounds; i++) work();
        var least = long.MaxValue;
        for (var i = 0; i < MeasuredRounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
