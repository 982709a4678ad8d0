/*
 * Builds a floating plate with a fill and a text, and fades it in and out with a single tween.
 * Build creates it hidden, and Init puts it back in that state. ShowBar and HideBar each stop the
 * running fade before starting their own, with IsShown holding the latest wish. SetBar and SetText
 * change the content whether or not the plate is visible.
 */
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
        var anchor = WorldPlates.Plate(owner, owner.Name + "HpBar", follow, height, Size, new UiColor(0.05f, 0.04f, 0.04f, 0.8f));
        var fill = WorldPlates.FillBar(anchor, "Track", "Fill", FillColor, 1, out var track);
        track.StretchToParent(5);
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

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: 7.5 of 20 reads
    /// "7.5/20".
    /// </summary>
    public void SetText(float current, float max) =>
        hpText.Text = string.Create(CultureInfo.InvariantCulture, $"{current:G}/{max:G}");

    public void ShowBar()
    {
        // Repeated hits leave a fade-in that is under way alone instead of restarting it.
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
        // Created once and reused. It looks at IsShown when the fade ends, so a bar asked for
        // again meanwhile stays active.
        deactivate ??= () => { if (!IsShown) canvasGroup.SetActive(false); };
        // An inactive plate is already hidden and needs no fade.
        if (!canvasGroup.Active) return;
        tween = Tween.Fade(canvasGroup, SceneObject, 0f, tweenTime).OnComplete(deactivate);
    }

    /// <summary>
    /// The plate is a UI element, so it is taken out of its parent when this component goes.
    /// </summary>
    public void OnDestroyed() => canvasGroup.RemoveFromParent();
}
