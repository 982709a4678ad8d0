namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The advertisement platform as the game sees it: availability, showing and the banner. The game asks it only
/// through <see cref="BrimvaleAdController"/>, and every offer reaches that through <see cref="AdHelper"/>. A
/// completion may come back before the call returns (the desktop grants at once) or frames later.
/// </summary>
public interface IAdService
{
    bool IsInterstitialAdAvailable();

    /// <summary>Shows an interstitial; <paramref name="onInterstitialClosed"/> runs once when it has gone.</summary>
    void ShowInterstitialAd(string placementName, Action? onInterstitialClosed);

    bool IsRewardedAdAvailable();

    /// <summary>Shows a rewarded advertisement; <paramref name="rewardedFinished"/> gets whether it was watched to its end.</summary>
    void ShowRewardedAd(string placementName, Action<bool> rewardedFinished);

    void ShowBanner();

    void HideBanner();
}
