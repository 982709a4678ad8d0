using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Building;

/// <summary>
/// The floating crafting panel over a crafting table: how many batches to make of the table's product, what they
/// cost and how long they take. One table owns it at a time: handing it to another table takes it from the first,
/// so a press can only ever order batches at the table the survivor stands at. It is a screen that does not block
/// the game (the survivor walks away to close it; the back keys close it too).
/// </summary>
public sealed class CraftingUi : SceneSingleton<CraftingUi>, IFrame, IDestroyed
{
    public const string PanelName = "CraftingPanel";
    public const string CraftButtonName = "CraftingCraftButton";
    public const string LessButtonName = "CraftingLessButton";
    public const string MoreButtonName = "CraftingMoreButton";
    public const string SliderName = "CraftingSlider";
    public const string CraftCaption = "CRAFT";

    /// <summary>The panel floats this far above the table.</summary>
    public const float Height = 2.6f;

    /// <summary>How tall the survivor stands, for keeping the panel off him.</summary>
    public const float SurvivorHeight = 2f;
    public const float FadeTime = 0.2f;
    public static readonly Vector2 Size = new(500, 150);

    /// <summary>Reference units kept clear between the panel and the screen's edges.</summary>
    public const float ScreenMargin = 12f;

    public UiWorldAnchor canvasGroup = null!;
    public UiButton craftButton = null!;
    public UiSlider slider = null!;
    public UiText reqResText = null!;
    public UiText resultResText = null!;
    public UiText timeText = null!;
    public UiImage rawResImg = null!;
    public UiImage fefinedResImg = null!;
    public UiButton lessButton = null!;
    public UiButton moreButton = null!;
    public ResourceType bindedType;
    public Transform? activeCraftingTable;
    public bool isActive;

    private Screen screen = null!;
    private FloatingPanel panelMotion = null!;
    private ResourceController? ledger;
    private bool refreshing;
    private int shownRaw = -1;
    private int shownResult = -1;
    private float shownSeconds = -1;

    /// <summary>Batches were ordered at the owning table (argument: the product's type; the crafting quest listens).</summary>
    public event Action<ResourceType>? OnResourceCrafted;

    /// <summary>The player ordered batches (argument: how many the table took).</summary>
    public event Action<int>? OnCrafting;

    /// <summary>The table the panel works for now, or none.</summary>
    public CraftTable? Owner { get; private set; }

    /// <summary>Whole batches the slider stands at.</summary>
    public int Batches => (int)slider.Value;

    internal void RaiseResourceCrafted(ResourceType type) => OnResourceCrafted?.Invoke(type);

    internal void RaiseCrafting(int batches) => OnCrafting?.Invoke(batches);

    public override void OnCreated()
    {
        base.OnCreated();
        Build();
        screen = Screen.Add(SceneObject, canvasGroup, modal: false);
        panelMotion = new FloatingPanel(SceneObject, canvasGroup, screen, FadeTime, () => isActive);
        screen.OnBack = () => { if (Owner is { } owner) Release(owner); else PopDown(); };
    }

    public void OnDestroyed()
    {
        if (ledger is not null) ledger.OnResourcesAmountChanged -= Refresh;
        ledger = null;
    }

    /// <summary>Hands the panel to <paramref name="table"/> (taking it from any other) and pops it up over the table.</summary>
    public void Open(CraftTable table)
    {
        Owner = table;
        SetCraftUi(table.bindedType);
        PopUp(table.Anchor);
    }

    /// <summary>Pops the panel down if <paramref name="table"/> still owns it; another table's panel stays.</summary>
    public void Release(CraftTable table)
    {
        if (Owner != table) return;
        Owner = null;
        PopDown();
    }

    /// <summary>Shows the raw type and its product, one batch chosen.</summary>
    public void SetCraftUi(ResourceType raw)
    {
        bindedType = raw;
        var holder = ResourceDataHolder.InstanceIn(World);
        if (holder is not null && holder.HasResourceData(raw))
        {
            var asset = holder.GetResourceData(raw);
            rawResImg.Sprite = asset.resourceImage;
            fefinedResImg.Sprite = holder.HasResourceData(asset.craftingResultType)
                ? holder.GetResourceData(asset.craftingResultType).resourceImage
                : "icon:" + asset.craftingResultType;
        }
        Refresh();
        slider.Value = 1;
    }

    public void PopUp(Transform target)
    {
        activeCraftingTable = target;
        canvasGroup.Target = target;
        isActive = true;
        if (ledger is null && ResourceController.InstanceIn(World) is { } found)
        {
            ledger = found;
            ledger.OnResourcesAmountChanged += Refresh;
        }
        panelMotion.PopIn();
    }

    public void PopDown()
    {
        if (!isActive) return;
        isActive = false;
        // The panel outlives the level; a world anchor whose table goes with its level would leave the interface
        // for good, so it lets go of the table and fades out where it stood.
        if (canvasGroup.Target is { } table)
        {
            canvasGroup.WorldPosition = table.Position;
            canvasGroup.Target = null;
        }
        panelMotion.PopOut();
    }

    /// <summary>
    /// Reads the stock again: with less than one batch's worth (or a table that cannot work) the button is off and
    /// the texts show one batch; otherwise the slider runs from 1 to the whole batches held.
    /// </summary>
    public void Refresh()
    {
        if (refreshing) return;
        refreshing = true;
        try
        {
            var asset = Asset();
            var held = ledger?.GetAmount(bindedType) ?? ResourceController.InstanceIn(World)?.GetAmount(bindedType) ?? 0;
            var affordable = asset is not null && CraftTable.IsCraftable(asset) ? held / asset.AmountNeededToCraft : 0;
            if (affordable <= 0)
            {
                slider.Min = 0;
                slider.Max = 0;
                slider.Value = 0;
                craftButton.Interactable = false;
                lessButton.Interactable = false;
                moreButton.Interactable = false;
                ShowAmounts(asset, 1);
                return;
            }
            slider.Max = affordable;
            slider.Min = 1;
            craftButton.Interactable = true;
        }
        finally { refreshing = false; }
        ShowAmounts(Asset(), Batches);
    }

    /// <summary>The player's press: orders the slider's batches at the owning table.</summary>
    public void Craft()
    {
        var asked = Batches;
        var taken = Owner is { IsAlive: true } owner ? owner.AddBatches(asked) : 0;
        RaiseCrafting(taken);
        if (taken > 0 && Asset() is { } asset) RaiseResourceCrafted(asset.craftingResultType);
        Refresh();
    }

    private void Step(int by) => slider.Value = Batches + by;

    private void OnSliderChanged(float _)
    {
        if (refreshing) return;
        ShowAmounts(Asset(), Batches);
    }

    private void ShowAmounts(ResourceAsset? asset, int batches)
    {
        var raw = asset is null ? 0 : batches * asset.AmountNeededToCraft;
        var result = asset is null ? 0 : batches * asset.craftedAmount;
        var seconds = asset is null ? 0 : batches * asset.craftTime;
        if (raw != shownRaw) reqResText.Text = (shownRaw = raw).ToString(CultureInfo.InvariantCulture);
        if (result != shownResult) resultResText.Text = (shownResult = result).ToString(CultureInfo.InvariantCulture);
        if (seconds != shownSeconds) timeText.Text = TimeText(shownSeconds = seconds);
        lessButton.Interactable = craftButton.Interactable && Batches > slider.Min;
        moreButton.Interactable = craftButton.Interactable && Batches < slider.Max;
    }

    /// <summary>"4.5 s", "1 min 30 s".</summary>
    public static string TimeText(float seconds)
    {
        if (seconds < 60) return string.Create(CultureInfo.InvariantCulture, $"{seconds:0.#} s");
        var whole = (int)MathF.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60} min {whole % 60} s");
    }

    private ResourceAsset? Asset()
    {
        var holder = ResourceDataHolder.InstanceIn(World);
        return holder is not null && holder.HasResourceData(bindedType) ? holder.GetResourceData(bindedType) : null;
    }

    /// <summary>Keeps the panel on the screen: over the table where there is room, pushed in from an edge where not.</summary>
    public void OnFrame()
    {
        if (!isActive || activeCraftingTable is not { SceneObject.IsAlive: true } target) return;
        panelMotion.Follow(World, target.Position);
    }

    /// <summary>
    /// The panel's shift from <paramref name="anchor"/> (its bottom middle over the table, reference units): over the
    /// table where that is clear; else beside or under the survivor, wherever covers neither the HUD nor him; the
    /// place covering the least HUD when none is clear. Always inside the screen.
    /// </summary>
    public static Vector2 Place(Vector2 anchor, Vector2 canvas, ReadOnlySpan<UiRect> hud, UiRect? survivor)
    {
        Span<Vector2> candidates = stackalloc Vector2[5];
        var n = 0;
        candidates[n++] = anchor;
        if (survivor is { } p)
        {
            var gap = ScreenMargin * 2;
            candidates[n++] = new Vector2(p.Right + gap + Size.X / 2, p.Center.Y + Size.Y / 2);
            candidates[n++] = new Vector2(p.X - gap - Size.X / 2, p.Center.Y + Size.Y / 2);
            candidates[n++] = new Vector2(p.Center.X, p.Bottom + gap + Size.Y);
        }
        var onScreen = anchor + KeepOnScreen(anchor, canvas);
        candidates[n++] = onScreen + KeepOffHud(onScreen, hud);
        var best = Vector2.Zero;
        var bestCost = float.PositiveInfinity;
        for (var i = 0; i < n; i++)
        {
            var at = candidates[i] + KeepOnScreen(candidates[i], canvas);
            var rect = new UiRect(at.X - Size.X / 2, at.Y - Size.Y, Size.X, Size.Y);
            var cost = Vector2.Distance(at, anchor) * 0.01f;
            for (var h = 0; h < hud.Length; h++) cost += 1e4f * Area(rect.Intersect(hud[h]));
            if (survivor is { } s) cost += 10f * Area(rect.Intersect(s));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = at - anchor;
            }
        }
        return best;
    }

    private static float Area(UiRect r) => r.Width * r.Height;

    /// <summary>
    /// The further shift (reference units, down) that takes a panel whose bottom middle is at <paramref name="anchor"/>
    /// off the HUD widgets it would cover (all of them sit along the top of the screen): its top goes under the lowest
    /// one it meets.
    /// </summary>
    public static Vector2 KeepOffHud(Vector2 anchor, ReadOnlySpan<UiRect> hud)
    {
        var panel = new UiRect(anchor.X - Size.X / 2, anchor.Y - Size.Y, Size.X, Size.Y);
        var dy = 0f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < hud.Length; i++)
            {
                var moved = panel with { Y = panel.Y + dy };
                var overlap = moved.Intersect(hud[i]);
                if (overlap.Width > 0 && overlap.Height > 0) dy = MathF.Max(dy, hud[i].Bottom + ScreenMargin - panel.Y);
            }
        return new Vector2(0, dy);
    }

    /// <summary>
    /// The shift (reference units) that puts a panel whose bottom middle is at <paramref name="anchor"/> inside a canvas
    /// of <paramref name="canvas"/>, clear of its edges.
    /// </summary>
    public static Vector2 KeepOnScreen(Vector2 anchor, Vector2 canvas)
    {
        var left = anchor.X - Size.X / 2;
        var right = anchor.X + Size.X / 2;
        var top = anchor.Y - Size.Y;
        var dx = left < ScreenMargin ? ScreenMargin - left : right > canvas.X - ScreenMargin ? canvas.X - ScreenMargin - right : 0;
        var dy = top < ScreenMargin ? ScreenMargin - top : anchor.Y > canvas.Y - ScreenMargin ? canvas.Y - ScreenMargin - anchor.Y : 0;
        return new Vector2(dx, dy);
    }

    private void Build()
    {
        var layer = UiLayers.Get(World, UiLayer.Hud);
        canvasGroup = layer.Add(new UiWorldAnchor(PanelName) { Owner = SceneObject, WorldOffset = Vector3.UnitY * Height });
        canvasGroup.SizeDelta = Size;
        // Above the point: the panel's bottom edge sits on it (anchors run top to bottom).
        canvasGroup.Pivot = new Vector2(0.5f, 1f);
        var card = canvasGroup.Add(new UiImage("CraftingCard") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.CardFill });
        card.StretchToParent();

        // Two rows, so the panel stays short and clear of the survivor below it: what an order costs and makes, then
        // how many and the button.
        rawResImg = Icon(card, "CraftingRawIcon", 0.08f);
        reqResText = Amount(card, "CraftingRawAmount", 0.2f);
        UiKit.Text(card, "CraftingArrow", "→", new Vector2(0.31f, Row1), new Vector2(50, 50), UiPalette.LabelSize, UiPalette.TitleText);
        fefinedResImg = Icon(card, "CraftingProductIcon", 0.42f);
        resultResText = Amount(card, "CraftingProductAmount", 0.54f);
        timeText = UiKit.Text(card, "CraftingTime", "", new Vector2(0.82f, Row1), new Vector2(150, 40), 28, UiPalette.NarrationText);

        lessButton = UiKit.Button(card, LessButtonName, "-", new Vector2(0.07f, Row2), new Vector2(50, 50), () => Step(-1), UiPalette.LabelSize);
        moreButton = UiKit.Button(card, MoreButtonName, "+", new Vector2(0.57f, Row2), new Vector2(50, 50), () => Step(1), UiPalette.LabelSize);
        slider = card.Add(new UiSlider(SliderName) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.BarTrack, WholeNumbers = true });
        slider.SetAnchor(new Vector2(0.32f, Row2));
        slider.SizeDelta = new Vector2(180, 20);
        slider.Fill.Sprite = UiPalette.RoundedSprite;
        slider.Fill.Color = UiPalette.Accent;
        slider.Fill.RaycastTarget = false;
        slider.Handle.Sprite = UiPalette.CircleSprite;
        slider.Handle.Color = UiPalette.TitleText;
        slider.Handle.SizeDelta = new Vector2(32, 0);
        slider.Handle.RaycastTarget = false;
        slider.OnValueChanged.AddListener(OnSliderChanged);

        craftButton = UiKit.Button(card, CraftButtonName, CraftCaption, new Vector2(0.82f, Row2), new Vector2(150, 56), Craft, 32);
    }

    private const float Row1 = 0.3f;
    private const float Row2 = 0.7f;

    private static UiImage Icon(UiNode card, string name, float x)
    {
        var icon = card.Add(new UiImage(name) { RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(new Vector2(x, Row1));
        icon.SizeDelta = new Vector2(52);
        return icon;
    }

    private static UiText Amount(UiNode card, string name, float x) =>
        UiKit.Text(card, name, "", new Vector2(x, Row1), new Vector2(80, 50), UiPalette.LabelSize, UiPalette.BodyText, UiAlignment.Left);
}
