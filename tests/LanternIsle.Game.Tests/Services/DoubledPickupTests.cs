using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Services.Ads;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Services;

/// <summary>The doubled-pickups button: every pickup counts twice for 90 s of game time, and not a moment longer.</summary>
public class DoubledPickupTests
{
    /// <summary>A wood chunk dropped beside the survivor: what it added to the ledger once it arrived, and when it arrived.</summary>
    private static (int Added, double At) PickUp(ForestGatherer g)
    {
        var before = g.Host.Amount(ResourceType.Wood);
        var chunk = g.Drop(ResourceType.Wood, g.Position + new Vector3(1, 0, 0));
        Assert.True(g.StepUntil(() => !chunk.SceneObject.ActiveSelf, 3), "the chunk never arrived");
        return (g.Host.Amount(ResourceType.Wood) - before, g.Now);
    }

    private static X2Resourcs Offer(ForestGatherer g) => X2Resourcs.InstanceIn(g.World)!;

    [Fact]
    public void A_pickup_is_doubled_at_89_seconds_and_single_at_91()
    {
        var g = ForestGatherer.Boot();
        Assert.Equal(1, PickUp(g).Added);
        UiRoot.Of(g.World).Press(X2Resourcs.ButtonName);
        var pressedAt = g.Now;
        Assert.True(Offer(g).IsActive);
        Assert.Equal("1:30", Offer(g).text.Text);

        // A chunk takes about a second and a half from the drop to the backpack: dropped at 87.5 s, it arrives near 89 s.
        g.Step(87.5 - (g.Now - pressedAt));
        var (added, at) = PickUp(g);
        Assert.InRange(at - pressedAt, 88.5, 90);
        Assert.Equal(2, added);
        Assert.True(g.StepUntil(() => Offer(g).boostTimer < 1f, 2));
        Assert.Equal("0:00", Offer(g).text.Text);

        g.Step(91 - (g.Now - pressedAt));
        Assert.False(Offer(g).IsActive);
        Assert.Equal(X2Resourcs.WatchAdText, Offer(g).text.Text);
        Assert.Equal(1, PickUp(g).Added);
    }

    [Fact]
    public void A_second_reward_while_the_period_runs_changes_nothing_and_doubling_ends_with_it()
    {
        var ads = new HeldAdService();
        var g = ForestGatherer.Boot();
        g.World.SetService<IAdService>(ads);
        var announcements = 0;
        GameController.InstanceIn(g.World)!.OnResourcesDoubled += () => announcements++;
        UiRoot.Of(g.World).Press(X2Resourcs.ButtonName);
        UiRoot.Of(g.World).Press(X2Resourcs.ButtonName); // both asked before either finished

        ads.FinishAll();
        Assert.Equal(1, announcements);
        Assert.True(g.Inventory.isResourcesDoubled);
        g.Step(60);
        UiRoot.Of(g.World).Press(X2Resourcs.ButtonName); // ignored while it runs
        Assert.Empty(ads.Playing);

        g.Step(31);
        Assert.Equal(2, announcements);
        Assert.False(g.Inventory.isResourcesDoubled);
        Assert.Equal(1, PickUp(g).Added);
    }
}
