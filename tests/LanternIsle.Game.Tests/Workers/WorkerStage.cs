using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Location;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Workers;

/// <summary>The real forest with Maya (NpcInDistress0) at a chosen stage, and the survivor parked at the camp, out of her way.</summary>
internal sealed class WorkerStage
{
    public static readonly Vector2 RescueSite = new(-15, 13);
    public static readonly Vector2 GazeboSite = new(-14, 10);
    public static readonly Vector2 HandDownPoint = new(-13, 8);
    // In the store's zone, but out of reach of the grove tree beside the hand-down point (the survivor would chop it).
    public static readonly Vector2 StoreZone = new(-12.2f, 9.1f);
    public static readonly Vector2 UpgradeTable = new(-11, 14);
    public static readonly Vector2 Camp = new(8, 6);

    private WorkerStage(ForestStage forest, MemoryPreferenceStore store)
    {
        Forest = forest;
        Store = store;
        Maya = forest.World.FindAll<NpcInDistress>().Single(n => n.id == "NpcInDistress0");
    }

    public ForestStage Forest { get; }
    public MemoryPreferenceStore Store { get; }
    public NpcInDistress Maya { get; }
    public WorkerController Worker => Maya.gatheringNpc!;
    public NpcWarehouse Warehouse => Worker.warehouse!;
    public NpcResourceContainer Bag => Worker.container!;
    public GatherResourceAction Gather => Worker.gatherAction!;

    /// <summary>A returning player's store with Maya at <paramref name="state"/> and <paramref name="coins"/> coins.</summary>
    public static MemoryPreferenceStore StoreWith(NpcInDistressState state, int coins = 0)
    {
        var store = ForestStage.ReturningPlayer();
        store.SetString("SavedNpcData", $$$"""{"savedNpcData":[{"id":"NpcInDistress0","state":{{{(int)state}}}}],"gazeboCapacityDatas":[],"npcAttributesSaveDatas":[]}""");
        store.SetString("GameData", $$$"""{"Coins":{"value":{{{coins}}}},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""");
        return store;
    }

    /// <summary>Moves the story to chain position <paramref name="questIndex"/> (the quests before it done).</summary>
    public static MemoryPreferenceStore AtQuest(MemoryPreferenceStore store, int questIndex)
    {
        store.SetString("ProgressData", $$$"""{"CurrentLocation":{"value":0},"QuestIndex":{"value":{{{questIndex}}}},"QuestNumber":{"value":{{{questIndex}}}},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""");
        return store;
    }

    public static WorkerStage Start(MemoryPreferenceStore store)
    {
        var stage = new WorkerStage(ForestStage.Start(store), store);
        stage.Forest.TeleportTo(Camp);
        return stage;
    }

    /// <summary>The same save booted again, as a player quitting and coming back.</summary>
    public WorkerStage Restart() => Start(Store);

    public void Step(double seconds) => Forest.Step(seconds);

    public bool StepUntil(Func<bool> condition, double seconds) => Forest.Host.StepUntil(condition, seconds);

    public void Give(ResourceType type, int amount) => ResourceController.InstanceIn(Forest.World)!.ChangeResourceCount(type, amount);

    public int Ledger(ResourceType type) => ResourceController.InstanceIn(Forest.World)!.GetAmount(type);

    /// <summary>Pays Maya's rescue site (or, once she is freed, her gazebo's) with what it asks, standing in it.</summary>
    public void PayNextSite()
    {
        var freed = Maya.state == NpcInDistressState.WaitingForResources;
        if (freed) { Give(ResourceType.Plank, 15); Give(ResourceType.Rock, 20); }
        else { Give(ResourceType.Plank, 10); Give(ResourceType.Rope, 5); }
        Forest.TeleportTo(freed ? GazeboSite : RescueSite);
        var goal = freed ? NpcInDistressState.GatheringResources : NpcInDistressState.WaitingForResources;
        Assert.True(StepUntil(() => Maya.state == goal, 15), $"Maya's site was not paid ({Maya.state})");
        Forest.TeleportTo(Camp);
    }

    public void Press(string button) => Engine.UI.UiRoot.Of(Forest.World).Press(button);
}
