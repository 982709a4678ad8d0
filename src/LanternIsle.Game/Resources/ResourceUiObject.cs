/*
 * Builds one bar entry's nodes once, in the constructor, and leaves them without sprite or amount
 * until `Show` fills them in. `ResourcesUi` hides entries and hands them out again for other
 * types, so `Show` has to overwrite the type, icon and text together.
 */
using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Resources;

/// <summary>One entry of the resource bar: the type's icon and the amount held.</summary>
public sealed class ResourceUiObject
{
    public ResourceUiObject(UiNode parent)
    {
        Root = parent.Add(new UiPanel("ResourceEntry"));
        Root.SizeDelta = new Vector2(190, 64);
        Root.SetAnchor(Vector2.Zero);
        Root.Pivot = Vector2.Zero;
        resImage = Root.Add(new UiImage("Icon") { RaycastTarget = false, PreserveAspect = true });
        resImage.SetAnchor(new Vector2(0, 0.5f));
        resImage.Pivot = new Vector2(0, 0.5f);
        resImage.SizeDelta = new Vector2(56);
        resourceText = Root.Add(new UiText("Amount") { FontSize = 40, Alignment = UiAlignment.Left, Bold = true, Outline = true });
        resourceText.SetAnchor(new Vector2(0, 0.5f));
        resourceText.Pivot = new Vector2(0, 0.5f);
        // Starts 2 units right of the 56-wide icon; with the 130 width below it ends at 188,
        // inside the root's 190.
        resourceText.AnchoredPosition = new Vector2(58, 0);
        resourceText.SizeDelta = new Vector2(130, 60);
    }

    public UiPanel Root { get; }
    public UiText resourceText { get; }
    public UiImage resImage { get; }

    /// <summary>What the entry shows now.</summary>
    public ResourceType Type { get; private set; }

    public void Show(ResourceType type, string sprite, string text)
    {
        Type = type;
        resImage.Sprite = sprite;
        resourceText.Text = text;
        // A reused entry arrives hidden by `ResourcesUi.Refresh`.
        Root.SetActive(true);
    }
}
