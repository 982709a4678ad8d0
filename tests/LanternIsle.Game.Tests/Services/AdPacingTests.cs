using System.Globalization;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Progression;

namespace LanternIsle.Game.Tests.Services;

/// <summary>Interstitials are never shown on the desktop, but their pacing counts what would have been asked.</summary>
public class AdPacingTests
{
    /// <summary>
    /// Asks at game seconds after start: "i200" an interstitial (a paid stage, a finished trade), "r150" a rewarded
    /// request; and how many interstitials the pacing lets through.
    /// </summary>
    [Theory]
    [InlineData("i100", 0)] // none in the first 120 s
    [InlineData("i200 i230", 1)] // the second comes 30 s after the first
    [InlineData("i121 i242", 2)]
    [InlineData("r150 i200 i271", 1)] // a rewarded request restarts the wait
    public void Interstitials_are_paced_from_the_start_and_from_every_request(string asks, int interstitials)
    {
        var host = TestHost.BootToBareLevel();
        var start = host.World.Clock.TimeExact;
        foreach (var ask in asks.Split(' '))
        {
            var at = double.Parse(ask[1..], CultureInfo.InvariantCulture);
            host.Step(start + at - host.World.Clock.TimeExact, 0.25);
            if (ask[0] == 'i') host.World.GetService<IInterstitialAds>()!.TryShowInterstaial();
            else RewardedAds.Show(host.World, "RwPopup", default, () => { });
        }

        var ads = StateDump.Of(host.World).Build(host.World)["ads"]!;
        Assert.Equal(interstitials, (int)ads["interstitials"]!);
    }

    [Fact]
    public void The_banner_would_show_from_five_seconds_after_start_and_stays_after_a_reward()
    {
        var host = new GameHost(new GameHostOptions { Levels = new[] { TestLevels.Bare() } });
        host.Boot();
        host.Step(4.5);
        Assert.False((bool)StateDump.Of(host.World).Build(host.World)["ads"]!["banner"]!);
        host.Step(1);
        Assert.True((bool)StateDump.Of(host.World).Build(host.World)["ads"]!["banner"]!);

        var rewarded = 0;
        Assert.True(RewardedAds.Show(host.World, "RwPopup", default, () => rewarded++));
        Assert.Equal(1, rewarded);
        Assert.True((bool)StateDump.Of(host.World).Build(host.World)["ads"]!["banner"]!);
    }
}
