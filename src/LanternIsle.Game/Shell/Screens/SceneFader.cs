using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// Fades the picture to black before a scene changes and back after it: <see cref="FadeOut"/> darkens over
/// <see cref="fadeTime"/>, runs the change, then lightens again (under the loading cover when the change shows
/// it, so the cover's own fade is the way back in). Real time, so a paused game still fades; touches are held
/// off while it is dark.
/// </summary>
public sealed class SceneFader : SceneSingleton<SceneFader>, IFrame
{
    public const string FaderName = "SceneFader";

    public float fadeTime = 0.35f;

    private UiImage veil = null!;
    private Action? pending;
    private float alpha;
    private int direction;

    /// <summary>0 clear … 1 black.</summary>
    public float Alpha => alpha;

    public bool IsFading => direction != 0;

    public override void OnCreated()
    {
        base.OnCreated();
        veil = UiLayers.Get(World, UiLayer.Overlay).Add(new UiImage(FaderName) { Color = UiColor.Black, RaycastTarget = true });
        veil.StretchToParent();
        veil.SetActive(false);
    }

    /// <summary>Darkens, runs <paramref name="change"/> once dark, and lightens again. A fade under way takes the new change.</summary>
    public void FadeOut(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        pending = change;
        direction = 1;
        Show();
    }

    public void OnFrame()
    {
        if (direction == 0) return;
        var step = fadeTime <= 0 ? 1f : World.Clock.UnscaledDeltaTime / fadeTime;
        alpha = Math.Clamp(alpha + direction * step, 0f, 1f);
        if (direction > 0 && alpha >= 1f)
        {
            var change = pending;
            pending = null;
            direction = -1;
            try { change?.Invoke(); }
            catch (Exception ex) { World.ReportError(this, "SceneFader: the scene change", ex); }
            // The loading cover is up over the new scene: it fades out by itself, the veil under it can go now.
            if (FakeLoadingScreen.InstanceIn(World) is { IsVisible: true }) alpha = 0f;
        }
        if (direction < 0 && alpha <= 0f) direction = 0;
        Show();
    }

    private void Show()
    {
        veil.SetActive(direction != 0 || alpha > 0f);
        veil.Alpha = alpha;
    }
}
