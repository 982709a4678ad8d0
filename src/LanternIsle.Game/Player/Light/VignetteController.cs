using LanternIsle.Engine.Mathematics;
using System.Numerics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// The dark frame closing in from the screen edges while the survivor's light is out. Its opacity is the
/// vignette; it never catches touches.
/// </summary>
public sealed class VignetteController : SceneSingleton<VignetteController>
{
    // Each edge is a stack of strips whose darkness falls off inwards, which reads as a soft gradient.
    private const int Bands = 10;
    private const float EdgeDepthX = 0.2f;   // share of the width covered from the left and right edges
    private const float EdgeDepthY = 0.16f;  // share of the height covered from the top and bottom edges
    private static readonly UiColor Shade = UiColor.FromHex("#05030A");

    /// <summary>The overlay whose opacity is the vignette.</summary>
    public UiPanel bushes = null!;

    private Tween tween;

    public float Intencity => bushes.Alpha;

    public bool IsTweening => tween.IsActive;

    public override void OnCreated()
    {
        base.OnCreated();
        bushes = UiLayers.Get(World, UiLayer.Overlay).Add(new UiPanel("Vignette"));
        bushes.StretchToParent();
        bushes.BlocksRaycasts = false;
        bushes.Interactable = false;
        bushes.Alpha = 0;
        for (var k = 0; k < Bands; k++)
        {
            var inner = (float)(k + 1) / Bands;
            var outer = (float)k / Bands;
            var fall = 1f - (k + 0.5f) / Bands;
            var color = Shade.WithAlpha(fall * fall * 0.95f);
            AddBand("Top", new Vector2(0, outer * EdgeDepthY), new Vector2(1, inner * EdgeDepthY), color);
            AddBand("Bottom", new Vector2(0, 1 - inner * EdgeDepthY), new Vector2(1, 1 - outer * EdgeDepthY), color);
            AddBand("Left", new Vector2(outer * EdgeDepthX, 0), new Vector2(inner * EdgeDepthX, 1), color);
            AddBand("Right", new Vector2(1 - inner * EdgeDepthX, 0), new Vector2(1 - outer * EdgeDepthX, 1), color);
        }
    }

    private void AddBand(string edge, Vector2 min, Vector2 max, UiColor color)
    {
        var band = bushes.Add(new UiImage(edge) { Color = color, RaycastTarget = false });
        band.AnchorMin = min;
        band.AnchorMax = max;
        band.AnchoredPosition = Vector2.Zero;
        band.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Tweens the vignette to <paramref name="intencity"/> over <paramref name="time"/> seconds, then runs
    /// <paramref name="callback"/>. A running tween is stopped without completing, so its callback never runs.
    /// </summary>
    public void SetsVignetteIntencity(float intencity, float time, Action? callback)
    {
        tween.Kill();
        tween = Tween.To(() => bushes.Alpha, a => bushes.Alpha = a, Math.Clamp(intencity, 0, 1), time, SceneObject)
            .SetEase(Ease.Linear);
        if (callback is not null) tween.OnComplete(callback);
    }
}
