using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Building;

/// <summary>
/// The progress bar over a busy crafting table: the product's icon, the batch under way filling the bar, and the
/// number of batches still to make. It scales and fades in and out over <see cref="fadeTime"/>.
/// </summary>
public sealed class WOrldUiBar : BehaviourBase, IDestroyed
{
    public static readonly Vector2 Size = new(330, 76);

    public UiImage bar = null!;
    public UiWorldAnchor canvasGroup = null!;
    public UiImage resImage = null!;
    public UiText resAmount = null!;
    public float fadeTime = 0.2f;

    private Tween fade;
    private Tween scale;
    private int shownAmount = -1;

    /// <summary>Shown, or on its way in.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The batch under way, 0 to 1.</summary>
    public float Progress => bar.FillAmount;

    public string AmountText => resAmount.Text;

    public void SetResource(string sprite, int batchesLeft)
    {
        resImage.Sprite = sprite;
        if (batchesLeft == shownAmount) return;
        shownAmount = batchesLeft;
        resAmount.Text = string.Create(CultureInfo.InvariantCulture, $"{batchesLeft} left");
    }

    public void SetProgress(float fraction) => bar.FillAmount = Math.Clamp(fraction, 0f, 1f);

    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        canvasGroup.SetActive(true);
        fade.Kill();
        scale.Kill();
        fade = Tween.Fade(canvasGroup, SceneObject, 1f, fadeTime);
        scale = Tween.Value(SceneObject, canvasGroup.LocalScale.X, 1f, fadeTime, SetScale);
    }

    /// <summary>Hides the bar, at once when <paramref name="instantly"/> (a table starting up idle).</summary>
    public void Hide(bool instantly = false)
    {
        if (!IsShown && !instantly) return;
        IsShown = false;
        fade.Kill();
        scale.Kill();
        if (instantly)
        {
            canvasGroup.Alpha = 0f;
            SetScale(0f);
            canvasGroup.SetActive(false);
            return;
        }
        fade = Tween.Fade(canvasGroup, SceneObject, 0f, fadeTime).OnComplete(() => { if (!IsShown) canvasGroup.SetActive(false); });
        scale = Tween.Value(SceneObject, canvasGroup.LocalScale.X, 0f, fadeTime, SetScale);
    }

    public void OnDestroyed() => canvasGroup.RemoveFromParent();

    private void SetScale(float s) => canvasGroup.LocalScale = new Vector2(s);

    /// <summary>A bar on <paramref name="owner"/> that floats <paramref name="height"/> units over <paramref name="follow"/>.</summary>
    public static WOrldUiBar Build(SceneObject owner, Transform follow, float height)
    {
        var layer = UiLayers.Get(owner.World, UiLayer.World);
        var anchor = layer.Add(new UiWorldAnchor(owner.Name + "Bar") { Owner = owner, Target = follow, WorldOffset = Vector3.UnitY * height });
        anchor.SizeDelta = Size;
        var back = anchor.Add(new UiImage("Back") { Sprite = UiPalette.RoundedSprite, Color = new UiColor(0.08f, 0.07f, 0.06f, 0.78f), RaycastTarget = false });
        back.StretchToParent();
        var icon = anchor.Add(new UiImage("Icon") { RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(new Vector2(0, 0.5f));
        icon.Pivot = new Vector2(0, 0.5f);
        icon.AnchoredPosition = new Vector2(8, 0);
        icon.SizeDelta = new Vector2(60);
        var track = anchor.Add(new UiImage("Track") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.BarTrack, RaycastTarget = false });
        track.SetAnchor(new Vector2(0.5f, 0.5f));
        track.AnchoredPosition = new Vector2(-28, 0);
        track.SizeDelta = new Vector2(130, 22);
        var fill = track.Add(new UiImage("Fill")
        {
            Sprite = UiPalette.RoundedSprite, Color = UiPalette.Accent, RaycastTarget = false,
            FillMethod = UiFillMethod.Horizontal, FillOrigin = UiFillOrigin.Left, FillAmount = 0,
        });
        fill.StretchToParent();
        var amount = anchor.Add(new UiText("Amount") { FontSize = 30, Bold = true, Outline = true, Alignment = UiAlignment.Right });
        amount.SetAnchor(new Vector2(1, 0.5f));
        amount.Pivot = new Vector2(1, 0.5f);
        amount.AnchoredPosition = new Vector2(-12, 0);
        amount.SizeDelta = new Vector2(110, 60);
        var component = owner.AddComponent(new WOrldUiBar { canvasGroup = anchor, bar = fill, resImage = icon, resAmount = amount });
        component.Hide(instantly: true);
        return component;
    }
}
