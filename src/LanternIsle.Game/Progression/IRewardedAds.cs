using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Progression;

/// <summary>
/// Rewarded advertisements: the offers service provides them as a world service. Without one no advertisement is
/// ever ready, and every rewarded button says so instead of doing nothing. <paramref name="onRewarded"/> runs
/// only when the reward arrives; a skipped or failed advertisement calls nothing.
/// </summary>
public interface IRewardedAds
{
    bool IsRewardedReady(string placement);

    void ShowRewarded(string placement, Vector2 screenPosition, Action onRewarded);
}

/// <summary>The world's rewarded advertisements, or the not-available default.</summary>
public static class RewardedAds
{
    public const string NotReadyText = "No ad available";

    public static bool IsReady(World world, string placement) =>
        world.GetService<IRewardedAds>()?.IsRewardedReady(placement) == true;

    /// <summary>Shows the advertisement if one is ready; false (and nothing happens) otherwise.</summary>
    public static bool Show(World world, string placement, Vector2 screenPosition, Action onRewarded)
    {
        if (world.GetService<IRewardedAds>() is not { } ads || !ads.IsRewardedReady(placement)) return false;
        ads.ShowRewarded(placement, screenPosition, onRewarded);
        return true;
    }
}
