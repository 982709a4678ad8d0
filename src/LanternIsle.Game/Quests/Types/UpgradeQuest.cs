using LanternIsle.Game.Economy;
using LanternIsle.Game.Progression;

namespace LanternIsle.Game.Quests;

/// <summary>Buy the <see cref="upgrade"/> upgrade at the shop while the quest is live; completing it closes the shop.</summary>
public sealed class UpgradeQuest : BaseQuest
{
    public UpgradeType upgrade;

    private SoftCurrencyShop? shop;

    protected override bool HasCompletionCheck => true;

    private void UpgradeUI_OnUpgrade(UpgradeType bought)
    {
        if (bought == upgrade) CompleteQuest();
    }

    protected override void OnCompleted() => SoftCurrencyShop.InstanceIn(World)?.Close();

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        shop = SoftCurrencyShop.InstanceIn(World);
        if (shop is not null) shop.OnUpgrade += UpgradeUI_OnUpgrade;
    }

    protected override void UnsubscribeLive()
    {
        if (shop is not null) shop.OnUpgrade -= UpgradeUI_OnUpgrade;
        shop = null;
    }
}
