/*
 * Builds an icon and a count label under the given parent once, then reuses them for whatever
 * request is shown. Show sets type, sprite and counts and activates the root; SetCounts alone
 * refreshes the numbers. Nothing here hides the entry, so its user must deactivate Root.
 */
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>One entry of a build site's display: the type's icon and "have / need" (held now / still missing).</summary>
public sealed class ResourceRequestUi
{
    public const float Width = 190f;
    public const float Height = 70f;

    private static readonly UiColor Enough = UiColor.FromHex("#9BE36A");

    public ResourceRequestUi(UiNode parent)
    {
        Root = parent.Add(new UiPanel("RequestEntry"));
        Root.SizeDelta = new Vector2(Width, Height);
        ResourceSprite = Root.Add(new UiImage("Icon") { RaycastTarget = false, PreserveAspect = true });
        ResourceSprite.SetAnchor(new Vector2(0, 0.5f));
        ResourceSprite.Pivot = new Vector2(0, 0.5f);
        ResourceSprite.AnchoredPosition = new Vector2(8, 0);
        ResourceSprite.SizeDelta = new Vector2(54);
        resourseRequestText = Root.Add(new UiText("Count") { FontSize = 32, Alignment = UiAlignment.Left, Bold = true, Outline = true });
        resourseRequestText.SetAnchor(new Vector2(0, 0.5f));
        resourseRequestText.Pivot = new Vector2(0, 0.5f);
        resourseRequestText.AnchoredPosition = new Vector2(66, 0);
        // The label starts at 66, just past the icon's right edge at 8 + 54 = 62, and ends at 66 +
        // 120 = 186, inside Width.
        resourseRequestText.SizeDelta = new Vector2(Width - 70, Height - 6);
    }

    public UiPanel Root { get; }
    public UiImage ResourceSprite { get; }
    public UiText resourseRequestText { get; }

    /// <summary>The type the entry shows now.</summary>
    public ResourceType Type { get; private set; }

    public int Have { get; private set; }
    public int Need { get; private set; }

    public void Show(ResourceType type, string sprite, int have, int need)
    {
        Type = type;
        ResourceSprite.Sprite = sprite;
        SetCounts(have, need);
        Root.SetActive(true);
    }

    /// <summary>
    /// Text and colour change together, so dropping from 3 / 3 to 2 / 3 also turns the label white
    /// again.
    /// </summary>
    public void SetCounts(int have, int need)
    {
        // Unchanged counts skip building a new string. The text check lets a first 0 / 0 through,
        // since it equals the initial Have and Need and would otherwise leave the label blank.
        if (have == Have && need == Need && resourseRequestText.Text.Length > 0) return;
        Have = have;
        Need = need;
        resourseRequestText.Text = string.Create(CultureInfo.InvariantCulture, $"{have} / {need}");
        // Green once the survivor carries enough for the request.
        resourseRequestText.Color = have >= need ? Enough : UiColor.White;
    }
}
