using LanternIsle.Game.Tests.Chain;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Tests.Quests;

namespace LanternIsle.Game.Tests.SwampChain;

/// <summary>
/// The swamp's whole story played headless from a just-won forest to the ending (see <see cref="SwampChain"/>), with
/// the game closed and opened again in the middle of a trade, while a bridge's planks are going down, and after the
/// ending; and every dark walk of the chain walked as it comes (<see cref="SwampDarkWalks"/>).
/// </summary>
public sealed class SwampChainTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_swamp_chain_plays_from_the_forest_s_win_to_the_game_complete_screen_through_three_restarts_and_every_dark_walk()
    {
        var walked = new List<string>();
        SwampChain chain = null!;
        chain = new SwampChain(output.WriteLine)
        {
            OnQuestLive = index =>
            {
                NothingEarly(chain.Player, index);
                walked.AddRange(SwampDarkWalks.WalkFor(chain.Player, index));
            },
        };
        Assert.Equal(ForestWin.TorchAtTheWin, chain.Player.Host.Records.AttributesData.ToarchTime.Value);
        chain.LandingAndTheHunter(duringTheCampTrade: () => RestartWithTheTradeRunning(chain, "camp_1"));
        chain.ClayIsland(whileTheBridgeIsLaid: id => RestartWithThePlanksGoingDown(chain, id));
        chain.RigIsland();
        chain.Sail(afterTheEnding: () => TheEnding(chain));

        RestartAfterTheEnding(chain);
        Assert.Equal(SwampDarkWalks.Stretches.Select(s => s.What), walked);
        Assert.Equal(0, chain.Player.Deaths);
        Assert.Equal(0f, chain.Player.Host.Records.PerksData.GetUpgradeData(Game.Progression.PerkType.TorchRadius)?.Value ?? 0f);
        Assert.Equal(0, (int)chain.Player.Host.Dump()["errorCount"]!);
    }

    /// <summary>The quests that cannot complete early have nothing to complete them before their turn.</summary>
    private static void NothingEarly(ChainPlayer player, int index)
    {
        var dump = player.Host.Dump();
        if (index < 21) Assert.False((bool)dump["oilRig"]!["active"]!, $"the oil rig is out at quest {index}");
        var offered = TradeUi.InstanceIn(player.Host.World)!.circumstantialRecipies;
        if (index < 27) Assert.DoesNotContain("fuel", offered);
        Assert.Equal(0, player.Amount(Game.Resources.ResourceType.Fuel));
        Assert.False((bool)dump["gameComplete"]!, $"the game is complete at quest {index}");
    }

    /// <summary>The epilogue: the boat leaves the jetty into the fog, and the game-complete screen follows.</summary>
    private void TheEnding(SwampChain chain)
    {
        var player = chain.Player;
        var host = player.Host;
        Assert.True(player.AdvanceUntil(() => host.World.FindAll<Departure>().Single().IsUnderWay, 5), "the boat never set off");
        Assert.False(host.World.Find("Boat")!.ActiveSelf);
        Assert.True(player.AdvanceUntil(() => GameCompleteScreen.InstanceIn(host.World)!.IsOpen, 20), "the game-complete screen never opened");
        Assert.True((bool)host.Dump()["gameComplete"]!);
        var (_, quests, _) = GameCompleteScreen.InstanceIn(host.World)!.Lines;
        output.WriteLine($"the end: {string.Join(" / ", GameCompleteScreen.InstanceIn(host.World)!.Lines)}");
        Assert.Contains("Quests completed", quests);
        Assert.Equal(SwampChain.Epilogue, player.QuestIndex);
        Assert.False(host.Quest(SwampChain.Epilogue).IsCompleted);
    }

    /// <summary>Closed and opened again after the ending: the ending plays again, the chain still rests at the epilogue.</summary>
    private void RestartAfterTheEnding(SwampChain chain)
    {
        var coins = chain.Player.Coins;
        chain.Restart();
        var player = chain.Player;
        var host = player.Host;
        Assert.True((bool)host.Dump()["gameComplete"]!);
        Assert.True(player.AdvanceUntil(() => host.World.FindAll<Departure>().Single().IsUnderWay, 8), "the ending did not play again");
        Assert.True(player.AdvanceUntil(() => GameCompleteScreen.InstanceIn(host.World)!.IsOpen, 20), "the game-complete screen never came back");
        Assert.Equal(SwampChain.Epilogue, player.QuestIndex);
        Assert.True(host.Quest(SwampChain.Epilogue).IsLive);
        Assert.Null(host.Panel().spawnedUi);
        Assert.Equal(coins, player.Coins);
        Assert.True(host.CanPressNow(GameCompleteScreen.NewGameButton));
    }

    /// <summary>
    /// Closed and opened again while a trade runs: it runs on (it never gains time), its quest is live again with the
    /// recipe offered, and it is claimed when ready.
    /// </summary>
    private void RestartWithTheTradeRunning(SwampChain chain, string recipe)
    {
        var player = chain.Player;
        var before = TradeBook.InstanceIn(player.Host.World)!.Running(recipe)!.timeLeft;
        Assert.True(before > 0);
        player.Press(TradeUi.CloseName);
        var coins = player.Coins;
        var index = player.QuestIndex;
        chain.Restart();
        player = chain.Player;
        player.WaitLiveOrPast(index);
        var running = TradeBook.InstanceIn(player.Host.World)!.Running(recipe);
        Assert.NotNull(running);
        Assert.InRange(running!.timeLeft, 0.01f, before);
        Assert.Contains(running.id, player.Host.Dump()["trades"]!.AsArray().Select(t => (string?)t!["recipe"]));
        Assert.Equal(coins, player.Coins);
        output.WriteLine($"restarted with {recipe} running: {before:0.0} s left before, {running.timeLeft:0.0} s after");
    }

    /// <summary>
    /// Closed and opened again while the bridge's planks are still going down: the bridge comes back whole and open,
    /// its quest done, the chain on at the next one.
    /// </summary>
    private void RestartWithThePlanksGoingDown(SwampChain chain, string id)
    {
        var player = chain.Player;
        Assert.True(player.AdvanceUntil(() => (int)chain.Bridge(id)["planks"]! > 0, 10), $"{id}'s planks never started going down");
        var shown = (int)chain.Bridge(id)["planks"]!;
        output.WriteLine($"restarting with {shown} planks of {id} down: {chain.Bridge(id).ToJsonString()}");
        Assert.InRange(shown, 1, 11);
        var coins = player.Coins;
        chain.Restart();
        player = chain.Player;
        player.Advance(3);
        var bridge = chain.Bridge(id);
        output.WriteLine($"after the restart: {bridge.ToJsonString()}, quest {player.QuestIndex}");
        Assert.True((bool)bridge["built"]!, $"{id} is not built after the restart");
        Assert.True(player.CanReach(new System.Numerics.Vector2(10, 33)), "the way over the north bridge is closed after the restart");
        Assert.True(player.QuestIndex >= 8);
        Assert.InRange(player.Coins, coins, coins + SwampChain.Quests[8].Reward);
    }
}
