/*
 * Completes on a sale in either shop, whatever resource was sold. The early hooks listen to the
 * backpack counter's tutorial and the live hooks to the two shops. Each subscribe method keeps its
 * source in a field, so the matching unsubscribe detaches from that same object even if another
 * instance is registered by then. Going live starts the counter's quest tutorial, whose end does
 * not raise OnSellTutorialPassed.
 */
using LanternIsle.Game.Core;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Sell something in either shop. Passing the backpack's capacity tutorial before the quest's turn completes it
/// once live. Going live points the backpack counter out; the quest never swings the camera, and completing it
/// closes both shops.
/// </summary>
public sealed class SellResourcesQuest : BaseQuest
{
    private BackpackCapacityUI? early;
    private WorldResourceShop? worldShop;
    private SoftCurrencyShop? shop;

    protected override bool HasCompletionCheck => true;

    public override void ShowQuestLocation() { }

    private void CheckResource(ResourceType sold) => CompleteQuest();

    protected override void OnGoingLive()
    {
        if (SingletonRegistry.Of(World).Get(typeof(BackpackCapacityUI)) is BackpackCapacityUI { IsAlive: true } backpack)
            backpack.StartQuestTutorial();
    }

    protected override void OnCompleted()
    {
        // UnsubscribeLive nulls both fields, so the lookups below still reach the shops if it ran
        // first; with the fields still set, one shop can receive Close twice.
        shop?.Close();
        worldShop?.Close();
        SoftCurrencyShop.InstanceIn(World)?.Close();
        WorldResourceShop.InstanceIn(World)?.Close();
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = SingletonRegistry.Of(World).Get(typeof(BackpackCapacityUI)) as BackpackCapacityUI;
        if (early is not null) early.OnSellTutorialPassed += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnSellTutorialPassed -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        // Dropping an earlier subscription first keeps a repeated call from attaching
        // CheckResource twice, which would call CompleteQuest twice per sale.
        UnsubscribeLive();
        worldShop = WorldResourceShop.InstanceIn(World);
        shop = SoftCurrencyShop.InstanceIn(World);
        if (worldShop is not null) worldShop.OnResourceSelled += CheckResource;
        if (shop is not null) shop.OnResourceSelled += CheckResource;
    }

    protected override void UnsubscribeLive()
    {
        if (worldShop is not null) worldShop.OnResourceSelled -= CheckResource;
        if (shop is not null) shop.OnResourceSelled -= CheckResource;
        worldShop = null;
        shop = null;
    }
}
