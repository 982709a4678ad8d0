using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The one way the game asks for advertisements. Interstitials after paid stages and finished trades are paced:
/// none in the first <see cref="interstatialTime"/> seconds, then at most one per that time, and every rewarded
/// request restarts the wait. A rewarded request with nothing available flies the "no advertisement" notice and
/// grants nothing. A reward runs once, and only while its requester is still there: with an owner, while that
/// object lives; without one, only if no level load began since the request. It is also the rewarded
/// and interstitial service the screens and build sites look up.
/// </summary>
public sealed class AdHelper : SceneSingleton<AdHelper>, IFirstFrame, IFrame, IDestroyed,
    IRewardedAds, IInterstitialAds, INpcUpgradeRewardedOffer
{
    public const string InterstitialPlacement = "Interstatial";
    public const string AttributePlacement = "AttributeUiObj";

    public float interstatialTime = 120f;
    public float bannerDelay = 5f;
    public float interstatialTimer;

    private GameController? game;
    private Action<int>? levelStartLoading;
    private int loads;
    private bool bannerDue;

    /// <summary>Interstitials asked of the platform (on the desktop none is shown).</summary>
    public int Interstitials { get; private set; }

    public int RewardedGranted { get; private set; }

    /// <summary>Rewarded requests met by "not available".</summary>
    public int RewardedRefused { get; private set; }

    public bool BannerShown => BrimvaleAdController.InstanceIn(World)?.bannerShowed ?? false;

    public override void OnCreated()
    {
        base.OnCreated();
        interstatialTimer = interstatialTime;
        World.SetService<IRewardedAds>(this);
        World.SetService<IInterstitialAds>(this);
        World.SetService<INpcUpgradeRewardedOffer>(this);
    }

    public void OnFirstFrame()
    {
        interstatialTimer = interstatialTime;
        StartRoutine(ShowBannerLater());
        game = GameController.InstanceIn(World);
        if (game is null) return;
        levelStartLoading = _ => loads++;
        game.OnLevelStartLoading += levelStartLoading;
    }

    private IEnumerator ShowBannerLater()
    {
        yield return Wait.Seconds(bannerDelay);
        bannerDue = true;
        Adapter()?.ShowBanner();
    }

    public void OnFrame() => interstatialTimer -= World.Clock.DeltaTime;

    public bool CheckRWAdReady() => Adapter()?.IsRewardedAdAvailable() ?? false;

    public void TryShowInterstaial()
    {
        if (Adapter() is not { } ads || !ads.IsInterstitialAdAvailable() || interstatialTimer > 0) return;
        interstatialTimer = interstatialTime;
        Interstitials++;
        ads.ShowInterstitialAd(InterstitialPlacement, null);
    }

    /// <summary>
    /// Asks for a rewarded advertisement; <paramref name="rewardedCAllback"/> runs once, only when it was watched to
    /// its end and its <paramref name="owner"/> (when given) still exists. <paramref name="position"/> is the screen
    /// point the notice flies from when none is available.
    /// </summary>
    public void ShowRewarded(string place, Action rewardedCAllback, Vector2 position, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(rewardedCAllback);
        interstatialTimer = interstatialTime;
        var ads = Adapter();
        if (ads is null || !ads.IsRewardedAdAvailable())
        {
            RewardedRefused++;
            NoRwText.InstanceIn(World)?.FlyAway(position);
            return;
        }
        var askedDuring = loads;
        var answered = false;
        ads.HideBanner();
        ads.ShowRewardedAd(place, completed =>
        {
            if (answered) return;
            answered = true;
            if (IsAlive && bannerDue) ads.ShowBanner();
            if (!completed || !IsAlive) return;
            if (owner is not null ? !owner.IsAlive : askedDuring != loads) return;
            RewardedGranted++;
            rewardedCAllback();
        });
    }

    // ---- the services the rest of the game looks up --------------------------------------------------------

    public bool IsRewardedReady(string placement) => CheckRWAdReady();

    public void ShowRewarded(string placement, Vector2 screenPosition, Action onRewarded) =>
        ShowRewarded(placement, onRewarded, screenPosition);

    public bool IsAvailable => CheckRWAdReady();

    public void Show(Action onRewarded) => ShowRewarded(AttributePlacement, onRewarded, UiRoot.Of(World).ScreenSize / 2f);

    private BrimvaleAdController? Adapter()
    {
        var adapter = SingletonRegistry.Of(World).Get(typeof(BrimvaleAdController)) as BrimvaleAdController;
        return adapter is { IsAlive: true } ? adapter : null;
    }

    public void OnDestroyed()
    {
        if (game is not null && levelStartLoading is not null) game.OnLevelStartLoading -= levelStartLoading;
        game = null;
        if (ReferenceEquals(World.GetService<IRewardedAds>(), this)) World.RemoveService<IRewardedAds>();
        if (ReferenceEquals(World.GetService<IInterstitialAds>(), this)) World.RemoveService<IInterstitialAds>();
        if (ReferenceEquals(World.GetService<INpcUpgradeRewardedOffer>(), this)) World.RemoveService<INpcUpgradeRewardedOffer>();
    }
}
