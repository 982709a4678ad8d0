using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>The sign over a crafting table that shows what it makes (the product's icon).</summary>
public sealed class ResBoard : BehaviourBase, IDestroyed
{
    public UiImage resImage = null!;
    public UiWorldAnchor board = null!;

    public void Show(string sprite) => resImage.Sprite = sprite;

    public void OnDestroyed() => board.RemoveFromParent();

    /// <summary>A sign on <paramref name="owner"/>, <paramref name="height"/> units over <paramref name="follow"/>; seen while the owner is.</summary>
    public static ResBoard Build(SceneObject owner, Transform follow, float height)
    {
        var layer = UiLayers.Get(owner.World, UiLayer.World);
        var anchor = layer.Add(new UiWorldAnchor(owner.Name + "Board") { Owner = owner, Target = follow, WorldOffset = Vector3.UnitY * height });
        anchor.SizeDelta = new Vector2(84);
        var back = anchor.Add(new UiImage("Back") { Sprite = "circle", Color = new UiColor(0.1f, 0.08f, 0.06f, 0.7f), RaycastTarget = false });
        back.StretchToParent();
        var icon = anchor.Add(new UiImage("Icon") { RaycastTarget = false, PreserveAspect = true });
        icon.StretchToParent();
        icon.SizeDelta = new Vector2(-16);
        return owner.AddComponent(new ResBoard { resImage = icon, board = anchor });
    }
}
