using System.Diagnostics;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// The wall time of whole frames, taken between two successive turns of the autopilot: a sum for the mean and a
/// histogram of 10 µs bins for the p99, both kept in arrays made once, so measuring allocates nothing.
/// </summary>
public sealed class AutopilotFrameMeter
{
    private const double BinMilliseconds = 0.01;
    private const int Bins = 50_000; // up to 500 ms; longer frames land in the last bin

    private readonly int[] histogram = new int[Bins];
    private long last;
    private long count;
    private double sumMilliseconds;

    public long Frames => count;

    public double MeanMilliseconds => count == 0 ? 0 : sumMilliseconds / count;

    /// <summary>Marks the start of a frame; the time since the previous mark is one frame.</summary>
    public void Mark()
    {
        var now = Stopwatch.GetTimestamp();
        if (last != 0)
        {
            var ms = (now - last) * 1000.0 / Stopwatch.Frequency;
            sumMilliseconds += ms;
            count++;
            histogram[Math.Min(Bins - 1, (int)(ms / BinMilliseconds))]++;
        }
        last = now;
    }

    /// <summary>The next frame is not counted (the one that held a full collection or a level load the meter caused).</summary>
    public void SkipNext() => last = 0;

    /// <summary>The frame time that <paramref name="fraction"/> of the frames stay within.</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        var wanted = (long)Math.Ceiling(count * fraction);
        long seen = 0;
        for (var i = 0; i < Bins; i++)
        {
            seen += histogram[i];
            if (seen >= wanted) return (i + 1) * BinMilliseconds;
        }
        return Bins * BinMilliseconds;
    }

    public void Reset()
    {
        Array.Clear(histogram);
        count = 0;
        sumMilliseconds = 0;
    }
}
