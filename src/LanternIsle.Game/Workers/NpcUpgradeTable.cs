using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A worker's upgrade table: walking up to it floats "UPGRADE" over it, which opens the upgrade screen for this
/// worker; walking away (or the table going away) takes the button down, and its close action closes the screen.
/// Only the survivor's body counts, once per visit however many contacts it makes.
/// </summary>
public sealed class NpcUpgradeTable : BehaviourBase, ICreated, IDisabled, IDestroyed
{
    public const string Caption = "UPGRADE";

    public InteractionCollider? interactionCollider;
    public NpcAttributes? npcAttributes;
    public string npcUpgradesSprite = "icon:Survivor";

    private readonly List<Collider> playerContacts = new(1);
    private InteractionCollider? subscribed;

    public bool IsPlayerInside => playerContacts.Count > 0;

    private Transform Anchor => interactionCollider is { IsAlive: true } zone ? zone.Transform : Transform;

    public void OnCreated()
    {
        if (interactionCollider is null) return;
        subscribed = interactionCollider;
        subscribed.OnInteracted += Enter;
        subscribed.OnStopInteraction += Exit;
    }

    public void OnDisabled() => Forget();

    public void OnDestroyed()
    {
        Forget();
        if (subscribed is null) return;
        subscribed.OnInteracted -= Enter;
        subscribed.OnStopInteraction -= Exit;
        subscribed = null;
    }

    private void Enter(Collider other)
    {
        if (!InteractionCollider.IsPlayer(other) || playerContacts.Contains(other)) return;
        playerContacts.Add(other);
        if (playerContacts.Count > 1 || npcAttributes is not { } attributes) return;
        ContextBasedPopUp.InstanceIn(World)?.PopUp(Anchor, Caption, npcUpgradesSprite,
            () => NpcUpgradeUI.Of(World).Open(attributes), () => NpcUpgradeUI.Of(World).Close());
    }

    private void Exit(Collider other)
    {
        if (playerContacts.Remove(other) && playerContacts.Count == 0) PopDown();
    }

    private void Forget()
    {
        if (playerContacts.Count == 0) return;
        playerContacts.Clear();
        PopDown();
    }

    // Another table may hold the button by now: only this table's own goes down.
    private void PopDown() => ContextBasedPopUp.InstanceIn(World)?.PopDown(Anchor);
}
