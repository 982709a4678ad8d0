/*
 * Runs a chain of three collect quests in a booted host and follows it through starting,
 * completion, saving and reloading. Progress is made by changing the resource ledger, and results
 * are read from the goal card, the coins and the saved records. A restart is a second boot on the
 * same preference store, so only what was saved carries over. The last helper looks inside the
 * ledger's event to see which quests still listen.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>The chain's controller and the life cycle every quest shares: start, live, complete once, resume.</summary>
public class QuestChainTests
{
    // Three collect quests: enough to see the chain move on, stop at its end and resume in the middle.
    private static readonly string[] Three =
    {
        """{ "kind": "CollectXResourcesQuest", "name": "Q0", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5, "reward": 5, "camOverlook": false } }""",
        """{ "kind": "CollectXResourcesQuest", "name": "Q1", "position": [24, 0, 3], "params": { "type": "Grass", "goal": 10, "reward": 10 } }""",
        """{ "kind": "SetMainQuestCallback", "name": "Q1.Main", "parent": "Q1", "params": { "mainQuestDescription": "FIX THE PLANE" } }""",
        """{ "kind": "ActivateObjectCallback", "name": "Q1.Show", "parent": "Q1", "params": { "objectToActivate": "Lantern" } }""",
        """{ "kind": "CollectXResourcesQuest", "name": "Q2", "position": [20, 0, 50], "params": { "type": "Ore", "goal": 12, "reward": 15 } }""",
    };

    /// <summary>
    /// Starts inactive, so finding it active later proves that Q1's callback ran.
    /// </summary>
    private static readonly string[] Lantern = { """{ "kind": "Group", "name": "Lantern", "active": false }""" };

    private static GameHost Boot(MemoryPreferenceStore store) => QuestHost.Boot(QuestHost.Level(Three, Lantern), store);

    [Fact]
    public void A_new_game_waits_for_the_comics_then_starts_the_first_quest_with_its_card_and_the_tutorial_over_it()
    {
        // An empty store means the comics have not been watched, unlike the stores made by
        // Watched.
        var host = Boot(new MemoryPreferenceStore());
        var comics = Comics.InstanceIn(host.World)!;
        Assert.True(comics.IsShowing);
        // Twice the 2.5 seconds the first quest would need from start to live, so the comics must
        // be what holds it back.
        host.Step(5);
        Assert.Equal(QuestPhase.Waiting, host.Quest(0).Phase);
        Assert.Null(host.Card());

        comics.Finish();
        // The extra 0.05 carries the host just past the start: at 1.05 s the quest is starting,
        // and after another 1.5 s, at 2.55 s, it is live.
        host.Step(QuestHost.StartDelay + 0.05);
        Assert.Equal(QuestPhase.Starting, host.Quest(0).Phase);
        Assert.Null(host.Card());
        host.Step(QuestHost.LiveDelay);
        Assert.True(host.Quest(0).IsLive);
        Assert.Equal("收集  Wood 0/5", host.Card());
        Assert.Equal("SURVIVE THE NIGHT", host.Panel().spawnedUi!.MainText);
        Assert.True(host.Panel().IsTutorialShown);

        host.TapCard();
        host.Step(0.3);
        Assert.False(host.Panel().IsTutorialShown);
        Assert.True(host.Quest(0).IsLive); // the tap shows the way; it completes nothing
    }

    [Fact]
    public void The_tutorial_goes_with_the_first_card_when_the_quest_completes_untapped()
    {
        var host = Boot(QuestHost.Watched());
        host.WaitLive(0);
        Assert.True(host.Panel().IsTutorialShown);

        // Five wood meets the goal without a tap on the card, so the completion itself has to take
        // the tutorial away.
        host.Give(ResourceType.Wood, 5);
        host.Step(0.3);

        Assert.False(host.Panel().IsTutorialShown);
        host.WaitLive(1);
        Assert.False(host.Panel().IsTutorialShown);
    }

    [Fact]
    public void A_quest_completed_by_its_event_during_its_completion_check_pays_once_and_moves_the_chain_once()
    {
        var host = Boot(QuestHost.Watched());
        var completions = 0;
        host.Quest(0).OnQuestCompleted += () => completions++;
        host.Give(ResourceType.Wood, 7); // enough before the quest goes live: the check will complete it
        host.WaitLive(0);
        // The card stops at the goal: 7 wood held still reads 5/5.
        Assert.Equal("收集  Wood 5/5", host.Card());
        // The flag is set as soon as the goal is met, but the completion event, the reward and the
        // chain's move wait for the check.
        Assert.True(host.Quest(0).IsCompleted);
        Assert.Equal(0, completions);

        host.Give(ResourceType.Wood, 1); // a chunk lands during the check's wait
        host.Step(QuestHost.LiveDelay + 0.5); // past the check

        Assert.Equal(1, completions);
        Assert.Equal(5, host.Coins());
        Assert.Equal(1, host.QuestIndex());
        Assert.Equal(1, host.Records.ProgressData.QuestNumber.Value);
        // Once the next quest is live, a second payment would have had time to show.
        host.WaitLive(1);
        Assert.Equal(5, host.Coins());
    }

    [Fact]
    public void The_reward_is_in_the_save_the_moment_the_quest_completes_while_its_coins_still_fly()
    {
        var host = Boot(QuestHost.Watched());
        host.WaitLive(0);
        var animator = CoinsAnimator.InstanceIn(host.World)!;

        host.Give(ResourceType.Wood, 5);

        // No step lies between the wood and this check, so reward and save must both happen inside
        // the ledger change.
        Assert.Equal(5, host.Coins());
        Assert.Contains("\"Coins\":{\"value\":5}", host.Store.GetString("GameData"));
        Assert.True(animator.FlyingImages > 0);
        // The saved balance is already 5 while the counter shows 0; the two agree again only after
        // the last image lands.
        Assert.Equal(0, animator.DisplayedCoins); // the counter takes them as they land
        Assert.True(host.StepUntil(() => animator.FlyingImages == 0, 5), "the coins never landed");
        Assert.Equal(5, animator.DisplayedCoins);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_quest_resumes_it_without_paying_the_finished_one_again()
    {
        var store = QuestHost.Watched();
        var first = Boot(store);
        first.WaitLive(0);
        first.Give(ResourceType.Wood, 5);
        first.WaitLive(1);
        first.Give(ResourceType.Grass, 4);
        Assert.Equal("收集  Grass 4/10", first.Card());

        // The first host is not shut down or told to save, so everything checked below must have
        // been stored as it happened.
        var host = Boot(store);

        Assert.True(host.Quest(0).IsCompleted);
        Assert.False(host.Quest(1).IsCompleted);
        Assert.Equal(1, host.QuestIndex());
        Assert.False(host.World.Find("Lantern")!.ActiveSelf); // Q1's callbacks run when it starts, not before
        host.WaitLive(1);
        Assert.Equal("收集  Grass 4/10", host.Card()); // recounted from the ledger
        Assert.True(host.World.Find("Lantern")!.ActiveSelf);
        host.Step(5);
        // Still the 5 from Q0: resuming at 4 of 10 grass pays nothing and does not move the chain.
        Assert.Equal(5, host.Coins());
        Assert.Equal(1, host.QuestIndex());
        // The records keep the chain's order, with one entry per quest even though a second boot
        // has loaded them again.
        Assert.Equal(new[] { "Quest_DarkForrest0", "Quest_DarkForrest1", "Quest_DarkForrest2" },
            host.Records.ProgressData.QuestsSaveData.Select(r => r.id));
    }

    [Fact]
    public void Quests_below_the_saved_index_load_as_completed_and_replay_their_callbacks_in_chain_order()
    {
        // A save from before every type recorded its completion: the chain is at Q2, the flags still false.
        var store = QuestHost.Watched(questIndex: 2, questsSaveData:
            """[{"id":"Quest_DarkForrest0","IsCompleted":false},{"id":"Quest_DarkForrest1","IsCompleted":false}]""");

        var host = Boot(store);

        Assert.True(host.Quest(0).IsCompleted);
        Assert.True(host.Quest(1).IsCompleted);
        Assert.All(host.Records.ProgressData.QuestsSaveData.Take(2), r => Assert.True(r.IsCompleted));
        // Already active when Boot returns, so the replay happens while loading and not when Q2
        // starts.
        Assert.True(host.World.Find("Lantern")!.ActiveSelf);
        host.WaitLive(2);
        // This text comes from Q1's callback; without the replay the panel would still show the
        // controller's initial one.
        Assert.Equal("FIX THE PLANE", host.Panel().spawnedUi!.MainText);
        Assert.Equal("收集  Ore 0/12", host.Card());
        Assert.Equal(0, host.Coins()); // loading as completed pays nothing
    }

    [Fact]
    public void The_last_quest_stores_the_chain_length_so_a_restart_starts_nothing_and_pays_nothing()
    {
        var store = QuestHost.Watched(questIndex: 2);
        var host = Boot(store);
        host.WaitLive(2);
        var number = host.Records.ProgressData.QuestNumber.Value;

        host.Give(ResourceType.Ore, 12);

        // One past the last index, 2, so no quest matches the stored position at the next start.
        Assert.Equal(3, host.QuestIndex());
        Assert.Equal(number, host.Records.ProgressData.QuestNumber.Value); // the analytics count stays as it was
        Assert.Equal(15, host.Coins());
        host.Step(1);
        Assert.Null(host.Card());
        Assert.False(QuestArow.InstanceIn(host.World)!.IsShown);

        var again = Boot(store);
        // Well past the 2.5 seconds in which a quest would have started and gone live.
        again.Step(5);
        Assert.Null(again.Chain().RunningQuest);
        Assert.Null(again.Card());
        Assert.Equal(15, again.Coins());
        Assert.All(again.Chain().Quests, q => Assert.True(q.IsCompleted));
    }

    [Fact]
    public void A_completed_quest_and_a_quest_whose_level_went_away_leave_no_handler_on_the_ledger()
    {
        var host = Boot(QuestHost.Watched());
        host.WaitLive(0);
        var ledger = ResourceController.InstanceIn(host.World)!;
        var first = host.Quest<CollectXResourcesQuest>(0);
        host.Give(ResourceType.Wood, 5);
        // Checked without a step in between: the quest must drop its handler while it completes,
        // not on a later frame.
        Assert.DoesNotContain(LedgerListeners(ledger), t => t == first);

        host.WaitLive(1);
        var second = host.Quest(1);
        // Makes the later check meaningful, because a quest that had never subscribed would also
        // leave no handler behind.
        Assert.Contains(LedgerListeners(ledger), t => t == second);
        LanternIsle.Game.Core.GameController.InstanceIn(host.World)!.RestartLevel();
        // The level goes away over several frames, so the listeners are inspected only once the
        // old quest is dead.
        Assert.True(host.StepUntil(() => !second.IsAlive, 5), "the level never went away");

        // Matches any dead quest among the targets, not just the one held here.
        Assert.DoesNotContain(LedgerListeners(ledger), t => t is BaseQuest { IsAlive: false });
        Assert.Null(host.Card()); // the card went with its quest
    }

    private static IEnumerable<object?> LedgerListeners(ResourceController ledger)
    {
        // An event declared without its own accessors is backed by a private field of the same
        // name, which holds the handlers. Giving it custom add and remove would make this lookup
        // return null and break the helper.
        var field = typeof(ResourceController).GetField(nameof(ResourceController.OnResourceCollected),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // The field is null while nobody listens, which yields an empty list. A handler on a
        // static method has a null target, hence the nullable items.
        return (field.GetValue(ledger) as Delegate)?.GetInvocationList().Select(d => d.Target) ?? Enumerable.Empty<object?>();
    }
}
