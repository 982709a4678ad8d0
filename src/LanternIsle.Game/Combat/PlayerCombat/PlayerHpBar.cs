using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The survivor's health bar, drawn on the screen over his head: the light left as a fill and as hit points. It
/// fades in while the light is short of full and out when it is full, and blinks during the death countdown.
/// </summary>
public sealed class PlayerHpBar : BehaviourBase, IDestroyed
{
    public const string BarName = "PlayerHpBar";
    public const string FillName = "PlayerHpFill";
    public const string TextName = "PlayerHpText";
    public const float BlinkTime = 0.2f;
    public static readonly Vector2 Size = new(190, 46);

    public UiImage bar = null!;
    public UiWorldAnchor canvasGroup = null!;
    public UiText hpText = null!;
    public float tweenTime = 0.1f;

    private enum Mode { Hidden, Shown, Blinking }

    private Tween tween;
    private Mode mode;

    public float Fill => bar.FillAmount;

    public string Text => hpText.Text;

    public float Alpha => canvasGroup.Alpha;

    /// <summary>Shown (or fading in); false while hidden or blinking.</summary>
    public bool IsShown => mode == Mode.Shown;

    public bool IsBlinking => mode == Mode.Blinking;

    public void SetBar(float fill) => bar.FillAmount = float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 0f;

    public void SetHpText(string text) => hpText.Text = text;

    public void ShowBar() => FadeTo(Mode.Shown, 1f);

    public void HideBar() => FadeTo(Mode.Hidden, 0f);

    /// <summary>Blinks without end (out and in every <see cref="BlinkTime"/>) until the next show or hide.</summary>
    public void Flick()
    {
        if (mode == Mode.Blinking) return;
        mode = Mode.Blinking;
        tween.Kill();
        tween = Tween.Sequence(SceneObject)
            .Append(Tween.Fade(canvasGroup, SceneObject, 0f, BlinkTime))
            .Append(Tween.Fade(canvasGroup, SceneObject, 1f, BlinkTime))
            .AsTween.SetLoops(-1);
    }

    public void OnDestroyed() => canvasGroup.RemoveFromParent();

    // A report that asks for what is already under way changes nothing, so the light's report every frame does not
    // restart the fade.
    private void FadeTo(Mode wanted, float alpha)
    {
        if (mode == wanted) return;
        mode = wanted;
        tween.Kill();
        tween = Tween.Fade(canvasGroup, SceneObject, alpha, tweenTime);
    }

    /// <summary>A hidden bar on <paramref name="owner"/> that floats <paramref name="height"/> units over <paramref name="follow"/>.</summary>
    public static PlayerHpBar Build(SceneObject owner, Transform follow, float height)
    {
        var anchor = WorldPlates.Plate(owner, BarName, follow, height, Size, new UiColor(0.06f, 0.05f, 0.05f, 0.8f));
        var fill = WorldPlates.FillBar(anchor, "Track", FillName, UiColor.FromHex("#E8553A"), 1f, out var track);
        track.StretchToParent(7);
        var text = anchor.Add(new UiText(TextName, "") { FontSize = 28, Bold = true, Outline = true, RaycastTarget = false });
        text.StretchToParent();
        anchor.Alpha = 0f;
        return owner.AddComponent(new PlayerHpBar { canvasGroup = anchor, bar = fill, hpText = text });
    }
}
