using LanternIsle.Game.Combat;
using LanternIsle.Game.Economy;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Upgrade the weapon once on the weapon screen (coins, or an advertisement once its reward arrives); a weapon
/// already past its first level when the quest goes live completes it. Completing it closes the screen.
/// </summary>
public sealed class UpgradeWeaponQuest : BaseQuest
{
    private WeaponsUpgradingUi? screen;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        var progress = WeaponProgress.Of(World);
        if (progress.IsArmed && progress.Level > 1) CheckForPrematureCompletion();
    }

    protected override void OnCompleted() => WeaponsUpgradingUi.InstanceIn(World)?.Close();

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        screen = WeaponsUpgradingUi.InstanceIn(World);
        if (screen is not null) screen.OnUpgrade += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (screen is not null) screen.OnUpgrade -= CompleteQuest;
        screen = null;
    }
}
