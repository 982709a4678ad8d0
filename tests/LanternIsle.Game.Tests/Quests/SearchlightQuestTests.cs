/*
 * Runs the two lamp quest types against the lamps of the shipped forest fragment, which Boot
 * merges into a small test level. Paying a lamp's first stage rebuilds it and the second lights
 * it, and each quest type answers to one of the two. One test pays while the quests are live, the
 * other while a Fish quest still holds the chain. Perk choices can open along the way, so the
 * waits keep clearing them.
 */
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Building.Searchlights;
using LanternIsle.Game.Tests.Progression;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>The lamp quests on the crash site with the forest's lamps: rebuilt, then lit, live or before their turn.</summary>
public class SearchlightQuestTests
{
    private const string Lamp = "Area0_Bonefire2";

    // Fish is nothing a lamp asks for, so this quest holds the chain until a test gives one.
    private const string HoldWithFish =
        """{ "kind": "CollectXResourcesQuest", "name": "Q0", "params": { "type": "Fish", "goal": 1, "reward": 5, "camOverlook": false } }""";

    /// <summary>
    /// The kind doubles as questString, so the card's text tells which quest type is showing.
    /// </summary>
    private static string LampQuest(string kind, string name, string lamp, int reward) =>
        $$"""{ "kind": "{{kind}}", "name": "{{name}}", "position": [8, 0, 28], "params": { "bindedSpot": "{{lamp}}", "questString": "{{kind}}", "reward": {{reward}}, "camOverlook": false } }""";

    /// <summary>
    /// The initializer is named in the level, while the lamps are appended from the content folder
    /// before the host boots; a change to that fragment's ids or costs therefore reaches these
    /// tests.
    /// </summary>
    private static GameHost Boot(params string[] quests)
    {
        var level = QuestHost.Level(quests, initializers: new[] { "SearchlightsInitializer" });
        var path = Path.Combine(ContentLocator.Find(), "levels", "fragments", "forest-searchlights.json");
        level.Objects.AddRange(LevelLoader.Parse(File.ReadAllText(path), path).Objects);
        return QuestHost.Boot(level, QuestHost.Watched());
    }

    /// <summary>
    /// Presses the first perk until the window closes, as several choices may follow one another. A
    /// world without the window ends the loop at once.
    /// </summary>
    private static void PickPerks(GameHost host)
    {
        while (LanternIsle.Game.Progression.PerksUi.InstanceIn(host.World) is { IsActive: true }) host.Press("PerkButton0");
    }

    [Fact]
    public void Live_the_rebuild_quest_completes_on_the_first_stage_and_the_light_quest_on_the_second()
    {
        var host = Boot(LampQuest("BuildASpotForSearchlightQuest", "Q0", Lamp, 15), LampQuest("ActivateSearchlightQuest", "Q1", Lamp, 20));
        host.WaitLive(0);
        Assert.Equal("BuildASpotForSearchlightQuest", host.Card());
        Assert.False(host.Quest(0).IsUnbuilt);

        host.PayStage(host.Spot(Lamp));
        // PickPerks sits inside the condition so that a window opening at any step is answered
        // before the quests are examined.
        Assert.True(host.StepUntil(() => { PickPerks(host); return host.Quest(0).IsCompleted && host.Quest(1).IsLive; }, 10), "the rebuild quest never completed");
        Assert.Equal(15, host.Coins());
        Assert.False(host.Quest(1).IsCompleted); // rebuilt is not lit

        host.PayStage(host.Spot(Lamp));
        Assert.True(host.StepUntil(() => { PickPerks(host); return host.Quest(1).IsCompleted; }, 10), "the light quest never completed");
        Assert.Equal(35, host.Coins());
        // With two quests in the chain, index 2 means that it has run past its end.
        Assert.Equal(2, host.QuestIndex());
    }

    [Fact]
    public void A_lamp_rebuilt_and_lit_before_their_turn_completes_both_quests_once_each_goes_live()
    {
        var host = Boot(HoldWithFish, LampQuest("BuildASpotForSearchlightQuest", "Q1", Lamp, 15), LampQuest("ActivateSearchlightQuest", "Q2", Lamp, 20),
            LampQuest("BuildASpotForSearchlightQuest", "Q3", "Area0_Bonefire1", 15));
        host.WaitLive(0);
        // Both stages are paid while Q0 is still waiting for its Fish, so neither lamp quest is
        // live when its work is done.
        host.PayStage(host.Spot(Lamp));
        host.PayStage(host.Spot(Lamp));
        Assert.False(host.Quest(1).IsLive);

        host.Give(ResourceType.Fish, 1);
        Assert.True(host.StepUntil(() => { PickPerks(host); return host.Quest(3).IsLive; }, 15), "the chain never reached the other lamp");
        Assert.True(host.Quest(1).IsCompleted);
        Assert.True(host.Quest(2).IsCompleted);
        // The gate and both lamp quests have paid once each, 40 in total; Q3 has added nothing.
        Assert.Equal(5 + 15 + 20, host.Coins());
        // Another lamp's quest waits for its own lamp.
        host.Step(3);
        Assert.False(host.Quest(3).IsCompleted);
    }
}
