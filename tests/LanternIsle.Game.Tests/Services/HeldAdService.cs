using LanternIsle.Game.Services.Ads;

namespace LanternIsle.Game.Tests.Services;

/// <summary>
/// Advertisements that are available (or not) and finish only when the test says so, as a real advertisement
/// playing over the game would.
/// </summary>
internal sealed class HeldAdService : IAdService
{
    public bool Available = true;
    public readonly List<(string Placement, Action<bool> Finished)> Playing = new();

    public bool IsInterstitialAdAvailable() => Available;

    public void ShowInterstitialAd(string placementName, Action? onInterstitialClosed) => onInterstitialClosed?.Invoke();

    public bool IsRewardedAdAvailable() => Available;

    public void ShowRewardedAd(string placementName, Action<bool> rewardedFinished) => Playing.Add((placementName, rewardedFinished));

    public void ShowBanner() { }

    public void HideBanner() { }

    /// <summary>Every advertisement playing ends, watched to its end or closed early.</summary>
    public void FinishAll(bool watched = true)
    {
        var playing = Playing.ToList();
        Playing.Clear();
        foreach (var (_, finished) in playing) finished(watched);
    }
}
