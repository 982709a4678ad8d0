using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Game.Building;
using LanternIsle.Game.Tests.Quests;
using R = LanternIsle.Game.Resources.ResourceType;

namespace LanternIsle.Game.Tests.Chain;

/// <summary>
/// The forest's whole story played headless from a fresh save to the win (see <see cref="ForestChain"/>), with the
/// game closed and opened again twice on the way, every dark walk of the chain walked as it comes
/// (<see cref="DarkWalks"/>), the soft-lock checks at every quest (nothing that completes a later quest is out
/// early, the respawn point is lit), and the save records checked at the win.
/// </summary>
public sealed class ForestChainTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly Vector2 BurningWingFire = new(12, -17);

    [Fact]
    public void The_forest_chain_plays_from_a_fresh_save_to_the_win_through_two_restarts_and_every_dark_walk()
    {
        var walked = new List<string>();
        ForestChain chain = null!;
        chain = new ForestChain(output.WriteLine)
        {
            OnQuestLive = index =>
            {
                NothingEarlyAndALitRespawn(chain.Player, index);
                walked.AddRange(DarkWalks.WalkFor(chain.Player, index));
            },
        };
        chain.CrashAndCamp();
        Assert.Equal(17f, chain.Player.Host.Records.AttributesData.ToarchTime.Value);
        chain.SettlingIn();
        chain.NorthWoods();
        chain.Wing(restartAfter: () => RestartWithTheWingOn(chain));
        chain.EastRidge();
        chain.QuarryAndLake();
        Dictionary<string, JsonObject>? beforeTheWin = null, atTheWin = null;
        chain.Launch(halfBuilt: left => RestartWithTheSlingHalfBuilt(chain, left), beforeFlying: () =>
        {
            var host = chain.Player.Host;
            beforeTheWin = WinRecords.Read(host);
            LanternIsle.Game.Core.GameController.InstanceIn(host.World)!.OnLevelEnd += won => { if (won) atTheWin = WinRecords.Read(host); };
        });

        var host = chain.Player.Host;
        Assert.True(chain.Player.AdvanceUntil(() => atTheWin is not null, 10), "the flight out never won the forest");
        Assert.True((bool)host.Dump()["won"]!);
        WinRecords.AssertWinReset(host, beforeTheWin!, atTheWin!);
        chain.Player.Advance(5);
        Assert.Equal(DarkWalks.Stretches.Select(s => s.What), walked);
        Assert.Equal(0, chain.Deaths);
        Assert.Equal(0f, host.Records.PerksData.GetUpgradeData(LanternIsle.Game.Progression.PerkType.TorchRadius)?.Value ?? 0f);
        Assert.Equal(0, (int)host.Dump()["errorCount"]!);

        // On from the level-end screen into the next location, its chain starting from its first quest.
        chain.Player.PressWhenReady("ContinueButton");
        Assert.True(chain.Player.AdvanceUntil(() => (string?)host.Dump()["quest"]?["location"] == "Swamp", 20), "the next level never loaded");
        Assert.Equal(0, (int)host.Dump()["quest"]!["index"]!);
        Assert.Equal(0, (int)host.Dump()["errorCount"]!);
        output.WriteLine($"won and on into the swamp at {host.World.Clock.UnscaledTimeExact:0} s of the last launch");
    }

    /// <summary>
    /// As each quest goes live: the quests that cannot complete early have nothing to complete them before their
    /// turn, and the survivor would come back to life inside a light.
    /// </summary>
    private static void NothingEarlyAndALitRespawn(ChainPlayer player, int index)
    {
        var dump = player.Host.Dump();
        if (index < 38) Assert.False((bool?)dump["sling"]?["active"] ?? false, $"the sling is out at quest {index}");
        if (index < 39) Assert.False((bool)dump["exitOffered"]!, $"the exit offers FLY at quest {index}");
        var respawn = player.Host.Records.ProgressData.respawnPoint.Value;
        var at = new Vector2(respawn.x, respawn.z);
        Assert.True(dump["lights"]!.AsArray().Any(l =>
                Vector2.Distance(at, new Vector2((float)(double)l![0]!, (float)(double)l[1]!)) < (float)(double)l[2]! + 3),
            $"at quest {index} the survivor would come back at ({at.X}, {at.Y}), in the dark");
    }

    /// <summary>Closed and opened again with the wing fitted: the plane keeps it and the wing's fire stays out.</summary>
    private static void RestartWithTheWingOn(ForestChain chain)
    {
        var coins = chain.Player.Coins;
        chain.Restart();
        var player = chain.Player;
        player.WaitLive(23);
        Assert.Equal(23, player.QuestIndex);
        Assert.Equal(coins, player.Coins);
        var plane = player.Host.Dump()["plane"]!;
        Assert.Equal("WingAttached", (string?)plane["state"]);
        Assert.Contains(plane["parts"]!.AsArray(), p => (string?)p!["type"] == "Wing" && (bool)p!["attached"]!);
        player.Advance(BurningWing.FireOutSeconds + 1);
        Assert.True(player.Host.World.FindAll<BurningWing>().Single().IsFireOut);
        Assert.DoesNotContain(player.Host.Dump()["lights"]!.AsArray(), l => Vector2.Distance(BurningWingFire,
            new Vector2((float)(double)l![0]!, (float)(double)l[1]!)) < 1);
    }

    /// <summary>Closed and opened again with the sling half built: it is out, asks for the rest, and its quest runs.</summary>
    private static void RestartWithTheSlingHalfBuilt(ForestChain chain, List<(R Type, int Amount)> left)
    {
        var coins = chain.Player.Coins;
        chain.Restart();
        var player = chain.Player;
        player.WaitLive(38);
        Assert.Equal(coins, player.Coins);
        Assert.True((bool)player.Host.Dump()["sling"]!["active"]!);
        Assert.Equal(left, chain.StillAsked(Sling.SiteId));
        Assert.False(player.Host.Quest(38).IsCompleted);
    }
}

