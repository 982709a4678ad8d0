/*
 * Runs Animator through small controllers and checks its states, parameters, events, fades and
 * pooling. Most tests call Setup, which puts the animator on one object and a Relay on a child,
 * then set parameters or call Play and advance the world with Step. Parameters only have an effect
 * on the state when a step runs, while Play changes it directly. Many steps are binary fractions
 * such as 0.125 s, so that clip times land exactly on the values the tests compare.
 */
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Tests.Core;

namespace LanternIsle.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Records the events that reach a component. Each test reads its own instance, so the order
    /// and count in Heard belong to one animator run.
    /// </summary>
    private sealed class Relay : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public World? Clock;
        public void OnAnimationEvent(string name) => Heard.Add(Clock is null ? name : $"{name}@{Clock.Clock.Time:0.###}");
    }

    /// <summary>A survivor-like graph: idle and walk loops, a one-shot shot scaled by attack speed, death from anywhere.</summary>
    private static AnimatorController Survivor()
    {
        var c = new AnimatorController("Survivor")
            .AddBool("IsWalking").AddTrigger("ShootTrig").AddTrigger("DeathTrigg").AddFloat("AttackSpeed", 1f).AddInt("Tool");
        var layer = c.BaseLayer;
        // Idle is added first and is the state a fresh animator starts in. Adding another state
        // before it would change the starting point of most tests here.
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // Event times are fractions of the clip, not seconds. On this 0.5 s walk, 0.25 and 0.75
        // mean 0.125 s and 0.375 s into each pass.
        var walk = layer.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true).AddEvent(0.25f, "Stomp").AddEvent(0.75f, "Stomp"));
        var shoot = layer.AddState("Shoot", new AnimationClip("Aim", 0.5f).AddEvent(0.5f, "Shoot")).SetSpeedParameter("AttackSpeed");
        var death = layer.AddState("Death", new AnimationClip("Death", 1f));
        // No transition leads into Chop, so a test has to enter it with Play. Its event at 0
        // covers the start of a clip and the moment it wraps.
        layer.AddState("Chop", new AnimationClip("Chop", 1f, loop: true).AddEvent(0f, "OnStartSWing").AddEvent(0.6f, "HitResource"));
        idle.AddTransition(walk).When("IsWalking");
        walk.AddTransition(idle).WhenNot("IsWalking");
        idle.AddTransition(shoot).When("ShootTrig");
        // This transition has no condition: reaching the end of the clip is enough to return to
        // Idle.
        shoot.AddTransition(idle).WithExitTime(1f);
        layer.AddAnyStateTransition(death).When("DeathTrigg");
        return c;
    }

    /// <summary>
    /// The relay sits on a child of the animator's object, so every event it hears has travelled
    /// down the hierarchy. Assigning the controller already enters the first state, before any
    /// step. Pass a controller to replace the Survivor graph.
    /// </summary>
    private static (World world, Animator animator, Relay relay) Setup(AnimatorController? controller = null)
    {
        var world = TestWorld.Create();
        var obj = world.Create("player");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller ?? Survivor();
        var model = world.Create("model", obj.Transform);
        var relay = model.AddComponent<Relay>();
        return (world, animator, relay);
    }

    [Fact]
    public void Bools_move_between_states_both_ways()
    {
        var (world, animator, _) = Setup();
        Assert.True(animator.IsInState("Idle"));
        animator.SetBool("IsWalking", true);
        world.Step();
        Assert.True(animator.IsInState("Walk"));
        // The integer id from StringToHash must address the same parameter as the name used to set
        // it above.
        animator.SetBool(Animator.StringToHash("IsWalking"), false);
        world.Step();
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_consumes_it()
    {
        var (world, animator, _) = Setup();
        animator.SetBool("IsWalking", true);
        world.Step();
        animator.SetTrigger("ShootTrig");               // walking: no transition uses it yet
        world.Step(5);
        Assert.True(animator.IsTriggerSet("ShootTrig"));
        animator.SetBool("IsWalking", false);
        world.Step();                                   // back to idle
        world.Step();                                   // idle takes the shot and consumes the trigger
        Assert.True(animator.IsInState("Shoot"));
        Assert.False(animator.IsTriggerSet("ShootTrig"));
        // Forty default steps of 1/60 s are about 0.67 s, longer than the 0.5 s shot. Had the
        // trigger survived, Idle would have fired again.
        world.Step(40);                                 // the shot ends by exit time and does not repeat
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Any_state_transition_leaves_whatever_plays_but_not_into_itself()
    {
        var (world, animator, _) = Setup();
        animator.SetBool("IsWalking", true);
        world.Step();
        animator.SetTrigger("DeathTrigg");
        world.Step();
        Assert.True(animator.IsInState("Death"));
        world.Step(10);
        animator.SetTrigger("DeathTrigg");
        world.Step();
        Assert.True(animator.IsTriggerSet("DeathTrigg"));  // Death -> Death is not allowed, so nothing consumed it
        // About eleven steps of 1/60 s put the 1 s Death clip near 0.18. A restart by the second
        // trigger would have put it back near 0.
        Assert.True(animator.NormalizedTime() > 0.1f);
    }

    /// <summary>
    /// The step that takes the transition enters Shoot at time 0, and clip time advances from the
    /// next step. The event sits halfway through the clip, so speed 1 gives 0.125 + 0.25 = 0.375 s,
    /// speed 2 gives 0.25 s and speed 0.5 gives 0.625 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]   // the shot clip is 0.5 s at speed 1
    [InlineData(2f, 0.25f)]  // attack speed 2 plays it in half the time
    [InlineData(0.5f, 1f)]
    public void Speed_parameter_scales_clip_time(float attackSpeed, float expectedSeconds)
    {
        var (world, animator, relay) = Setup();
        relay.Clock = world;
        animator.SetFloat("AttackSpeed", attackSpeed);
        animator.SetTrigger("ShootTrig");
        world.Step(1, 0.125);                            // enters Shoot at 0.125
        world.Step(20, 0.125);
        Assert.Equal(new[] { $"Shoot@{0.125f + expectedSeconds * 0.5f:0.###}" }, relay.Heard);
    }

    [Fact]
    public void Animator_speed_multiplies_every_state()
    {
        var (world, animator, relay) = Setup();
        animator.Speed = 2f;
        animator.SetBool("IsWalking", true);
        world.Step(1, 0.125);
        // The step before this one only enters Walk. These eight each advance it by half a pass
        // and cross one stomp, which gives eight events.
        world.Step(8, 0.125);                            // 1 s at double speed: four passes of the 0.5 s walk
        Assert.Equal(8, relay.Heard.Count);
    }

    /// <summary>
    /// Every row covers 3 s, or six passes. A 0.25 s step moves the walk half a pass and crosses
    /// one stomp each time. A 0.0625 s step moves it an eighth, so some steps end exactly on a
    /// stomp, which must then fire once and not again on the following step.
    /// </summary>
    [Theory]
    [InlineData(0.1, 30, 12)]      // small steps: six 0.5 s passes of two stomps in 3 s
    [InlineData(0.25, 12, 12)]     // each step lands exactly on a stomp
    [InlineData(0.2, 15, 12)]
    [InlineData(0.0625, 48, 12)]
    public void Looping_clip_events_fire_once_per_pass(double dt, int frames, int expected)
    {
        var (world, animator, relay) = Setup();
        // Walk returns to Idle as soon as IsWalking is false, so the flag has to be set as well as
        // calling Play.
        animator.SetBool("IsWalking", true);
        animator.Play("Walk");
        world.Step(frames, dt);
        Assert.Equal(expected, relay.Heard.Count);
        Assert.All(relay.Heard, name => Assert.Equal("Stomp", name));
    }

    [Fact]
    public void One_step_across_several_passes_fires_each_pass_once()
    {
        var c = new AnimatorController("Fast");
        c.BaseLayer.AddState("Spin", new AnimationClip("Spin", 0.08f, loop: true).AddEvent(0.5f, "Tick"));
        var (world, _, relay) = Setup(c);
        world.Step(1, 0.25);                             // 3.125 passes: the ticks at 0.04, 0.12 and 0.20 s
        Assert.Equal(3, relay.Heard.Count);
    }

    [Fact]
    public void A_one_shot_event_fires_once_even_when_a_step_jumps_past_the_end()
    {
        var c = new AnimatorController("Short");
        c.BaseLayer.AddState("Hit", new AnimationClip("Hit", 0.05f).AddEvent(0.5f, "HitResource").AddEvent(1f, "End"));
        var (world, animator, relay) = Setup(c);
        // The step is five times the clip's length. Time stops at 1 instead of wrapping, both
        // events fire in clip order, and the ten later steps add nothing.
        world.Step(1, 0.25);
        world.Step(10, 0.25);
        Assert.Equal(new[] { "HitResource", "End" }, relay.Heard);
        Assert.Equal(1f, animator.GetPose().NormalizedTime);
    }

    [Fact]
    public void Events_at_the_start_fire_on_entry_and_every_loop()
    {
        var (world, animator, relay) = Setup();
        relay.Clock = world;
        animator.Play("Chop");
        // Play itself fires nothing: the start event comes with the first step, at 0.25 s. The hit
        // at 0.6 falls between steps and is reported at 0.75 s, and the wrap at 1 s fires the
        // start event again.
        world.Step(9, 0.25);
        Assert.Equal(new[]
        {
            "OnStartSWing@0.25", "HitResource@0.75", "OnStartSWing@1", "HitResource@1.75", "OnStartSWing@2",
        }, relay.Heard.Take(5));
    }

    /// <summary>
    /// The fade starts with Walk at 0.25 and lasts 0.8 s. Three steps later Walk is at 0.25 + 0.375
    /// = 0.625, past its stomp at 0.5, and the blend is 0.375 / 0.8, about 0.47. Four more steps
    /// make 0.875 s, so the fade is over and the previous clip is gone.
    /// </summary>
    [Fact]
    public void A_clip_fading_out_fires_no_events()
    {
        var c = new AnimatorController("Fade").AddBool("Go");
        var walk = c.BaseLayer.AddState("Walk", new AnimationClip("Walk", 1f, loop: true).AddEvent(0.5f, "Stomp"));
        var rest = c.BaseLayer.AddState("Rest", new AnimationClip("Rest", 10f, loop: true));
        walk.AddTransition(rest).When("Go").WithDuration(0.8f);
        var (world, animator, relay) = Setup(c);
        world.Step(1, 0.125);
        animator.SetBool("Go", true);
        world.Step(1, 0.125);                            // Walk at 0.25 starts fading out
        var pose = animator.GetPose();
        Assert.Equal("Rest", pose.Clip!.Name);
        Assert.Equal("Walk", pose.PreviousClip!.Name);
        world.Step(3, 0.125);                            // Walk passes 0.5 while fading
        pose = animator.GetPose();
        Assert.Equal(0.625f, pose.PreviousNormalizedTime, 4);
        Assert.Equal(0.375f / 0.8f, pose.Blend, 4);
        world.Step(4, 0.125);
        Assert.Null(animator.GetPose().PreviousClip);
        Assert.Equal(1f, animator.GetPose().Blend);
        Assert.Empty(relay.Heard);
    }

    /// <summary>
    /// The condition counts only in a step that crosses the exit point, here at 0.5, 1.5 and so on.
    /// Setting Stop at 0.75 therefore has to wait for 1.5, although the flag is already true at
    /// 1.375.
    /// </summary>
    [Fact]
    public void Looping_exit_time_below_one_offers_the_transition_once_per_pass()
    {
        var c = new AnimatorController("Exit").AddBool("Stop");
        var run = c.BaseLayer.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        var halt = c.BaseLayer.AddState("Halt", new AnimationClip("Halt", 1f));
        run.AddTransition(halt).When("Stop").WithExitTime(0.5f);
        var (world, animator, _) = Setup(c);
        world.Step(6, 0.125);                            // 0.75 into the first pass: the exit point went by unused
        animator.SetBool("Stop", true);
        world.Step(5, 0.125);                            // 1.375: not yet
        Assert.True(animator.IsInState("Run"));
        world.Step(1, 0.125);                            // 1.5: the second pass offers it
        Assert.True(animator.IsInState("Halt"));
    }

    [Fact]
    public void Number_conditions_compare_against_their_thresholds()
    {
        var c = new AnimatorController("Numbers").AddFloat("Speed").AddInt("Tool");
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var run = c.BaseLayer.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        var axe = c.BaseLayer.AddState("Axe", new AnimationClip("Axe", 1f, loop: true));
        idle.AddTransition(run).WhenGreater("Speed", 0.5f);
        run.AddTransition(idle).WhenLess("Speed", 0.5f);
        idle.AddTransition(axe).WhenEqual("Tool", 1).WhenLess("Speed", 0.1f);
        axe.AddTransition(idle).WhenNotEqual("Tool", 1);
        var (world, animator, _) = Setup(c);
        // Exactly the threshold value, to show that WhenGreater does not accept equality.
        animator.SetFloat("Speed", 0.5f);
        world.Step();
        Assert.True(animator.IsInState("Idle"));        // strictly greater
        animator.SetFloat("Speed", 0.6f);
        world.Step();
        Assert.True(animator.IsInState("Run"));
        animator.SetFloat("Speed", 0f);
        animator.SetInteger("Tool", 1);
        // Run has no direct way to Axe. Speed 0 leads back to Idle first, and from there Tool 1
        // together with Speed below 0.1 leads on, so two steps are given for two transitions.
        world.Step(2);
        Assert.True(animator.IsInState("Axe"));
        animator.SetInteger("Tool", 2);
        world.Step();
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// Each round makes four bad calls: an unknown name, a float written to a bool, an unknown id
    /// and an unknown state. Three rounds must still give four warnings, one for each mistake.
    /// </summary>
    [Fact]
    public void Unknown_or_mistyped_parameters_warn_once_and_change_nothing()
    {
        var (world, animator, _) = Setup();
        var warnings = new List<string>();
        world.Log.OnEntry += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("IsGatheringWithShovel", true);
            animator.SetFloat("IsWalking", 1f);
            animator.SetTrigger(12345);
            animator.Play("Dance");
        }
        // Reading an unknown bool gives false. The warnings are counted after this call, so it
        // must not add a fifth.
        Assert.False(animator.GetBool("IsGatheringWithShovel"));
        Assert.False(animator.GetBool("IsWalking"));
        Assert.Equal(4, warnings.Count);
        Assert.Contains("IsGatheringWithShovel", warnings[0]);
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// The 0.25 s step takes Walk from 0 to 0.5 and crosses one stomp. It must reach the animator's
    /// own object, its child and the EventFired subscribers, but not a disabled receiver or an
    /// object outside the hierarchy.
    /// </summary>
    [Fact]
    public void Receivers_below_the_animator_hear_events_unless_disabled()
    {
        var (world, animator, relay) = Setup();
        var own = animator.SceneObject.AddComponent<Relay>();
        var off = world.Create("off", animator.Transform).AddComponent<Relay>();
        off.Enabled = false;
        var outsider = world.Create("outsider").AddComponent<Relay>();
        var viaEvent = new List<string>();
        animator.EventFired += viaEvent.Add;
        animator.SetBool("IsWalking", true);
        animator.Play("Walk");
        world.Step(1, 0.25);
        Assert.Equal(new[] { "Stomp" }, own.Heard);
        Assert.Equal(new[] { "Stomp" }, relay.Heard);
        Assert.Equal(new[] { "Stomp" }, viaEvent);
        Assert.Empty(off.Heard);
        Assert.Empty(outsider.Heard);
    }

    /// <summary>
    /// Each 0.1 s step is 0.2 of the walk. The first stops short of the stomp at 0.25, the twenty
    /// steps while disabled add no time, and the next goes from 0.2 to 0.4 and fires it once.
    /// </summary>
    [Fact]
    public void A_disabled_animator_is_frozen_and_resumes_where_it_was()
    {
        var (world, animator, relay) = Setup();
        animator.SetBool("IsWalking", true);
        animator.Play("Walk");
        world.Step(1, 0.1);
        animator.Enabled = false;
        world.Step(20, 0.1);
        Assert.Equal(0.2f, animator.NormalizedTime(), 4);
        Assert.Empty(relay.Heard);
        animator.Enabled = true;
        world.Step(1, 0.1);
        Assert.Equal(0.4f, animator.NormalizedTime(), 4);
        Assert.Single(relay.Heard);
    }

    [Fact]
    public void An_event_handler_may_switch_state_without_the_old_clip_firing_more()
    {
        var c = new AnimatorController("Switch");
        c.BaseLayer.AddState("A", new AnimationClip("A", 1f).AddEvent(0.1f, "first").AddEvent(0.2f, "second"));
        c.BaseLayer.AddState("B", new AnimationClip("B", 1f));
        var (world, animator, relay) = Setup(c);
        animator.EventFired += name => { if (name == "first") animator.Play("B"); };
        // This one step covers both events of A, at 0.1 and 0.2. The handler plays B during the
        // first, so the second must be dropped although its time has been passed.
        world.Step(1, 0.25);
        Assert.Equal(new[] { "first" }, relay.Heard);
        Assert.True(animator.IsInState("B"));
    }

    /// <summary>
    /// The weight moves from 0 to 1 over 0.5 s, so 0.25 s gives one half. The next 0.5 s run past
    /// the end and the weight must stop at exactly 1. Assigning RigWeight takes effect at once,
    /// without a step.
    /// </summary>
    [Fact]
    public void Rig_weight_blends_towards_its_target()
    {
        var (world, animator, _) = Setup();
        animator.SetRigWeight(1f, 0.5f);
        world.Step(2, 0.125);
        Assert.Equal(0.5f, animator.RigWeight, 4);
        world.Step(4, 0.125);
        Assert.Equal(1f, animator.RigWeight);
        animator.RigWeight = 0f;
        Assert.Equal(0f, animator.RigWeight);
    }

    [Fact]
    public void A_pooled_character_starts_over_when_spawned_again()
    {
        var world = TestWorld.Create();
        var controller = Survivor();
        var pool = world.System<ObjectPool>();
        // The factory adds an Animator without a controller, so the test assigns one after the
        // first spawn. The second spawn assigns none, and finding Idle again shows that the
        // controller is kept while state and parameters are reset.
        pool.Register("wolf", w => w.Create("wolf").AddComponent<Animator>().SceneObject);
        var wolf = pool.Spawn<Animator>("wolf", default, System.Numerics.Quaternion.Identity);
        wolf.Controller = controller;
        wolf.SetBool("IsWalking", true);
        world.Step();
        pool.Return(wolf.SceneObject);
        var again = pool.Spawn<Animator>("wolf", default, System.Numerics.Quaternion.Identity);
        Assert.Same(wolf, again);
        Assert.True(again.IsInState("Idle"));
        Assert.False(again.GetBool("IsWalking"));
    }

    [Fact]
    public void Controllers_are_checked_when_first_used_and_then_frozen()
    {
        var broken = new AnimatorController("Broken").AddBool("Flag");
        var a = broken.BaseLayer.AddState("A", new AnimationClip("A", 1f));
        var b = broken.BaseLayer.AddState("B", new AnimationClip("B", 1f));
        // Naming a parameter that was never declared does not throw here. The check comes when the
        // controller is assigned to an animator.
        a.AddTransition(b).When("Missing");
        var world = TestWorld.Create();
        var animator = world.Create("x").AddComponent<Animator>();
        Assert.Throws<InvalidOperationException>(() => animator.Controller = broken);

        var mistyped = new AnimatorController("Mistyped").AddBool("Flag");
        // A is added before the nested call adds B, so A is the first state. The fault under test
        // is a number comparison on a bool parameter.
        mistyped.BaseLayer.AddState("A", new AnimationClip("A", 1f)).AddTransition(mistyped.BaseLayer.AddState("B", new AnimationClip("B", 1f)))
            .WhenGreater("Flag", 0);
        Assert.Throws<InvalidOperationException>(() => animator.Controller = mistyped);

        var good = Survivor();
        animator.Controller = good;
        // Once an animator has taken the controller, both parameters and states are closed to
        // changes. A duplicate name, by contrast, is refused at the Add call, even when the types
        // differ.
        Assert.Throws<InvalidOperationException>(() => good.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => good.BaseLayer.AddState("Late", new AnimationClip("Late", 1f)));
        Assert.Throws<ArgumentException>(() => new AnimatorController("Dup").AddBool("X").AddFloat("X"));
    }

    [Fact]
    public void Parameter_ids_are_stable_across_runs()
    {
        // 32-bit FNV-1a: the same on every machine, unlike string.GetHashCode, which changes per process.
        Assert.Equal(unchecked((int)0x811c9dc5), Animator.StringToHash(""));
        // The constant does not fit a positive int, so the cast needs unchecked to compile and the
        // id is negative.
        Assert.Equal(unchecked((int)0xe40c292c), Animator.StringToHash("a"));
        // Names are hashed as written: a trailing space gives a different id.
        Assert.NotEqual(Animator.StringToHash("IsAimed"), Animator.StringToHash("IsAimed "));
    }
}
