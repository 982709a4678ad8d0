using LanternIsle.Game.Building.Searchlights;

namespace LanternIsle.Game.Quests;

/// <summary>Buy a searchlight at the searchlight table's panel; only a purchase while the quest is live counts.</summary>
public sealed class CraftSearchlightQuest : BaseQuest
{
    private SearchlightCraftingUi? live;

    protected override bool HasCompletionCheck => true;

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = SearchlightCraftingUi.InstanceIn(World);
        if (live is not null) live.OnSearchlightCrafted += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnSearchlightCrafted -= CompleteQuest;
        live = null;
    }
}
