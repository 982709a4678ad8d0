/*
 * Tests the rule by which AdHelper decides whether a finished offer still pays. ShowRewarded takes
 * a callback and an optional owner, and HeldAdService keeps the offer open until the test reports
 * it watched or closed. A level load in between cancels the reward unless its owner lives on, and
 * one offer pays once however often it is reported finished.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Services.Ads;

namespace LanternIsle.Game.Tests.Services;

/// <summary>A reward that arrives after a level load reaches only a requester that is still there.</summary>
public class RewardOwnerTests
{
    [Theory]
    [InlineData("none", false)] // whoever asked may have gone with the level
    [InlineData("base", true)] // an object of the base scene outlives every load
    [InlineData("level", false)]
    public void A_reward_finishing_after_a_level_load_runs_only_while_its_owner_lives(string owner, bool runs)
    {
        var ads = new HeldAdService();
        var host = new GameHost(new GameHostOptions { Levels = new[] { TestLevels.Bare() } });
        // The held service is put in place before the first level starts, so the helper shows its
        // offers through it.
        host.World.SetService<IAdService>(ads);
        TestHost.StartFirstLevel(host);
        // CreateIn puts the requester in the base scene, where a level load doesn't touch it.
        // Create puts it in the current level, and it goes when RestartLevel unloads that level.
        SceneObject? requester = owner switch
        {
            "base" => host.World.CreateIn(host.World.Scenes.BaseScene!, "Requester"),
            "level" => host.World.Create("Requester"),
            _ => null,
        };
        var rewarded = 0;
        AdHelper.InstanceIn(host.World)!.ShowRewarded("RwPopup", () => rewarded++, default, requester);

        var game = GameController.InstanceIn(host.World)!;
        var loaded = false;
        game.OnLevelLoaded += _ => loaded = true;
        game.RestartLevel();
        Assert.True(host.StepUntil(() => loaded, 5));
        ads.FinishAll();
        ads.FinishAll(); // a platform that reports twice still pays once

        Assert.Equal(runs ? 1 : 0, rewarded);
    }

    [Fact]
    public void A_reward_finishing_without_a_load_in_between_runs_once_and_a_closed_one_never()
    {
        var ads = new HeldAdService();
        var host = new GameHost(new GameHostOptions { Levels = new[] { TestLevels.Bare() } });
        host.World.SetService<IAdService>(ads);
        TestHost.StartFirstLevel(host);
        var helper = AdHelper.InstanceIn(host.World)!;
        var rewarded = 0;

        helper.ShowRewarded("RwPopup", () => rewarded++, default);
        // Keeping the callback lets the test report the same offer a second time, after FinishAll
        // has already done so.
        var (_, finished) = ads.Playing.Single();
        ads.FinishAll();
        finished(true);
        helper.ShowRewarded("RwPopup", () => rewarded++, default);
        // This offer is closed unwatched, so both counts below stay at the one from the first
        // offer.
        ads.FinishAll(watched: false);

        Assert.Equal(1, rewarded);
        Assert.Equal(1, helper.RewardedGranted);
    }
}
