using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Free a survivor. Freeing it before the quest's turn completes the quest once it is live; a survivor already
/// freed when the quest goes live (nothing will announce it again) does too.
/// </summary>
public sealed class SaveNpcQuest : BaseQuest
{
    public NpcInDistress? bindedNpc;

    private NpcInDistress? early;
    private NpcInDistress? live;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        if (bindedNpc is { IsAlive: true } npc && npc.state >= NpcInDistressState.WaitingForResources) IsCompleted = true;
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = bindedNpc;
        if (early is not null) early.OnNpcSaved += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnNpcSaved -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = bindedNpc;
        if (live is not null) live.OnNpcSaved += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnNpcSaved -= CompleteQuest;
        live = null;
    }
}
