namespace LanternIsle.Game.Building;

/// <summary>
/// The advertisement entry point a paid stage asks for an interstitial (the ads service registers one as a world
/// service; without it a stage shows nothing).
/// </summary>
public interface IInterstitialAds
{
    void TryShowInterstaial();
}
