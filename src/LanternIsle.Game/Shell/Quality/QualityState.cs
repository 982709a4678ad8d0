using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell.Quality;

/// <summary>
/// The quality in force, read by the renderer every frame: the preset applied, its switches and the render scale
/// (which eases towards the preset's over a second), plus the frame rate the optimiser measured.
/// Until a preset is applied the world is drawn at the high preset's switches with no render-scale change.
/// </summary>
public sealed class QualityState
{
    public static QualityState Of(World world)
    {
        var state = world.GetService<QualityState>();
        if (state is null) world.SetService(state = new QualityState());
        return state;
    }

    public QualityPreset Preset { get; internal set; } = QualityPreset.High;

    public QualitySettingsData Settings { get; internal set; } = new()
    {
        renderScale = 1f, showShadows = true, animatedWater = true, enablePostProcessing = true, antiAliasing = true,
    };

    /// <summary>The render scale this frame; eases to <see cref="QualitySettingsData.renderScale"/> after a change.</summary>
    public float RenderScale { get; internal set; } = 1f;

    /// <summary>The average the optimiser measured (0 when its window held no usable frame), or null before.</summary>
    public float? MeasuredFps { get; internal set; }

    public bool ShowShadows => Settings.showShadows;
    public bool AnimatedWater => Settings.animatedWater;
    public bool PostProcessing => Settings.enablePostProcessing;
    public bool AntiAliasing => Settings.antiAliasing;
}
