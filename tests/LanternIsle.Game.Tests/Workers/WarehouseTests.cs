/*
 * Drives a warehouse from undiscovered, through its paid founding site, to making units, and
 * checks the live components, the saved "WarehousesData" JSON and the state dump. Most tests begin
 * with WarehouseStage.Start, on its default save or on one that ActiveStore seeds with an active
 * warehouse, so production can be tested without discovery and payment. TeleportTo puts the
 * survivor where a trigger or site reacts to him, and Step or StepUntil lets game time pass. The
 * last test plays the same path in the forest level through ForestStage. Tests share only the
 * static helpers, so each builds its own store and can run alone.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Location;
using LanternIsle.Game.Workers;
using LanternIsle.Game.Workers.Warehouses;

namespace LanternIsle.Game.Tests.Workers;

public class WarehouseTests
{
    private static JsonObject Dump(World world) => StateDump.Of(world).Build(world);

    /// <summary>A store of a returning survivor whose warehouse is already active with these saved values.</summary>
    private static MemoryPreferenceStore ActiveStore(int tier = 0, int stored = 0, float timer = 5f)
    {
        var store = WarehouseStage.ReturningPlayer();
        // Invariant formatting keeps the timer valid JSON on machines that write decimals with a
        // comma, where 2.5 would become 2,5. In the doubled-dollar string single braces are
        // literal and double braces insert a value. The timer counts down, so the default of 5
        // puts the first unit five seconds away.
        store.SetString("WarehousesData", System.FormattableString.Invariant(
            $$"""{"warehousesData":[{"id":"Warehouse0","state":2}],"activeWarehouseSaveData":[{"id":"Warehouse0AcriveWarehouse","tier":{{tier}},"currentAmountOfResources":{{stored}},"collectResourceTimer":{{timer}}}]}"""));
        return store;
    }

    /// <summary>A body on the survivor's layer, so the shed's triggers meet it, tagged as something else.</summary>
    private static SceneObject Intruder(World world, string tag, Vector2 at)
    {
        var obj = world.Create("Intruder");
        obj.Layer = GameLayers.Index(world, GameLayers.Player);
        // An empty tag leaves the object with the tag it was created with, which covers the
        // untagged case.
        if (tag.Length > 0) obj.Tag = tag;
        obj.AddComponent(new SphereCollider(0.5f));
        // The ground plane is X and Z, so the 2D point's Y becomes Z. At height 0.6 a sphere of
        // radius 0.5 hangs just above ground level.
        obj.Transform.Position = new Vector3(at.X, 0.6f, at.Y);
        return obj;
    }

    [Theory]
    [InlineData("PlayerBubble")]
    [InlineData("")]
    [InlineData("Worker")]
    public void Only_the_survivors_body_discovers_the_shed(string tag)
    {
        var stage = WarehouseStage.Start();
        Assert.Equal(WarehouseState.NotActive, stage.Warehouse.state);

        // The intruder stands on the spot the survivor uses next. Without that second half the
        // test would also pass if the trigger never worked at all.
        Intruder(stage.World, tag, WarehouseStage.Inside);
        stage.Step(0.5);
        Assert.Equal(WarehouseState.NotActive, stage.Warehouse.state);

        stage.TeleportTo(WarehouseStage.Inside);
        Assert.Equal(WarehouseState.WaitingForResouces, stage.Warehouse.state);
        // Discovery must reach the save as well as the live object, or a reload would hide the
        // shed again.
        Assert.Equal(WarehouseState.WaitingForResouces, stage.Saved().warehousesData.Single(e => e.id == "Warehouse0").state);
        Assert.True(stage.Warehouse.waitingForREsources!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Warehouse0ImprovePoint", stage.Warehouse.waitingForREsources.improvePoint.id);
        Assert.False(stage.Warehouse.wearhouseNotActive!.ActiveSelf);
    }

    [Fact]
    public void Walking_in_again_and_paying_both_sites_opens_the_warehouse_once_and_raises_it_one_tier()
    {
        var stage = WarehouseStage.Start();
        var founded = 0;
        stage.Warehouse.OnWarehouseFounded += () => founded++;
        // Leaving and coming back must not push the state past waiting, as only payment may open
        // the warehouse.
        stage.TeleportTo(WarehouseStage.Inside);
        stage.TeleportTo(WarehouseStage.Away);
        stage.TeleportTo(WarehouseStage.Inside);
        Assert.Equal(WarehouseState.WaitingForResouces, stage.Warehouse.state);

        // Three planks and two ropes are the exact founding price, so both ledger amounts have to
        // end at zero.
        stage.Give(ResourceType.Plank, 3);
        stage.Give(ResourceType.Rope, 2);
        stage.TeleportTo(WarehouseStage.FoundingSite);
        Assert.True(stage.Host.StepUntil(() => stage.Warehouse.state == WarehouseState.Active, 10), "the founding site was not paid");
        Assert.Equal(1, founded);
        Assert.Equal((0, 0), (stage.Amount(ResourceType.Plank), stage.Amount(ResourceType.Rope)));
        Assert.Equal((0, 10), (stage.Active.tier, stage.Active.storageCapacity));
        Assert.Equal("Warehouse0AcriveWarehouseImprovePoint", stage.Active.improvePoint.id);

        // More bricks than the tier costs: five are given and three remain, so the site took two.
        stage.Give(ResourceType.Brick, 5);
        stage.TeleportTo(WarehouseStage.TierSite);
        Assert.True(stage.Host.StepUntil(() => stage.Active.tier == 1, 10), "the tier site was not paid");
        // The extra seconds would let a site that still asked for bricks take more while the
        // survivor stands in it.
        stage.Step(3);
        Assert.Equal((1, 15), (stage.Active.tier, stage.Active.storageCapacity));
        Assert.Equal(3, stage.Amount(ResourceType.Brick));
        Assert.True(stage.Active.improvePoint.IsFinished, "the last tier finishes the tier site");
        Assert.Equal(1, stage.Saved().activeWarehouseSaveData.Single().tier);
        Assert.True(stage.Active.tierLooks[1]!.ActiveSelf);
        Assert.Empty(stage.World.Errors.Select(e => e.Message)); // the founding site hides its own stage as it finishes
    }

    [Fact]
    public void It_makes_a_unit_every_cooldown_up_to_its_capacity_and_resumes_at_once_when_units_are_taken()
    {
        var stage = WarehouseStage.Start(ActiveStore());
        var active = stage.Active;
        // One unit comes every five seconds, so 48.5 seconds give nine, and the tenth falls due at
        // 50, within the next step.
        stage.Step(48.5);
        Assert.Equal(9, active.currentAmountOfResources);
        stage.Step(2);
        Assert.Equal(10, active.currentAmountOfResources);
        // Six more cooldowns pass at the full 10, and none of them may add a unit.
        stage.Step(30);
        Assert.Equal(10, active.currentAmountOfResources);
        Assert.Equal("Wood 10/10", active.warehouseWorldUi!.Text);
        Assert.Equal(WarehouseModels.PileLogs, active.storePile!.Shown);

        // Room for exactly four in the backpack.
        stage.Give(ResourceType.Rock, (int)Backpack.Capacity(stage.World) - 4);
        stage.TeleportTo(WarehouseStage.Inside);
        Assert.Equal(4, stage.Amount(ResourceType.Wood));
        Assert.Equal(7, active.currentAmountOfResources); // six left, and the next one came at once
        // The unit that came at once restarted the full cooldown, so the eighth is not there after
        // 4.8 seconds but is after 5.2.
        stage.Step(4.8);
        Assert.Equal(7, active.currentAmountOfResources);
        stage.Step(0.4);
        Assert.Equal(8, active.currentAmountOfResources);
        Assert.Equal(4, stage.Amount(ResourceType.Wood)); // a full backpack takes nothing more while he stands there
    }

    /// <summary>Stored units, the backpack's capacity and load: what moves into the ledger and what stays.</summary>
    [Theory]
    [InlineData(7, 300f, 0, 7)]
    [InlineData(7, 300f, 297, 3)]
    [InlineData(7, 300f, 300, 0)]
    [InlineData(7, 300.9f, 300, 0)]
    [InlineData(0, 300f, 0, 0)]
    public void Walking_in_hands_over_as_much_as_the_backpack_has_room_for(int stored, float capacity, int load, int moved)
    {
        var stage = WarehouseStage.Start(ActiveStore(stored: stored, timer: 5f));
        // The capacity is set before the survivor walks in, because the hand-over happens on
        // entry. In the 300.9 row the load of 300 leaves 0.9 of a place, which is not room for a
        // whole unit, so nothing moves.
        SLS.Of(stage.World).AttributesData.InventoryCapacity.Value = capacity;
        // The load is rock, so the wood counted below is only what the warehouse handed over,
        // while the rock still uses up room.
        if (load > 0) stage.Give(ResourceType.Rock, load);

        stage.TeleportTo(WarehouseStage.Inside);

        Assert.Equal(moved, stage.Amount(ResourceType.Wood));
        Assert.Equal(stored - moved, stage.Active.currentAmountOfResources);
        // The save must show the reduced stock too, or a reload would hand the same units out a
        // second time.
        Assert.Equal(stored - moved, stage.Saved().activeWarehouseSaveData.Single().currentAmountOfResources);
        // The flying pieces are only for show: the ledger already holds the full amount while they
        // are in the air, and their number is capped, so it need not equal the units moved.
        var flying = stage.World.FindAll<LanternIsle.Game.Location.ResourceForTileUpgrade>().Count(f => f.SceneObject.ActiveInHierarchy);
        if (moved > 0) Assert.InRange(flying, 1, WarehouseActive.MaxFlights);
        else Assert.Equal(0, flying);
    }

    [Fact]
    public void A_restart_mid_production_keeps_what_was_made_and_how_far_the_next_unit_had_come()
    {
        var stage = WarehouseStage.Start(ActiveStore());
        var writesBefore = stage.Store.WrittenKeys.Count(k => k == "WarehousesData");
        stage.Step(12.5);
        Assert.Equal(2, stage.Active.currentAmountOfResources);
        var writes = stage.Store.WrittenKeys.Count(k => k == "WarehousesData") - writesBefore;
        Assert.InRange(writes, 1, 14); // at most one write a second, not one a frame

        var again = stage.Restart();
        Assert.Equal(WarehouseState.Active, again.Warehouse.state);
        Assert.Equal(2, again.Active.currentAmountOfResources);
        // After 12.5 seconds two units are made and the third is 2.5 seconds away. It must be
        // missing after 2.2 seconds and present after 3.6. That leaves about a second of slack for
        // a timer last saved slightly earlier, yet is too short for a cooldown that began again at
        // five.
        again.Step(2.2);
        Assert.Equal(2, again.Active.currentAmountOfResources); // not made twice
        again.Step(1.4);
        Assert.Equal(3, again.Active.currentAmountOfResources); // nor started over
    }

    /// <summary>Saved tiers, in range and past the last one (a damaged save): the capacity and the tier site follow, clamped.</summary>
    [Theory]
    [InlineData(0, 0, 10, false)]
    [InlineData(1, 1, 15, true)]
    [InlineData(7, 1, 15, true)]
    public void A_saved_tier_is_read_clamped_to_the_last_one(int saved, int tier, int capacity, bool siteFinished)
    {
        // Forty stored units exceed both capacities, so every row also checks that the stock is
        // cut down: to 10 at tier 0 and to 15 at tier 1. A saved tier of 7 becomes 1, the last
        // one, and so finishes the tier site.
        var stage = WarehouseStage.Start(ActiveStore(tier: saved, stored: 40));

        Assert.Equal((tier, capacity), (stage.Active.tier, stage.Active.storageCapacity));
        Assert.Equal(capacity, stage.Active.currentAmountOfResources); // never more than it can hold
        Assert.Equal(siteFinished, stage.Active.improvePoint.IsFinished);
        Assert.Equal($"Wood {capacity}/{capacity}", stage.Active.warehouseWorldUi!.Text);
    }

    [Fact]
    public void A_won_level_stops_production_so_the_emptied_record_stays_empty()
    {
        var stage = WarehouseStage.Start(ActiveStore());
        // Kept before the win, so the checks below look at the same component that was producing.
        var ended = stage.Active;
        // Six seconds make one unit, so there is live stock when the level ends.
        stage.Step(6);

        GameController.InstanceIn(stage.World)!.LevelEnd(playerWin: true);

        // However long the level stays up now (an end screen, a slow load), it makes and writes nothing more.
        Assert.False(ended.isActive);
        // A running warehouse saves its stock and timer as it goes, so a single write in this time
        // would put an entry back into the emptied record.
        stage.Step(3);
        Assert.Equal(1, ended.currentAmountOfResources);
        // The level-end screen is up: the emptied record stays empty until the next level loads.
        Assert.Equal("""{"warehousesData":[],"activeWarehouseSaveData":[]}""", stage.Store.GetString("WarehousesData"));
    }

    [Fact]
    public void Without_its_start_up_in_the_list_no_stage_shows()
    {
        var stage = WarehouseStage.Start(level: WarehouseStage.LevelJson(listInitializer: false));
        // Standing in the shed would normally discover it. A warehouse that was not loaded must
        // ignore the survivor and add no entry to the save.
        stage.TeleportTo(WarehouseStage.Inside);

        Assert.False(stage.Warehouse.IsLoaded);
        Assert.False(stage.Warehouse.wearhouseNotActive!.ActiveSelf);
        Assert.DoesNotContain("Warehouse0", stage.Store.GetString("WarehousesData"));
    }

    /// <summary>
    /// The first tier needs no stage, so the expected number of stages is one less than the number
    /// of capacities: 0 for [10] and 2 for [10, 15, 20]. The row [10, 0] has a matching count and
    /// fails on the capacity itself.
    /// </summary>
    [Theory]
    [InlineData("[10]", "tierStages: expected 0 stage(s)")]
    [InlineData("[10, 15, 20]", "tierStages: expected 2 stage(s)")]
    [InlineData("[10, 0]", "perTierCapacity: expected whole numbers of at least 1, found 0")]
    public void A_warehouse_whose_tiers_and_tier_stages_disagree_stops_the_level(string capacities, string problem)
    {
        var host = new GameHost(new GameHostOptions
        {
            Store = new MemoryPreferenceStore(),
            Levels = new[] { LevelLoader.Parse(WarehouseStage.LevelJson(capacities: capacities), "warehouse-stage.json") },
        });
        host.Boot();

        // Boot returns normally and the bad data surfaces while the level loads in later steps, so
        // the condition is never true and only the exception ends the wait.
        var error = Assert.Throws<LevelDataException>(() => host.StepUntil(() => false, 5));
        Assert.Contains("object 'Shed'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void The_forests_lumber_shed_is_found_paid_for_in_two_visits_across_a_restart_and_fills_with_wood()
    {
        var store = ForestStage.ReturningPlayer();
        var stage = ForestStage.Start(store);
        var shed = stage.World.Find("LumberShed")!.GetComponent<Warehouse>()!;
        Assert.True(shed.IsLoaded, "the level's start-up loads the warehouses");
        Assert.Equal(("Warehouse0", WarehouseState.NotActive), (shed.id, shed.state));
        Assert.True(shed.wearhouseNotActive!.ActiveSelf);

        stage.TeleportTo(new Vector2(-22, 30.5f));
        Assert.Equal(WarehouseState.WaitingForResouces, shed.state);
        stage.Step(1);
        Assert.Contains("LumberShed", Dump(stage.World)["roofsOff"]!.AsArray().Select(n => (string)n!));

        // First visit: the planks only.
        ResourceController.InstanceIn(stage.World)!.ChangeResourceCount(ResourceType.Plank, 20);
        stage.TeleportTo(new Vector2(-22, 25.3f));
        stage.Step(6);
        var site = shed.waitingForREsources!.improvePoint;
        // A paid-off resource stays in the list with amount 0, so the planks are still expected
        // here beside the ten ropes.
        Assert.Equal(new[] { (ResourceType.Plank, 0), (ResourceType.Rope, 10) },
            site.GetCurrentResourcesRequests().Select(r => (r.Type, r.Amount)));

        // Booting from the same store drops all live state. Only rope is given this time, so the
        // founding can finish only if the paid planks were saved.
        var again = ForestStage.Start(store);
        var reloaded = again.World.Find("LumberShed")!.GetComponent<Warehouse>()!;
        Assert.Equal(WarehouseState.WaitingForResouces, reloaded.state);
        ResourceController.InstanceIn(again.World)!.ChangeResourceCount(ResourceType.Rope, 10);
        again.TeleportTo(new Vector2(-22, 25.3f));
        Assert.True(again.Host.StepUntil(() => reloaded.state == WarehouseState.Active, 10), "the rope did not finish the founding");
        again.Step(13);

        var dumped = Dump(again.World)["warehouses"]!.AsArray().Single()!.AsObject();
        // The sequences are compared in order, so adding, renaming or reordering a dumped field
        // fails here.
        Assert.Equal(new[] { "id", "state", "tier", "stored", "capacity" }, dumped.Select(p => p.Key));
        Assert.Equal(("Warehouse0", "Active", 0, 2, 20),
            ((string)dumped["id"]!, (string)dumped["state"]!, (int)dumped["tier"]!, (int)dumped["stored"]!, (int)dumped["capacity"]!));
        Assert.Empty(again.World.Errors.Select(e => e.Message));
    }
}
