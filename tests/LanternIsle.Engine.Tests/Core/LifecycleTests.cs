/*
 * Checks the order and timing of component callbacks by driving a small world frame by frame.
 * Probe appends a short word to Calls from each of its callbacks, and the tests compare that list
 * after SetActive, Destroy or Step, while Thrower supplies a callback that fails. Some callbacks
 * run inside AddComponent or SetActive and others during a Step, so the point where a test clears
 * Calls decides what it can still see.
 */
using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component, ICreated, IEnabled, IFirstFrame, IFrame, IFixedStep, IAfterFrame, IDisabled, IDestroyed
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside OnFrame, after the call is logged, so a test can create or destroy objects
        /// while the world is in the middle of a frame.
        /// </summary>
        public Action? OnFrameAction;
        public void OnCreated() => Calls.Add("created");
        public void OnEnabled() => Calls.Add("enabled");
        public void OnFirstFrame() => Calls.Add("first");
        public void OnFrame() { Calls.Add("frame"); OnFrameAction?.Invoke(); }
        public void OnFixedStep() => Calls.Add("fixed");
        public void OnAfterFrame() => Calls.Add("after");
        public void OnDisabled() => Calls.Add("disabled");
        public void OnDestroyed() => Calls.Add("destroyed");
    }

    private sealed class Thrower : Component, IFrame
    {
        public void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Callbacks_arrive_in_lifecycle_order_and_only_while_active()
    {
        var world = TestWorld.Create();
        var probe = world.Create("a").AddComponent<Probe>();
        // Both calls arrive inside AddComponent, before any Step.
        Assert.Equal(new[] { "created", "enabled" }, probe.Calls);

        // A 0.02 s frame yields exactly one fixed step here, and that step comes before the frame
        // callback.
        world.Step(dt: 0.02);
        Assert.Equal(new[] { "created", "enabled", "first", "fixed", "frame", "after" }, probe.Calls);

        probe.Calls.Clear();
        probe.SceneObject.SetActive(false);
        world.Step();
        Assert.Equal(new[] { "disabled" }, probe.Calls);

        probe.Calls.Clear();
        probe.SceneObject.SetActive(true);
        world.Step(dt: 0.02);
        Assert.Equal(new[] { "enabled", "fixed", "frame", "after" }, probe.Calls); // first frame only once
    }

    [Fact]
    public void Inactive_parent_keeps_child_uncreated_until_activated()
    {
        var world = TestWorld.Create();
        var parent = world.Create("parent");
        parent.SetActive(false);
        var child = world.Create("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        world.Step();
        Assert.Empty(probe.Calls);
        parent.SetActive(true);
        // No Step lies between the activation and this check, so both calls come from SetActive
        // itself.
        Assert.Equal(new[] { "created", "enabled" }, probe.Calls);
    }

    [Fact]
    public void Destroy_during_a_frame_is_deferred_to_the_end_of_the_frame()
    {
        var world = TestWorld.Create();
        var victim = world.Create("victim").AddComponent<Probe>();
        var killer = world.Create("killer").AddComponent<Probe>();
        var child = world.Create("child", victim.Transform).AddComponent<Probe>();
        world.Step();
        victim.Calls.Clear();
        killer.OnFrameAction = () =>
        {
            victim.SceneObject.Destroy();
            Assert.True(victim.IsAlive); // still whole until the frame's safe point
        };
        world.Step();
        Assert.False(victim.IsAlive);
        // The child was not destroyed by name: it goes because its transform hangs under the
        // victim's.
        Assert.False(child.IsAlive);
        Assert.Contains("destroyed", child.Calls);
        Assert.Equal("destroyed", victim.Calls[^1]);
        Assert.Equal(1, world.ObjectCount); // only the killer is left
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_others_keep_running()
    {
        var world = TestWorld.Create();
        world.Create("bad").AddComponent<Thrower>();
        var good = world.Create("good").AddComponent<Probe>();
        world.Step(3);
        Assert.Equal(3, good.Calls.Count(c => c == "frame"));
        // The thrower fails in all three frames, so an exception neither disables its component
        // nor ends the tick.
        Assert.Equal(3, world.ErrorCount);
        Assert.Equal("Thrower", world.Errors[0].Component);
        Assert.Equal("OnFrame", world.Errors[0].Callback);
    }

    [Fact]
    public void Components_added_during_a_walk_start_next_frame_and_get_first_frame_before_frame()
    {
        var world = TestWorld.Create();
        var host = world.Create("host").AddComponent<Probe>();
        Probe? late = null;
        // The action runs in both frames, but ??= creates the object in the first one only.
        host.OnFrameAction = () => late ??= world.Create("late").AddComponent<Probe>();
        world.Step();
        Assert.NotNull(late);
        Assert.DoesNotContain("frame", late!.Calls);
        world.Step();
        // A single "after" in two steps shows that the creating frame gave the newcomer no frame
        // callbacks. Fixed steps are filtered out, so it does not matter whether one falls in a
        // 1/60 s frame.
        Assert.Equal(new[] { "created", "enabled", "first", "frame", "after" }, late.Calls.Where(c => c != "fixed"));
    }
}
