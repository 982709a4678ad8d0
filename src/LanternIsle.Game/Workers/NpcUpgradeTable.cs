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

    private readonly PlayerZoneVisit visit;

    public NpcUpgradeTable() => visit = new PlayerZoneVisit(_ => PopUp(), PopDown);

    public bool IsPlayerInside => visit.IsInside;

    private Transform Anchor => interactionCollider is { IsAlive: true } zone ? zone.Transform : Transform;

    public void OnCreated() => visit.Watch(interactionCollider);

    public void OnDisabled() => visit.Forget();

    public void OnDestroyed()
    {
        visit.Forget();
        visit.StopWatching();
    }

    private void PopUp()
    {
        if (npcAttributes is not { } attributes) return;
        ContextBasedPopUp.InstanceIn(World)?.PopUp(Anchor, Caption, npcUpgradesSprite,
            () => NpcUpgradeUI.Of(World).Open(attributes), () => NpcUpgradeUI.Of(World).Close());
    }

    // Another table may hold the button by now: only this table's own goes down.
    private void PopDown() => ContextBasedPopUp.InstanceIn(World)?.PopDown(Anchor);
}
