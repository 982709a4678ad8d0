/*
 * Lists trades as rows on a modal panel and sends the player's choices to the TradeBook. OnCreated
 * builds the empty panel, OnFirstFrame finds the book and subscribes to its changes, and
 * OnDestroyed unsubscribes. Opening the screen, a change in the book or a change of the story
 * recipes rebuilds the whole list in UpdateTradeUi, which threads a running y offset through
 * RunningRow and OfferRow. Between rebuilds OnFrame touches just the bars and timers kept in
 * runningRows. Buttons call the book or a rewarded advertisement, and the list is redrawn from the
 * book's state afterwards.
 */
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The trade screen a trading spot opens: a row per running trade (its bar and time left, then its claim button)
/// and a row per recipe offered (its costs, held / needed on green or red, its time, and the trade button, or,
/// when a cost is short, the rewarded top-up of that cost). Recipes always offered come first, then those the
/// story adds while it needs them. Buttons are named by the recipe: "TradeButton_{id}", "TradeTopUpButton_{id}",
/// "TradeSkipButton_{id}", "TradeClaimButton_{id}"; "TradeCloseButton" and the back keys close it.
/// </summary>
public sealed class TradeUi : SceneSingleton<TradeUi>, IFirstFrame, IFrame, IDestroyed
{
    public const string PanelName = "TradePanel";
    public const string CloseName = "TradeCloseButton";
    /// <summary>
    /// Passed to both IsReady and Show, so the readiness check and the advertisement shown concern
    /// the same placement.
    /// </summary>
    public const string SkipPlacement = "TradingProcessObjrct_Skip";
    /// <summary>
    /// A prefix: OfferRow appends the result's resource type, so a recipe that yields Plank asks
    /// for "TradeUiObjectPlank".
    /// </summary>
    public const string TopUpPlacement = "TradeUiObject";
    /// <summary>
    /// A row takes 84 plus a gap of 8, so tops lie at 0, 92, 184 and so on; the 460 high desk holds
    /// five, the fifth ending at 452.
    /// </summary>
    public static readonly Vector2 RowSize = new(940, 84);
    public static readonly UiColor Green = UiColor.FromHex("#2E6B3AE0");
    public static readonly UiColor Red = UiColor.FromHex("#8A2E28E0");

    /// <summary>
    /// Recipe ids offered whatever the story does. This class only reads the list, so ids added
    /// while the screen is open appear at the next rebuild.
    /// </summary>
    public readonly List<string> uncircumstantialRecipies = new();
    public readonly List<string> circumstantialRecipies = new();

    /// <summary>
    /// Rows still counting down, with the whole second last written to each timer. The nodes belong
    /// to the current build of the desk, so this list is cleared together with it.
    /// </summary>
    private readonly List<(string Id, UiImage Bar, UiText Timer, int Shown)> runningRows = new();
    private Screen screen = null!;
    private UiPanel tradeDesk = null!;
    /// <summary>
    /// Null until the first frame, and for good if the world has no book; the desk then stays
    /// empty.
    /// </summary>
    private TradeBook? book;

    /// <summary>A ready trade was claimed here.</summary>
    public event Action<TradeRecipieSO>? OnTrade;

    public bool IsOpen => screen.IsOpen;

    public override void OnCreated()
    {
        base.OnCreated();
        var content = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), PanelName, UiPalette.Shade);
        var card = UiKit.Card(content, WorldResourceShop.CardSize, "TradeCard");
        UiKit.Title(card, "TRADE", new Vector2(0.5f, 0.08f), new Vector2(400, 64), 48);
        UiKit.Button(card, CloseName, "X", new Vector2(1, 0), new Vector2(72, 72), Close, 40).AnchoredPosition = new Vector2(-48, 44);
        tradeDesk = card.Add(new UiPanel("TradeDesk"));
        tradeDesk.SetAnchor(new Vector2(0.5f, 0.57f));
        tradeDesk.SizeDelta = new Vector2(RowSize.X, 460);
        screen = Screen.Add(SceneObject, content, modal: true, pausesGame: false);
        screen.OnBack = Close;
    }

    public void OnFirstFrame()
    {
        book = TradeBook.InstanceIn(World);
        if (book is not null) book.OnTradesChanged += Refresh;
    }

    public void OnDestroyed()
    {
        // Unsubscribes from the stored book, not a fresh lookup, so the handler leaves the same
        // object it was added to.
        if (book is not null) book.OnTradesChanged -= Refresh;
    }

    public void Open()
    {
        screen.Open();
        // Changes that came while the screen was closed were skipped by Refresh, so each opening
        // rebuilds from the current state.
        UpdateTradeUi();
    }

    public void Close() => screen.Close();

    public void AddCircumstantialRecipies(string id)
    {
        // A repeated id would give two rows whose buttons share one name.
        if (!circumstantialRecipies.Contains(id)) circumstantialRecipies.Add(id);
        Refresh();
    }

    public void ClearCircumstantialRecipies()
    {
        circumstantialRecipies.Clear();
        Refresh();
    }

    private void Refresh()
    {
        // Skips the rebuild while closed; Open does it later.
        if (screen.IsOpen) UpdateTradeUi();
    }

    public void UpdateTradeUi()
    {
        tradeDesk.ClearChildren();
        // Goes with the cleared desk: a kept entry would let OnFrame write to a bar and timer that
        // are no longer shown.
        runningRows.Clear();
        if (book is null) return;
        var y = 0f;
        // Finished trades are in the records too and get their claim button here. A record whose
        // recipe is unknown is passed over and takes no space.
        foreach (var record in book.Records)
            if (book.Recipe(record.id) is { } recipe) y = RunningRow(recipe, record.timeLeft, y);
        // OfferRow hands y back unchanged when it draws nothing, so skipped recipes leave no gap.
        foreach (var id in uncircumstantialRecipies) y = OfferRow(id, y);
        foreach (var id in circumstantialRecipies) y = OfferRow(id, y);
    }

    public void OnFrame()
    {
        if (!screen.IsOpen || book is null) return;
        // An index loop, because entries are replaced on the way and a foreach does not allow its
        // list to change.
        for (var i = 0; i < runningRows.Count; i++)
        {
            var (id, bar, timer, shown) = runningRows[i];
            // A trade that has left the book is left alone until the next rebuild removes its row.
            if (book.Running(id) is not { } record || book.Recipe(id) is not { } recipe) continue;
            // Share of the time already passed: 15 s left of 60 gives 0.75. A recipe with no
            // duration shows a full bar instead of dividing by zero.
            bar.FillAmount = recipe.time > 0 ? 1f - record.timeLeft / recipe.time : 1f;
            // The bar moves each frame, but the text is rewritten only when the whole second
            // changes: 12.7 and 12.1 both count as 12, 11.9 as 11.
            var whole = (int)Math.Floor(record.timeLeft);
            if (whole == shown) continue;
            timer.Text = TradeRecipieSO.FormatTime(record.timeLeft);
            // The deconstructed values are copies, so the new second has to be stored back or the
            // text would be rewritten each frame.
            runningRows[i] = (id, bar, timer, whole);
        }
    }

    private UiImage Row(string name, float y)
    {
        var row = tradeDesk.Add(new UiImage(name) { Sprite = UiPalette.RoundedSprite, Color = UiColor.FromHex("#2A3048F0") });
        row.SetAnchor(new Vector2(0.5f, 0));
        // Anchor and pivot are both at the top edge, so y is the distance from the desk's top to
        // the row's top.
        row.Pivot = new Vector2(0.5f, 0);
        row.AnchoredPosition = new Vector2(0, y);
        row.SizeDelta = RowSize;
        return row;
    }

    /// <summary>
    /// The quest picture stands in for the result only when the recipe is a quest recipe and names
    /// one; otherwise the result's resource icon is used.
    /// </summary>
    private string ResultIcon(TradeRecipieSO recipe) =>
        recipe.QuestRecipie && recipe.questSprite.Length > 0 ? recipe.questSprite : Icon(recipe.resultResource.type);

    /// <summary>
    /// HasResourceData is asked before the data is read; without a holder or an entry for the type
    /// the sprite name is empty.
    /// </summary>
    private string Icon(ResourceType type) =>
        ResourceDataHolder.InstanceIn(World) is { } holder && holder.HasResourceData(type) ? holder.GetResourceData(type).resourceImage : "";

    private static UiImage Picture(UiNode parent, string sprite, float x, float size = 56)
    {
        var image = parent.Add(new UiImage("Icon") { Sprite = sprite, RaycastTarget = false, PreserveAspect = true });
        image.SetAnchor(new Vector2(0, 0.5f));
        image.AnchoredPosition = new Vector2(x, 0);
        image.SizeDelta = new Vector2(size);
        return image;
    }

    /// <summary>
    /// Draws a trade from the book and returns the y of the next row. Time left above zero gives a
    /// skip button and an entry in runningRows; zero or less gives the claim button and no entry,
    /// so OnFrame leaves "READY" standing.
    /// </summary>
    private float RunningRow(TradeRecipieSO recipe, float timeLeft, float y)
    {
        var row = Row("TradeRunning_" + recipe.id, y);
        Picture(row, ResultIcon(recipe), 44);
        UiKit.Text(row, "Amount", "×" + recipe.resultResource.amount.ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(80, 50), 28)
            .AnchoredPosition = new Vector2(110, 0);
        var track = row.Add(new UiImage("TradeTrack") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.BarTrack, RaycastTarget = false });
        track.SetAnchor(new Vector2(0, 0.5f));
        track.Pivot = new Vector2(0, 0.5f);
        track.AnchoredPosition = new Vector2(170, 0);
        track.SizeDelta = new Vector2(380, 24);
        var bar = track.Add(new UiImage("TradeBar") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.Accent, RaycastTarget = false, FillMethod = UiFillMethod.Horizontal });
        bar.StretchToParent();
        // The same formula as in OnFrame, so the bar does not jump on the first frame after a
        // rebuild.
        bar.FillAmount = recipe.time > 0 ? 1f - timeLeft / recipe.time : 1f;
        var timer = UiKit.Text(row, "TradeTimer", timeLeft > 0 ? TradeRecipieSO.FormatTime(timeLeft) : "READY", new Vector2(0, 0.5f), new Vector2(120, 50), 28);
        timer.AnchoredPosition = new Vector2(620, 0);
        if (timeLeft > 0)
        {
            // Records the second the text above already shows, so the first rewrite comes when it
            // changes.
            runningRows.Add((recipe.id, bar, timer, (int)Math.Floor(timeLeft)));
            // Read once per build; the button keeps this state until the list is rebuilt.
            var adReady = RewardedAds.IsReady(World, SkipPlacement);
            var skip = UiKit.Button(row, "TradeSkipButton_" + recipe.id, "SKIP (AD)", new Vector2(1, 0.5f), new Vector2(170, 56), () => Skip(recipe), 26);
            skip.Pivot = new Vector2(1, 0.5f);
            // Moves up by 6 when the note needs the row's bottom edge.
            skip.AnchoredPosition = new Vector2(-14, adReady ? 0 : -6);
            skip.Interactable = adReady;
            if (!adReady) Note(row, RewardedAds.NotReadyText, -14);
        }
        else
        {
            var claim = UiKit.Button(row, "TradeClaimButton_" + recipe.id, "CLAIM", new Vector2(1, 0.5f), new Vector2(170, 56), () => Claim(recipe), 30);
            claim.Pivot = new Vector2(1, 0.5f);
            claim.AnchoredPosition = new Vector2(-14, 0);
        }
        return y + RowSize.Y + 8;
    }

    /// <summary>
    /// Draws a recipe on offer and returns the y of the next row. An unknown recipe, or one already
    /// running and so listed above, draws nothing and returns y as it came.
    /// </summary>
    private float OfferRow(string id, float y)
    {
        if (book?.Recipe(id) is not { } recipe || book.Running(id) is not null) return y;
        var row = Row("TradeOffer_" + id, y);
        Picture(row, ResultIcon(recipe), 44);
        UiKit.Text(row, "Amount", "×" + recipe.resultResource.amount.ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(80, 50), 28)
            .AnchoredPosition = new Vector2(110, 0);
        UiKit.Text(row, "Arrow", "←", new Vector2(0, 0.5f), new Vector2(40, 50), 30, UiPalette.TitleText).AnchoredPosition = new Vector2(165, 0);
        var ledger = ResourceController.InstanceIn(World);
        var affordable = true;
        // Only a starting value: it is read solely when some cost is short, and the loop has
        // replaced it by then.
        var topUpType = ResourceType.Wood;
        var topUp = 0;
        var x = 190f;
        foreach (var cost in recipe.requiredResource)
        {
            // Without a ledger nothing counts as held, so the costs show as short.
            var held = ledger?.GetAmount(cost.type) ?? 0;
            var enough = held >= cost.amount;
            var entry = row.Add(new UiImage("Cost" + cost.type) { Sprite = UiPalette.RoundedSprite, Color = enough ? Green : Red, RaycastTarget = false });
            entry.SetAnchor(new Vector2(0, 0.5f));
            entry.Pivot = new Vector2(0, 0.5f);
            entry.AnchoredPosition = new Vector2(x, 0);
            entry.SizeDelta = new Vector2(150, 60);
            Picture(entry, Icon(cost.type), 26, 40);
            UiKit.Text(entry, "CostText", held.ToString(CultureInfo.InvariantCulture) + " / " + cost.amount.ToString(CultureInfo.InvariantCulture),
                new Vector2(0.62f, 0.5f), new Vector2(100, 40), 22);
            // Entry width 150 plus a gap of 8: the entries start at 190, 348 and 506.
            x += 158;
            // With several costs short the last one wins the top-up button; once that is filled,
            // the redraw offers one still missing.
            if (enough) continue;
            affordable = false;
            topUpType = cost.type;
            topUp = TradeRecipieSO.TopUp(cost.amount, held);
        }
        // Two costs end at x = 506, so the time stands at 700; three end at 664 and push it to
        // 714.
        UiKit.Text(row, "TradeTime", TradeRecipieSO.FormatTime(recipe.time), new Vector2(0, 0.5f), new Vector2(100, 40), 24, UiPalette.TitleText)
            .AnchoredPosition = new Vector2(Math.Max(x + 50, 700), 0);
        if (affordable)
        {
            // Redraws nothing itself; the row changes when the book raises OnTradesChanged.
            var trade = UiKit.Button(row, "TradeButton_" + id, "TRADE", new Vector2(1, 0.5f), new Vector2(170, 56), () => book.Trade(recipe), 30);
            trade.Pivot = new Vector2(1, 0.5f);
            trade.AnchoredPosition = new Vector2(-14, 0);
            return y + RowSize.Y + 8;
        }
        var placement = TopUpPlacement + recipe.resultResource.type;
        var adReady = RewardedAds.IsReady(World, placement);
        // Fixed copies for the reward callback, which runs later: it pays the amount written on
        // the button even if the stock has changed since.
        var type = topUpType;
        var amount = topUp;
        var more = UiKit.Button(row, "TradeTopUpButton_" + id, $"+{amount} {type} (AD)", new Vector2(1, 0.5f), new Vector2(170, 56),
            () => RewardedAds.Show(World, placement, Vector2.Zero, () =>
            {
                // The ledger is looked up again at reward time. This screen does not listen to it,
                // so the Refresh has to follow, after the amount has been added.
                ResourceController.InstanceIn(World)?.ChangeResourceCount(type, amount);
                Refresh();
            }), 20);
        more.Pivot = new Vector2(1, 0.5f);
        more.AnchoredPosition = new Vector2(-14, -6);
        more.Interactable = adReady;
        Note(row, adReady ? "not enough: top up" : "not enough · " + RewardedAds.NotReadyText, -14);
        return y + RowSize.Y + 8;
    }

    private static void Note(UiNode row, string text, float x)
    {
        var note = UiKit.Text(row, "Note", text, new Vector2(1, 1), new Vector2(260, 20), 16, AttributeUiObj.Unaffordable);
        note.Pivot = new Vector2(1, 1);
        note.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>
    /// The reward only tells the book to finish the trade; the claim button appears with the
    /// rebuild that the book's change event starts.
    /// </summary>
    private void Skip(TradeRecipieSO recipe) =>
        RewardedAds.Show(World, SkipPlacement, Vector2.Zero, () => book?.FinishNow(recipe.id));

    private void Claim(TradeRecipieSO recipe)
    {
        // A refused claim raises no event and leaves the screen open. On success listeners run
        // before the screen closes.
        if (book is null || !book.Claim(recipe.id)) return;
        OnTrade?.Invoke(recipe);
        Close();
    }
}
