using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The label over a worker's bag or store: the icon of the last type, the total and the capacity ("7/20"), on a
/// dark plate that turns red while full. It fades in and out with <see cref="Show"/> and <see cref="Hide"/>.
/// </summary>
public sealed class GazeboWorldSpaceUi : BehaviourBase, IFrame, IDestroyed
{
    public const float FadeTime = 0.2f;

    private static readonly UiColor Plate = new(0.1f, 0.08f, 0.06f, 0.75f);
    private static readonly UiColor FullPlate = new(0.62f, 0.14f, 0.1f, 0.85f);

    public UiWorldAnchor canvasGroup = null!;
    public UiImage image = null!;
    public UiText text = null!;
    public UiImage bg = null!;

    private float alpha;
    private float targetAlpha;
    private string? shownText;
    private ResourceType? shownType;

    public bool IsShown => targetAlpha > 0;
    public bool IsFull { get; private set; }

    /// <summary>The label's text as shown ("7/20").</summary>
    public string Text => text.Text;

    public static GazeboWorldSpaceUi Build(SceneObject owner, Transform follow, float height)
    {
        var layer = UiLayers.Get(owner.World, UiLayer.World);
        var anchor = layer.Add(new UiWorldAnchor(owner.Name + "Label") { Owner = owner, Target = follow, WorldOffset = Vector3.UnitY * height });
        anchor.SizeDelta = new Vector2(150, 52);
        anchor.BlocksRaycasts = false;
        var back = anchor.Add(new UiImage("Back") { Sprite = "rounded", Color = Plate, RaycastTarget = false });
        back.StretchToParent();
        var icon = anchor.Add(new UiImage("Icon") { RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(new Vector2(0.2f, 0.5f));
        icon.SizeDelta = new Vector2(40);
        var label = anchor.Add(new UiText("Count", "") { FontSize = 28, Bold = true, RaycastTarget = false });
        label.SetAnchor(new Vector2(0.62f, 0.5f));
        label.SizeDelta = new Vector2(96, 48);
        anchor.SetActive(false);
        return owner.AddComponent(new GazeboWorldSpaceUi { canvasGroup = anchor, image = icon, text = label, bg = back });
    }

    public void Show(float scale = 1f)
    {
        targetAlpha = 1f;
        canvasGroup.LocalScale = new Vector2(scale);
        canvasGroup.SetActive(true);
    }

    public void Hide() => targetAlpha = 0f;

    /// <summary>Sets the count and the icon; unchanged values leave the widgets alone (no text built per frame).</summary>
    public void Set(ResourceType? type, int amount, int capacity)
    {
        if (type != shownType)
        {
            shownType = type;
            image.Sprite = type is { } t ? IconOf(t) : "";
        }
        var line = CountText.Of(amount, capacity);
        if (!ReferenceEquals(line, shownText))
        {
            shownText = line;
            text.Text = line;
        }
    }

    // Made once per type: a bag that empties and fills again switches its icon on every trip.
    private static readonly Dictionary<ResourceType, string> icons = new();

    private static string IconOf(ResourceType type)
    {
        lock (icons)
        {
            if (!icons.TryGetValue(type, out var icon)) icons.Add(type, icon = "icon:" + type);
            return icon;
        }
    }

    public void ActivateFull() => SetFull(true);

    public void DisactivateFull() => SetFull(false);

    public void SetFull(bool full)
    {
        IsFull = full;
        bg.Color = full ? FullPlate : Plate;
    }

    public void OnFrame()
    {
        if (alpha == targetAlpha) return;
        var step = World.Clock.DeltaTime / FadeTime;
        alpha = targetAlpha > alpha ? MathF.Min(targetAlpha, alpha + step) : MathF.Max(targetAlpha, alpha - step);
        canvasGroup.Alpha = alpha;
        if (alpha <= 0) canvasGroup.SetActive(false);
    }

    public void OnDestroyed() => canvasGroup.RemoveFromParent();
}
