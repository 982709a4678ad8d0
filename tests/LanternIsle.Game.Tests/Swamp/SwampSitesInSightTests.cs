using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building.Swamp;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.Swamp;

/// <summary>
/// The swamp's sites that nothing can pay yet stay out of sight: the fuel point's card shows only once refuelling is
/// the live quest (no Fuel exists before it), and a stage already paid keeps it in sight after a restart.
/// </summary>
public class SwampSitesInSightTests
{
    private const int RefuelQuest = 27;

    private static MemoryPreferenceStore At(int questIndex, int fuelTier)
    {
        var store = SwampStage.JustWonTheForest();
        store.SetString("ProgressData", store.GetString("ProgressData")!.Replace("\"QuestIndex\":{\"value\":0}", $"\"QuestIndex\":{{\"value\":{questIndex}}}"));
        store.SetString("SwampProgressData",
            $$"""{"OilRigTier":{"value":0},"BoatTier":{"value":0},"FuelSpotTier":{"value":{{fuelTier}}},"BridgesData":[],"SwampSpecialResSaveDatas":[]}""");
        return store;
    }

    [Theory]
    [InlineData(0, 0, false)]             // the swamp's first minute
    [InlineData(RefuelQuest - 1, 0, false)] // painting the boat, the quest before
    [InlineData(RefuelQuest, 0, true)]    // refuelling is the live quest
    [InlineData(RefuelQuest, 1, true)]    // a restart after the first stage
    public void The_fuel_point_s_card_shows_once_refuelling_is_the_live_quest(int questIndex, int fuelTier, bool shown)
    {
        var stage = SwampStage.Start(At(questIndex, fuelTier));
        var chain = stage.World.FindAll<QuestsController>().Single();
        Assert.True(stage.Host.StepUntil(() => chain.RunningQuest is { IsLive: true }, 5), "no quest went live");
        var point = stage.World.FindAll<FuelPoint>().Single();
        var card = point.improvePoint.improvePointWorldUI!.anchor!;

        Assert.Equal(shown, point.improvePoint.SceneObject.ActiveInHierarchy);
        Assert.Equal(shown, card.ActiveInHierarchy);
        Assert.True(point.SceneObject.ActiveInHierarchy); // the pump itself stands on the jetty all along
    }
}
