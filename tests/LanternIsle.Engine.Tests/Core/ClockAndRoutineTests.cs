/*
 * Checks the world's time keeping and its routines by stepping a test world by hand. The clock
 * tests compare fixed steps, scaled time and real time after a known number of frames. The routine
 * tests start iterators on a Host component and follow, through a log or a counter, when they
 * resume and what stops them.
 */
using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Engine.Tests.Core;

public class ClockAndRoutineTests
{
    private sealed class Counter : Component, IFixedStep
    {
        public int Steps;
        public void OnFixedStep() => Steps++;
    }

    private sealed class Host : Component { }

    [Theory]
    [InlineData(1.0 / 60, 60, 50)]   // one second at 60 fps: 50 fixed steps of 0.02 s
    [InlineData(0.1, 10, 50)]        // slow frames catch up
    [InlineData(5.0, 1, 13)]         // a 5 s hitch is capped at 0.25 s (12.5 steps, rounded by the accumulator)
    public void Fixed_steps_follow_the_accumulator_with_a_catch_up_cap(double dt, int frames, int expectedSteps)
    {
        var world = TestWorld.Create();
        var counter = world.Create("c").AddComponent<Counter>();
        world.Step(frames, dt);
        // The range allows one step less because summed fractions such as 1/60 can end just under
        // a step boundary. The capped hitch, 0.25 / 0.02 = 12.5, may give 12 or 13.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_real_time()
    {
        var world = TestWorld.Create();
        world.Clock.TimeScale = 0.5f;
        world.Step(60);
        // Sixty default steps of 1/60 s make one real second, and half of that in game time.
        // Frames are counted regardless of the scale.
        Assert.Equal(0.5, world.Clock.TimeExact, 3);
        Assert.Equal(1.0, world.Clock.UnscaledTimeExact, 3);
        Assert.Equal(60, world.Clock.FrameCount);
    }

    [Fact]
    public void Routines_wait_frames_seconds_conditions_and_nested_routines()
    {
        var world = TestWorld.Create();
        var host = world.Create("h").AddComponent<Host>();
        var log = new List<string>();
        var flag = false;

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            log.Add($"inner@{world.Clock.Time:0.00}");
        }

        IEnumerator Outer()
        {
            log.Add("start");
            yield return null;
            log.Add($"frame{world.Clock.FrameCount}");
            // Yielding an iterator runs it to its end before Outer goes on, so "inner" is logged
            // before the flag is looked at.
            yield return Inner();
            yield return Wait.Until(() => flag);
            log.Add("flag");
        }

        host.StartRoutine(Outer());
        Assert.Equal(new[] { "start" }, log); // runs synchronously to its first wait
        world.Step(60);
        // FrameCount is still 0 when routines resume in the first step.
        Assert.Equal("frame0", log[1]);
        // Only the start is compared, because the wait ends on a frame boundary that may fall
        // slightly after 0.5 s.
        Assert.StartsWith("inner@0.5", log[2]);
        flag = true;
        world.Step();
        Assert.Equal("flag", log[^1]);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_a_stopped_handle_is_inert()
    {
        var world = TestWorld.Create();
        var host = world.Create("h").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }

        var handle = host.StartRoutine(Loop());
        world.Step(3);
        host.SceneObject.SetActive(false);
        var before = ticks;
        world.Step(3);
        Assert.Equal(before, ticks);
        Assert.False(handle.IsRunning);
        host.StopRoutine(handle); // stopping twice is harmless

        host.SceneObject.SetActive(true);
        var second = host.StartRoutine(Loop());
        host.SceneObject.Destroy();
        world.Step(2);
        Assert.False(second.IsRunning);
    }

    /// <summary>A routine whose own step stops it (it switches its owner off, as a paid build site hiding its stage does).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_stops_itself_within_its_step_ends_quietly(bool nested)
    {
        var world = TestWorld.Create();
        var host = world.Create("h").AddComponent<Host>();
        var after = false;
        // This switches the owner off while the routine's own step is still running. The runner
        // must cope with the routine being stopped under it, and must not resume Body once Inner
        // has finished.
        IEnumerator Inner() { host.SceneObject.SetActive(false); yield break; }
        IEnumerator Body()
        {
            yield return null;
            if (nested) yield return Inner();
            else host.SceneObject.SetActive(false);
            after = true;
        }

        var handle = host.StartRoutine(Body());
        world.Step(3);

        Assert.False(handle.IsRunning);
        Assert.Empty(world.Errors);
        Assert.Equal(!nested, after); // the plain body runs on to its end; the nested one stops at its inner end
    }
}
