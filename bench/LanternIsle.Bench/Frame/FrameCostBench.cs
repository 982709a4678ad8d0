/*
 * Boots a game host on an in-memory store, fills its world with spinning objects and, through an
 * optional callback, with colliders, then times 3000 frames one by one. The shorter Run only wraps
 * AddColliders in that callback and hands over to the longer one, which does the measuring. The
 * crowd goes in after the boot and the first three seconds, and two more seconds run before
 * timing, so creation costs stay out of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Bench.Frame;

/// <summary>
/// The host's cost per frame with the real game booted into the forest plus a crowd of extra components that
/// tick every frame and every fixed step (and colliders, once the scene has them).
/// </summary>
public static class FrameCostBench
{
    private sealed class Spinner : Component, IFrame, IFixedStep
    {
        private float angle;
        public void OnFrame() => angle += World.Clock.DeltaTime;
        public void OnFixedStep() => Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }

    /// <summary>
    /// Adds a small offset to its current position each fixed step, so it wanders from wherever
    /// AddColliders placed it. Spinner instead overwrites its position.
    /// </summary>
    private sealed class Drifter : Component, IFixedStep
    {
        /// <summary>
        /// Angle in radians. AddColliders starts it at the collider's index, so the zones do not
        /// all move in step.
        /// </summary>
        public float Phase;
        public void OnFixedStep()
        {
            Phase += World.Clock.FixedDeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + MathF.Sin(Phase) * 0.05f, p.Y, p.Z + MathF.Cos(Phase) * 0.05f);
        }
    }

    /// <summary>Solid props over the forest floor and drifting trigger zones, like a full level's colliders.</summary>
    public static void AddColliders(GameHost host, int count)
    {
        // The fixed seed gives the same layout on each run, which keeps results comparable.
        var random = new SeededRandom(7);
        for (var i = 0; i < count; i++)
        {
            var obj = host.World.Create($"collider{i}");
            obj.Transform.Position = new Vector3(random.Range(-40f, 80f), 0, random.Range(-40f, 100f));
            // With 500 colliders this makes 50 moving triggers (0, 10, 20...), 200 boxes on the
            // other even indices and 250 capsules on the odd ones.
            if (i % 10 == 0)
            {
                obj.AddComponent(new SphereCollider { Radius = 2, IsTrigger = true });
                obj.AddComponent(new Drifter { Phase = i });
            }
            else if (i % 2 == 0) obj.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1) });
            else obj.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 3 });
        }
    }

    public static void Run(TextWriter output, int components = 1000, int colliders = 500)
    {
        Run(output, components, host => AddColliders(host, colliders));
    }

    public static void Run(TextWriter output, int components, Action<GameHost>? populate)
    {
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore() });
        host.Boot();
        host.Step(3); // the level is loaded and started
        for (var i = 0; i < components; i++) host.World.Create($"spinner{i}").AddComponent<Spinner>();
        populate?.Invoke(host);
        host.Step(2); // warm up

        const int frames = 3000;
        var times = new double[frames];
        // Read after the times array exists, so its 24 kB are not charged to the frames.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Frame(1.0 / 60);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        // The indices rely on the sort: of 3000 samples, 1500 is the median and 2970 the p99, with
        // 29 slower frames above it.
        output.WriteLine($"frame cost ({host.World.ObjectCount} objects, {host.World.Lifecycle.ComponentCount} components): " +
            $"median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, " +
            $"{allocated / (double)frames:0} bytes allocated per frame");
    }
}
