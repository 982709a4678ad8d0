/*
 * Checks that Maya's rescue and gazebo quests follow her state, whether she is freed during play
 * or is already working when they come up. Both tests seed the save at the rescue quest and step
 * the host until the chain moves on.
 */
using LanternIsle.Game.Quests;
using LanternIsle.Game.Tests.Location;
using LanternIsle.Game.Tests.Quests;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Workers;

public sealed class WorkerQuestTests
{
    /// <summary>
    /// Positions in the quest chain, compared with QuestIndex; the second must directly follow the
    /// first.
    /// </summary>
    private const int FreeMaya = 9;
    private const int BuildMayaAShelter = 10;

    [Fact]
    public void Freeing_Maya_and_building_her_gazebo_complete_the_two_quests_in_turn()
    {
        var stage = WorkerStage.Start(WorkerStage.AtQuest(ForestStage.ReturningPlayer(), FreeMaya));
        var host = stage.Forest.Host;
        Assert.True(host.StepUntil(() => host.Quest(FreeMaya).IsLive, 10));
        Assert.IsType<SaveNpcQuest>(host.Quest(FreeMaya));
        Assert.Equal(stage.Maya, host.Quest<SaveNpcQuest>(FreeMaya).bindedNpc);

        stage.PayNextSite();
        Assert.True(host.StepUntil(() => host.Quest(BuildMayaAShelter).IsLive, 10), "the gazebo quest never went live");
        Assert.True(host.Quest(FreeMaya).IsCompleted);
        Assert.IsType<BuildGazeboQuest>(host.Quest(BuildMayaAShelter));

        // Maya now waits for resources, so the same call pays the gazebo instead of the rescue.
        stage.PayNextSite();
        Assert.True(host.StepUntil(() => host.QuestIndex() > BuildMayaAShelter, 10), "the gazebo quest never completed");
        Assert.True(host.Quest(BuildMayaAShelter).IsCompleted);
    }

    [Fact]
    public void A_survivor_already_at_work_when_her_quests_come_completes_both()
    {
        var store = WorkerStage.AtQuest(WorkerStage.StoreWith(NpcInDistressState.GatheringResources), FreeMaya);
        var stage = WorkerStage.Start(store);
        var host = stage.Forest.Host;

        // Nothing is paid here, so both quests must complete from her loaded state alone.
        Assert.True(host.StepUntil(() => host.QuestIndex() > BuildMayaAShelter, 20), $"the chain stayed at {host.QuestIndex()}");
        Assert.True(host.Quest(FreeMaya).IsCompleted && host.Quest(BuildMayaAShelter).IsCompleted);
    }
}
