/*
 * Holds a set of reward boxes back until a quest completes. Init prepares the boxes, then either
 * spawns them or hides them and subscribes to the quest. Completion or destruction ends the
 * subscription.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Services.Ads;

/// <summary>The reward boxes a quest brings out: hidden until it has completed, shown from then on.</summary>
public sealed class ContextActivatedRw : BehaviourBase, IDestroyed
{
    public BaseQuest? quest;
    public List<RewardBox> rwBoxes = new();

    /// <summary>
    /// Remembers the quest actually subscribed to, since the public quest field can be reassigned
    /// without moving the subscription.
    /// </summary>
    private BaseQuest? subscribed;
    private Action? completed;

    public void Init()
    {
        foreach (var box in rwBoxes) box.Init();
        if (quest is null || quest.IsCompleted)
        {
            ActivateRws();
            return;
        }
        HideRws();
        // Only a later completion is heard, so IsCompleted has to be checked before this.
        SetQuest(quest);
    }

    /// <summary>Listens to <paramref name="bound"/>: its completion brings the boxes out.</summary>
    public void SetQuest(BaseQuest bound)
    {
        // Drops any earlier subscription, so at most one quest is listened to.
        Unsubscribe();
        quest = bound;
        completed ??= OnQuestCompleted;
        subscribed = bound;
        bound.OnQuestCompleted += completed;
    }

    private void OnQuestCompleted()
    {
        Unsubscribe();
        ActivateRws();
    }

    public void ActivateRws()
    {
        foreach (var box in rwBoxes)
            if (box.IsAlive) box.Spawn();
    }

    public void HideRws()
    {
        foreach (var box in rwBoxes)
            if (box.IsAlive) box.Hide();
    }

    private void Unsubscribe()
    {
        if (subscribed is not null && completed is not null) subscribed.OnQuestCompleted -= completed;
        subscribed = null;
    }

    public void OnDestroyed() => Unsubscribe();
}
