using LanternIsle.Engine.Core;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The desktop has no advertisements. A rewarded offer is granted the moment it is asked for, unless the
/// settings' <see cref="DesktopSettings.RewardedOffers"/> is off, when none is available. Interstitials and the
/// banner show nothing; an interstitial "closes" at once, so the pacing that asked for it still runs.
/// </summary>
public sealed class DesktopAdService : IAdService
{
    private readonly World world;

    public DesktopAdService(World world) => this.world = world;

    public bool IsInterstitialAdAvailable() => true;

    public void ShowInterstitialAd(string placementName, Action? onInterstitialClosed) => onInterstitialClosed?.Invoke();

    public bool IsRewardedAdAvailable() => DesktopSettings.Of(world).RewardedOffers;

    public void ShowRewardedAd(string placementName, Action<bool> rewardedFinished) => rewardedFinished(IsRewardedAdAvailable());

    public void ShowBanner() { }

    public void HideBanner() { }
}
