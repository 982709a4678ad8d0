using System.Collections;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Routines;

/// <summary>
/// Advances the routines of one world. A routine runs synchronously up to its first wait when started, then
/// resumes after the frame callbacks (or at the end of the frame). It ends with its owner's disable or destroy.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<Routine> added = new();
    // Finished routines no list holds any more, ready to be started again: a start allocates none once warm.
    private readonly Stack<Routine> spare = new();
    private int walking;

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count + added.Count;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = spare.Count > 0 ? spare.Pop() : null;
        if (routine is null) routine = new Routine(owner, body);
        else routine.Reuse(owner, body);
        var handle = new RoutineHandle(routine);
        if (!owner.IsActiveAndEnabled)
        {
            world.Log.Warning($"Routine not started: {owner} is not active.");
            routine.Finish();
            spare.Push(routine);
            return handle;
        }
        Step(routine);
        if (!routine.Finished)
        {
            if (walking > 0) added.Add(routine);
            else running.Add(routine);
        }
        else spare.Push(routine);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) handle.routine!.Finish();
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Finish();
        for (var i = 0; i < added.Count; i++)
            if (added[i].Owner == owner) added[i].Finish();
    }

    /// <summary>Resumes every routine whose wait is over; <paramref name="endOfFrame"/> selects the end-of-frame waiters.</summary>
    internal void Run(bool endOfFrame)
    {
        walking++;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = running[i];
                if (routine.Finished || routine.WaitsForEndOfFrame != endOfFrame) continue;
                // A routine that already ran this frame (started from a callback) resumes next frame at the earliest.
                if (!endOfFrame && routine.lastStepFrame == world.Clock.FrameCount) continue;
                if (routine.IsBlocked(world)) continue;
                Step(routine);
            }
        }
        finally { walking--; }
        if (walking == 0)
        {
            var kept = 0;
            for (var i = 0; i < running.Count; i++)
            {
                var routine = running[i];
                if (routine.Finished) spare.Push(routine);
                else running[kept++] = routine;
            }
            running.RemoveRange(kept, running.Count - kept);
            running.AddRange(added);
            added.Clear();
        }
    }

    private void Step(Routine routine)
    {
        // Between frames (set-up code, tests) a step belongs to no frame, so the next frame resumes it.
        routine.lastStepFrame = world.InFrame ? world.Clock.FrameCount : -1;
        try { routine.Advance(world); }
        catch (Exception ex)
        {
            routine.Finish();
            world.ReportError(routine.Owner, "routine", ex);
        }
    }
}
