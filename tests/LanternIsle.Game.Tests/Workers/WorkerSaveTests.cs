/*
 * Checks what survives a restart for the people in distress, and what a new game shows and dumps
 * for them. Restart boots a second stage from the same store, so whatever the second stage knows
 * has to come from saved data. The tests therefore compare the new stage's objects and never reuse
 * those of the first.
 */
using System.Numerics;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Location;
using LanternIsle.Game.Tests.Quests;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Workers;

public sealed class WorkerSaveTests
{
    [Fact]
    public void A_restart_mid_walk_keeps_her_stage_and_attributes_and_she_takes_up_her_loop_again()
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources, coins: 100));
        var attributes = stage.Maya.npcAttributes!;
        // The 100 seeded coins pay for both upgrades; each call returns whether it succeeded.
        Assert.True(attributes.IncreseBagCapacity());
        Assert.True(attributes.IncreseMovementSpeed());
        var start = stage.Worker.Transform.Position;
        // Waiting until she is more than one unit from her start makes sure the restart interrupts
        // a walk.
        Assert.True(stage.StepUntil(() => stage.Worker.Doing == "walkingToNode" && Vector3.Distance(start, stage.Worker.Transform.Position) > 1, 10),
            "she never set off for a tree");

        var again = stage.Restart();

        Assert.Equal(NpcInDistressState.GatheringResources, again.Maya.state);
        Assert.True(again.Worker.SceneObject.ActiveInHierarchy);
        Assert.False(again.Maya.npcWaitingToBeResqued!.SceneObject.ActiveInHierarchy);
        var kept = again.Maya.npcAttributes!;
        // One step of each upgrade: the bag goes from 3 to 4 and the speed from 2 to 2.2, while
        // the store capacity, which was not raised, stays 20.
        Assert.Equal((4, 2.2f, 20), (kept.BagCapacity, kept.MovementSpeed, kept.Capacity));
        // The saved attributes must also be applied to the bag and to the agent that moves her,
        // not just read back.
        Assert.Equal(4, again.Bag.capacity);
        Assert.Equal(2.2f, again.Worker.GetComponentOnObject<Engine.Navigation.NavAgent>()!.Speed, 3);
        Assert.True(again.StepUntil(() => again.Warehouse.Stored[ResourceType.Wood] > 0, 60), "she did not take up her loop after the restart");
    }

    [Fact]
    public void A_new_game_shows_every_survivor_pinned_and_calling_with_its_rescue_site_asking_and_dumps_them()
    {
        var stage = WorkerStage.Start(ForestStage.ReturningPlayer());
        var npcs = stage.Forest.World.FindAll<NpcInDistress>();

        // The order counts here, since the dump below is read by index and entry 2 is expected to
        // be Ben.
        Assert.Equal(new[] { ("NpcInDistress0", "Maya"), ("NpcInDistress1", "Tom"), ("NpcInDistress2", "Ben") }, npcs.Select(n => (n.id, n.npcName)));
        foreach (var npc in npcs)
        {
            Assert.Equal(NpcInDistressState.WaitingToBeFound, npc.state);
            Assert.True(npc.npcWaitingToBeResqued!.SceneObject.ActiveInHierarchy);
            Assert.True(npc.npcWaitingToBeResqued.GetComponentOnObject<CallForHelp>()!.IsActiveAndEnabled);
            Assert.False(npc.gatheringNpc!.SceneObject.ActiveInHierarchy);
            var site = npc.npcWaitingToBeResqued.improvePoint!;
            // The site's id is built from the survivor's own id, so the three sites do not share
            // one saved payment.
            Assert.Equal(npc.id + "ImprovePointNpcWaitingToBeResqued", site.id);
            Assert.NotEmpty(site.GetCurrentResourcesRequests());
        }
        var dump = (System.Text.Json.Nodes.JsonArray)Game.Hosting.StateDump.Of(stage.Forest.World).Build(stage.Forest.World)["npcs"]!;
        Assert.Equal(new[] { "id", "name", "state", "position", "action", "bag", "store", "storeCapacity", "attributes" },
            dump[2]!.AsObject().Select(p => p.Key));
        // The whole text is compared, so number formatting, empty bag and store objects and field
        // order are all fixed by this check.
        Assert.Equal("""{"id":"NpcInDistress2","name":"Ben","state":"WaitingToBeFound","position":[-22,0,64.4],"action":"callingForHelp","bag":{},"store":{},"storeCapacity":20,"attributes":{"Capacity":20,"MovementSpeed":2,"ToolPower":0,"BagCapacity":3}}""",
            dump[2]!.ToJsonString());
    }

    [Fact]
    public void A_freed_survivor_is_shown_freed_after_a_restart_and_announces_it_at_start_up()
    {
        var stage = WorkerStage.Start(ForestStage.ReturningPlayer());
        // Maya is still waiting to be found, so this pays her rescue site and not the gazebo.
        stage.PayNextSite();
        Assert.True(stage.Maya.lightBubble!.Transform.LocalScale.X > 0);

        var again = stage.Restart();

        Assert.Equal(NpcInDistressState.WaitingForResources, again.Maya.state);
        Assert.True(again.Maya.resquedNpcWaitingForResources!.SceneObject.ActiveInHierarchy);
        Assert.False(again.Maya.npcWaitingToBeResqued!.SceneObject.ActiveInHierarchy);
        Assert.False(again.Worker.SceneObject.ActiveInHierarchy);
        Assert.Equal("NpcInDistress0ImprovePointResquedNpcWaitingForResources", again.Maya.resquedNpcWaitingForResources.improvePoint!.id);
        // The rescue quest further down the chain heard it during start-up, so it completes when its turn comes.
        Assert.True(again.Forest.Host.Quest(9).IsCompleted);
    }
}
