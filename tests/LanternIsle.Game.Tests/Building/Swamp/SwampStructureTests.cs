/*
 * Puts the boat, fuel point, oil rig and fisherman through their upgrades on the small SwampStage
 * level. Each test seeds a store, starts a stage, acts by trade, payment or walking, and checks
 * the object together with its events. Most then start a second stage on the same store to see
 * what was saved. The oil tests depend on time: they step in multiples of the extractor's
 * RestoreTime, and on whether the stage's start-up hold has let production run beforehand.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building.Swamp;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Building.Swamp;

/// <summary>
/// The boat and its trades, the fuel point's two stages, the oil rig with its extractor filling the oil spot, and
/// the fisherman's rod, each saved in the swamp's records and read back after a restart.
/// </summary>
public class SwampStructureTests
{
    /// <summary>
    /// Replaces the returning player's whole swamp record, with no bridges and no special resources
    /// saved. Tiers are written as given, so a test can seed damaged ones such as 9.
    /// </summary>
    private static MemoryPreferenceStore Store(int boatTier = 0, int rigTier = 0, int fuelTier = 0)
    {
        var store = CraftingStage.ReturningPlayer();
        store.SetString("SwampProgressData",
            $$$"""{"OilRigTier":{"value":{{{rigTier}}}},"BoatTier":{"value":{{{boatTier}}}},"FuelSpotTier":{"value":{{{fuelTier}}}},"BridgesData":[],"SwampSpecialResSaveDatas":[]}""");
        return store;
    }

    /// <summary>
    /// Index of the first look that is on, or -1 if none is; it would miss a second one, hence the
    /// separate Assert.Single in the test.
    /// </summary>
    private static int ShownLook(Boat boat) => boat.visualTiers.FindIndex(t => t.ActiveSelf);

    [Theory]
    [InlineData(0, TradeCallbackType.UpgradeBoat, 1)]
    [InlineData(2, TradeCallbackType.UpgradeBoat, 3)]
    [InlineData(3, TradeCallbackType.UpgradeBoat, 3)]   // the last look stays, and the boat still announces the upgrade
    [InlineData(9, TradeCallbackType.UpgradeBoat, 3)]   // a damaged tier reads as the last look
    [InlineData(1, TradeCallbackType.UpgradeCamp, 1)]   // another story trade leaves the boat alone
    [InlineData(1, TradeCallbackType.FeedHunter, 1)]
    public void A_boat_trade_raises_the_boat_one_look_up_to_the_last_and_always_announces_itself(int saved, TradeCallbackType trade, int tier)
    {
        var store = Store(boatTier: saved);
        var stage = SwampStage.Start(store);
        var boat = stage.Boat();
        var upgraded = 0;
        boat.OnBoatUpgraded += () => upgraded++;

        GameController.InstanceIn(stage.World)!.TradeCallback(trade);

        Assert.Equal(tier, boat.tier);
        Assert.Equal(tier, ShownLook(boat));
        Assert.Single(boat.visualTiers, t => t.ActiveSelf);
        Assert.Equal(trade == TradeCallbackType.UpgradeBoat ? 1 : 0, upgraded);
        // A new stage on the same store reads the tier back. For the damaged 9 this gives 3, the
        // last look.
        Assert.Equal(tier, SwampStage.Start(store).Boat().tier);
    }

    [Fact]
    public void The_fuel_point_saves_each_paid_stage_and_refills_the_boat_only_after_the_last_and_never_again()
    {
        var store = Store();
        var stage = SwampStage.Start(store);
        var point = stage.FuelPoint();
        var refilled = 0;
        point.OnBoatRefilled += () => refilled++;
        Assert.Equal(FuelPoint.SiteId, point.improvePoint.id);
        point.Offer(); // as its quest does when it goes live

        // The first stage costs one Fuel and the second two. Pay walks the survivor off the site
        // after each, so the two payments stay separate.
        stage.Pay(SwampStage.FuelSite, point.improvePoint, (ResourceType.Fuel, 1));
        Assert.Equal(1, point.tier);
        Assert.Equal(0, refilled);
        Assert.Contains("\"FuelSpotTier\":{\"value\":1}", store.GetString("SwampProgressData", ""));

        stage.Pay(SwampStage.FuelSite, point.improvePoint, (ResourceType.Fuel, 2));
        Assert.Equal(2, point.tier);
        Assert.Equal(1, refilled);
        Assert.Contains("\"FuelSpotTier\":{\"value\":2}", store.GetString("SwampProgressData", ""));
        // The dump's fuel value equals the fuel point's tier, 2, not the three Fuel paid in total;
        // tier is the boat's own, still 0.
        Assert.Equal("""{"tier":0,"fuel":2}""", StateDump.Of(stage.World).Build(stage.World)["boat"]!.ToJsonString());

        var again = SwampStage.Start(store).FuelPoint();
        Assert.True(again.improvePoint.IsFinished);
        // The finished site's collider is off after a restart, so walking onto it cannot start
        // another payment.
        Assert.False(again.improvePoint.SceneObject.GetComponentInChildren<Engine.Physics.Collider>()!.Enabled);
    }

    [Fact]
    public void Paying_the_rig_sets_it_working_and_its_spot_fills_one_oil_per_restore_time_up_to_the_most_and_waits()
    {
        var store = Store();
        var stage = SwampStage.Start(store);
        var rig = stage.Rig();
        var upgraded = 0;
        rig.OnOilRigUpgraded += () => upgraded++;
        Assert.Equal(0, rig.tier);
        Assert.False(rig.oilExtractor.IsStarted);
        Assert.True(rig.visuals[0].ActiveSelf);

        stage.Pay(SwampStage.RigSite, rig.improvePoint, (ResourceType.Wood, 1));
        Assert.Equal(1, upgraded);
        Assert.Equal(1, rig.tier);
        // The looks are swapped, not added up: index 1 goes on and index 0 goes off.
        Assert.True(rig.visuals[1].ActiveSelf);
        Assert.False(rig.visuals[0].ActiveSelf);
        Assert.True(rig.oilExtractor.IsStarted);
        Assert.Contains("\"OilRigTier\":{\"value\":1}", store.GetString("SwampProgressData", ""));

        var spot = rig.oilExtractor.resourceSpot;
        var restore = rig.oilExtractor.data!.RestoreTime;
        // The extra 0.1 s carries the clock just past the first unit without coming near the
        // second.
        stage.Step(restore + 0.1);
        Assert.Equal(1, spot.Amount);
        // Three more restore times and a second would be enough for over three further units, but
        // only two fit, so the spot stops at 3.
        stage.Step(restore * SwampStage.MaxOil + 1);
        Assert.Equal(SwampStage.MaxOil, spot.Amount);
        Assert.False(rig.oilExtractor.IsProducing);
        Assert.Equal("3/3", rig.oilExtractor.bar!.AmountText);
        Assert.Equal("""{"active":true,"tier":1,"oil":3}""", StateDump.Of(stage.World).Build(stage.World)["oilRig"]!.ToJsonString());
    }

    [Fact]
    public void Collecting_a_full_spot_credits_its_oil_restarts_production_and_a_restart_right_after_shows_none_waiting()
    {
        // With the rig already at tier 1 its extractor is started by the load, with no payment
        // needed.
        var store = Store(rigTier: 1);
        // Puts a full spot into the record by text replacement. If the empty list were not found
        // the text would stay unchanged, and the check for 3 oil below would fail.
        store.SetString("ProgressData", store.GetString("ProgressData", "").Replace("\"ResourceSpotSaveDatas\":[]",
            "\"ResourceSpotSaveDatas\":[{\"id\":\"OilSpot\",\"Amount\":3}]"));
        var stage = SwampStage.Start(store);
        var extractor = stage.Rig().oilExtractor;
        var spot = extractor.resourceSpot;
        var gathered = 0;
        spot.OnResourcesGathered += () => gathered++;
        Assert.Equal(3, spot.Amount);
        Assert.False(extractor.IsProducing); // full: it waits

        // Arriving on the spot is enough to collect: the test does no further stepping before it
        // checks the oil, the emptied spot and the save.
        stage.StandAt(SwampStage.OilSpot);
        Assert.Equal(1, gathered);
        Assert.Equal(3, stage.Ledger.GetAmount(ResourceType.Oil));
        Assert.Equal(0, spot.Amount);
        Assert.True(extractor.IsProducing);
        Assert.Contains("{\"id\":\"OilSpot\",\"Amount\":0}", store.GetString("ProgressData", ""));

        // Without the start-up hold no production time passes first, so the restarted spot must
        // show 0 oil and progress near 0. With the hold, freshly made oil could hide a wrong save.
        var again = SwampStage.Start(store, holdOver: false).Rig().oilExtractor;
        Assert.Equal(0, again.resourceSpot.Amount);
        Assert.True(again.IsProducing);
        Assert.Equal(0f, again.Progress, 1);
    }

    [Fact]
    public void Walking_into_an_empty_spot_does_nothing_and_a_damaged_rig_tier_runs_one_extractor()
    {
        // The rig has two looks, so a saved tier of 5 is read as 1.
        var store = Store(rigTier: 5);
        var stage = SwampStage.Start(store);
        var rig = stage.Rig();
        var extractor = rig.oilExtractor;
        var spot = extractor.resourceSpot;
        Assert.Equal(1, rig.tier);
        Assert.True(rig.improvePoint.IsFinished);
        Assert.True(spot.Amount > 0);

        // Collect what the start-up hold filled, then walk in again at once: the spot is empty.
        stage.StandAt(SwampStage.OilSpot);
        Assert.Equal(0, spot.Amount);
        var gathered = 0;
        spot.OnResourcesGathered += () => gathered++;
        var oil = stage.Ledger.GetAmount(ResourceType.Oil);
        // He has to leave before he can walk in again; staying put would not test a second entry.
        stage.StandAt(SwampStage.Away);
        stage.StandAt(SwampStage.OilSpot);
        Assert.Equal(0, gathered);
        Assert.Equal(oil, stage.Ledger.GetAmount(ResourceType.Oil));

        // Started once: one unit per restore time, not two.
        stage.StandAt(SwampStage.Away);
        // First step to the very moment a unit arrives, then only 0.8 of a restore time further.
        // One extractor cannot finish a second unit in that time, while two running at once would
        // be ahead.
        var restore = extractor.data!.RestoreTime;
        Assert.True(stage.Host.StepUntil(() => spot.Amount == 1, restore + 0.5), "no oil came");
        stage.Step(restore * 0.8);
        Assert.Equal(1, spot.Amount);
    }

    [Fact]
    public void The_fisherman_gives_his_rod_once_paid_and_after_a_restart_his_site_stays_gone()
    {
        var store = Store();
        var stage = SwampStage.Start(store);
        var fisher = stage.FishMan();
        var given = 0;
        fisher.OnFoshingRodGived += () => given++;
        Assert.True(fisher.heldRod!.ActiveSelf);
        Assert.Equal(FishMan.SiteId, fisher.improvePoint.id);

        // The site's single stage asks for both resources, so both are handed over before he steps
        // on it.
        stage.Pay(SwampStage.FishManSite, fisher.improvePoint, (ResourceType.Wood, 1), (ResourceType.Reeds, 1));
        Assert.Equal(1, given);
        Assert.True(fisher.IsRodGiven);
        Assert.False(fisher.heldRod.ActiveSelf);
        Assert.False(fisher.improvePoint.SceneObject.ActiveSelf);
        // Taken after the payment, so any experience it brought is included; the restart must
        // leave this figure unchanged.
        var xp = stage.Host.Records.XpData.Xp.Value;

        var again = SwampStage.Start(store);
        var restarted = again.FishMan();
        // The counter from the first run is used again, so it stays at 1 only if neither the load
        // nor the visit below gives the rod a second time.
        restarted.OnFoshingRodGived += () => given++;
        Assert.True(restarted.IsRodGiven);
        Assert.False(restarted.heldRod!.ActiveSelf);
        Assert.False(restarted.improvePoint.SceneObject.ActiveSelf);
        // Standing a full second where the site was is longer than the 0.5 s Pay allows before a
        // payment begins, so a site still working would have had time to react.
        again.StandAt(SwampStage.FishManSite);
        again.Step(1);
        Assert.Equal(1, given);
        Assert.Equal(xp, again.Host.Records.XpData.Xp.Value);
    }
}
