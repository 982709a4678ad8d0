using System.Collections;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Routines;

/// <summary>A running iterator with its stack of nested iterators and the wait it is parked on.</summary>
internal sealed class Routine
{
    internal int lastStepFrame = -1;

    /// <summary>Bumped on every reuse, so a handle to an earlier run of this object never reads as running.</summary>
    internal int generation;

    private readonly Stack<IEnumerator> stack = new(2);

    public Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>Starts this (finished, unlisted) object over as a new routine.</summary>
    public void Reuse(Component owner, IEnumerator body)
    {
        generation++;
        lastStepFrame = -1;
        Finished = false;
        Waiting = null;
        Owner = owner;
        stack.Clear();
        stack.Push(body);
    }

    public Component Owner { get; private set; }
    public bool Finished { get; private set; }
    public object? Waiting { get; private set; }
    public bool WaitsForEndOfFrame => Waiting is Wait.EndOfFrameWait;

    public void Finish()
    {
        Finished = true;
        stack.Clear();
        Waiting = null;
    }

    /// <summary>Whether the current wait still holds.</summary>
    public bool IsBlocked(World world) => Waiting switch
    {
        null => false,
        IWaitInstruction wait => wait.KeepWaiting(world),
        RoutineHandle handle => handle.IsRunning,
        _ => false,
    };

    /// <summary>Runs the iterator until its next wait or its end.</summary>
    public void Advance(World world)
    {
        Waiting = null;
        while (!Finished && stack.Count > 0)
        {
            var top = stack.Peek();
            var more = top.MoveNext();
            // The step may have stopped this very routine (its owner switched off or destroyed).
            if (Finished) { Waiting = null; return; }
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { Finished = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case RoutineHandle handle when handle.IsRunning:
                    Waiting = handle;
                    return;
                case RoutineHandle:
                    continue;
                default:
                    Waiting = top.Current;
                    if (Waiting is Wait.ITimedWait timed) timed.Begin(world);
                    return;
            }
        }
        Finished = true;
    }
}
