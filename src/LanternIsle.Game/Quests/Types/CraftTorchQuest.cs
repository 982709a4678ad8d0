using LanternIsle.Game.Building;

namespace LanternIsle.Game.Quests;

/// <summary>Make the first torch at the torch table; a torch made before the quest's turn completes it once it is live.</summary>
public sealed class CraftTorchQuest : BaseQuest
{
    public TorachCraftingTutorialTable? torchCraftPoint;

    private TorachCraftingTutorialTable? early;
    private TorachCraftingTutorialTable? live;

    protected override bool HasCompletionCheck => true;

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = torchCraftPoint;
        if (early is not null) early.OnTorchCreated += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnTorchCreated -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = torchCraftPoint;
        if (live is not null) live.OnTorchCreated += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnTorchCreated -= CompleteQuest;
        live = null;
    }
}
