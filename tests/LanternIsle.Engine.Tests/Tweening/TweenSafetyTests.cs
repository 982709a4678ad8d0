/*
 * Steps a test world and checks the tween system where handles, owners and callbacks interfere
 * with one another. A tween's state lives in a pooled core that a later tween can reuse, while the
 * caller keeps only a handle to it. Tests create tweens on a scene object, let callbacks kill,
 * complete, destroy or throw, and then read the handles, a call log and world.Errors, where
 * exceptions from callbacks and setters are collected. Several lambdas use a handle variable that
 * is assigned only after the lambda is made; this works because nothing is called back before the
 * first step.
 */
using LanternIsle.Engine.Mathematics;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tests.Core;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Engine.Tests.Tweening;

/// <summary>Handles that outlive their tween, owners that die, and callbacks that rearrange everything mid-walk.</summary>
public class TweenSafetyTests
{
    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_state()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var first = obj.Transform.TweenMoveX(1, 0.1f);
        world.Step(2, 0.125);                         // completes, and its state goes back to the pool
        Assert.False(first.IsActive);

        var secondKilled = false;
        var second = obj.Transform.TweenScale(3f, 1f).OnKill(() => secondKilled = true);
        Assert.Same(first.core, second.core);         // the pooled state really was reused
        // Both handles point at the same core yet compare as different, so equality must rest on
        // more than the core. That is what lets the old handle be recognised as stale.
        Assert.NotEqual(first, second);

        first.Kill();
        first.Complete();
        first.Pause();
        // If any of these reached the second tween, the test would show it: five loops or a delay
        // of 3 s would keep it active past the 1.25 s stepped below, and the callback would throw
        // into world.Errors.
        first.SetLoops(5).SetDelay(3).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.True(second.IsActive);
        Assert.True(second.IsPlaying);
        Assert.False(secondKilled);
        Assert.Equal(1f, second.Duration);
        world.Step(10, 0.125);
        Assert.False(second.IsActive);
        Assert.Equal(new Vector3(3f), obj.Transform.LocalScale);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Default_handle_is_inert()
    {
        Tween none = default;
        none.Kill();
        // Setters on an inert handle must still return a handle, or the chain would break at the
        // second call.
        none.SetEase(Ease.OutBack).OnComplete(() => { });
        Assert.False(none.IsActive);
        Assert.False(none.IsPlaying);
    }

    [Fact]
    public void Destroying_the_owner_kills_its_tweens_without_any_callback()
    {
        var world = TestWorld.Create();
        var obj = world.Create("chunk");
        var calls = new List<string>();
        var move = obj.Transform.TweenMoveX(5, 1f).OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        var timer = Tween.Delay(obj, 0.5f, () => calls.Add("timer"));
        world.Step(2, 0.125);
        // Drops the updates logged by the first two steps, so that the list holds only what the
        // destruction and later frames cause.
        calls.Clear();
        obj.Destroy();
        // Runs 1.25 s, past the end of both the 1 s move and the 0.5 s timer, so a survivor would
        // have reported by now.
        world.Step(10, 0.125);
        Assert.Empty(calls);
        Assert.False(move.IsActive);
        Assert.False(timer.IsActive);
        Assert.Equal(0, world.System<TweenSystem>().ActiveCount);
        Assert.False(Tween.Delay(obj, 1f, () => { }).IsActive); // a dead object gets an inert handle
    }

    [Fact]
    public void Update_callback_that_destroys_its_target_ends_the_tween_at_the_frame_end()
    {
        var world = TestWorld.Create();
        var obj = world.Create("label");
        var updates = 0;
        var completed = false;
        obj.Transform.TweenMoveY(4, 1f).OnUpdate(() =>
        {
            updates++;
            // The object is destroyed while its own tween is being updated. The 20 steps go on
            // well past the tween's 1 s, so a third update or a completion would show.
            if (updates == 2) obj.Destroy();
        }).OnComplete(() => completed = true);
        world.Step(20, 0.125);
        Assert.Equal(2, updates);
        Assert.False(completed);
        Assert.False(obj.IsAlive);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Completion_can_chain_a_new_tween_on_the_same_object()
    {
        var world = TestWorld.Create();
        var obj = world.Create("visual");
        Tween next = default;
        obj.Transform.TweenScale(1.2f, 0.25f).OnComplete(() => next = obj.Transform.TweenScale(1f, 0.25f).SetEase(Ease.Linear));
        world.Step(2, 0.125);
        Assert.True(next.IsActive);
        Assert.Equal(new Vector3(1.2f), obj.Transform.LocalScale); // the new tween starts next frame
        world.Step(1, 0.125);
        // Half of the 0.25 s has passed on the linear way from 1.2 back to 1, which gives 1.1.
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 4);
        world.Step(1, 0.125);
        Assert.False(next.IsActive);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Callbacks_may_kill_tweens_before_and_after_them_in_the_walk()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var log = new List<string>();
        // Declared ahead because the middle tween's lambda captures the variables, not their
        // values. Creating the tweens in the order early, killer, late puts one victim on either
        // side of the killer in the walk.
        Tween early = default, late = default;
        early = obj.Transform.TweenMoveX(10, 1f).OnUpdate(() => log.Add("early")).OnKill(() => log.Add("early killed"));
        obj.Transform.TweenScale(2f, 1f).OnUpdate(() =>
        {
            log.Add("killer");
            early.Kill();
            late.Kill();
        });
        late = obj.Transform.TweenMoveY(10, 1f).OnUpdate(() => log.Add("late")).OnKill(() => log.Add("late killed"));
        world.Step(2, 0.125);
        // In the first frame early has already updated when it is killed, while late is killed
        // before its turn and never updates. Kills are reported at once, inside the killer's
        // callback. In the second frame only the killer is left, and its calls on dead handles log
        // nothing.
        Assert.Equal(new[] { "early", "killer", "early killed", "late killed", "killer" }, log);
    }

    [Fact]
    public void A_tween_that_kills_itself_from_its_update_stops_at_once()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var log = new List<string>();
        Tween self = default;
        self = obj.Transform.TweenMoveX(10, 1f).SetLoops(3)
            .OnUpdate(() => { log.Add("update"); self.Kill(); })
            .OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        // Without the kill, the second step of 0.5 s would end the first pass and log a step.
        world.Step(3, 0.5);
        Assert.Equal(new[] { "update", "kill" }, log);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_tweens_go_on()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        obj.Transform.TweenMoveX(1, 0.25f).OnComplete(() => throw new InvalidOperationException("broken"));
        var other = obj.Transform.TweenScale(2f, 0.5f);
        world.Step(8, 0.125);
        // One error in eight steps: the broken callback is reported once and not called again on
        // later frames.
        Assert.Single(world.Errors);
        Assert.False(other.IsActive);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Completing_a_tween_from_its_own_update_finishes_it_once()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var completes = 0;
        Tween self = default;
        // The tween is completed from inside its own update. The counter shows that the update
        // still in progress does not complete it a second time when control returns to it.
        self = obj.Transform.TweenMoveX(10, 1f).OnUpdate(() => self.Complete()).OnComplete(() => completes++);
        world.Step(1, 0.125);
        Assert.Equal(1, completes);
        Assert.False(self.IsActive);
        Assert.Equal(10f, obj.Transform.Position.X);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        // Created first, so that the other two tweens come after it in the walk and would be the
        // ones to suffer if the exception broke off the frame.
        var broken = Tween.Value(obj, 0, 1, 1f, _ => throw new InvalidOperationException("bad setter"));
        var other = obj.Transform.TweenMoveX(2, 0.25f);
        var late = Tween.Delay(obj, 0.25f, () => { });
        world.Step(4, 0.125);
        // The setter would be called every frame for 1 s; a single error after four steps shows
        // that the first failure ended the tween.
        Assert.Single(world.Errors);
        Assert.False(broken.IsActive);
        Assert.False(other.IsActive);
        Assert.False(late.IsActive);
        Assert.Equal(2f, obj.Transform.Position.X);
    }

    [Fact]
    public void Running_tweens_do_not_allocate_per_frame()
    {
        var world = TestWorld.Create();
        var objects = new List<SceneObject>();
        for (var i = 0; i < 50; i++) objects.Add(world.Create("o" + i));
        var sum = 0f;
        foreach (var obj in objects)
        {
            // All of these loop without end, so none finishes or returns to the pool while
            // allocation is being measured.
            obj.Transform.TweenMove(new Vector3(5, 1, 2), 2f).SetLoops(-1, LoopType.Yoyo);
            obj.Transform.TweenShakeScale(1f, 0.3f).SetLoops(-1);
            obj.Transform.TweenRotate(new Vector3(0, 360, 0), 1.5f, RotateMode.FastBeyond360).SetLoops(-1);
            Tween.Value(obj, 0, 1, 0.7f, v => sum += v).SetLoops(-1, LoopType.Yoyo);
            Tween.Sequence(obj).Append(obj.Transform.TweenLocalMoveY(1, 0.3f)).AppendInterval(0.2f)
                .AppendCallback(() => sum++).SetLoops(-1);
        }
        var system = world.System<TweenSystem>();
        // Lets the tweens start and settle first, which keeps one-time set-up out of the
        // measurement.
        world.Step(30);
        // Calls the tween system directly, so the rest of the world's frame is not counted.
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (var i = 0; i < 120; i++) system.Frame(); }));
        // Five for each of the 50 objects: four plain tweens and one sequence. The move inside the
        // sequence is not counted on its own.
        Assert.Equal(250, system.ActiveCount);
    }
}
