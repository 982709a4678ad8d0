/*
 * Plays sequences on a stepped test world and checks when their children and callbacks run. Setup
 * supplies the world, an owner object and a log; callbacks append to the log, often stamped by At
 * with the clock time, and comparing the whole list pins both order and moment. The tests build a
 * sequence first and step afterwards, since a playing sequence takes no more entries. Steps are
 * mostly 0.125 s, which binary floating point holds exactly, so times such as 0.5 fall right on a
 * frame.
 */
using LanternIsle.Engine.Mathematics;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tests.Core;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Engine.Tests.Tweening;

public class SequenceTests
{
    private static (World world, SceneObject obj, List<string> log) Setup()
    {
        var world = TestWorld.Create();
        return (world, world.Create("obj"), new List<string>());
    }

    /// <summary>
    /// Three decimals are enough to print a multiple of 0.125 in full, and trailing zeros are
    /// dropped: 0.375 stays 0.375 and 1.0 becomes 1.
    /// </summary>
    private static string At(World world, string what) => $"{what}@{world.Clock.Time:0.###}";

    [Fact]
    public void Append_join_insert_interval_and_callbacks_keep_their_places_on_the_timeline()
    {
        var (world, obj, log) = Setup();
        var t = obj.Transform;
        var seq = Tween.Sequence(obj)
            .Append(t.TweenMoveX(1, 0.5f).OnStart(() => log.Add(At(world, "A"))).OnComplete(() => log.Add(At(world, "A done"))))
            .Append(t.TweenMoveY(1, 0.5f).OnStart(() => log.Add(At(world, "B"))))
            .Join(t.TweenScale(2f, 0.25f).OnStart(() => log.Add(At(world, "C joins B"))))
            .Insert(0.25f, t.TweenMoveZ(1, 0.25f).OnStart(() => log.Add(At(world, "D"))))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(At(world, "end callback")))
            .InsertCallback(0.375f, () => log.Add(At(world, "inserted callback")))
            .OnComplete(() => log.Add(At(world, "sequence done")));
        // The first move fills 0 to 0.5, the second 0.5 to 1 with the scale joined at its start,
        // and the interval runs on to 1.5. The entries inserted at 0.25 and 0.375 lie inside that
        // span and add no length.
        Assert.Equal(1.5f, seq.Duration);
        world.Step(16, 0.125);
        // The first move sits at 0 on the timeline but logs 0.125, the clock of the first step
        // that plays it. At 0.5 the ending tween reports before the two that begin there.
        Assert.Equal(new[]
        {
            "A@0.125", "D@0.25", "inserted callback@0.375", "A done@0.5", "B@0.5", "C joins B@0.5",
            "end callback@1.5", "sequence done@1.5",
        }, log);
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(1, 1, 1), t.Position);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void One_big_step_fires_everything_passed_in_time_order()
    {
        var (world, obj, log) = Setup();
        Tween.Sequence(obj)
            .InsertCallback(0.2f, () => log.Add("0.2"))
            .InsertCallback(0.1f, () => log.Add("0.1"))
            .Insert(0.15f, Tween.Delay(obj, 0.01f, () => log.Add("nested timer")))
            .InsertCallback(0f, () => log.Add("0"));
        world.Step(1, 0.25);
        // The single step of 0.25 s passes all four entries, which fire by their time and not by
        // the order they were added. The nested timer starts at 0.15 and ends at 0.16, so it falls
        // between 0.1 and 0.2.
        Assert.Equal(new[] { "0", "0.1", "nested timer", "0.2" }, log);
    }

    [Fact]
    public void Tweens_read_their_start_when_the_timeline_reaches_them()
    {
        var (world, obj, _) = Setup();
        var t = obj.Transform;
        Tween.Sequence(obj)
            .Append(t.TweenLocalMove(new Vector3(0, 5, 0), 0.25f))
            .Append(t.TweenLocalMove(new Vector3(0, 5.5f, 0), 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMove(new Vector3(0, 5, 0), 0.25f));
        world.Step(3, 0.125);                          // mid-way through the second: from 5 towards 5.5
        // Had the second tween read its start when it was created, it would run from 0 and stand
        // at 2.75 here.
        Assert.Equal(5.25f, t.LocalPosition.Y, 4);
        world.Step(4, 0.125);
        Assert.Equal(5f, t.LocalPosition.Y);
    }

    [Fact]
    public void Prepend_interval_shifts_everything_and_delay_waits_before_the_timeline()
    {
        var (world, obj, log) = Setup();
        Tween.Sequence(obj)
            .AppendCallback(() => log.Add(At(world, "first")))
            .Append(Tween.Delay(obj, 0.25f, () => log.Add(At(world, "timer"))))
            .PrependInterval(0.5f)
            .SetDelay(0.25f);
        world.Step(10, 0.125);
        // The callback is added at 0 and the timer ends at 0.25. Prepending moves them to 0.5 and
        // 0.75, and the delay of 0.25 on the whole sequence gives 0.75 and 1.
        Assert.Equal(new[] { "first@0.75", "timer@1" }, log);
    }

    [Fact]
    public void Restart_loops_rewind_the_children_and_fire_callbacks_every_pass()
    {
        var (world, obj, log) = Setup();
        var t = obj.Transform;
        var seq = Tween.Sequence(obj)
            .Append(t.TweenMoveX(2, 0.25f))
            .Append(t.TweenMoveX(4, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add(At(world, "pass end")))
            .SetLoops(3)
            .OnStepComplete(() => log.Add(At(world, "step")))
            .OnComplete(() => log.Add(At(world, "done")));
        world.Step(5, 0.125);                           // 0.125 s into the second pass
        Assert.Equal(new[] { "pass end@0.5", "step@0.5" }, log);
        // The first leg ends at 2 and the second runs from 2 to 4, so a value below 2 proves the
        // rewind. Without it, the first leg would set out from 4.
        Assert.InRange(t.Position.X, 0.01f, 1.99f);    // back on the first leg, coming from 0 again
        world.Step(7, 0.125);
        // At the end of a pass the timeline's own callback comes first, then the step; the
        // completion follows only after the third pass.
        Assert.Equal(new[] { "pass end@0.5", "step@0.5", "pass end@1", "step@1", "pass end@1.5", "step@1.5", "done@1.5" }, log);
        Assert.Equal(4f, t.Position.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_where_it_began()
    {
        var (world, obj, _) = Setup();
        var t = obj.Transform;
        // A pass lasts 0.5 s and the way back plays the children in reverse order: the scale is
        // undone from 0.5 to 0.75 s, then the move from 0.75 to 1 s.
        Tween.Sequence(obj)
            .Append(t.TweenMoveX(2, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenScale(3f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        world.Step(6, 0.125);                           // half-way back: the scale is undone, the move not yet
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(2f, t.Position.X, 4);
        world.Step(1, 0.125);
        Assert.Equal(1f, t.Position.X, 4);
        world.Step(1, 0.125);
        Assert.Equal(0f, t.Position.X);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_completing_it_runs_them_to_the_end()
    {
        var (world, obj, log) = Setup();
        var t = obj.Transform;
        var first = t.TweenMoveX(3, 1f);
        var killed = Tween.Sequence(obj).Append(first).OnKill(() => log.Add("seq killed"));
        world.Step(2, 0.125);
        killed.Kill();
        // Killing the sequence also ends the child, although the test still holds a handle to it.
        Assert.False(first.IsActive);
        Assert.Equal(new[] { "seq killed" }, log);

        var second = Tween.Sequence(obj)
            .Append(t.TweenScale(2f, 1f).OnComplete(() => log.Add("scale done")))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("seq done"));
        world.Step(1, 0.125);
        // Only 0.125 s of the 1 s scale has been played. Complete runs through what is left in
        // timeline order, so the child's completion and the later callback still fire before the
        // sequence reports its own.
        second.Complete();
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(new[] { "seq killed", "scale done", "callback", "seq done" }, log);
    }

    [Fact]
    public void Tweens_in_a_sequence_answer_only_to_it()
    {
        var (world, obj, _) = Setup();
        var inner = obj.Transform.TweenMoveX(2, 0.5f).SetEase(Ease.Linear);
        Tween.Sequence(obj).Append(inner);
        // Once appended, the tween is driven by its sequence, so Kill and Pause on its own handle
        // have no effect: after 0.25 of 0.5 s it has still moved half-way, to 1.
        inner.Kill();
        inner.Pause();
        world.Step(2, 0.125);
        Assert.True(inner.IsActive);
        Assert.Equal(1f, obj.Transform.Position.X, 4);
        // Changes that would upset the timeline throw instead of being ignored: a new delay, or a
        // second sequence claiming the same child.
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence(obj).Append(inner));
    }

    [Fact]
    public void A_sequence_refuses_changes_once_playing_and_endless_children()
    {
        var (world, obj, _) = Setup();
        var seq = Tween.Sequence(obj).AppendInterval(1f);
        // An endless child has no end, so nothing could be placed after it and the sequence would
        // have no duration.
        Assert.Throws<InvalidOperationException>(() => seq.Append(obj.Transform.TweenScale(2f, 1f).SetLoops(-1)));
        // One step sets the sequence playing, and from then on its timeline is closed.
        world.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void A_child_whose_owner_died_is_skipped_and_the_rest_plays_on()
    {
        var (world, panel, log) = Setup();
        var card = world.Create("card");
        Tween.Sequence(panel)
            .Append(card.Transform.TweenScale(1.3f, 0.25f).OnUpdate(() => log.Add("card")))
            .Append(panel.Transform.TweenScale(0.3f, 0.25f))
            .AppendCallback(() => log.Add("callback"));
        // The card dies before the first step, so its update callback must not run at all. The
        // sequence belongs to the panel and survives; four steps cover the 0.5 s of both tweens.
        card.Destroy();
        world.Step(4, 0.125);
        Assert.Equal(new[] { "callback" }, log);
        Assert.Equal(new Vector3(0.3f), panel.Transform.LocalScale);
    }

    [Fact]
    public void Sequences_nest()
    {
        var (world, obj, log) = Setup();
        var inner = Tween.Sequence(obj)
            .Append(obj.Transform.TweenMoveX(1, 0.25f))
            .AppendCallback(() => log.Add(At(world, "inner end")));
        Tween.Sequence(obj)
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(() => log.Add(At(world, "outer end")));
        world.Step(6, 0.125);
        // The inner sequence starts at 0.25 and lasts 0.25 s, so both callbacks fall on 0.5. The
        // inner one belongs to the earlier entry and fires first.
        Assert.Equal(new[] { "inner end@0.5", "outer end@0.5" }, log);
        Assert.Equal(1f, obj.Transform.Position.X);
    }
}
