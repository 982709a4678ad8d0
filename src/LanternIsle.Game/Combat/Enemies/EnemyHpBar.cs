using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The health bar over an enemy's head: anchored to the world, faded in when the enemy is hit and out when it is
/// full again (revived) or dies.
/// </summary>
public sealed class EnemyHpBar : BehaviourBase, IDestroyed
{
    public static readonly Vector2 Size = new(150, 34);
    public static readonly UiColor FillColor = UiColor.FromHex("#D8433B");

    public UiImage bar = null!;
    public UiWorldAnchor canvasGroup = null!;
    public UiText hpText = null!;
    public float tweenTime = 0.1f;

    private Tween tween;
    private Action? deactivate;

    /// <summary>Shown, or on its way in.</summary>
    public bool IsShown { get; private set; }

    public float Fill => bar.FillAmount;

    public string Text => hpText.Text;

    /// <summary>A bar floating <paramref name="height"/> units over <paramref name="follow"/>.</summary>
    public static EnemyHpBar Build(SceneObject owner, Transform follow, float height)
    {
        var layer = UiLayers.Get(owner.World, UiLayer.World);
        var anchor = layer.Add(new UiWorldAnchor(owner.Name + "HpBar") { Owner = owner, Target = follow, WorldOffset = Vector3.UnitY * height });
        anchor.SizeDelta = Size;
        var back = anchor.Add(new UiImage("Back") { Sprite = UiPalette.RoundedSprite, Color = new UiColor(0.05f, 0.04f, 0.04f, 0.8f), RaycastTarget = false });
        back.StretchToParent();
        var track = anchor.Add(new UiImage("Track") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.BarTrack, RaycastTarget = false });
        track.StretchToParent(5);
        var fill = track.Add(new UiImage("Fill")
        {
            Sprite = UiPalette.RoundedSprite, Color = FillColor, RaycastTarget = false,
            FillMethod = UiFillMethod.Horizontal, FillOrigin = UiFillOrigin.Left, FillAmount = 1,
        });
        fill.StretchToParent();
        var text = anchor.Add(new UiText("Hp") { FontSize = 22, Bold = true, Outline = true });
        text.StretchToParent();
        var component = owner.AddComponent(new EnemyHpBar { canvasGroup = anchor, bar = fill, hpText = text });
        anchor.Alpha = 0f;
        anchor.SetActive(false);
        return component;
    }

    /// <summary>Starts hidden.</summary>
    public void Init()
    {
        tween.Kill();
        IsShown = false;
        canvasGroup.Alpha = 0f;
        canvasGroup.SetActive(false);
    }

    public void SetBar(float fill) => bar.FillAmount = Math.Clamp(fill, 0f, 1f);

    public void SetText(float current, float max) =>
        hpText.Text = string.Create(CultureInfo.InvariantCulture, $"{current:G}/{max:G}");

    public void ShowBar()
    {
        if (IsShown) return;
        IsShown = true;
        tween.Kill();
        canvasGroup.SetActive(true);
        tween = Tween.Fade(canvasGroup, SceneObject, 1f, tweenTime);
    }

    public void HideBar()
    {
        IsShown = false;
        tween.Kill();
        deactivate ??= () => { if (!IsShown) canvasGroup.SetActive(false); };
        if (!canvasGroup.Active) return;
        tween = Tween.Fade(canvasGroup, SceneObject, 0f, tweenTime).OnComplete(deactivate);
    }

    public void OnDestroyed() => canvasGroup.RemoveFromParent();
}
