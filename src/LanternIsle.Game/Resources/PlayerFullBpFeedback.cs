using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The full backpack over the survivor: a "FULL" marker shown while the backpack counter reports full, pulsed
/// (together with a shake of the backpack on the survivor's back) each time a chunk is refused, at most once per
/// <see cref="shakeCooldown"/>.
/// </summary>
public sealed class PlayerFullBpFeedback : BehaviourBase, IPlayerBackpackFeedback, IDestroyed
{
    public const float FadeTime = 0.2f;
    public const float PulseScale = 1.2f;
    public const float PulseHalfTime = 0.1f;

    /// <summary>The marker, anchored over the survivor's head.</summary>
    public UiWorldAnchor content = null!;

    /// <summary>What fades the marker in and out (the marker itself).</summary>
    public UiNode canvasGroup = null!;

    /// <summary>The backpack piece of the survivor's model, shaken with each pulse; may be absent.</summary>
    public Transform? backpack;

    public float shakeCooldown = 0.5f;
    public bool isShaken;

    private BackpackCapacityUI? widget;
    private Tween pulse;
    private Tween fade;
    private Tween cooldown;
    private Tween shake;
    private Vector3 backpackRest;
    private bool showing;
    private readonly Action show;
    private readonly Action hide;
    private readonly Action hidden;
    private readonly Action cooled;

    public PlayerFullBpFeedback()
    {
        show = Show;
        hide = Hide;
        hidden = () => content.SetActive(false);
        cooled = () => isShaken = false;
    }

    /// <summary>Shown, or fading in (false once the fade out has begun).</summary>
    public bool IsShowing => showing;

    public void Init()
    {
        Unsubscribe();
        if (backpack is not null) backpackRest = backpack.LocalScale;
        widget = SingletonRegistry.Of(World).Get(typeof(BackpackCapacityUI)) as BackpackCapacityUI;
        if (widget is { IsAlive: true })
        {
            widget.OnFullInventory += show;
            widget.OnNotFullInventort += hide;
        }
        else widget = null;
        // The counter may have reported before the survivor started; take the state as it is now.
        if (Backpack.IsFull(World)) Show();
        else
        {
            fade.Kill();
            showing = false;
            canvasGroup.Alpha = 0f;
            content.SetActive(false);
        }
    }

    public void OnDestroyed() => Unsubscribe();

    /// <summary>A chunk was refused: the marker pulses and the backpack shakes, unless they did a moment ago.</summary>
    public void Pulse()
    {
        if (isShaken) return;
        isShaken = true;
        pulse.Kill();
        var marker = content;
        marker.LocalScale = Vector2.One;
        pulse = Tween.Sequence(SceneObject)
            .Append(Tween.To(() => marker.LocalScale, s => marker.LocalScale = s, new Vector2(PulseScale), PulseHalfTime, SceneObject))
            .Append(Tween.To(() => marker.LocalScale, s => marker.LocalScale = s, Vector2.One, PulseHalfTime, SceneObject));
        if (backpack is { SceneObject.IsAlive: true } piece)
        {
            shake.Kill();
            piece.LocalScale = backpackRest;
            shake = piece.TweenPunchScale(backpackRest * 0.25f, 2 * PulseHalfTime, vibrato: 6);
        }
        cooldown.Kill();
        cooldown = Tween.Delay(SceneObject, shakeCooldown, cooled);
    }

    private void Show()
    {
        if (showing) return;
        showing = true;
        fade.Kill();
        content.SetActive(true);
        fade = Tween.Fade(canvasGroup, SceneObject, 1f, FadeTime);
    }

    private void Hide()
    {
        if (!showing) return;
        showing = false;
        fade.Kill();
        fade = Tween.Fade(canvasGroup, SceneObject, 0f, FadeTime).OnComplete(hidden);
    }

    private void Unsubscribe()
    {
        if (widget is null) return;
        widget.OnFullInventory -= show;
        widget.OnNotFullInventort -= hide;
        widget = null;
    }

    /// <summary>Builds the marker over <paramref name="player"/> and the feedback on it.</summary>
    public static PlayerFullBpFeedback AddTo(SceneObject player, Transform? backpack)
    {
        var world = player.World;
        var marker = UiLayers.Get(world, UiLayer.World).Add(new UiWorldAnchor("FullMarker")
        {
            Owner = player, Target = player.Transform, WorldOffset = new Vector3(0, 2.5f, 0),
            SizeDelta = new Vector2(170, 64), BlocksRaycasts = false,
        });
        var back = marker.Add(new UiImage("Back") { Sprite = "rounded", Color = UiColor.FromHex("#E5533D"), RaycastTarget = false });
        back.StretchToParent();
        marker.Add(new UiText("Text", "FULL") { FontSize = 40, Bold = true, Outline = true }).StretchToParent();
        marker.Alpha = 0f;
        marker.SetActive(false);
        return player.AddComponent(new PlayerFullBpFeedback { content = marker, canvasGroup = marker, backpack = backpack });
    }
}
