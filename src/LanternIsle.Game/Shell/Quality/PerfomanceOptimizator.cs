using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Shell.Quality;

/// <summary>
/// Measures the frame rate once, shortly after the first level has loaded, and applies the high preset when the
/// average is strictly above <see cref="requiredFPSHighQuality"/>, else the low one; later level loads measure
/// nothing. The player's quality choice (Low or High) overrides the measurement at once; Auto goes back to it.
/// Everything runs on unscaled time, so a paused game neither stretches the wait nor the window nor the ramp.
/// </summary>
public sealed class PerfomanceOptimizator : SceneSingleton<PerfomanceOptimizator>, IFirstFrame, IFrame, IDestroyed
{
    public const string AverageFpsLog = "PerfomanceOptimizator - AverageFPS: ";
    public const string SetHighQualityLog = "PerfomanceOptimizator - SetHighQuality";
    public const string SetLowQualityLog = "PerfomanceOptimizator - SetLowQuality";

    /// <summary>How long a render-scale change takes, in real seconds.</summary>
    public const float RenderScaleTime = 1f;

    public float calculaionDelay = 0.5f;
    public float calculaionTime = 0.25f;
    public float requiredFPSHighQuality = 50f;
    public QualitySettingsData lowQualitySettings = new() { renderScale = 0.7f };
    public QualitySettingsData highQualitySettings = new()
    {
        renderScale = 1f, showShadows = true, animatedWater = true, enablePostProcessing = true, antiAliasing = true,
    };

    /// <summary>
    /// The frame time each sample is taken from; the clock's unscaled frame time unless a host hands its own
    /// (a value of 0 or less is no usable sample).
    /// </summary>
    public Func<float>? frameTimeSource;

    private const double FrameRateRounding = 1e-3;

    public enum Phase { WaitingForLevel, Delaying, Measuring, Done }

    private GameController? controller;
    private DesktopSettings? settings;
    private float waited;
    private float remaining;
    private long sampleSum;
    private int sampleCount;
    private QualityPreset? measuredPreset;
    private float rampFrom;
    private float rampTo;
    private float rampPercent = 1f;

    public Phase State { get; private set; } = Phase.WaitingForLevel;

    /// <summary>The presets as read from content/assets/quality.json.</summary>
    public void Configure(QualityPresetsFile.Presets presets)
    {
        calculaionDelay = presets.CalculaionDelay;
        calculaionTime = presets.CalculaionTime;
        requiredFPSHighQuality = presets.RequiredFPSHighQuality;
        lowQualitySettings = presets.LowQualitySettings;
        highQualitySettings = presets.HighQualitySettings;
    }

    public void OnFirstFrame()
    {
        controller = GameController.InstanceIn(World);
        if (controller is not null) controller.OnLevelLoaded += OnLevelLoaded;
        settings = DesktopSettings.Of(World);
        settings.Changed += ApplyChoice;
        // A manual choice holds from the first frame; Auto keeps the starting look until the measurement.
        if (settings.Quality != QualityChoice.Auto) ApplyChoice();
    }

    public void OnDestroyed()
    {
        if (controller is not null) controller.OnLevelLoaded -= OnLevelLoaded;
        if (settings is not null) settings.Changed -= ApplyChoice;
        controller = null;
        settings = null;
    }

    public void OnLevelLoaded(int levelNumber)
    {
        // Only the first load is measured.
        if (controller is not null) controller.OnLevelLoaded -= OnLevelLoaded;
        controller = null;
        if (State != Phase.WaitingForLevel) return;
        waited = 0;
        State = Phase.Delaying;
    }

    public void OnFrame()
    {
        var dt = World.Clock.UnscaledDeltaTime;
        switch (State)
        {
            case Phase.Delaying:
                waited += dt;
                if (waited >= calculaionDelay) StartMeasuring();
                break;
            case Phase.Measuring:
                Measure(dt);
                break;
        }
        StepRenderScale(dt);
    }

    private void StartMeasuring()
    {
        remaining = calculaionTime;
        sampleSum = 0;
        sampleCount = 0;
        State = Phase.Measuring;
    }

    private void Measure(float dt)
    {
        remaining -= dt;
        var frameTime = frameTimeSource?.Invoke() ?? dt;
        // A frame of no length has no frame rate: it is left out rather than counted as infinite.
        if (frameTime > 0f && float.IsFinite(frameTime))
        {
            // Truncated to whole frames per second; the small allowance keeps a frame time that is 1/60 s up to
            // float rounding from reading as 59.
            sampleSum += (int)(1.0 / frameTime + FrameRateRounding);
            sampleCount++;
        }
        if (remaining > 0f) return;
        State = Phase.Done;
        var average = sampleCount == 0 ? 0f : (float)((double)sampleSum / sampleCount);
        World.Log.Info(AverageFpsLog + average.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetQuality(average);
    }

    /// <summary>Strictly above the threshold is high; at it, below it, or with nothing measured, low.</summary>
    public void SetQuality(float averageFramerate)
    {
        var state = QualityState.Of(World);
        state.MeasuredFps = averageFramerate;
        measuredPreset = averageFramerate > requiredFPSHighQuality ? QualityPreset.High : QualityPreset.Low;
        if ((settings?.Quality ?? QualityChoice.Auto) == QualityChoice.Auto) Apply(measuredPreset.Value);
    }

    public void SetHighQuality() => Apply(QualityPreset.High);

    public void SetLowQuality() => Apply(QualityPreset.Low);

    private void ApplyChoice()
    {
        var choice = settings?.Quality ?? QualityChoice.Auto;
        var preset = choice switch
        {
            QualityChoice.Low => QualityPreset.Low,
            QualityChoice.High => QualityPreset.High,
            _ => measuredPreset,
        };
        if (preset is { } p && (p != QualityState.Of(World).Preset || !ReferenceEquals(QualityState.Of(World).Settings, PresetData(p)))) Apply(p);
    }

    private QualitySettingsData PresetData(QualityPreset preset) => preset == QualityPreset.High ? highQualitySettings : lowQualitySettings;

    private void Apply(QualityPreset preset)
    {
        World.Log.Info(preset == QualityPreset.High ? SetHighQualityLog : SetLowQualityLog);
        var state = QualityState.Of(World);
        var data = PresetData(preset);
        state.Preset = preset;
        state.Settings = data;
        rampFrom = state.RenderScale;
        rampTo = data.renderScale;
        rampPercent = rampFrom == rampTo ? 1f : 0f;
    }

    private void StepRenderScale(float dt)
    {
        if (rampPercent >= 1f) return;
        rampPercent += dt / RenderScaleTime;
        var state = QualityState.Of(World);
        // The last value written is exactly the target.
        state.RenderScale = rampPercent >= 1f ? rampTo : rampFrom + Math.Clamp(rampPercent, 0f, 1f) * (rampTo - rampFrom);
    }
}
