using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// Takes a building's roof off while the survivor is inside, so the camera sees in, and puts it back when the
/// survivor's last collider has left.
/// </summary>
public sealed class RoofRemover : BehaviourBase, ICreated, IDestroyed
{
    public SceneObject? roof;
    public InteractionCollider? interactionCollider;

    private readonly ContactSet inside = new();
    private InteractionCollider? subscribed;

    public event Action? OnRoofRemoved;

    public bool IsPlayerInside => inside.Any;

    // On creation rather than the first frame, so a survivor already inside when the house appears is heard.
    public void OnCreated() => Init();

    public void Init()
    {
        interactionCollider ??= GetComponent<InteractionCollider>();
        if (subscribed == interactionCollider) return;
        Unsubscribe();
        subscribed = interactionCollider;
        if (subscribed is null) return;
        subscribed.OnInteracted += Enter;
        subscribed.OnStopInteraction += Exit;
    }

    private void Enter(Collider other)
    {
        if (!InteractionCollider.IsPlayer(other) || !inside.Enter(other)) return;
        roof?.SetActive(false);
        OnRoofRemoved?.Invoke();
    }

    private void Exit(Collider other)
    {
        if (inside.Exit(other)) roof?.SetActive(true);
    }

    public void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed is null) return;
        subscribed.OnInteracted -= Enter;
        subscribed.OnStopInteraction -= Exit;
        subscribed = null;
    }
}
