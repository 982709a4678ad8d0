namespace LanternIsle.Game.Workers;

/// <summary>
/// The rewarded path of a worker upgrade: the offers service provides it as a world service. Without one (or while
/// it has nothing to show) the cards offer coins only. <paramref name="onRewarded"/> is what a watched advertisement
/// does: it grants the upgrade.
/// </summary>
public interface INpcUpgradeRewardedOffer
{
    bool IsAvailable { get; }

    void Show(Action onRewarded);
}
