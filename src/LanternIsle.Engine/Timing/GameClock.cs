using LanternIsle.Engine.Core;
namespace LanternIsle.Engine.Timing;

/// <summary>
/// The time of one world. The host feeds it real elapsed seconds; the clock caps a long frame (a window drag or
/// a debugger pause must not become a five-second step) and drives the fixed step from an accumulator.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double accumulator;
    private double levelLoadTime;
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (or of the fixed step while one runs).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest scaled frame the simulation accepts; longer real frames are cut to it.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float Time => (float)time;
    public double TimeExact => time;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeExact => unscaledTime;
    public float FixedTime => (float)fixedTime;
    public int FrameCount { get; private set; }
    public float TimeSinceLevelLoad => (float)(time - levelLoadTime);
    public bool InFixedStep { get; private set; }

    /// <summary>Frames per second the host should aim for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal float frameDelta;

    internal void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) realSeconds = 0;
        var unscaled = Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = (float)unscaled;
        unscaledTime += unscaled;
        frameDelta = (float)(unscaled * timeScale);
        DeltaTime = frameDelta;
        time += frameDelta;
        accumulator += frameDelta;
    }

    /// <summary>Takes one fixed step off the accumulator when enough time has built up.</summary>
    internal bool TryBeginFixedStep()
    {
        if (accumulator + 1e-7 < FixedDeltaTime) return false;
        accumulator -= FixedDeltaTime;
        fixedTime += FixedDeltaTime;
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }

    internal void EndFrame() => FrameCount++;

    internal void MarkLevelLoaded() => levelLoadTime = time;
}
