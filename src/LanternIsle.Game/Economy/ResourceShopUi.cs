/*
 * Lists the held resources as sell rows and turns them into coins. UpdateShop reads the saved
 * records, takes rows from a reusable pool and fills them; lookups, totals and sell-all then work
 * on that snapshot, the first shown entries of the pool, so it has to run before they mean
 * anything. Row counts can be out of date by the time of a sale, so the ledger is asked again, and
 * coins are paid only for what it let go. Both ways of selling also refresh the list, which puts
 * the sliders back to 0.
 */
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The sell list both shops show: a row per resource held that is not a story item, in ledger order, and the two
/// sell-all buttons, the second at three times the price for a watched advertisement. Resources leave the
/// ledger at once and their coins are credited at once, flying to the counter. Selling nothing is no sale: a
/// row at 0, or a sell-all with nothing held, pays nothing and raises nothing.
/// </summary>
public sealed class ResourceShopUi
{
    public const string SellAllName = "SellAllButton";
    public const string SellAllX3Name = "SellAllX3Button";
    public const string RewardedPlacement = "ResourceShopUiObject";
    public const int CoinImages = 10;
    private const float RowGap = 8f;

    private readonly World world;
    private readonly UiPanel desk;
    /// <summary>
    /// A pool that only grows: entries from index shown onward are hidden leftovers of a longer
    /// list and still carry their old type and price, so loops stop at shown and not at Count.
    /// </summary>
    private readonly List<ResourceShopUiObject> spawnedShopObjects = new();
    private readonly UiText emptyText;
    private readonly float width;
    private int shown;

    public readonly UiButton sellAllButton;
    public readonly UiButton sellAllX3Button;
    public readonly UiText notReadyText;
    public readonly UiText sellX3Text;

    /// <summary>A sale of something, with the type sold (Wood for a sell-all, whatever it sold).</summary>
    public event Action<ResourceType>? OnResourceSelled;
    public event Action? OnSellAll;
    public event Action? OnSellAllRw;

    public UiPanel Page { get; }

    public ResourceShopUi(World world, UiNode parent, Vector2 size)
    {
        this.world = world;
        width = size.X;
        Page = parent.Add(new UiPanel("SellPage"));
        Page.StretchToParent();
        desk = Page.Add(new UiPanel("ShopDesk"));
        desk.SetAnchor(new Vector2(0.5f, 0));
        desk.Pivot = new Vector2(0.5f, 0);
        // The desk is 90 shorter than the page, which leaves room at the other end for the
        // sell-all buttons: 64 high plus their offset of 18.
        desk.SizeDelta = new Vector2(size.X, size.Y - 90);
        emptyText = UiKit.Text(desk, "NothingToSell", "Your backpack is empty: gather something to sell.", new Vector2(0.5f), new Vector2(size.X, 60), 30, UiPalette.TitleText);
        sellAllButton = UiKit.Button(Page, SellAllName, "SELL ALL", new Vector2(0.3f, 1), new Vector2(330, 64), SellAll, 30);
        sellAllButton.Pivot = new Vector2(0.5f, 1);
        sellAllButton.AnchoredPosition = new Vector2(0, -18);
        sellAllX3Button = UiKit.Button(Page, SellAllX3Name, "Sell all ×3", new Vector2(0.7f, 1), new Vector2(330, 64), SellAllX3, 30);
        sellAllX3Button.Pivot = new Vector2(0.5f, 1);
        sellAllX3Button.AnchoredPosition = new Vector2(0, -18);
        sellX3Text = UiKit.Text(Page, "SellX3Note", "watch an ad: triple coins", new Vector2(0.7f, 1), new Vector2(330, 20), 18, UiPalette.TitleText);
        sellX3Text.AnchoredPosition = new Vector2(0, -8);
        notReadyText = UiKit.Text(Page, "SellX3NotReady", RewardedAds.NotReadyText, new Vector2(0.7f, 1), new Vector2(330, 20), 18, AttributeUiObj.Unaffordable);
        notReadyText.AnchoredPosition = new Vector2(0, -8);
    }

    /// <summary>The rows shown, in order.</summary>
    public IEnumerable<ResourceShopUiObject> Rows
    {
        get
        {
            for (var i = 0; i < shown; i++) yield return spawnedShopObjects[i];
        }
    }

    public ResourceShopUiObject? Row(ResourceType type)
    {
        for (var i = 0; i < shown; i++)
            if (spawnedShopObjects[i].bindedType == type) return spawnedShopObjects[i];
        return null;
    }

    public void UpdateShop()
    {
        shown = 0;
        var holder = ResourceDataHolder.InstanceIn(world);
        var list = SLS.Of(world).ResourceData.resourceSaveData;
        var sellable = 0;
        // Counted in a pass of its own because the column count, and with it the row width, must
        // be known before the first row is placed.
        for (var i = 0; i < list.Count; i++)
            if (IsSellable(holder, list[i].type, list[i].count)) sellable++;
        // Eleven rows take four lines in three columns, where two columns would need six.
        var columns = sellable > 10 ? 3 : 2;
        var rowWidth = (width - RowGap * (columns - 1)) / columns;
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (!IsSellable(holder, record.type, record.count)) continue;
            var row = Take(rowWidth);
            // The holder cannot be null here, since IsSellable returns false without one.
            row.Init(holder!.GetResourceData(record.type), record.count, Sell);
            var column = shown % columns;
            var line = shown / columns;
            row.row.AnchoredPosition = new Vector2(
                -width / 2f + rowWidth / 2f + column * (rowWidth + RowGap),
                -(desk.SizeDelta.Y / 2f) + ResourceShopUiObject.Height / 2f + line * (ResourceShopUiObject.Height + RowGap));
            shown++;
        }
        for (var i = shown; i < spawnedShopObjects.Count; i++) spawnedShopObjects[i].row.SetActive(false);
        emptyText.SetActive(shown == 0);
        // Has to follow the loop, because the total is read from the rows just filled.
        var total = SellAllValue(1);
        ((UiText)sellAllButton.Find(UiKit.LabelName)!).Text = "SELL ALL +" + total.ToString(CultureInfo.InvariantCulture);
        sellAllButton.Interactable = shown > 0;
        var adReady = RewardedAds.IsReady(world, RewardedPlacement);
        sellAllX3Button.SetActive(true);
        sellAllX3Button.Interactable = shown > 0 && adReady;
        sellX3Text.SetActive(adReady);
        notReadyText.SetActive(!adReady);
    }

    /// <summary>
    /// HasResourceData is asked before GetResourceData, so a saved type without data is left out of
    /// the list and never looked up.
    /// </summary>
    private static bool IsSellable(ResourceDataHolder? holder, ResourceType type, int count) =>
        count > 0 && holder is not null && holder.HasResourceData(type) && !holder.GetResourceData(type).IsSpecial;

    /// <summary>
    /// Returns the pool entry at index shown, creating it when the pool is too short. The caller
    /// raises shown after placing the row; without that the next call would hand out the same row
    /// again.
    /// </summary>
    private ResourceShopUiObject Take(float rowWidth)
    {
        ResourceShopUiObject row;
        if (shown < spawnedShopObjects.Count) row = spawnedShopObjects[shown];
        else
        {
            row = new ResourceShopUiObject(desk, rowWidth);
            spawnedShopObjects.Add(row);
        }
        row.row.SetActive(true);
        row.row.SizeDelta = new Vector2(rowWidth, ResourceShopUiObject.Height);
        row.slider.SizeDelta = new Vector2(rowWidth - 160 - 150, 22);
        return row;
    }

    private void Sell(ResourceShopUiObject row)
    {
        // The slider's amount is capped by what the ledger holds now; without a ledger it becomes
        // 0 and the sale ends here.
        var amount = Math.Min(row.Amount, Ledger?.GetAmount(row.bindedType) ?? 0);
        if (amount <= 0 || row.resData is null) return;
        var coins = amount * row.resData.coast;
        // Spending comes before paying, so a refused spend brings no coins and no event.
        if (Ledger is not { } ledger || !ledger.TrySpend(row.bindedType, amount)) return;
        Pay(coins, row.sellButton);
        OnResourceSelled?.Invoke(row.bindedType);
        UpdateShop();
    }

    private ResourceController? Ledger => ResourceController.InstanceIn(world);

    /// <summary>What selling every row would bring at <paramref name="multiplier"/> times the price.</summary>
    public int SellAllValue(int multiplier)
    {
        // Uses slider.Max, the count held when the row was filled, not the chosen position: 20
        // held at a price of 7 give 140, or 420 at three times. The sum is a long and is capped at
        // int.MaxValue before the cast.
        var total = 0L;
        for (var i = 0; i < shown; i++)
        {
            var row = spawnedShopObjects[i];
            total += (long)(row.resData?.coast ?? 0) * (long)row.slider.Max * multiplier;
        }
        return (int)Math.Min(int.MaxValue, total);
    }

    public void SellAll() => SellEverything(1, sellAllButton);

    /// <summary>
    /// The sale sits in the callback given to the ad, so the rows and ledger amounts are read when
    /// that callback runs, not when the button is pressed.
    /// </summary>
    public void SellAllX3() =>
        RewardedAds.Show(world, RewardedPlacement, sellAllX3Button.ScreenPosition, () => SellEverything(3, sellAllX3Button));

    private void SellEverything(int multiplier, UiNode from)
    {
        if (Ledger is not { } ledger) return;
        var coins = 0L;
        for (var i = 0; i < shown; i++)
        {
            var row = spawnedShopObjects[i];
            var amount = ledger.GetAmount(row.bindedType);
            // A row that cannot be spent is skipped and adds no coins, while the others still
            // sell.
            if (amount <= 0 || row.resData is null || !ledger.TrySpend(row.bindedType, amount)) continue;
            coins += (long)amount * row.resData.coast * multiplier;
        }
        // Must wait until the loop is over, since it refills the same row objects and changes
        // shown. It also runs when nothing was sold, which brings outdated rows up to date.
        UpdateShop();
        if (coins <= 0) return;
        Pay((int)Math.Min(int.MaxValue, coins), from);
        OnResourceSelled?.Invoke(ResourceType.Wood);
        if (multiplier == 1) OnSellAll?.Invoke();
        else OnSellAllRw?.Invoke();
    }

    private void Pay(int coins, UiNode from)
    {
        if (coins <= 0) return;
        // Coins take one of two routes: an active animator is given the whole amount, otherwise it
        // is added to the saved coins directly. Doing both here would risk paying twice.
        if (SingletonRegistry.Of(world).Get(typeof(CoinsAnimator)) is CoinsAnimator { IsActiveAndEnabled: true } animator) animator.AddCoins(coins, from, CoinImages);
        else SLS.Of(world).GameData.Coins.Value += coins;
    }
}
