/*
 * Checks what a single tween does to its target: end values, delays, loops, pausing, kills,
 * rotation modes, jumps, shakes and timers. Each test builds a fresh world, creates tweens on its
 * objects, steps the clock by a chosen number of frames and compares the target with a value
 * worked out by hand. Linear easing is set where a mid-way value is checked, since it makes the
 * expected number a plain fraction of the distance. Steps are often 0.125 s, which is exact in
 * binary, so a tween can be tested right on its last frame.
 */
using LanternIsle.Engine.Mathematics;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tests.Core;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The barest possible fade target. It is no scene object, so a fade on it needs a separate
    /// owner to tie the tween to.
    /// </summary>
    private sealed class Group : IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// A new kind needs an arm in both switches of the test below; without one it takes the default
    /// arm and merely repeats the colour case.
    /// </summary>
    public enum Kind { Move, LocalMoveUnderParent, MoveY, Scale, UniformScale, Rotate, RotateBeyond360, Value, Fade, Colour }

    public static TheoryData<Kind, Ease> KindsAndEases()
    {
        // Crosses ten kinds with five eases, 50 cases in all. OutBack and OutElastic swing past
        // the end on their way, so they also show that the last write is the end value and not an
        // overshoot.
        var data = new TheoryData<Kind, Ease>();
        foreach (var kind in Enum.GetValues<Kind>())
            foreach (var ease in new[] { Ease.Linear, Ease.OutQuad, Ease.OutBack, Ease.OutElastic, Ease.InOutBounce })
                data.Add(kind, ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndEases))]
    public void Every_kind_lands_exactly_on_its_end_value(Kind kind, Ease ease)
    {
        var world = TestWorld.Create();
        var parent = world.Create("parent");
        // The offset makes local and world positions differ, so a local move that wrote the world
        // position would miss its end value.
        parent.Transform.Position = new Vector3(0.7f, 0.1f, -0.3f);
        var obj = world.Create("obj", kind == Kind.LocalMoveUnderParent ? parent.Transform : null);
        // Values such as 0.1 and 0.3 have no exact binary form, so adding the difference to the
        // start could miss the end by a rounding error. The exact comparisons below therefore ask
        // for the end value itself.
        obj.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        obj.Transform.LocalScale = new Vector3(0.3f);
        var t = obj.Transform;
        var value = 0.1f;
        var group = new Group();
        var colour = new Vector4(0.1f, 0.2f, 0.3f, 0.4f);
        var endRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);

        var tween = kind switch
        {
            Kind.Move => t.TweenMove(new Vector3(0.3f, -0.7f, 1.9f), 0.7f),
            Kind.LocalMoveUnderParent => t.TweenLocalMove(new Vector3(0.3f, -0.7f, 1.9f), 0.7f),
            Kind.MoveY => t.TweenMoveY(0.9f, 0.7f),
            Kind.Scale => t.TweenScale(new Vector3(0.7f, 1.3f, 0.1f), 0.7f),
            Kind.UniformScale => t.TweenScale(1.1f, 0.7f),
            Kind.Rotate => t.TweenRotate(endRotation, 0.7f),
            Kind.RotateBeyond360 => t.TweenRotate(new Vector3(10, 370, 30), 0.7f, RotateMode.FastBeyond360),
            Kind.Value => Tween.Value(obj, 0.1f, 0.3f, 0.7f, v => value = v),
            Kind.Fade => Tween.Fade(group, obj, 0.3f, 0.7f),
            _ => Tween.To(() => colour, c => colour = c, new Vector4(0.9f, 0.7f, 0.3f, 0.1f), 0.7f, obj),
        };
        tween.SetEase(ease);
        // Fifty steps make about 0.83 s, enough to carry the 0.7 s tweens past their end.
        world.Step(50, 1.0 / 60);

        Assert.False(tween.IsActive);
        switch (kind)
        {
            case Kind.Move: Assert.Equal(new Vector3(0.3f, -0.7f, 1.9f), t.Position); break;
            case Kind.LocalMoveUnderParent: Assert.Equal(new Vector3(0.3f, -0.7f, 1.9f), t.LocalPosition); break;
            // Only Y may change; X and Z must keep the values set before the tween.
            case Kind.MoveY: Assert.Equal(new Vector3(0.1f, 0.9f, 0.3f), t.Position); break;
            case Kind.Scale: Assert.Equal(new Vector3(0.7f, 1.3f, 0.1f), t.LocalScale); break;
            case Kind.UniformScale: Assert.Equal(new Vector3(1.1f), t.LocalScale); break;
            case Kind.Rotate: Assert.Equal(endRotation, t.Rotation); break;
            case Kind.RotateBeyond360:
                var expected = EulerAngles.ToQuaternion(new Vector3(10, 370, 30));
                // This rotation is built up from angles, so it is compared up to sign and a small
                // rounding error, while the plain rotation above must match exactly.
                Assert.True(MathF.Abs(Quaternion.Dot(expected, t.Rotation)) > 0.99999f);
                break;
            case Kind.Value: Assert.Equal(0.3f, value); break;
            case Kind.Fade: Assert.Equal(0.3f, group.Alpha); break;
            default: Assert.Equal(new Vector4(0.9f, 0.7f, 0.3f, 0.1f), colour); break;
        }
    }

    [Fact]
    public void Linear_tween_is_halfway_at_half_time_and_reads_its_start_when_it_begins()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var tween = obj.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        obj.Transform.Position = new Vector3(2, 0, 0); // moved after creation, before the first update
        world.Step(4, 0.125);
        // Half-way from 2 to 10 is 6; a start read at creation would have been 0 and given 5.
        Assert.Equal(6f, obj.Transform.Position.X, 4);
        Assert.Equal(0.5f, tween.Elapsed, 4);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_after_it()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var started = 0;
        obj.Transform.TweenMoveX(4, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        world.Step(2, 0.125);
        Assert.Equal(0f, obj.Transform.Position.X);
        // Moved during the delay, with the start still unread. The tween must set out from 2, not
        // from 0.
        obj.Transform.Position = new Vector3(2, 0, 0);
        world.Step(1, 0.125);
        Assert.Equal(0, started);
        world.Step(1, 0.125);                      // the delay is over: the move from 2 to 4 begins
        Assert.Equal(1, started);
        Assert.Equal(2f, obj.Transform.Position.X);
        world.Step(4, 0.125);
        // Half of the 1 s after the delay has passed, so the value is half-way from 2 to 4.
        Assert.Equal(3f, obj.Transform.Position.X, 4);
    }

    /// <summary>
    /// Restart ends its last pass at 10. Yoyo ends at the start after an even number of passes and
    /// at the target after an odd one. Incremental sets out from where the last pass ended, so
    /// three passes of 10 reach 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f, 3)]
    [InlineData(LoopType.Yoyo, 2, 0f, 2)]
    [InlineData(LoopType.Yoyo, 3, 10f, 3)]
    [InlineData(LoopType.Incremental, 3, 30f, 3)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expectedEnd, int expectedSteps)
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var steps = 0;
        var completes = 0;
        var tween = obj.Transform.TweenMoveX(10, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // A pass of 0.5 s takes four steps. This stops one step short of the end, at 11 of 12 for
        // three loops, to show that the tween does not finish early.
        world.Step(loops * 4 - 1, 0.125);
        Assert.True(tween.IsActive);
        world.Step(1, 0.125);
        Assert.False(tween.IsActive);
        Assert.Equal(expectedEnd, obj.Transform.Position.X);
        Assert.Equal(expectedSteps, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Yoyo_runs_back_on_odd_passes()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        obj.Transform.TweenMoveX(8, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        world.Step(12, 0.125);                      // 0.5 s into the way back
        // The way back runs from 8 to 0, so its middle is 4.
        Assert.Equal(4f, obj.Transform.Position.X, 4);
    }

    [Fact]
    public void Endless_loop_never_completes_by_itself_and_Complete_finishes_the_current_pass()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var completes = 0;
        var tween = obj.Transform.TweenMoveX(8, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        world.Step(100, 0.125);                     // 12.5 s: half-way through the 13th pass, a forward one
        Assert.True(tween.IsActive);
        Assert.Equal(4f, obj.Transform.Position.X, 4);
        world.Step(6, 0.125);                       // 13.25 s: a quarter into the 14th pass, on its way back
        // An endless loop has no last pass to jump to, so completing it ends the pass in progress.
        tween.Complete();
        Assert.False(tween.IsActive);
        Assert.Equal(1, completes);
        Assert.Equal(0f, obj.Transform.Position.X); // a backward pass ends at the start
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_completes_only_when_asked_and_always_reports_the_kill(bool complete)
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var log = new List<string>();
        var tween = obj.Transform.TweenMoveX(10, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        world.Step(4, 0.125);
        tween.Kill(complete);
        // The extra steps would reveal a tween that still moves, or a callback that fires twice.
        world.Step(10, 0.125);
        Assert.Equal(complete ? new[] { "complete", "kill" } : new[] { "kill" }, log);
        // Four steps bring the linear move to 5. A plain kill leaves it there, while a completing
        // kill first puts it on 10.
        Assert.Equal(complete ? 10f : 5f, obj.Transform.Position.X, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Natural_completion_fires_complete_then_kill_once()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var log = new List<string>();
        obj.Transform.TweenScale(2f, 0.25f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        // Runs to 1.25 s, five times the tween's length, so a repeated callback would show in the
        // log.
        world.Step(10, 0.125);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void Completing_a_tween_in_its_delay_reads_its_start_and_lands_on_the_end()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        obj.Transform.LocalScale = new Vector3(2);
        // A relative tween adds its value to the start, so the end is 2 + 3 = 5. Completing it
        // during the delay must therefore read the start first; otherwise it would land on 3.
        var tween = obj.Transform.TweenScale(3f, 1f).SetRelative().SetDelay(5f);
        world.Step(2, 0.125);
        tween.Complete();
        Assert.Equal(new Vector3(5f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Pause_stops_time_and_Play_resumes()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var tween = obj.Transform.TweenMoveX(8, 1f).SetEase(Ease.Linear);
        world.Step(2, 0.125);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // This 1 s would finish the tween if paused time counted. It stays at 2, a quarter of the
        // way, and two more steps after Play bring it to 4.
        world.Step(8, 0.125);
        Assert.Equal(2f, obj.Transform.Position.X, 4);
        tween.Play();
        world.Step(2, 0.125);
        Assert.Equal(4f, obj.Transform.Position.X, 4);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var menu = new Group { Alpha = 0 };
        var scaled = obj.Transform.TweenMoveX(1, 1f);
        // The fade ignores the clock's time scale. With the scale at 0 it still gets the full 1 s
        // of the steps below and finishes, while the move on scaled time stands still.
        var fade = Tween.Fade(menu, obj, 1f, 0.5f).SetUpdate(unscaled: true);
        world.Clock.TimeScale = 0;
        world.Step(8, 0.125);
        Assert.Equal(1f, menu.Alpha);
        Assert.False(fade.IsActive);
        Assert.True(scaled.IsActive);
        Assert.Equal(0f, obj.Transform.Position.X);
    }

    [Fact]
    public void From_jumps_to_the_target_and_plays_back_to_the_current_value()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.TweenScale(0f, 0.5f).From();
        // No step has run yet: From writes the target value at once, so the object never shows its
        // old scale for a frame. The scale it held before, 1, becomes the end.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        world.Step(8, 0.125);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Explicit_start_value_ignores_what_the_target_holds()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        var emission = new Vector4(1, 1, 1, 1);
        // The start is given outright here, so the current value of all ones plays no part. Green
        // proves it: it is 0 throughout, where a start read from the target would have given 0.5
        // half-way.
        Tween.To(() => emission, c => emission = c, new Vector4(0, 0, 0, 1), 0.1f, obj).From(new Vector4(1, 0, 0, 1)).SetEase(Ease.Linear);
        Assert.Equal(new Vector4(1, 0, 0, 1), emission);
        // Two steps of 0.025 s are half of the 0.1 s duration.
        world.Step(2, 0.025);
        Assert.Equal(0.5f, emission.X, 4);
        Assert.Equal(0f, emission.Y);
    }

    [Fact]
    public void Rotation_modes_take_the_short_way_or_the_full_angle()
    {
        var world = TestWorld.Create();
        var fast = world.Create("fast");
        var full = world.Create("full");
        fast.Transform.TweenRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        // 720° ends in the same orientation as 0°, so blending from one orientation to the other
        // would not turn at all. This mode has to advance the angles themselves.
        full.Transform.TweenRotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        world.Step(2, 0.125);                        // a quarter of the time
        // Fast turns -90° the short way: a quarter is -22.5°. The full turn covers 720°: a quarter is 180°.
        Assert.Equal(337.5f, EulerAngles.FromQuaternion(fast.Transform.Rotation).Y, 2);
        Assert.Equal(180f, EulerAngles.FromQuaternion(full.Transform.Rotation).Y, 2);
        world.Step(1, 0.125);
        // After 0.375 s the full turn stands at 0.375 × 720° = 270°, more than half a circle in
        // one direction.
        Assert.Equal(270f, EulerAngles.FromQuaternion(full.Transform.Rotation).Y, 2);
    }

    [Fact]
    public void Local_axis_add_turns_relative_to_the_start_beyond_a_full_turn()
    {
        var world = TestWorld.Create();
        var obj = world.Create("chunk");
        obj.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0, 30, 0));
        obj.Transform.TweenRotate(new Vector3(0, 360, 0), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        world.Step(4, 0.125);
        // The angles are added to the starting yaw of 30°: half of 360° gives 210°, and the whole
        // turn ends at 390°, which reads back as 30°.
        Assert.Equal(210f, EulerAngles.FromQuaternion(obj.Transform.Rotation).Y, 2);
        world.Step(4, 0.125);
        Assert.Equal(30f, EulerAngles.FromQuaternion(obj.Transform.Rotation).Y, 2);
    }

    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(3, 0.8f)]
    public void Jump_lands_on_the_end_and_peaks_at_its_power(int jumps, float power)
    {
        var world = TestWorld.Create();
        var obj = world.Create("chunk");
        // Start and end share a height of 2, so the height above 2 measured below is that of the
        // jump alone.
        obj.Transform.Position = new Vector3(1, 2, 3);
        var end = new Vector3(5, 2, -1);
        var peaks = 0;
        var maxAbove = 0f;
        var previousAbove = 0f;
        var rising = true;
        obj.Transform.TweenJump(end, power, jumps, 1.2f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            var above = obj.Transform.Position.Y - 2f;
            maxAbove = Math.Max(maxAbove, above);
            // Counts a peak on the first falling frame after a rise and then waits for the next
            // rise. Heights of 0, 0.3, 0.8, 0.5, 0.2 thus count one peak, at 0.5.
            if (rising && above < previousAbove) { peaks++; rising = false; }
            if (!rising && above > previousAbove) rising = true;
            previousAbove = above;
        });
        // Fine steps of 1/120 s give 144 frames over 1.2 s, or 48 for each of three jumps, so that
        // a frame falls on or close to every peak. The lower bound below still allows one percent
        // for a missed top.
        world.Step(200, 1.0 / 120);
        Assert.Equal(end, obj.Transform.Position);
        Assert.Equal(jumps, peaks);
        Assert.InRange(maxAbove, power * 0.99f, power * 1.0001f);
    }

    /// <summary>
    /// PunchRotation is the default arm of the switch in the test below, so a new kind without its
    /// own arm would run as that one.
    /// </summary>
    public enum ShakeKind { Position, Scale, Rotation, PunchPosition, PunchScale, PunchRotation }

    [Theory]
    [InlineData(ShakeKind.Position)]
    [InlineData(ShakeKind.Scale)]
    [InlineData(ShakeKind.Rotation)]
    [InlineData(ShakeKind.PunchPosition)]
    [InlineData(ShakeKind.PunchScale)]
    [InlineData(ShakeKind.PunchRotation)]
    public void Shakes_and_punches_move_and_come_back_exactly(ShakeKind kind)
    {
        var world = TestWorld.Create();
        var obj = world.Create("card");
        var t = obj.Transform;
        t.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        t.LocalScale = new Vector3(0.7f);
        t.LocalRotation = EulerAngles.ToQuaternion(new Vector3(10, 20, 30));
        // Taken before the tween is created, as the pose it must return to.
        var position = t.LocalPosition;
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        var moved = false;
        var farthest = 0f;
        var tween = kind switch
        {
            ShakeKind.Position => t.TweenShakePosition(0.5f, 0.2f, vibrato: 10),
            ShakeKind.Scale => t.TweenShakeScale(0.5f, 0.2f, vibrato: 2, randomness: 90),
            ShakeKind.Rotation => t.TweenShakeRotation(0.5f, new Vector3(0, 0, 15)),
            ShakeKind.PunchPosition => t.TweenPunchPosition(new Vector3(0, 10, 0), 0.7f, vibrato: 5, elasticity: 1),
            ShakeKind.PunchScale => t.TweenPunchScale(new Vector3(0.3f), 0.5f),
            _ => t.TweenPunchRotation(new Vector3(0, 0, 20), 0.5f, elasticity: 0),
        };
        tween.OnUpdate(() =>
        {
            // A tween that did nothing would also end where it began, so the test has to see some
            // change on the way.
            moved |= t.LocalPosition != position || t.LocalScale != scale || t.LocalRotation != rotation;
            // Each axis may swing by 0.2, so the distance can reach the diagonal of that cube, 0.2
            // × √3 or about 0.346.
            farthest = Math.Max(farthest, Vector3.Distance(t.LocalPosition, position));
        });
        // One second outlasts the longest of these tweens, 0.7 s.
        world.Step(60, 1.0 / 60);
        Assert.True(moved);
        Assert.False(tween.IsActive);
        // A shake never goes farther than its strength (0.2 on each axis).
        if (kind == ShakeKind.Position) Assert.InRange(farthest, 0.01f, 0.2f * MathF.Sqrt(3) + 1e-4f);
        // Position and scale must return bit for bit. The rotation may differ in sign or by
        // rounding, so only its orientation is compared.
        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(scale, t.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.LocalRotation)) > 0.999999f);
    }

    [Fact]
    public void Punch_with_no_elasticity_never_passes_the_start()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        // Starts at the resting height and can only go down, so a result of exactly 0 means the
        // punch never swung below the start.
        var lowest = 0f;
        obj.Transform.TweenPunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 6, elasticity: 0)
            .OnUpdate(() => lowest = Math.Min(lowest, obj.Transform.LocalPosition.Y));
        world.Step(120, 1.0 / 120);
        Assert.Equal(0f, lowest);
    }

    [Fact]
    public void Kill_by_target_and_by_id()
    {
        var world = TestWorld.Create();
        var a = world.Create("a");
        var b = world.Create("b");
        var moveA = a.Transform.TweenMoveX(1, 1f);
        var scaleA = a.Transform.TweenScale(2f, 1f);
        var moveB = b.Transform.TweenMoveX(1, 1f).SetId("zoom");
        var system = world.System<TweenSystem>();

        // Completing kills by target put both tweens on their end values and return how many were
        // killed; the tween on the other object is not touched.
        Assert.Equal(2, system.KillAll(a, complete: true));
        Assert.False(moveA.IsActive);
        Assert.False(scaleA.IsActive);
        Assert.Equal(1f, a.Transform.Position.X);
        Assert.True(moveB.IsActive);
        Assert.False(system.IsTweening(a));

        // An id that matches nothing is no error: the call kills nothing and returns 0.
        Assert.Equal(0, system.KillById("other"));
        Assert.Equal(1, system.KillById("zoom"));
        Assert.False(moveB.IsActive);
        Assert.Equal(0, system.ActiveCount);
    }

    [Fact]
    public void Custom_ease_function_shapes_the_progress()
    {
        var world = TestWorld.Create();
        var obj = world.Create("obj");
        // The function maps time to progress as a switch: 0 before half-time, 1 from then on. At
        // 0.375 s the object has not moved; at 0.625 s it is already at 10, although the tween is
        // still running.
        obj.Transform.TweenMoveX(10, 1f).SetEase(t => t < 0.5f ? 0f : 1f);
        world.Step(3, 0.125);
        Assert.Equal(0f, obj.Transform.Position.X);
        world.Step(2, 0.125);
        Assert.Equal(10f, obj.Transform.Position.X);
    }

    [Fact]
    public void Timer_fires_once_after_its_time_unless_killed()
    {
        var world = TestWorld.Create();
        var obj = world.Create("enemy");
        var fired = 0;
        Tween.Delay(obj, 0.5f, () => fired++);
        // Adds 100 so that a cancelled timer which fires anyway cannot be mistaken for the other
        // one firing again.
        var cancelled = Tween.Delay(obj, 0.5f, () => fired += 100);
        // Stops at 0.375 s, before either timer is due, so that the kill comes in time.
        world.Step(3, 0.125);
        cancelled.Kill();
        Assert.Equal(0, fired);
        // Goes on to 1.625 s, more than three times the delay, to catch a timer that repeats.
        world.Step(10, 0.125);
        Assert.Equal(1, fired);
    }
}
