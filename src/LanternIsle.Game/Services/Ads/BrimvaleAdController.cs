using LanternIsle.Game.Core;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The thin adapter between the game and the world's <see cref="IAdService"/>. Without a service nothing is
/// available and nothing shows. The banner is asked for once while it is up and hidden once while it is down.
/// </summary>
public sealed class BrimvaleAdController : SceneSingleton<BrimvaleAdController>
{
    public bool bannerShowed;

    private IAdService? Service => World.GetService<IAdService>();

    public bool IsInterstitialAdAvailable() => Service?.IsInterstitialAdAvailable() ?? false;

    public void ShowInterstitialAd(string placementName, Action? onInterstitialClosed)
    {
        if (Service is { } service) service.ShowInterstitialAd(placementName, onInterstitialClosed);
        else onInterstitialClosed?.Invoke();
    }

    public bool IsRewardedAdAvailable() => Service?.IsRewardedAdAvailable() ?? false;

    public void ShowRewardedAd(string placementName, Action<bool> rewardedFinished)
    {
        if (Service is { } service) service.ShowRewardedAd(placementName, rewardedFinished);
        else rewardedFinished(false);
    }

    public void ShowBanner()
    {
        if (bannerShowed) return;
        bannerShowed = true;
        Service?.ShowBanner();
    }

    public void HideBanner()
    {
        if (!bannerShowed) return;
        bannerShowed = false;
        Service?.HideBanner();
    }
}
