using System.Diagnostics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Bench.Autopilot;

/// <summary>
/// The autopilot playing a fresh save headless for the first stretch of the forest: game seconds per wall second,
/// the cost of a whole frame (median, p99) and the bytes allocated per frame, the whole frame's and the autopilot's own.
/// </summary>
public static class AutopilotBench
{
    /// <summary>Counts what the autopilot's own turn allocates, frame by frame.</summary>
    private sealed class Measured(IFrameInput inner) : IFrameInput
    {
        public long Allocated;

        public void BeforeFrame(World world)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.BeforeFrame(world);
            Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    public static void Run(TextWriter output, double gameSeconds = 20 * 60, double warmUp = 60)
    {
        const double step = 1.0 / 60;
        var host = new GameHost(new GameHostOptions
        {
            Store = new MemoryPreferenceStore(),
            Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), new ManualLocalClock()),
        });
        var pilot = new LanternIsle.Game.Autopilot.Autopilot { Patience = double.MaxValue };
        var measured = new Measured(pilot);
        host.Pilot = measured;
        host.Step(warmUp, step); // boot, the comics, the first level's loading

        var frames = (int)Math.Round(gameSeconds / step);
        var times = new double[frames];
        measured.Allocated = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Frame(step);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var quest = host.Records.ProgressData.QuestIndex.Value;
        output.WriteLine($"autopilot, game {warmUp:0}–{warmUp + gameSeconds:0} s of a fresh save (reached quest index {quest}): " +
            $"{gameSeconds / total.Elapsed.TotalSeconds:0.0} game s per wall s, frame median {times[frames / 2]:0.000} ms, " +
            $"p99 {times[(int)(frames * 0.99)]:0.000} ms, {allocated / (double)frames:0} bytes allocated per frame " +
            $"({measured.Allocated / (double)frames:0.0} by the autopilot), errors {host.World.ErrorCount}");
    }
}
