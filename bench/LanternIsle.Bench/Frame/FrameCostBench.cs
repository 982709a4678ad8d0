using System.Diagnostics;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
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

    public static void Run(TextWriter output, int components = 1000, Action<GameHost>? populate = null)
    {
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore() });
        host.Boot();
        host.Step(3); // the level is loaded and started
        for (var i = 0; i < components; i++) host.World.Create($"spinner{i}").AddComponent<Spinner>();
        populate?.Invoke(host);
        host.Step(2); // warm up

        const int frames = 3000;
        var times = new double[frames];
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
        output.WriteLine($"frame cost ({host.World.ObjectCount} objects, {host.World.Lifecycle.ComponentCount} components): " +
            $"median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, " +
            $"{allocated / (double)frames:0} bytes allocated per frame");
    }
}
