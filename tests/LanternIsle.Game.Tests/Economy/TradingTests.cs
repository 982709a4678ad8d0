/*
 * Runs timed trades with a trader placed on a bare level: walking up, paying, waiting, skipping,
 * claiming and reopening the game. Boot builds a started host from a store and a clock, and
 * StartFishTrade goes on to pay for one trade. A restart is a second Boot with the same store and
 * clock, so what the new host knows of the trade comes from the saved records and the clock. Two
 * kinds of time are kept apart: Step plays seconds inside a host, while clock.Advance moves the
 * local clock alone.
 */
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Economy;

/// <summary>A trader at the crash site, timed trades and the local clock while the game is closed.</summary>
public class TradingTests
{
    /// <summary>
    /// The tests stand the player on this same position, so moving the trader means changing their
    /// StandAt calls too. The name is what the state dump reports as the trade's spot.
    /// </summary>
    private const string Spot = """{ "kind": "TradingSpot", "name": "Hunter", "position": [14, 0, -10], "params": { "isOpen": true } }""";

    /// <summary>
    /// Returns a new clock on each call, so a test that reopens the game has to keep one instance
    /// and pass it to both hosts.
    /// </summary>
    private static ManualLocalClock Clock() => new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));

    /// <summary>Counts the writes of the trades' record.</summary>
    private sealed class WriteCountingStore(MemoryPreferenceStore inner) : IPreferenceStore
    {
        public int TradeWrites;
        public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetString(string key, string value)
        {
            // The record is stored under its type's name. Each write counts, even one that leaves
            // the text as it was.
            if (key == nameof(Game.Persistence.CraftTablesSAveLoadData)) TradeWrites++;
            inner.SetString(key, value);
        }
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public IReadOnlyList<string> Keys() => inner.Keys();
    }

    private static GameHost Boot(IPreferenceStore store, ManualLocalClock clock, FakeRewardedAds? ads = null)
    {
        var level = TestLevels.Bare();
        // The trader has to be in the level before the host is built, because the level is handed
        // over with the options.
        level.Objects.Add(LanternIsle.Game.Tests.Quests.QuestHost.Parse(Spot));
        var host = new GameHost(new GameHostOptions
        {
            Store = store, Levels = new[] { level },
            Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), clock),
        });
        TestHost.StartFirstLevel(host);
        // Waits up to 5 s for the loading cover to go, so callers get a host in which play has
        // begun.
        Assert.True(host.StepUntil(() => !FakeLoadingScreen.InstanceIn(host.World)!.IsVisible, 5));
        if (ads is not null) host.World.SetService<IRewardedAds>(ads);
        return host;
    }

    private static TradeBook Book(GameHost host) => TradeBook.InstanceIn(host.World)!;

    /// <summary>
    /// For tests that expect the trade to exist; one that expects none asks the book itself and
    /// checks for null.
    /// </summary>
    private static Game.Persistence.TradeSaveData Running(GameHost host, string id) => Book(host).Running(id)!;

    /// <summary>Walks up to the open trader and trades ten fish for six ingots (60 s).</summary>
    private static GameHost StartFishTrade(IPreferenceStore store, ManualLocalClock clock, FakeRewardedAds? ads = null)
    {
        var host = Boot(store, clock, ads);
        host.Give(ResourceType.Fish, 12);
        host.StandAt(new System.Numerics.Vector3(14, 0, -10));
        Assert.True(TradeUi.InstanceIn(host.World)!.IsOpen);
        host.Press("TradeButton_fish_ingot");
        // 12 given less the 10 paid leaves 2, which proves the cost was taken when the trade
        // began.
        Assert.Equal(2, host.Amount(ResourceType.Fish));
        return host;
    }

    [Fact]
    public void Walking_up_to_the_trader_opens_the_screen_with_costs_held_over_needed_and_walking_away_closes_it()
    {
        var host = Boot(BuildingHost.ReturningPlayer(), Clock());
        // With the offers off, the top-up buttons still show their amounts but cannot be pressed.
        Game.Shell.Settings.DesktopSettings.Of(host.World).RewardedOffers = false;
        var interactions = 0;
        host.World.FindAll<TradingSpot>().Single().OnInteracted += () => interactions++;
        host.Give(ResourceType.Clay, 10);
        host.Give(ResourceType.Fish, 3);
        host.StandAt(new System.Numerics.Vector3(14, 0, -10));

        Assert.True(TradeUi.InstanceIn(host.World)!.IsOpen);
        Assert.Equal(1, interactions);
        var paint = host.Widget<UiImage>("TradeOffer_paint");
        Assert.Equal("10 / 10", ((UiText)paint.FindDescendant("CostClay")!.FindDescendant("CostText")!).Text);
        Assert.Equal(TradeUi.Green, ((UiImage)paint.FindDescendant("CostClay")!).Color);
        Assert.Equal(TradeUi.Red, ((UiImage)paint.FindDescendant("CostOil")!).Color);
        // Clay is covered at 10 of 10 but no oil is held, and one short cost is enough to keep the
        // trade button off.
        Assert.False(host.CanPress("TradeButton_paint"));
        Assert.Equal("+5 Oil (AD)", ((UiText)host.Widget<UiButton>("TradeTopUpButton_paint").Find("Label")!).Text);
        // 10 needed less 3 held is 7 short: 0.15 × 7 = 1.05 → 1 → 0 × 5 + 5 = 5.
        Assert.Equal("+5 Fish (AD)", ((UiText)host.Widget<UiButton>("TradeTopUpButton_fish_ingot").Find("Label")!).Text);
        Assert.False(host.CanPress("TradeTopUpButton_paint")); // no advertisement: disabled, with the reason beside it

        host.WalkAway();
        Assert.False(TradeUi.InstanceIn(host.World)!.IsOpen);
    }

    /// <summary>
    /// The share is taken of what is missing, not of the whole cost, and the fives are whole ones
    /// with one more added. So 100 short gives 15 → 3 × 5 + 5 = 20, and being a single unit short
    /// still gives 5.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 5)] // 0.15 × 30 = 4.5 → 4 → 0 × 5 + 5
    [InlineData(100, 0, 20)]
    [InlineData(10, 9, 5)]
    [InlineData(200, 33, 30)] // 0.15 × 167 = 25.05 → 25 → 5 × 5 + 5
    public void The_top_up_for_a_short_cost_is_the_designed_share_in_fives(int needed, int held, int offered) =>
        Assert.Equal(offered, TradeRecipieSO.TopUp(needed, held));

    /// <summary>
    /// Part seconds are cut off, not rounded, so 119.6 reads 1m59s and not 2m00s; the seconds keep
    /// two digits.
    /// </summary>
    [Theory]
    [InlineData(90f, "1m30s")]
    [InlineData(119.6f, "1m59s")]
    [InlineData(5f, "0m05s")]
    public void Trade_times_read_in_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, TradeRecipieSO.FormatTime(seconds));

    [Theory]
    [InlineData(10 * 60, 0f, true)]   // closed longer than the trade: ready on return
    [InlineData(20, 39f, false)]      // 20 s of 60 gone on the clock, 1 s in play
    [InlineData(-3600, 59f, false)]   // the clock set back an hour: neither longer nor shorter than left
    public void A_trade_runs_on_the_local_clock_while_the_game_is_closed(int closedSeconds, float left, bool ready)
    {
        var store = BuildingHost.ReturningPlayer();
        var clock = Clock();
        var host = StartFishTrade(store, clock);
        host.Step(1);
        // Moves the clock by the same second that was just played, so play and clock agree before
        // the game is closed: 60 − 1 = 59 left.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(59f, Running(host, "fish_ingot").timeLeft, 1);

        // Only the clock moves here, which stands for the time the game is closed. From 59 s left,
        // 20 s away gives 39, ten minutes away gives 0, and an hour backwards leaves 59.
        clock.Advance(TimeSpan.FromSeconds(closedSeconds));
        var reopened = Boot(store, clock);

        // The reopened game counts on in real time through its loading cover (a couple of seconds).
        var trade = Running(reopened, "fish_ingot");
        // Allows up to 3 s of loading, but never below zero: 39 accepts 36 to 39, while 0 accepts
        // only 0.
        Assert.InRange(trade.timeLeft, Math.Max(0f, left - 3f), left);
        var dumped = StateDump.Of(reopened.World).Build(reopened.World)["trades"]![0]!;
        Assert.Equal(ready, (bool)dumped["ready"]!);
        Assert.Equal("Hunter", (string?)dumped["spot"]);
    }

    [Fact]
    public void A_ready_trade_is_claimed_once_and_the_recipe_is_offered_again_at_its_full_time()
    {
        var store = BuildingHost.ReturningPlayer();
        var clock = Clock();
        var host = StartFishTrade(store, clock);
        // One second more than the trade's 60, so it is ready whatever part of a second the steps
        // end on.
        host.Step(61);
        Assert.True(host.CanPress("TradeClaimButton_fish_ingot"));

        host.Press("TradeClaimButton_fish_ingot");

        Assert.Equal(6, host.Amount(ResourceType.Ingot));
        Assert.Null(Book(host).Running("fish_ingot"));
        Assert.False(TradeUi.InstanceIn(host.World)!.IsOpen);
        // The trade has to leave the saved record as well, or a restart would bring it back to be
        // claimed again.
        Assert.DoesNotContain("fish_ingot", store.GetString(nameof(Game.Persistence.CraftTablesSAveLoadData)));
        // A second claim is refused and gives nothing, so the ingots below stay at 6.
        Assert.False(Book(host).Claim("fish_ingot"));
        Assert.Equal(6, host.Amount(ResourceType.Ingot));
    }

    [Fact]
    public void A_skipped_trade_is_ready_at_once_and_stays_ready_after_a_restart()
    {
        var store = BuildingHost.ReturningPlayer();
        var clock = Clock();
        var ads = new FakeRewardedAds();
        var host = StartFishTrade(store, clock, ads);
        host.Press("TradeSkipButton_fish_ingot");
        // Asking to skip only shows the advertisement; the time left stands until the reward comes
        // in.
        Assert.True(Running(host, "fish_ingot").timeLeft > 0);
        Assert.Equal(TradeUi.SkipPlacement, ads.Shown.Single().Placement);

        ads.RewardAll();
        host.Step(0.05);
        Assert.Equal(0f, Running(host, "fish_ingot").timeLeft);

        // The clock has not been moved, so the 0 below can only come from what was saved when the
        // reward arrived.
        var reopened = Boot(store, clock);
        Assert.Equal(0f, Running(reopened, "fish_ingot").timeLeft);
    }

    [Fact]
    public void A_running_trade_writes_its_record_at_most_once_a_second()
    {
        var counting = new WriteCountingStore(BuildingHost.ReturningPlayer());
        var clock = Clock();
        var host = StartFishTrade(counting, clock);
        // Drops the writes made while loading and starting the trade, leaving only those of the
        // running countdown.
        counting.TradeWrites = 0;
        host.Step(10);
        // Ten seconds should give about ten writes. The upper bound catches a write on each frame,
        // the lower one a countdown that is hardly saved at all.
        Assert.InRange(counting.TradeWrites, 8, 11);
    }

    [Fact]
    public void A_story_trade_claimed_announces_its_step_and_gives_no_resource()
    {
        var host = Boot(BuildingHost.ReturningPlayer(), Clock());
        var steps = new List<TradeCallbackType>();
        GameController.InstanceIn(host.World)!.OnTradeCompleted += steps.Add;
        var fed = 0;
        host.World.FindAll<TradingSpot>().Single().OnFeeded += () => fed++;
        host.Give(ResourceType.Fish, 8);
        var screen = TradeUi.InstanceIn(host.World)!;
        // The recipe is added before walking up, so its button is there once the screen opens.
        screen.AddCircumstantialRecipies("feed_hunter");
        host.StandAt(new System.Numerics.Vector3(14, 0, -10));
        host.Press("TradeButton_feed_hunter");
        // Has to outlast the trade, because the claim button is pressed straight after.
        host.Step(21);
        host.Press("TradeClaimButton_feed_hunter");

        Assert.Equal(new[] { TradeCallbackType.FeedHunter }, steps);
        // The claim is announced twice over, by the game controller with the step's type and by
        // the trading spot with its own event.
        Assert.Equal(1, fed);
        Assert.Equal(0, host.Amount(ResourceType.Fish));
    }

    [Fact]
    public void A_saved_trade_without_its_recipe_is_left_as_it_is()
    {
        var store = BuildingHost.ReturningPlayer();
        // Has to be written before Boot, as the host reads it on loading. No recipe has the id
        // "gone", so nothing can say what this trade costs or gives.
        store.SetString(nameof(Game.Persistence.CraftTablesSAveLoadData),
            """{"craftTableSaveDatas":[],"tradeSaveDatas":[{"id":"gone","timeLeft":12.5,"Amount":3}],"timeSinceLastAppRun":{"value":0}}""");
        var host = Boot(store, Clock());
        host.Step(2);
        // Neither the loading nor the 2 s of play may count this trade down or drop it.
        Assert.Equal(12.5f, Running(host, "gone").timeLeft);
        host.StandAt(new System.Numerics.Vector3(14, 0, -10));
        Assert.True(TradeUi.InstanceIn(host.World)!.IsOpen); // the screen still starts
    }
}
