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
        var anchor = WorldPlates.Plate(owner, owner.Name + "Bar", follow, height, Size, new UiColor(0.08f, 0.07f, 0.06f, 0.78f));
        var icon = WorldPlates.Icon(anchor, 60);
        var fill = WorldPlates.FillBar(anchor, "Track", "Fill", UiPalette.Accent, 0, out var track);
        track.SetAnchor(new Vector2(0.5f, 0.5f));
        track.AnchoredPosition = new Vector2(-28, 0);
        track.SizeDelta = new Vector2(130, 22);
        var amount = WorldPlates.Amount(anchor, 12, new Vector2(110, 60));
        var component = owner.AddComponent(new WOrldUiBar { canvasGroup = anchor, bar = fill, resImage = icon, resAmount = amount });
        component.Hide(instantly: true);
        return component;
    }
}
