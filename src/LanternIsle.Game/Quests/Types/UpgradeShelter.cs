using LanternIsle.Game.Building;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Raise the shelter to <see cref="tier"/>. Reaching the tier before the quest's turn completes it once it is live;
/// a shelter already at the tier or above when the quest goes live (nothing will announce it again) does too.
/// </summary>
public sealed class UpgradeShelter : BaseQuest
{
    public Shelter? bindedShelter;
    public ShelterTier tier;

    private Shelter? early;
    private Shelter? live;

    protected override bool HasCompletionCheck => true;

    /// <summary>The early handler: the flag is set at the quest's tier and recorded on every upgrade.</summary>
    public void CheckForPrematureCompletion(ShelterTier reached)
    {
        if (reached == tier) IsCompleted = true;
        Save();
    }

    private void Shelter_OnUpgradeShelter(ShelterTier reached)
    {
        if (reached == tier) CompleteQuest();
    }

    protected override void OnGoingLive()
    {
        if (bindedShelter is { IsAlive: true } shelter && shelter.tier >= tier) IsCompleted = true;
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = bindedShelter;
        if (early is not null) early.OnUpgradeShelter += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnUpgradeShelter -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = bindedShelter;
        if (live is not null) live.OnUpgradeShelter += Shelter_OnUpgradeShelter;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnUpgradeShelter -= Shelter_OnUpgradeShelter;
        live = null;
    }
}
