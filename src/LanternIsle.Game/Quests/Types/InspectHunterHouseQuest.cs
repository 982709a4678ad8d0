using LanternIsle.Game.Location;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Step inside a house (its roof comes off) while the quest is live. Its card carries the story line
/// <see cref="MainQuestLine"/>; a completed quest sets that line again at every load, as a start callback would,
/// so the cards after it read the same after a restart. A survivor already inside when the quest goes live
/// completes it one <see cref="BaseQuest.delay"/> later.
/// </summary>
public sealed class InspectHunterHouseQuest : BaseQuest
{
    public const string MainQuestLine = "LOOK AROUND";

    public RoofRemover? roofRemover;

    private RoofRemover? live;

    public override void Init()
    {
        base.Init();
        if (IsCompleted) SetMainLine();
    }

    protected override void BeforeCard() => SetMainLine();

    private void SetMainLine()
    {
        if (SecondaryGoalsUi.InstanceIn(World) is { } panel) panel.mainQuestDescriprion = MainQuestLine;
    }

    protected override void OnGoingLive()
    {
        if (roofRemover is { IsAlive: true, IsPlayerInside: true })
        {
            IsCompleted = true;
            StartCompletionCheck();
        }
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = roofRemover;
        if (live is not null) live.OnRoofRemoved += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnRoofRemoved -= CompleteQuest;
        live = null;
    }
}
