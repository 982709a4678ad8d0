/*
 * Listens to the world's crafting UI from SubscribeLive to UnsubscribeLive and completes on the
 * first announced craft of the wanted type.
 */
using LanternIsle.Game.Building;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Quests;

/// <summary>Craft one batch of <see cref="type"/> at a crafting table while the quest is live ("Create Planks").</summary>
public sealed class CraftResourcesQuest : BaseQuest
{
    public ResourceType type;

    /// <summary>
    /// The instance subscribed to, kept so the handler comes off that same object; null while
    /// unsubscribed.
    /// </summary>
    private CraftingUi? crafting;

    protected override bool HasCompletionCheck => true;

    public override string GetQuestString() => "Create " + type + "s";

    public override string GetQuestSprite() => ResourceIcon.Of(World, type, questSprite);

    private void CraftingUi_OnResourceCrafted(ResourceType crafted)
    {
        // Crafts of other types leave the quest waiting.
        if (crafted == type) CompleteQuest();
    }

    protected override void SubscribeLive()
    {
        // Detaches first, so a repeated call can't leave the handler attached twice.
        UnsubscribeLive();
        crafting = CraftingUi.InstanceIn(World);
        if (crafting is not null) crafting.OnResourceCrafted += CraftingUi_OnResourceCrafted;
    }

    protected override void UnsubscribeLive()
    {
        if (crafting is not null) crafting.OnResourceCrafted -= CraftingUi_OnResourceCrafted;
        crafting = null;
    }
}
