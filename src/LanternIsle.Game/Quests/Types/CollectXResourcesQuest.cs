using System.Globalization;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Own <see cref="goal"/> of a resource. Going live credits what the ledger already holds; then every change of
/// that resource moves the count, spending included. The count is not saved: a restart recounts from the ledger.
/// </summary>
public sealed class CollectXResourcesQuest : BaseQuest
{
    public const string CollectPrefix = "收集  ";
    public const string CraftPrefix = "Craft  ";

    public ResourceType type;
    public int goal;
    /// <summary>The card says "Craft" instead of "收集".</summary>
    public bool isCraftable;
    /// <summary>Progress towards the goal, counted while live.</summary>
    public int currentAmount;

    private ResourceController? ledger;

    public override float? Progress => goal > 0 ? Math.Clamp((float)currentAmount / goal, 0f, 1f) : null;

    /// <summary>"收集  Wood 3/5" (or "Craft  Plank 2/5").</summary>
    public override string GetQuestString() =>
        (isCraftable ? CraftPrefix : CollectPrefix) + type + " " + currentAmount.ToString(CultureInfo.InvariantCulture) + "/" +
        goal.ToString(CultureInfo.InvariantCulture);

    public override string GetQuestSprite() => ResourceIcon.Of(World, type, questSprite);

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        ledger = ResourceController.InstanceIn(World);
        if (ledger is not null) ledger.OnResourceCollected += CheckGoal;
    }

    protected override void UnsubscribeLive()
    {
        if (ledger is not null) ledger.OnResourceCollected -= CheckGoal;
        ledger = null;
    }

    protected override void OnGoingLive() => CheckForAmount();

    /// <summary>Credits what is already owned (never past the goal); enough completes one delay later.</summary>
    public void CheckForAmount()
    {
        var owned = ledger?.GetAmount(type) ?? 0;
        if (owned > currentAmount) currentAmount = owned;
        if (owned > goal) currentAmount = goal;
        RefreshCard();
        if (currentAmount < goal) return;
        IsCompleted = true;
        StartCompletionCheck();
    }

    /// <summary>Every ledger change: the quest's resource moves the count (spending lowers it, never below 0).</summary>
    public void CheckGoal(ResourceType changed, int count)
    {
        if (changed == type) currentAmount = Math.Max(0, currentAmount + count);
        RefreshCard();
        if (currentAmount >= goal) CompleteQuest();
    }
}
