using LanternIsle.Game.Building;

namespace LanternIsle.Game.Quests;

/// <summary>Raise the swamp camp by its story trade: any tier the camp reaches while the quest is live completes it.</summary>
public sealed class UpgradeSwampCampQuest : StoryTradeQuest
{
    public SwampShelter? swampShelter;

    private SwampShelter? live;

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = swampShelter;
        if (live is not null) live.OnUpgradeShelter += OnCampUpgraded;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnUpgradeShelter -= OnCampUpgraded;
        live = null;
    }

    private void OnCampUpgraded(ShelterTier _) => CompleteQuest();
}
