/*
 * Holds the widgets of one sell row and keeps its price label, button and hint in step with the
 * slider. The constructor builds and wires the widgets once; Init then binds the row to a resource
 * and may be called again for another one, which is how ResourceShopUi reuses rows. Moving the
 * slider leads to ShowCost, and pressing the button hands the row to the callback from Init, which
 * does the actual selling.
 */
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Economy;

/// <summary>
/// One row of the sell list: the resource's icon and amount held, a whole-number slider for how many to sell,
/// and the sell button with the coins they bring (disabled, with the reason beside it, while the slider is at 0).
/// Its widgets are named by the type: "SellRow{type}", "SellSlider{type}", "SellButton{type}".
/// </summary>
public sealed class ResourceShopUiObject
{
    public const float Height = 70f;

    public readonly UiImage row;
    public readonly UiImage resourceimage;
    public readonly UiText resourceQuantity;
    public readonly UiSlider slider;
    public readonly UiButton sellButton;
    public readonly UiText resourceslCost;
    public readonly UiText hint;

    public ResourceType bindedType;
    /// <summary>
    /// Null until the first Init; ShowCost counts the price as 0 until then.
    /// </summary>
    public ResourceAsset? resData;
    public int cost;

    private Action<ResourceShopUiObject>? sell;

    public ResourceShopUiObject(UiNode parent, float width)
    {
        row = parent.Add(new UiImage("SellRow") { Sprite = UiPalette.RoundedSprite, Color = UiColor.FromHex("#2A3048F0") });
        row.SetAnchor(new Vector2(0.5f));
        row.SizeDelta = new Vector2(width, Height);
        resourceimage = row.Add(new UiImage("SellIcon") { RaycastTarget = false, PreserveAspect = true });
        resourceimage.SetAnchor(new Vector2(0, 0.5f));
        resourceimage.AnchoredPosition = new Vector2(36, 0);
        resourceimage.SizeDelta = new Vector2(52);
        resourceQuantity = UiKit.Text(row, "SellQuantity", "", new Vector2(0, 0.5f), new Vector2(90, 50), 28, alignment: UiAlignment.Left);
        resourceQuantity.Pivot = new Vector2(0, 0.5f);
        resourceQuantity.AnchoredPosition = new Vector2(68, 0);
        slider = row.Add(new UiSlider("SellSlider") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.BarTrack, WholeNumbers = true });
        slider.Fill.Color = UiPalette.Accent;
        slider.Fill.Sprite = UiPalette.RoundedSprite;
        slider.Handle.Sprite = UiPalette.CircleSprite;
        slider.Handle.Color = UiPalette.TitleText;
        slider.SetAnchor(new Vector2(0, 0.5f));
        slider.Pivot = new Vector2(0, 0.5f);
        slider.AnchoredPosition = new Vector2(160, 0);
        // The slider starts at 160, after the icon and quantity, and leaves 150 for the button
        // (124 wide, 12 from the edge). A row 466 wide gets a slider of 156.
        slider.SizeDelta = new Vector2(width - 160 - 150, 22);
        slider.OnValueChanged.AddListener(_ => ShowCost());
        // The lambda reads the sell field at the moment of the press, so Init can swap the
        // callback without adding a second handler to the button.
        sellButton = UiKit.Button(row, "SellButton", "", new Vector2(1, 0.5f), new Vector2(124, 52), () => sell?.Invoke(this), 26);
        sellButton.Pivot = new Vector2(1, 0.5f);
        sellButton.AnchoredPosition = new Vector2(-12, -2);
        resourceslCost = (UiText)sellButton.Find(UiKit.LabelName)!;
        hint = UiKit.Text(row, "SellHint", "slide to choose", new Vector2(1, 1), new Vector2(124, 20), 16, UiPalette.TitleText);
        hint.Pivot = new Vector2(1, 1);
        hint.AnchoredPosition = new Vector2(-12, 2);
    }

    /// <summary>How many the slider sells, a whole number.</summary>
    public int Amount => (int)MathF.Floor(slider.Value);

    public void Init(ResourceAsset asset, int count, Action<ResourceShopUiObject> onSell)
    {
        resData = asset;
        bindedType = asset.type;
        sell = onSell;
        var name = asset.type.ToString();
        // The names follow the bound type, so a reused row changes its names too; a lookup by name
        // finds the row only under its latest type.
        row.Name = "SellRow" + name;
        slider.Name = "SellSlider" + name;
        sellButton.Name = "SellButton" + name;
        resourceimage.Sprite = asset.resourceImage;
        resourceQuantity.Text = "×" + count.ToString(CultureInfo.InvariantCulture);
        slider.Min = 0;
        slider.Max = Math.Max(0, count);
        // Setting the value without notifying skips the listener, so ShowCost is called by hand
        // below. Otherwise a reused row would keep the label of its former resource.
        slider.SetValueWithoutNotify(0);
        ShowCost();
    }

    /// <summary>
    /// With the slider at 4 and a price of 3 the label reads "SELL +12", the button is enabled and
    /// the hint hidden; at 0 it reads "SELL +0" and the two swap.
    /// </summary>
    private void ShowCost()
    {
        cost = Amount * (resData?.coast ?? 0);
        resourceslCost.Text = "SELL +" + cost.ToString(CultureInfo.InvariantCulture);
        sellButton.Interactable = Amount > 0;
        hint.SetActive(Amount <= 0);
    }
}
