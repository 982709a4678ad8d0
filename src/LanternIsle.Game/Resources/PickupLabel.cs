using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// A floating "+n" over the survivor counting what arrived in the backpack: the label's object sits under the
/// player (so it follows), its screen part is anchored to that object. It pops in, counts up while chunks keep
/// arriving and, once told, flies off upwards, shrinking and fading, and goes back to its pool.
/// </summary>
public abstract class PickupLabel : BehaviourBase
{
    public const float AppearTime = 0.1f;

    /// <summary>The screen part: anchored to this object, faded and scaled as a whole.</summary>
    public UiWorldAnchor canvasGroup = null!;

    public UiImage image = null!;
    public UiText text = null!;

    /// <summary>Scale at the end of the fly-away.</summary>
    public float monScale = 0.4f;

    public float tweenTime = 0.6f;

    /// <summary>The little punch of the number on every change; off, the number just changes.</summary>
    public bool feedback = true;

    public int currentAmount;

    private Tween appear;
    private Tween punch;
    private Tween move;
    private Tween shrink;
    private Tween fade;
    private Action<PickupLabel>? onGone;
    private readonly Action arrived;
    private bool flying;

    /// <summary>Counting: shown and not flying away.</summary>
    public bool IsShown => SceneObject.ActiveSelf && !flying;

    public bool IsFlying => flying;

    protected PickupLabel() => arrived = Gone;

    /// <summary>Shows the label at its object with <paramref name="amount"/> and the icon <paramref name="sprite"/>.</summary>
    public void Activate(int amount, string sprite)
    {
        KillTweens();
        flying = false;
        onGone = null;
        SceneObject.SetActive(true);
        canvasGroup.SetActive(true);
        canvasGroup.Alpha = 1f;
        canvasGroup.LocalScale = Vector2.Zero;
        var root = canvasGroup;
        appear = Tween.To(() => root.LocalScale, s => root.LocalScale = s, Vector2.One, AppearTime, SceneObject);
        image.Sprite = sprite;
        currentAmount = amount;
        ShowAmount();
    }

    public void Add(int amount)
    {
        currentAmount += amount;
        ShowAmount();
    }

    /// <summary>Flies off 4 to 6 units up and a little aside; <paramref name="gone"/> hears when it is back in the pool.</summary>
    public void FlyAway(Action<PickupLabel>? gone)
    {
        if (flying || !SceneObject.ActiveSelf) return;
        flying = true;
        onGone = gone;
        appear.Kill();
        var random = World.Random;
        var distance = random.Range(4, 7);
        var direction = Vector3.Normalize(new Vector3(random.Range(-0.5f, 0.5f), 1f, random.Range(-0.5f, 0.5f)));
        move = Transform.TweenLocalMove(Transform.LocalPosition + direction * distance, tweenTime).OnComplete(arrived);
        var root = canvasGroup;
        shrink = Tween.To(() => root.LocalScale, s => root.LocalScale = s, new Vector2(monScale), tweenTime, SceneObject);
        fade = Tween.Fade(root, SceneObject, 0f, 0.7f * tweenTime);
    }

    /// <summary>Back to the pool at once (a level is loading), without telling anyone.</summary>
    public void Release()
    {
        KillTweens();
        flying = false;
        onGone = null;
        currentAmount = 0;
        canvasGroup.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void Gone()
    {
        var gone = onGone;
        Release();
        gone?.Invoke(this);
    }

    private void ShowAmount()
    {
        text.Text = "+" + currentAmount.ToString(CultureInfo.InvariantCulture);
        if (!feedback) return;
        punch.Kill();
        var number = text;
        number.LocalScale = Vector2.One;
        punch = Tween.Sequence(SceneObject)
            .Append(Tween.To(() => number.LocalScale, s => number.LocalScale = s, new Vector2(1.3f), 0.06f, SceneObject))
            .Append(Tween.To(() => number.LocalScale, s => number.LocalScale = s, Vector2.One, 0.09f, SceneObject));
    }

    private void KillTweens()
    {
        appear.Kill();
        punch.Kill();
        move.Kill();
        shrink.Kill();
        fade.Kill();
        if (text is not null) text.LocalScale = Vector2.One;
    }

    /// <summary>Builds a hidden label of type <typeparamref name="T"/> under <paramref name="parent"/>, its text in <paramref name="color"/>.</summary>
    protected static T Build<T>(World world, Transform parent, string name, UiColor color) where T : PickupLabel, new()
    {
        var obj = world.Create(name, parent);
        var root = UiLayers.Get(world, UiLayer.World).Add(new UiWorldAnchor(name)
        {
            // Its bottom-left corner on the point, so the label reads beside the survivor's head, not over it.
            Owner = obj, Target = obj.Transform, SizeDelta = new Vector2(200, 72), Pivot = new Vector2(0, 1), BlocksRaycasts = false,
        });
        var icon = root.Add(new UiImage("Icon") { RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(new Vector2(0, 0.5f));
        icon.Pivot = new Vector2(0, 0.5f);
        icon.SizeDelta = new Vector2(60);
        var number = root.Add(new UiText("Amount", "+0") { FontSize = 46, Bold = true, Outline = true, Color = color, Alignment = UiAlignment.Left });
        number.SetAnchor(new Vector2(0, 0.5f));
        number.Pivot = new Vector2(0, 0.5f);
        number.AnchoredPosition = new Vector2(66, 0);
        number.SizeDelta = new Vector2(134, 66);
        var label = obj.AddComponent(new T { canvasGroup = root, image = icon, text = number });
        root.SetActive(false);
        obj.SetActive(false);
        return label;
    }
}
