/*
 * Plays Maya's work in the forest: she strikes trees, carries the chunks to her store, and the
 * survivor collects from it. The first test goes through both paid sites to reach that loop, while
 * the others start from a save in which she is already gathering. WorkerStage gives access to her
 * worker, bag, store and gather action. Tests that need exact store counts clear her list of trees
 * first, because anything she delivered meanwhile would change the numbers.
 */
using System.Numerics;
using LanternIsle.Engine.Navigation;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell.Audio;
using LanternIsle.Game.Tests.Location;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Workers;

public sealed class WorkerLoopTests
{
    [Fact]
    public void Maya_freed_with_the_rescue_costs_gathers_the_west_grove_into_her_store_and_says_her_line_when_it_is_full()
    {
        var stage = WorkerStage.Start(ForestStage.ReturningPlayer());
        var maya = stage.Maya;
        Assert.Equal(NpcInDistressState.WaitingToBeFound, maya.state);
        Assert.True(maya.npcWaitingToBeResqued!.SceneObject.ActiveInHierarchy);

        // Planks for both sites are given at once: the rescue takes 10 and the gazebo 15. The rope
        // is for the rescue, and the rock follows later for the gazebo.
        stage.Give(ResourceType.Plank, 25);
        stage.Give(ResourceType.Rope, 5);
        stage.Forest.TeleportTo(WorkerStage.RescueSite);
        Assert.True(stage.StepUntil(() => maya.state == NpcInDistressState.WaitingForResources, 15), "the rescue site was never paid");
        Assert.True(maya.resquedNpcWaitingForResources!.SceneObject.ActiveInHierarchy);
        Assert.False(maya.npcWaitingToBeResqued.SceneObject.ActiveInHierarchy);

        stage.Give(ResourceType.Rock, 20);
        stage.Forest.TeleportTo(WorkerStage.GazeboSite);
        Assert.True(stage.StepUntil(() => maya.state == NpcInDistressState.GatheringResources, 15), "the gazebo site was never paid");
        Assert.True(maya.IsRaisingGazebo);
        Assert.False(stage.Worker.IsStarted); // she starts once the gazebo has landed
        // The survivor has to leave, since standing in the store's zone would empty it and it
        // would never fill.
        stage.Forest.TeleportTo(WorkerStage.Camp);
        Assert.True(stage.StepUntil(() => stage.Worker.IsStarted, 5), "the worker never started after the gazebo landed");

        var grove = stage.Gather.resourcrsToGater;
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "W1Tree" + i), grove.Select(n => n.SceneObject.Name));
        var struckNearGrove = false;
        var strikes = GameAudio.Of(stage.Forest.World);
        // The condition runs as the game steps, so it also records whether she was ever gathering
        // within reach of her target tree. The 0.1 allows for small differences in where she
        // stops.
        Assert.True(stage.StepUntil(() =>
        {
            if (stage.Worker.Doing == "gathering" && stage.Gather.resourceToGather is { } node
                && Vector3.Distance(node.Transform.Position, stage.Worker.Transform.Position) <= GatherResourceAction.NodeReach + 0.1f)
                struckNearGrove = true;
            // Both must be full: the store holds 20 and the bag another 3 that she can no longer
            // hand down, so she has gathered 23 wood in all.
            return !stage.Warehouse.IsPlaceRemained() && !stage.Bag.IsCanGather();
        }, 400), $"the store did not fill: {stage.Warehouse.currentCapacity}/{stage.Warehouse.capacity}");

        Assert.True(struckNearGrove, "she never stood at a grove tree to strike it");
        Assert.True(strikes.Played.GetValueOrDefault(SoundCues.WorkerStrike) > 0);
        // A struck tree is either used up or below its starting durability, which ties the wood to
        // this grove.
        Assert.Contains(grove, node => node.isExhausted || node.durability < node.resourceData.durability);
        Assert.Equal(20, stage.Warehouse.capacity);
        Assert.Equal(20, stage.Warehouse.Stored[ResourceType.Wood]);
        Assert.Equal(3, stage.Bag.Carried[ResourceType.Wood]);
        // Gives her line time to appear in full and lets her come to rest by the store.
        stage.Step(3);
        var line = stage.Bag.npcDialogWindow!;
        Assert.True(line.IsShown);
        Assert.Equal("Store's full! Come and grab it.", line.VisibleText);
        Assert.Equal("waiting", stage.Worker.Doing);
        Assert.True(Vector3.Distance(stage.Worker.Transform.Position, new Vector3(-13, 0, 8)) < 1f, $"she waits by her store, not at {stage.Worker.Transform.Position}");
        // Neither paid site took its running hand-down down with the stage it belonged to.
        Assert.Empty(stage.Forest.World.Errors);
    }

    [Fact]
    public void The_survivor_at_the_hand_down_point_takes_the_store_per_type_once()
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources));
        // She stays by her store (no node to go to), so no chunk of hers lands by the survivor.
        stage.Gather.resourcrsToGater.Clear();
        var store = stage.Warehouse;
        // The ore goes in between two lots of wood, so the payout must add up each type across the
        // whole store: 6 + 1 wood and 1 ore.
        for (var i = 0; i < 6; i++) store.GetRes(ResourceType.Wood);
        store.GetRes(ResourceType.Ore);
        store.GetRes(ResourceType.Wood);
        var wood = stage.Ledger(ResourceType.Wood);
        var ore = stage.Ledger(ResourceType.Ore);

        stage.Forest.TeleportTo(WorkerStage.StoreZone);
        Assert.Equal(0, store.currentCapacity); // taken the moment the payout starts
        stage.Step(1);

        Assert.Equal(wood + 7, stage.Ledger(ResourceType.Wood));
        Assert.Equal(ore + 1, stage.Ledger(ResourceType.Ore));
        // Going away and returning enters the zone afresh, so units paid out twice would show in
        // the ledger.
        stage.Forest.TeleportTo(WorkerStage.Camp);
        stage.Forest.TeleportTo(WorkerStage.StoreZone);
        stage.Step(1);
        Assert.Equal(wood + 7, stage.Ledger(ResourceType.Wood));
    }

    [Fact]
    public void A_stray_chunk_of_another_type_keeps_its_own_type_in_the_bag_and_the_store()
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources));
        var world = stage.Forest.World;
        var ore = ResourceDataHolder.InstanceIn(world)!.GetResourceData(ResourceType.Ore);
        // The chunk lands at her feet and goes through her normal pick-up, so the type it carries
        // is tested, not the type of her trees.
        ResourceChunks.InstanceIn(world)!.Spawn(ore, stage.Worker.Transform.Position).DropOnGround(0);

        Assert.True(stage.StepUntil(() => stage.Bag.Carried[ResourceType.Ore] == 1, 5), "she did not take the ore lying at her feet");
        // Her bag holds three, so a first load with the one ore has room for two wood.
        Assert.True(stage.StepUntil(() => stage.Warehouse.Stored[ResourceType.Ore] == 1 && stage.Warehouse.Stored[ResourceType.Wood] >= 2, 60),
            "her first load did not reach the store");

        // With the single ore taken off, the rest of the store must be wood, so the ore was
        // neither lost nor counted as another type.
        Assert.Equal(stage.Warehouse.currentCapacity - 1, stage.Warehouse.Stored[ResourceType.Wood]);
    }

    [Fact]
    public void A_full_backpack_leaves_the_store_as_it_is()
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources));
        // With no trees to go to she adds nothing, so the one unit put in below is the only one
        // the store can hold.
        stage.Gather.resourcrsToGater.Clear();
        stage.Give(ResourceType.Rock, (int)Backpack.Capacity(stage.Forest.World));
        stage.Warehouse.GetRes(ResourceType.Wood);

        stage.Forest.TeleportTo(WorkerStage.StoreZone);
        stage.Step(1);

        Assert.Equal(1, stage.Warehouse.Stored[ResourceType.Wood]);
        Assert.Equal(0, stage.Ledger(ResourceType.Wood));
    }

    [Theory]
    [InlineData("walled off the walking grid")]
    [InlineData("lifted out of reach above its spot")]
    public void A_node_she_cannot_get_at_is_given_up_and_another_gathered(string how)
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources));
        var grove = stage.Gather.resourcrsToGater;
        var walled = grove[3];
        var open = grove[0];
        // The two cases fail differently. The blocker, a circle of radius 4, closes the ground
        // around the tree, while the lifted tree leaves the ground open but hangs 6 units up,
        // beyond her reach from below.
        if (how.StartsWith("walled"))
            stage.Forest.World.System<NavigationWorld>().Grid!.AddBlocker("TestWall", NavShape.Circle(walled.Transform.Position, 4));
        else
            walled.Transform.Position += new Vector3(0, 6, 0);
        // This is her live list, not a copy, so both trees had to be picked out by index before it
        // is cleared.
        grove.Clear();
        grove.Add(walled);
        grove.Add(open);

        // Minus one means not yet happened. The time is measured from the first step she is seen
        // targeting the blocked tree to the first report that it is unreachable; later reports are
        // ignored.
        var targetedAt = -1f;
        var gaveUpAfter = -1f;
        var clock = stage.Forest.World.Clock;
        stage.Gather.OnNodeUnreachable += node =>
        {
            if (node == walled && targetedAt >= 0 && gaveUpAfter < 0) gaveUpAfter = clock.Time - targetedAt;
        };
        Assert.True(stage.StepUntil(() =>
        {
            if (targetedAt < 0 && stage.Gather.resourceToGather == walled) targetedAt = clock.Time;
            return gaveUpAfter >= 0 && stage.Bag.Carried[ResourceType.Wood] + stage.Warehouse.Stored[ResourceType.Wood] > 0;
        }, 120), $"she never gave up the tree {how} and gathered the open one");

        var navigation = stage.Worker.GetComponentOnObject<NpcNavigation>()!;
        // The longest wait allowed is one turn, one timeout without progress and a walk of 30
        // units, which at a speed of 2 is 15 seconds.
        Assert.InRange(gaveUpAfter, 0, navigation.rotationTime + navigation.noProgressTimeout + 30 / navigation.Speed);
    }
}
