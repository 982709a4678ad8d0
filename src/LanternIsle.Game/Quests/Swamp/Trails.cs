using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The end of a line of footprints: each time the survivor walks into its zone it raises
/// <see cref="OnTrailsInvestigated"/>, whether a quest is listening or not.
/// </summary>
public sealed class Trails : BehaviourBase, ICreated, IDestroyed
{
    public InteractionCollider? interactionCollider;

    private readonly PlayerZoneVisit visit;

    public Trails() => visit = new PlayerZoneVisit(_ => OnTrailsInvestigated?.Invoke(), null);

    public event Action? OnTrailsInvestigated;

    public bool IsPlayerInside => visit.IsInside;

    public void OnCreated() => visit.Watch(interactionCollider ??= SceneObject.GetComponentInChildren<InteractionCollider>(includeInactive: true));

    public void OnDestroyed() => visit.StopWatching();
}
