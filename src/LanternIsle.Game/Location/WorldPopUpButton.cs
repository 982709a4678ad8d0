/*
 * Builds a hidden HUD button anchored above an owner object, then shows and hides it on demand.
 * PopUp binds the caller's action, target and text, then starts a fade-in and a bounce; PopDown
 * unbinds the action and animates out. IsShown flips at the start of either call, so it states the
 * intent while tweens still run, and the anchor is deactivated only once the fade-out completes.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// A button that floats 3 units over an interaction point while the survivor stands at it ("FLY" over the exit).
/// Each pop-up binds only its own action: a new pop-up replaces the old binding instead of adding to it.
/// </summary>
public sealed class WorldPopUpButton
{
    public const float Height = 3f;
    public const float FadeTime = 0.2f;

    private readonly SceneObject owner;
    private Tween fade;
    private Tween scale;
    private Action? bound;

    public WorldPopUpButton(SceneObject owner, string name)
    {
        this.owner = owner;
        var layer = UiLayers.Get(owner.World, UiLayer.Hud);
        Anchor = layer.Add(new UiWorldAnchor(name + "PopUp") { Owner = owner, WorldOffset = Vector3.UnitY * Height });
        Anchor.SizeDelta = new Vector2(260, 120);
        Button = Anchor.Add(new UiButton(name) { Sprite = "rounded", Color = UiColor.FromHex("#1A1208E0") });
        Button.StretchToParent();
        Icon = Button.Add(new UiImage("Icon") { Sprite = "circle", Color = UiColor.FromHex("#FFB347"), RaycastTarget = false });
        Icon.SetAnchor(new Vector2(0, 0.5f));
        Icon.Pivot = new Vector2(0, 0.5f);
        Icon.AnchoredPosition = new Vector2(16, 0);
        Icon.SizeDelta = new Vector2(72);
        Label = Button.Add(new UiText("Text") { FontSize = 52, Bold = true, Color = UiColor.FromHex("#FFE2B8") });
        Label.StretchToParent();
        Label.AnchoredPosition = new Vector2(36, 0);
        Anchor.SetActive(false);
        Shell.FloatingWidgets.Of(owner.World).Add(Anchor, () => IsShown);
    }

    public UiWorldAnchor Anchor { get; }
    public UiButton Button { get; }
    public UiImage Icon { get; }
    public UiText Label { get; }

    /// <summary>Shown, or on its way in.</summary>
    public bool IsShown { get; private set; }

    public void PopUp(Transform target, string text, string? sprite, Action action)
    {
        if (bound is not null) Button.OnClick.RemoveListener(bound);
        bound = action;
        Button.OnClick.AddListener(action);
        Anchor.Target = target;
        Label.Text = text;
        // A null sprite keeps the icon from the previous pop-up, or the initial circle.
        if (sprite is not null) Icon.Sprite = sprite;
        IsShown = true;
        Anchor.SetActive(true);
        // Tweens left from an earlier PopDown would keep pulling alpha and scale towards 0 against
        // the new ones.
        fade.Kill();
        scale.Kill();
        Anchor.Alpha = 0f;
        fade = Tween.Fade(Anchor, owner, 1f, FadeTime);
        SetScale(1f);
        // Grows to 1.1 and back, 0.2 s each way, so the bounce outlasts the fade-in by 0.2 s.
        scale = Tween.Sequence(owner)
            .Append(Tween.Value(owner, 1f, 1.1f, FadeTime, SetScale))
            .Append(Tween.Value(owner, 1.1f, 1f, FadeTime, SetScale));
    }

    public void PopDown()
    {
        // Unbinds at once, so a click during the fade-out no longer runs the action.
        if (bound is not null) Button.OnClick.RemoveListener(bound);
        bound = null;
        if (!IsShown) return;
        IsShown = false;
        fade.Kill();
        scale.Kill();
        // Rechecks IsShown so that a PopUp during the fade is not hidden by this callback.
        fade = Tween.Fade(Anchor, owner, 0f, FadeTime).OnComplete(() => { if (!IsShown) Anchor.SetActive(false); });
        // Starts from the current scale, say 1.05 in a cut-short bounce, to avoid a jump.
        scale = Tween.Value(owner, Anchor.LocalScale.X, 0f, FadeTime, SetScale);
    }

    private void SetScale(float s) => Anchor.LocalScale = new Vector2(s);
}
