using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Progression;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The notice that no rewarded advertisement is available: it pops up where the player pressed, rises a little
/// and shrinks away. It runs on real time, so it also plays over a screen that pauses the game.
/// </summary>
public sealed class NoRwText : SceneSingleton<NoRwText>
{
    public const string LabelName = "NoRwText";

    public float yoffset = 10f;
    public float minScale = 0.3f;
    public float tweenTime = 2f;

    public UiText canvasGroup = null!;
    private Sequence sequence;
    private Tween scaleTween;

    /// <summary>Up, or on its way out.</summary>
    public bool IsShowing => canvasGroup.Active;

    public override void OnCreated()
    {
        base.OnCreated();
        var layer = UiLayers.Get(World, UiLayer.Overlay);
        canvasGroup = layer.Add(new UiText(LabelName, RewardedAds.NotReadyText)
        {
            Owner = SceneObject, FontSize = 40, Bold = true, Outline = true, Color = UiColor.FromHex("#FFD9A0"),
            BlocksRaycasts = false, RaycastTarget = false,
        });
        canvasGroup.SetAnchor(Vector2.Zero);
        canvasGroup.SizeDelta = new Vector2(520, 64);
        canvasGroup.SetActive(false);
    }

    /// <summary>Shows the notice at a screen point (the middle of the screen for none).</summary>
    public void FlyAway(Vector2 position)
    {
        sequence.Kill();
        scaleTween.Kill();
        var root = UiRoot.Of(World);
        if (position == Vector2.Zero) position = root.ScreenSize / 2f;
        canvasGroup.SetActive(true);
        canvasGroup.SetAsLastSibling();
        canvasGroup.ScreenPosition = position;
        canvasGroup.Alpha = 1f;
        SetScale(minScale);
        var start = canvasGroup.AnchoredPosition;
        var owner = SceneObject;
        sequence = Tween.Sequence(owner)
            .Append(Tween.Value(owner, minScale, 1.2f, 0.2f, SetScale))
            .Append(Tween.Value(owner, 1.2f, 1f, tweenTime * 0.2f, SetScale))
            .Insert(0f, Tween.Value(owner, 0f, 1f, tweenTime, t => canvasGroup.AnchoredPosition = start - new Vector2(0, yoffset * t)).SetEase(Ease.OutCirc))
            .OnComplete(Leave)
            .SetUpdate(unscaled: true);
    }

    private void Leave()
    {
        var owner = SceneObject;
        scaleTween = Tween.Sequence(owner)
            .Append(Tween.Value(owner, 1f, 1.1f, 0.2f, SetScale))
            .Append(Tween.Value(owner, 1.1f, 0f, tweenTime * 0.1f, SetScale))
            .OnComplete(() => canvasGroup.SetActive(false))
            .SetUpdate(unscaled: true);
    }

    private void SetScale(float s) => canvasGroup.LocalScale = new Vector2(s);
}
