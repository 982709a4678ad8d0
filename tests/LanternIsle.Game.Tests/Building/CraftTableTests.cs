/*
 * Exercises crafting tables through the ledger, the crafting panel and the saved record. Most
 * tests start a stage, hand out raw units, order batches either on the table or by pressing the
 * panel's buttons, then step game time and count the products. The restart tests start a second
 * stage on the same store and the same manual clock, so the time moved between the two is what the
 * table sees as time closed. Plank figures follow from 2 wood and 1.5 s a batch.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;
using static LanternIsle.Game.Tests.Building.CraftingStage;

namespace LanternIsle.Game.Tests.Building;

/// <summary>Crafting tables: batches paid at once and made one by one, in game time while playing and by the local clock while closed.</summary>
public class CraftTableTests
{
    /// <summary>Seconds per plank batch (content/assets/resources.json: 2 Wood → 1 Plank in 1.5 s).</summary>
    private const double PlankTime = 1.5;
    /// <summary>
    /// In seconds. A day is worth 57,600 plank batches, far beyond any queue ordered here, so it
    /// shows whether the cap holds.
    /// </summary>
    private const int Day = 86_400;

    /// <summary>Orders five plank batches and closes the game at once.</summary>
    private static (MemoryPreferenceStore Store, ManualLocalClock Clock) FiveBatchesOrdered()
    {
        var store = ReturningPlayer();
        var clock = Clock();
        var stage = Start(store, clock);
        // Ten wood is exactly five batches, so the ledger is empty after the order and any wood
        // found later would have to be a refund.
        stage.Give(ResourceType.Wood, 10);
        Assert.Equal(5, stage.Table(PlankTable).AddBatches(5));
        Assert.Equal(0, stage.Ledger.GetAmount(ResourceType.Wood));
        return (store, clock);
    }

    /// <summary>
    /// The credit is the elapsed time divided by the batch time, rounded down and held between zero
    /// and the queue. With 3.5 × 1.5 = 5.25 s closed, three batches are credited and two stay
    /// queued; a full day still gives only five.
    /// </summary>
    [Theory]
    [InlineData(-Day, 0)] // the clock set back a day: nothing, and nothing taken back
    [InlineData(0, 0)]
    [InlineData(3.5 * PlankTime, 3)] // whole batches only; the half batch starts again
    [InlineData(Day, 5)] // moved forward a day: what was paid for, never more
    public void Batches_made_while_closed_follow_the_local_clock_clamped_at_zero_and_capped_at_the_queue(double closedSeconds, int made)
    {
        var (store, clock) = FiveBatchesOrdered();
        clock.Advance(TimeSpan.FromSeconds(closedSeconds));

        var reopened = Start(store, clock, holdOver: false);

        var table = reopened.Table(PlankTable);
        Assert.Equal(made, reopened.Ledger.GetAmount(ResourceType.Plank));
        Assert.Equal(0, reopened.Ledger.GetAmount(ResourceType.Wood));
        Assert.Equal(5 - made, table.amountToCraft);
        // Counted from now on: the next start credits only time after this one.
        Assert.Equal((5 - made, CraftTable.Now(reopened.World)), reopened.Record(PlankTable));
        Assert.Equal(made < 5, table.isCrafting);

        // Runs the remaining batches in game time with 0.3 s to spare, for example 2 × 1.5 + 0.3 =
        // 3.3 s after three were credited. Every case must end at five planks, so nothing is lost
        // or made twice across the restart.
        reopened.Step((5 - made) * PlankTime + 0.3);
        Assert.Equal(5, reopened.Ledger.GetAmount(ResourceType.Plank));
        Assert.False(table.isCrafting);
    }

    [Fact]
    public void Moving_the_clock_while_playing_changes_nothing_the_table_makes_or_what_a_restart_credits()
    {
        var store = ReturningPlayer();
        var clock = Clock();
        var stage = Start(store, clock);
        stage.Give(ResourceType.Wood, 8);
        stage.Table(PlankTable).AddBatches(4);

        // Each step is 1.6 s, a little over one batch. The three of them total 4.8 s, enough for
        // three batches but not the fourth, whichever way the clock is moved in between.
        stage.Step(PlankTime + 0.1);
        clock.Advance(TimeSpan.FromSeconds(-Day));
        stage.Step(PlankTime + 0.1);
        Assert.Equal(2, stage.Ledger.GetAmount(ResourceType.Plank));
        Assert.Equal((2, CraftTable.Now(stage.World)), stage.Record(PlankTable)); // saved on the clock as it reads now

        clock.Advance(TimeSpan.FromSeconds(2 * Day));
        stage.Step(PlankTime + 0.1);
        Assert.Equal(3, stage.Ledger.GetAmount(ResourceType.Plank));

        // The third batch was saved after the clock's last jump, so the restart sees less than one
        // batch time gone by. The fourth batch stays queued although the clock has jumped by days.
        var reopened = Start(store, clock, holdOver: false);
        Assert.Equal(3, reopened.Ledger.GetAmount(ResourceType.Plank));
        Assert.Equal(1, reopened.Table(PlankTable).amountToCraft);
    }

    [Fact]
    public void A_new_table_makes_its_designer_batches_in_game_time_rather_than_all_at_once()
    {
        var clock = Clock();
        // The store holds no record for this table, so its two batches come from the level's own
        // data. They are stamped with the current time on loading; without that stamp there would
        // be no start from which to count time closed.
        var stage = Start(ReturningPlayer(), clock, Objects(plankBatches: 2), holdOver: false);

        Assert.Equal(0, stage.Ledger.GetAmount(ResourceType.Plank));
        Assert.Equal((2, CraftTable.Now(stage.World)), stage.Record(PlankTable));
        stage.Step(PlankTime + 0.1);
        Assert.Equal(1, stage.Ledger.GetAmount(ResourceType.Plank));
        stage.Step(PlankTime);
        Assert.Equal(2, stage.Ledger.GetAmount(ResourceType.Plank));
    }

    [Fact]
    public void The_panel_orders_up_to_the_whole_batches_held_pays_them_at_once_and_the_table_makes_them_one_by_one()
    {
        var stage = Start(ReturningPlayer(), Clock());
        var crafted = new List<ResourceType>();
        var ordered = new List<int>();
        stage.Panel.OnResourceCrafted += crafted.Add;
        stage.Panel.OnCrafting += ordered.Add;
        // Seven wood covers three whole batches and leaves one over, which is why the slider ends
        // at 3 and one wood remains after the order.
        stage.Give(ResourceType.Wood, 7);

        stage.StandAt(PlankBench);
        Assert.True(stage.Panel.isActive);
        Assert.Same(stage.Table(PlankTable), stage.Panel.Owner);
        Assert.Equal((1f, 3f), (stage.Panel.slider.Min, stage.Panel.slider.Max));
        Assert.Equal(("2", "1", "1.5 s"), (stage.Panel.reqResText.Text, stage.Panel.resultResText.Text, stage.Panel.timeText.Text));
        // The order starts at one batch, so two presses reach the maximum of three: 6 wood, 3
        // planks and 3 × 1.5 = 4.5 s. The button then switches itself off.
        stage.Press(CraftingUi.MoreButtonName);
        stage.Press(CraftingUi.MoreButtonName);
        Assert.Equal(("6", "3", "4.5 s"), (stage.Panel.reqResText.Text, stage.Panel.resultResText.Text, stage.Panel.timeText.Text));
        Assert.False(stage.Panel.moreButton.Interactable);

        stage.Press(CraftingUi.CraftButtonName);

        var table = stage.Table(PlankTable);
        Assert.Equal(1, stage.Ledger.GetAmount(ResourceType.Wood));
        Assert.Equal((3, true), (table.amountToCraft, table.isCrafting));
        // Both events are raised by the press itself, before any batch is made: one entry with the
        // product and one with the number of batches ordered.
        Assert.Equal(new[] { ResourceType.Plank }, crafted);
        Assert.Equal(new[] { 3 }, ordered);
        Assert.False(stage.Panel.isActive); // a busy table shows its bar instead
        Assert.True(table.bar!.IsShown);
        Assert.Equal("3 left", table.bar.AmountText);
        Assert.True(table.craftingTableAnimationController!.IsCrafting);

        // 0.75 s is half a batch, hence a bar near 0.5. The next 0.9 s bring the total to 1.65 s,
        // which finishes the first batch and starts the second.
        stage.Step(PlankTime * 0.5);
        Assert.InRange(table.bar.Progress, 0.4f, 0.6f);
        stage.Step(PlankTime * 0.6);
        Assert.Equal((1, "2 left"), (stage.Ledger.GetAmount(ResourceType.Plank), table.bar.AmountText));
        Assert.Equal(2, stage.Record(PlankTable).Left); // every batch made is saved

        stage.Step(2 * PlankTime);
        Assert.Equal(3, stage.Ledger.GetAmount(ResourceType.Plank));
        Assert.False(table.isCrafting);
        Assert.False(table.craftingTableAnimationController.IsCrafting);
        Assert.True(stage.Panel.isActive); // idle again with the survivor still there: the next order
    }

    [Fact]
    public void With_less_than_one_batch_the_panel_shows_one_batch_and_cannot_be_pressed()
    {
        var stage = Start(ReturningPlayer(), Clock());
        stage.Give(ResourceType.Wood, 1);

        stage.StandAt(PlankBench);

        Assert.Equal(("2", "1"), (stage.Panel.reqResText.Text, stage.Panel.resultResText.Text));
        // The labels show the price of one batch even when it cannot be paid, so the order size
        // has to be read from Batches, which is 0 here.
        Assert.Equal(0, stage.Panel.Batches);
        Assert.Throws<InvalidOperationException>(() => stage.Press(CraftingUi.CraftButtonName));
        Assert.Equal(1, stage.Ledger.GetAmount(ResourceType.Wood));

        // The stock is now 4 wood, so the open panel must raise its limit to two batches by itself
        // while the order goes to one. Paying for that one leaves 2.
        stage.Give(ResourceType.Wood, 3); // chunks arriving while the panel is up
        Assert.Equal((1, 2f), (stage.Panel.Batches, stage.Panel.slider.Max));
        stage.Press(CraftingUi.CraftButtonName);
        Assert.Equal(2, stage.Ledger.GetAmount(ResourceType.Wood));
    }

    [Fact]
    public void The_panel_has_one_owner_the_table_last_entered_and_leaving_another_table_leaves_it_alone()
    {
        var stage = Start(ReturningPlayer(), Clock());
        stage.Give(ResourceType.Wood, 4);
        stage.Give(ResourceType.Grass, 4);

        stage.StandAt(PlankBench);
        // Entering the second zone hands the panel over although the first has not been left. The
        // later exit from the plank bench must then be ignored, because that table no longer owns
        // the panel.
        stage.StandAt((PlankBench + RopeBench) / 2); // in both zones
        Assert.Same(stage.Table(RopeTable), stage.Panel.Owner);
        stage.StandAt(RopeBench + new Vector2(1.5f, 0)); // out of the plank bench's zone only
        Assert.True(stage.Panel.isActive);

        stage.Press(CraftingUi.CraftButtonName);

        // The order was paid in grass and queued at the rope table. Had the panel kept its earlier
        // owner, the wood would have gone down instead.
        Assert.Equal((4, 2), (stage.Ledger.GetAmount(ResourceType.Wood), stage.Ledger.GetAmount(ResourceType.Grass)));
        Assert.Equal((0, 1), (stage.Table(PlankTable).amountToCraft, stage.Table(RopeTable).amountToCraft));

        stage.StandAt(Away);
        Assert.Null(stage.Panel.Owner);
        Assert.False(stage.Panel.isActive);
    }

    [Fact]
    public void An_order_is_cut_to_the_stock_held_when_it_is_paid()
    {
        var stage = Start(ReturningPlayer(), Clock());
        var table = stage.Table(PlankTable);
        stage.Give(ResourceType.Wood, 7);

        // Ten are asked for, but 7 wood pays for three; the return value is the number accepted,
        // and 1 wood is left. A further order finds less than one batch and returns 0, and a
        // negative one also returns 0 without refunding wood or shortening the queue.
        Assert.Equal(3, table.AddBatches(10));
        Assert.Equal(1, stage.Ledger.GetAmount(ResourceType.Wood));
        Assert.Equal(0, table.AddBatches(1));
        Assert.Equal(0, table.AddBatches(-4));
        Assert.Equal((1, 3), (stage.Ledger.GetAmount(ResourceType.Wood), table.amountToCraft));
    }

    [Fact]
    public void Stock_spent_elsewhere_while_the_panel_is_up_shrinks_the_order_it_offers()
    {
        var stage = Start(ReturningPlayer(), Clock());
        stage.Give(ResourceType.Wood, 6);
        stage.StandAt(PlankBench);
        stage.Press(CraftingUi.MoreButtonName);
        stage.Press(CraftingUi.MoreButtonName);

        // The order stood at three batches for 6 wood. With 3 left only one can be paid, so both
        // the order and the slider's maximum drop to 1, and the press takes 2 wood and not 6.
        stage.Ledger.ChangeResourceCount(ResourceType.Wood, -3);

        Assert.Equal((1, 1f), (stage.Panel.Batches, stage.Panel.slider.Max));
        stage.Press(CraftingUi.CraftButtonName);
        Assert.Equal((1, 1), (stage.Ledger.GetAmount(ResourceType.Wood), stage.Table(PlankTable).amountToCraft));
    }

    /// <summary>
    /// Each row names the case, the table's raw type and an optional change to the wood asset. The
    /// plank row needs no change, since planks have no product of their own.
    /// </summary>
    public static TheoryData<string, string, Action<ResourceAsset>?> Unusable => new()
    {
        { "a type that makes nothing (planks)", "Plank", null },
        { "no raw units per batch", "Wood", a => a.AmountNeededToCraft = 0 },
        { "a negative batch time", "Wood", a => a.craftTime = -1 },
        { "no product per batch", "Wood", a => a.craftedAmount = 0 },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_table_whose_asset_has_a_value_of_zero_or_less_takes_no_order_and_makes_nothing(string _, string type,
        Action<ResourceAsset>? spoil)
    {
        // The asset is changed before the level starts, so the table already meets the bad value
        // when it loads with its two designer batches.
        var stage = Start(ReturningPlayer(), Clock(), Objects(plankBatches: 2, plankType: type), beforeLevel: host =>
        {
            if (spoil is not null) spoil(ResourceDataHolder.InstanceIn(host.World)!.GetResourceData(ResourceType.Wood));
        });
        var table = stage.Table(PlankTable);
        var raw = Enum.Parse<ResourceType>(type);
        stage.Give(raw, 10);

        // Standing at the bench for 5 s gives the table time for three normal batches, so an
        // unchanged queue and stock show that it refuses to work and is not merely waiting.
        stage.StandAt(PlankBench);
        stage.Step(5);

        Assert.False(table.isCrafting);
        Assert.False(table.IsReady);
        Assert.Equal(0, table.AddBatches(1));
        Assert.Throws<InvalidOperationException>(() => stage.Press(CraftingUi.CraftButtonName));
        Assert.Equal(10, stage.Ledger.GetAmount(raw));
        Assert.Equal(2, table.amountToCraft); // kept for a corrected asset, never credited as nothing
        Assert.All(Enum.GetValues<ResourceType>(), t => Assert.True(stage.Ledger.GetAmount(t) >= 0));
        Assert.Empty(stage.World.Errors);
    }

    [Fact]
    public void Finishing_every_batch_at_once_credits_each_once_and_no_extra_batch_follows()
    {
        var stage = Start(ReturningPlayer(), Clock());
        var table = stage.Table(PlankTable);
        stage.Give(ResourceType.Wood, 8);
        table.AddBatches(4);
        // Stops 0.9 s into the first batch. FinishAll has to count that started batch once, and
        // the 3 s stepped afterwards would reveal a timer still running for it.
        stage.Step(PlankTime * 0.6);

        table.FinishAll();

        Assert.Equal(4, stage.Ledger.GetAmount(ResourceType.Plank));
        Assert.Equal((0, false), (table.amountToCraft, table.isCrafting));
        stage.Step(2 * PlankTime);
        Assert.Equal(4, stage.Ledger.GetAmount(ResourceType.Plank));
        Assert.Equal(0, stage.Record(PlankTable).Left);
    }

    [Fact]
    public void The_dump_lists_each_table_with_its_product_queue_and_readiness()
    {
        var stage = Start(ReturningPlayer(), Clock());
        stage.Give(ResourceType.Grass, 6);
        stage.Table(RopeTable).AddBatches(3);

        // The entries are compared as exact JSON text, so property names, their order and number
        // formatting are all part of what is checked. Six grass pays for three rope batches, and
        // the table with a queue reports ready as false.
        var tables = (JsonArray)JsonNode.Parse(stage.Host.DumpState())!["craftTables"]!;

        Assert.Equal(2, tables.Count);
        Assert.Equal("""{"id":"CraftTable0","kind":"CraftTable","position":[12,0,-12],"product":"Plank","queued":0,"ready":true}""",
            tables[0]!.ToJsonString());
        Assert.Equal("""{"id":"CraftTable1","kind":"CraftTable","position":[14.5,0,-12],"product":"Rope","queued":3,"ready":false}""",
            tables[1]!.ToJsonString());
    }
}
