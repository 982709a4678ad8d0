/*
 * Fills one world with tweens, animators and particle effects, then ticks it on a fixed time step
 * and times each tick. Run does the set-up through the three Start methods, discards a warm-up,
 * and records raw stopwatch ticks in the measured loop. Sorting, unit conversion and printing wait
 * until the memory counters have been read, so their allocations stay out of the result. The
 * sequence callback and the Footsteps components keep counters that Run prints last, as evidence
 * that callbacks and clip events really fired.
 */
using LanternIsle.Engine.Mathematics;
using System.Diagnostics;
using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Scenes;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Bench.Tweening;

/// <summary>
/// Frame cost of the presentation systems under a busy scene: 2000 running tweens (moves, scales, rotations, jumps,
/// shakes, values and sequences), 50 animators walking and chopping with clip events, 20 looping particle effects.
/// Reports the mean and 99th percentile of a whole world frame and the bytes allocated per frame in steady state.
/// </summary>
public static class TweenBench
{
    private const int Objects = 400;       // five tweens each: 2 000 live tweens
    private const int Animators = 50;
    private const int Effects = 20;
    /// <summary>
    /// At 1/60 s a frame this is about 33 s of game time, more than five passes of the longest
    /// tween (2 + 399 * 0.01 = 5.99 s).
    /// </summary>
    private const int WarmupFrames = 2000;
    private const int MeasuredFrames = 3000;
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>
    /// Counts every clip event whatever its name, so stomps, swings and hits all add to one total.
    /// </summary>
    private sealed class Footsteps : Component, IAnimationEventReceiver
    {
        public int Heard;
        public void OnAnimationEvent(string name) => Heard++;
    }

    public static void Run(TextWriter output)
    {
        var world = new World();
        // The scene's own builder does nothing; the Start methods create the objects once it has
        // loaded.
        world.Scenes.AddToBuild(new SceneDefinition("Bench", static (_, _) => { }));
        world.Scenes.LoadBaseScene();

        var sum = 0f;
        // One delegate serves all the sequences. Its sum, like the Footsteps counts, also grows
        // during the warm-up, so the printed totals cover 5000 frames and not just the 3000
        // measured.
        var tweens = StartTweens(world, () => sum += 1f);
        var footsteps = StartAnimators(world);
        StartEffects(world);

        for (var i = 0; i < WarmupFrames; i++) world.Tick(FrameSeconds);

        // Allocated before the byte counter is read; inside the measured span its 8 bytes per
        // entry would show up as 8 extra bytes per frame.
        var ticks = new long[MeasuredFrames];
        var gcBefore = GC.CollectionCount(0);
        // Counts this thread's allocations only, whereas the collection count beside it is for the
        // whole process.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Tick(FrameSeconds);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        Array.Sort(ticks);
        // Stopwatch ticks have a machine-dependent length: at a frequency of 10,000,000 a second,
        // 25,000 ticks become 2500 µs.
        double Micro(long t) => t * 1e6 / Stopwatch.Frequency;
        var mean = 0.0;
        foreach (var t in ticks) mean += Micro(t);
        mean /= ticks.Length;

        var system = world.System<TweenSystem>();
        var effects = world.System<EffectsSystem>();
        var particles = 0;
        // A snapshot taken after the last measured frame, not an average over the run.
        foreach (var effect in world.FindAll<ParticleEffect>()) particles += effect.ParticleCount;

        output.WriteLine("Tweens, animators and effects: one world frame");
        output.WriteLine($"  scene: {system.ActiveCount} top-level tweens ({tweens} created), {world.System<AnimatorSystem>().Count} animators, " +
                         $"{effects.EffectCount} effects ({particles} live particles)");
        output.WriteLine($"  frames measured: {MeasuredFrames} at {FrameSeconds * 1000:0.##} ms of game time each");
        output.WriteLine($"  mean  {mean,8:0.0} µs");
        output.WriteLine($"  p50   {Micro(ticks[ticks.Length / 2]),8:0.0} µs");
        // For 3000 frames this is index 2970, with 29 slower frames above it.
        output.WriteLine($"  p99   {Micro(ticks[(int)(ticks.Length * 0.99)]),8:0.0} µs");
        output.WriteLine($"  max   {Micro(ticks[^1]),8:0.0} µs");
        output.WriteLine($"  allocated per frame: {bytes / (double)MeasuredFrames:0.##} bytes ({collections} gen-0 collections)");
        output.WriteLine($"  clip events heard: {footsteps.Sum(f => f.Heard)}; sequence callbacks: {sum:0}");
    }

    /// <summary>
    /// Returns how many tweens it started, five per object. A sequence counts as one although it
    /// holds a move and a scale of its own, which keeps the figure comparable with the top-level
    /// count printed beside it.
    /// </summary>
    private static int StartTweens(World world, Action callback)
    {
        var created = 0;
        for (var i = 0; i < Objects; i++)
        {
            var obj = world.Create("tweened " + i);
            var t = obj.Transform;
            // Lengthens the move and the rotation by 0 to 3.99 s across the objects, so their
            // loops drift apart and do not all restart on the same frame.
            var phase = i * 0.01f;
            // Integer division lays the targets out in rows of ten: object 23 heads for (3, 1, 2).
            t.TweenMove(new Vector3(i % 10, 1, i / 10), 1.5f + phase).SetLoops(-1, LoopType.Yoyo);
            t.TweenRotate(new Vector3(0, 360, 0), 2f + phase, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
            // Splits the objects evenly, 100 to each kind of motion.
            switch (i % 4)
            {
                case 0: t.TweenShakeScale(0.5f, 0.2f, vibrato: 10).SetLoops(-1); break;
                case 1: t.TweenPunchScale(new Vector3(0.3f), 0.7f, vibrato: 5).SetLoops(-1); break;
                case 2: t.TweenLocalJump(new Vector3(1, 0, 1), 1f, 2, 0.9f).SetLoops(-1, LoopType.Yoyo); break;
                default: t.TweenScale(1.3f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
            }
            // Declared inside the loop, so each object's setter captures a variable of its own.
            var alpha = 0f;
            Tween.Value(obj, 0, 1, 0.8f, v => alpha = v).SetLoops(-1, LoopType.Yoyo);
            Tween.Sequence(obj)
                .Append(t.TweenLocalMoveY(0.5f, 0.3f))
                .Join(t.TweenScale(1.1f, 0.15f))
                .AppendInterval(0.2f)
                .AppendCallback(callback)
                .SetLoops(-1);
            created += 5;
        }
        return created;
    }

    /// <summary>
    /// All animators share one controller; what sets the workers apart is the parameter values
    /// given to each animator below.
    /// </summary>
    private static List<Footsteps> StartAnimators(World world)
    {
        var controller = new AnimatorController("Worker").AddBool("IsWalking").AddBool("IsHitting").AddFloat("AttackSpeed", 1f);
        var idle = controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1.2f, loop: true));
        var walk = controller.BaseLayer.AddState("Walk", new AnimationClip("Walk", 0.6f, loop: true).AddEvent(0.2f, "Stomp").AddEvent(0.7f, "Stomp"));
        var chop = controller.BaseLayer.AddState("Chop", new AnimationClip("Chop", 0.9f, loop: true).AddEvent(0f, "OnStartSWing").AddEvent(0.55f, "HitResource"))
            .SetSpeedParameter("AttackSpeed");
        idle.AddTransition(walk).When("IsWalking").WithDuration(0.15f);
        walk.AddTransition(idle).WhenNot("IsWalking").WithDuration(0.15f);
        walk.AddTransition(chop).When("IsHitting").WithDuration(0.1f);
        chop.AddTransition(walk).WhenNot("IsHitting").WithExitTime(1f).WithDuration(0.1f);

        var receivers = new List<Footsteps>();
        for (var i = 0; i < Animators; i++)
        {
            var obj = world.Create("worker " + i);
            var animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetBool("IsWalking", true);
            // Even-numbered workers meet the walk-to-chop condition and odd ones keep walking.
            // Neither bool is changed afterwards, so the transitions that wait for one to turn
            // false do not come into play.
            animator.SetBool("IsHitting", i % 2 == 0);
            // The remainder is taken first, giving speeds of 1, 1.5 and 2 in turn; only the Chop
            // state is tied to this parameter.
            animator.SetFloat("AttackSpeed", 1f + i % 3 * 0.5f);
            // The receiver sits on a child of the animator's object, so an event has to pass from
            // parent to child to be counted.
            receivers.Add(world.Create("model", obj.Transform).AddComponent<Footsteps>());
        }
        return receivers;
    }

    private static void StartEffects(World world)
    {
        // One settings object is handed to every effect. Forty particles a second living 0.6 to
        // 1.2 s come to 24 to 48 alive per effect, before bursts are counted.
        var settings = new EffectSettings
        {
            Looping = true, Duration = 1f, BurstCount = 10, RatePerSecond = 40,
            LifetimeMin = 0.6f, LifetimeMax = 1.2f, SpeedMin = 0.5f, SpeedMax = 2f,
            StartSize = 0.15f, EndSize = 0f, StartColor = new EffectColor(1, 0.8f, 0.3f), EndColor = EffectColor.Clear,
            Gravity = new Vector3(0, 1.5f, 0), Shape = EmitterShape.Cone, ConeAngle = 15, ShapeRadius = 0.2f,
        };
        for (var i = 0; i < Effects; i++)
        {
            var obj = world.Create("fire " + i);
            obj.Transform.Position = new Vector3(i * 2, 0, 0);
            obj.AddComponent(new ParticleEffect { Settings = settings });
        }
    }
}
