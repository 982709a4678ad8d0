using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Swamp;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Quests;

// The swamp structures' quests. Each binds to its object by name, or, left out, to the level's only one of its kind
// (a bridge quest to the bridge whose index is its place among the level's bridge quests). A level that holds none
// of the kind loads the quest as a stand-in that goes live and rests there, as the types not built yet do.
public static partial class QuestPrefabs
{
    private static void RegisterSwampStructureQuests(PrefabRegistry registry)
    {
        registry.Register<BuildABridgeQuestParams>("BuildABridgeQuest", (context, p) =>
        {
            if (!HasItsWorld(context, p, SwampBuildingPrefabs.BridgeKind, "BuildABridgeQuest")) return;
            var quest = Quest(context, p, new BuildABridgeQuest());
            var index = p.Bridge ?? QuestsOfKindBefore(context, "BuildABridgeQuest");
            Bind(context, "bridge", () => BridgeOf(context, index), obj => quest.bridge = obj.GetComponent<Bridge>(),
                $"the level has no bridge with index {index}");
        });
        registry.Register<ObtainFishingRodQuestParams>("ObtainFishingRodQuest", (context, p) =>
        {
            if (!HasItsWorld(context, p, SwampBuildingPrefabs.FishManKind, "ObtainFishingRodQuest")) return;
            var quest = Quest(context, p, new ObtainFishingRodQuest());
            Bind(context, "fishMan", () => p.FishMan ?? OnlyOfKind(context, SwampBuildingPrefabs.FishManKind),
                obj => quest.fishMan = obj.GetComponent<FishMan>(), "the level has no fisherman (or more than one: name him)");
        });
        registry.Register<BuildOilRIgQuestParams>("BuildOilRIgQuest", (context, p) =>
        {
            if (!HasItsWorld(context, p, SwampBuildingPrefabs.OilRigKind, "BuildOilRIgQuest")) return;
            var quest = Quest(context, p, new BuildOilRIgQuest());
            Bind(context, "oilRig", () => p.OilRig ?? OnlyOfKind(context, SwampBuildingPrefabs.OilRigKind),
                obj => quest.OilRig = obj.GetComponent<OilRig>(), "the level has no oil rig (or more than one: name it)");
        });
        registry.Register<RefilTheBoatQuestParams>("RefilTheBoatQuest", (context, p) =>
        {
            if (!HasItsWorld(context, p, SwampBuildingPrefabs.FuelPointKind, "RefilTheBoatQuest")) return;
            var quest = Quest(context, p, new RefilTheBoatQuest());
            Bind(context, "fuelPoint", () => p.FuelPoint ?? OnlyOfKind(context, SwampBuildingPrefabs.FuelPointKind),
                obj => quest.fuelPoint = obj.GetComponent<FuelPoint>(), "the level has no fuel point (or more than one: name it)");
        });
        registry.Register<UpgradeBoatQuestParams>("UpgradeBoatQuest", (context, p) =>
        {
            if (!HasItsWorld(context, p, SwampBuildingPrefabs.BoatKind, "UpgradeBoatQuest")) return;
            var quest = Quest(context, p, new UpgradeBoatQuest { tradeRecipie = p.TradeRecipie });
            Bind(context, "boat", () => p.Boat ?? OnlyOfKind(context, SwampBuildingPrefabs.BoatKind),
                obj => quest.boat = obj.GetComponent<Boat>(), "the level has no boat (or more than one: name it)");
        });
        registry.Register<UpgradeSwampCampQuestParams>("UpgradeSwampCampQuest", (context, p) =>
        {
            if (!HasItsWorld(context, p, BuildingPrefabs.SwampShelterKind, "UpgradeSwampCampQuest")) return;
            var quest = Quest(context, p, new UpgradeSwampCampQuest { tradeRecipie = p.TradeRecipie });
            Bind(context, "swampShelter", () => p.SwampShelter ?? OnlyOfKind(context, BuildingPrefabs.SwampShelterKind),
                obj => quest.swampShelter = obj.GetComponent<SwampShelter>(), "the level has no swamp camp (or more than one: name it)");
        });
    }

    // True when the level holds an object of the kind; else the quest is made a stand-in here.
    // True when the level holds an object of the kind the quest binds to; otherwise the quest loads as its stand-in.
    private static bool HasItsWorld(PrefabContext context, QuestParams p, string kind, string type)
    {
        if (HasKind(context, kind)) return true;
        Quest(context, p, new UnbuiltQuest { standsFor = type });
        return false;
    }

    private static int QuestsOfKindBefore(PrefabContext context, string kind)
    {
        var count = 0;
        foreach (var obj in context.Objects)
        {
            if (obj.Name == context.Name) break;
            if (obj.Kind.Name == kind) count++;
        }
        return count;
    }

    private static LevelRef? BridgeOf(PrefabContext context, int index)
    {
        foreach (var obj in context.Objects)
            if (obj.Params is SwampBuildingPrefabs.BridgeParams p && p.Index == index) return new LevelRef(obj.Name);
        return null;
    }
}

public sealed class BuildABridgeQuestParams : QuestParams
{
    /// <summary>The bridge's index, the number of its saved id (Bridge_0…); null: this quest's place among the level's bridge quests.</summary>
    [Min(0)] public int? Bridge { get; init; }
}

public sealed class ObtainFishingRodQuestParams : QuestParams
{
    [RefersTo(SwampBuildingPrefabs.FishManKind)] public LevelRef? FishMan { get; init; }
}

public sealed class BuildOilRIgQuestParams : QuestParams
{
    [RefersTo(SwampBuildingPrefabs.OilRigKind)] public LevelRef? OilRig { get; init; }
}

public sealed class RefilTheBoatQuestParams : QuestParams
{
    [RefersTo(SwampBuildingPrefabs.FuelPointKind)] public LevelRef? FuelPoint { get; init; }
}

public sealed class UpgradeBoatQuestParams : QuestParams
{
    [RefersTo(SwampBuildingPrefabs.BoatKind)] public LevelRef? Boat { get; init; }
    /// <summary>The story trade's recipe id offered while the quest is live.</summary>
    public string TradeRecipie { get; init; } = "";
}

public sealed class UpgradeSwampCampQuestParams : QuestParams
{
    [RefersTo(BuildingPrefabs.SwampShelterKind)] public LevelRef? SwampShelter { get; init; }
    public string TradeRecipie { get; init; } = "";
}
