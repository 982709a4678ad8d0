using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The weapon table's offer to an unarmed survivor: the bow for two resources, floating 3 u over the table. The
/// button is usable only while both are held (the amounts turn red and the reason shows while one is short);
/// crafting takes both, arms the survivor with the bow (saved at once) and hands the table over to the weapon
/// screen's "WEAPON" pop-up. It is the crafting panel's size and keeps off the HUD and the survivor the same way.
/// </summary>
public sealed class CraftBowPopup : SceneSingleton<CraftBowPopup>, IFrame, IDestroyed
{
    public const string PanelName = "CraftBowPanel";
    public const string ButtonName = "CraftBowButton";
    public const float Height = 3f;
    public const float FadeTime = 0.2f;
    public static Vector2 Size => CraftingUi.Size;

    public UiWorldAnchor canvasGroup = null!;
    public UiButton button = null!;
    public UiImage resImage1 = null!;
    public UiImage resImage2 = null!;
    public UiText res1Text = null!;
    public UiText res2Text = null!;
    public UiText reasonText = null!;
    public ResourceType type1 = ResourceType.Plank;
    public ResourceType type2 = ResourceType.Rope;
    public int cost1 = 10;
    public int cost2 = 10;
    public bool isActive;
    public Transform? target;

    private Screen screen = null!;
    private FloatingPanel panelMotion = null!;
    private ResourceController? ledger;

    /// <summary>After the bow is made and in the survivor's hands.</summary>
    public event Action? OnBowCrafted;

    public override void OnCreated()
    {
        base.OnCreated();
        Build();
        screen = Screen.Add(SceneObject, canvasGroup, modal: false);
        panelMotion = new FloatingPanel(SceneObject, canvasGroup, screen, FadeTime, () => isActive);
        screen.OnBack = PopDown;
    }

    public void OnDestroyed()
    {
        if (ledger is not null) ledger.OnResourcesAmountChanged -= Refresh;
        ledger = null;
    }

    /// <summary>The designer's two resources and amounts.</summary>
    public void Init(WeaponShopAsset asset)
    {
        (type1, cost1) = asset.BowFirst;
        (type2, cost2) = asset.BowSecond;
    }

    public void PopUp(Transform over)
    {
        target = over;
        canvasGroup.Target = over;
        isActive = true;
        if (ledger is null && ResourceController.InstanceIn(World) is { } found)
        {
            ledger = found;
            ledger.OnResourcesAmountChanged += Refresh;
        }
        var holder = ResourceDataHolder.InstanceIn(World);
        resImage1.Sprite = SpriteOf(holder, type1);
        resImage2.Sprite = SpriteOf(holder, type2);
        Refresh();
        panelMotion.PopIn();
    }

    public void PopDown()
    {
        if (!isActive) return;
        isActive = false;
        target = null;
        // Fades out where it stands, and lets go of the table: an anchor left on a table of an unloaded level
        // leaves the interface with it, and the pop-up would never show again (a new game's forest).
        if (canvasGroup.Target is { } followed)
        {
            canvasGroup.WorldPosition = followed.Position;
            canvasGroup.Target = null;
        }
        panelMotion.PopOut();
    }

    public bool CanCraft => ledger is { } l && l.HasEnough(type1, cost1) && l.HasEnough(type2, cost2);

    public void Refresh()
    {
        var have1 = ledger?.GetAmount(type1) ?? 0;
        var have2 = ledger?.GetAmount(type2) ?? 0;
        ShowAmount(res1Text, have1, cost1);
        ShowAmount(res2Text, have2, cost2);
        var craftable = CanCraft;
        button.Interactable = craftable && isActive;
        var short1 = cost1 - have1;
        var short2 = cost2 - have2;
        reasonText.Text = craftable ? ""
            : short1 > 0 && short2 > 0 ? $"Need {short1} more {type1}, {short2} more {type2}"
            : short1 > 0 ? $"Need {short1} more {type1}" : $"Need {short2} more {type2}";
    }

    private static void ShowAmount(UiText text, int have, int needed)
    {
        text.Text = string.Create(CultureInfo.InvariantCulture, $"{Math.Min(have, needed)} / {needed}");
        text.Color = have >= needed ? UiPalette.BodyText : AttributeUiObj.Unaffordable;
    }

    public void Craft()
    {
        if (!isActive || ledger is null) return;
        var progress = WeaponProgress.Of(World);
        if (progress.IsArmed) { PopDown(); return; }
        if (!ledger.TrySpend(new[] { (type1, cost1), (type2, cost2) })) return;
        var table = target;
        progress.Arm(WeaponType.Bow);
        World.Log.Info("Bow crafted");
        PopDown();
        OnBowCrafted?.Invoke();
        if (table is { SceneObject.IsAlive: true } && WeaponsUpgradingUi.InstanceIn(World) is { } screens)
            ContextBasedPopUp.InstanceIn(World)?.PopUp(table, WeaponTable.Caption, "icon:Bow", screens.Open, screens.Close);
    }

    /// <summary>Over the table where there is room, else where it covers neither the HUD nor the survivor.</summary>
    public void OnFrame()
    {
        if (!isActive || target is not { SceneObject.IsAlive: true } over) return;
        panelMotion.Follow(World, over.Position);
    }

    private static string SpriteOf(ResourceDataHolder? holder, ResourceType type) =>
        holder is not null && holder.HasResourceData(type) ? holder.GetResourceData(type).resourceImage : "icon:" + type;

    private void Build()
    {
        var layer = UiLayers.Get(World, UiLayer.Hud);
        canvasGroup = layer.Add(new UiWorldAnchor(PanelName) { Owner = SceneObject, WorldOffset = Vector3.UnitY * Height });
        canvasGroup.SizeDelta = Size;
        canvasGroup.Pivot = new Vector2(0.5f, 1f);
        var card = canvasGroup.Add(new UiImage("CraftBowCard") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.CardFill });
        card.StretchToParent();
        UiKit.Text(card, "CraftBowTitle", "CRAFT A BOW", new Vector2(0.33f, 0.16f), new Vector2(300, 30), 24, UiPalette.TitleText).Bold = true;
        resImage1 = Icon(card, "CraftBowIcon1", 0.08f);
        res1Text = UiKit.Text(card, "CraftBowAmount1", "", new Vector2(0.22f, 0.5f), new Vector2(100, 40), 26);
        resImage2 = Icon(card, "CraftBowIcon2", 0.38f);
        res2Text = UiKit.Text(card, "CraftBowAmount2", "", new Vector2(0.52f, 0.5f), new Vector2(100, 40), 26);
        button = UiKit.Button(card, ButtonName, "CRAFT", new Vector2(0.82f, 0.45f), new Vector2(140, 64), Craft, 30);
        reasonText = UiKit.Text(card, "CraftBowReason", "", new Vector2(0.5f, 0.86f), new Vector2(480, 26), 20, AttributeUiObj.Unaffordable);
        canvasGroup.SetActive(false);
    }

    private static UiImage Icon(UiNode card, string name, float x)
    {
        var icon = card.Add(new UiImage(name) { RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(new Vector2(x, 0.5f));
        icon.SizeDelta = new Vector2(48);
        return icon;
    }
}
