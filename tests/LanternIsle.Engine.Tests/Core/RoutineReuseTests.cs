/*
 * Checks that routine handles stay tied to one run and that warm restarts are free of allocation.
 * FramesBody is one enumerator restarted for each run, so neither the body nor the scheduler needs
 * a new object, and Host merely owns the routines. Ends counts runs that reached their end, which
 * separates them from stopped ones.
 */
using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Engine.Tests.Core;

/// <summary>The scheduler reuses finished routine objects: old handles must stay dead, and a restart costs nothing.</summary>
public class RoutineReuseTests
{
    private sealed class Host : Component { }

    private sealed class Toggled : Component, IEnabled, IDisabled
    {
        public int Enables, Disables;
        public void OnEnabled() => Enables++;
        public void OnDisabled() => Disables++;
    }

    /// <summary>A body that can be started again: waits a number of frames, then ends.</summary>
    private sealed class FramesBody : IEnumerator
    {
        /// <summary>
        /// Restart(2) makes MoveNext return true twice, at 2 and 1, then false at 0, which adds one
        /// to Ends.
        /// </summary>
        private int left;
        public int Ends;
        public object? Current => null;
        public FramesBody Restart(int frames) { left = frames; return this; }
        public bool MoveNext()
        {
            if (left-- > 0) return true;
            Ends++;
            return false;
        }
        public void Reset() { }
    }

    [Theory]
    [InlineData(false)] // the first run ended on its own
    [InlineData(true)]  // the first run was stopped
    public void A_handle_to_an_ended_run_never_reads_as_running_nor_stops_the_run_that_reuses_its_object(bool stopped)
    {
        var world = TestWorld.Create();
        var host = world.Create("h").AddComponent<Host>();
        var body = new FramesBody();
        var first = host.StartRoutine(body.Restart(2));
        if (stopped) host.StopRoutine(first);
        world.Step(4);
        Assert.False(first.IsRunning);

        var second = host.StartRoutine(body.Restart(3));
        Assert.True(second.IsRunning);
        Assert.False(first.IsRunning);
        Assert.NotEqual(first, second);

        // A stale handle must be ignored here, or it would stop the second run.
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
        world.Step(5);
        Assert.False(second.IsRunning);
        // A stopped first run never reaches its end, so only the second counts.
        Assert.Equal(stopped ? 1 : 2, body.Ends);
    }

    [Fact]
    public void Restarting_a_reusable_body_and_switching_components_on_and_off_allocate_nothing_once_warm()
    {
        var world = TestWorld.Create();
        var host = world.Create("h").AddComponent<Host>();
        var toggled = world.Create("t").AddComponent<Toggled>();
        var body = new FramesBody();
        RoutineHandle running = default;

        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                // The body waits 5 frames but is replaced after 3, so each restart stops a live
                // run; the very first stop gets a default handle and must do nothing.
                if (i % 3 == 0)
                {
                    host.StopRoutine(running);
                    running = host.StartRoutine(body.Restart(5));
                }
                toggled.SceneObject.SetActive(i % 2 == 0);
                world.Step();
            }
        });

        Assert.Equal(0, allocated);
        // One pass over the 60 frames gives about 30 switches each way, so counts above 100 prove
        // that the measured action ran several times.
        Assert.True(toggled.Enables > 100 && toggled.Disables > 100);
    }
}
