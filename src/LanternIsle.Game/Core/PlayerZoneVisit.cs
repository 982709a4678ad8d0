using LanternIsle.Engine.Physics;

namespace LanternIsle.Game.Core;

/// <summary>
/// The survivor's visits to an interaction zone, for whatever the survivor walks up to: only the survivor's body
/// counts, and a visit starts at its first contact and ends when its last contact has left, however many
/// contacts the body makes in between.
/// </summary>
public sealed class PlayerZoneVisit
{
    private readonly List<Collider> contacts = new(1);
    private readonly Action<Collider>? entered;
    private readonly Action? left;
    private readonly Action<Collider> onEnter;
    private readonly Action<Collider> onExit;
    private InteractionCollider? zone;

    /// <param name="entered">A visit starts; given the body's first contact.</param>
    /// <param name="left">A visit ends (the body left, or <see cref="Forget"/>).</param>
    public PlayerZoneVisit(Action<Collider>? entered, Action? left)
    {
        this.entered = entered;
        this.left = left;
        onEnter = Enter;
        onExit = Exit;
    }

    public bool IsInside => contacts.Count > 0;

    /// <summary>The body's first contact of the visit under way, if any.</summary>
    public Collider? FirstContact => contacts.Count > 0 ? contacts[0] : null;

    /// <summary>Listens to <paramref name="zone"/> (and no longer to an earlier one); nothing when it is null or already heard.</summary>
    public void Watch(InteractionCollider? zone)
    {
        if (zone is null || this.zone == zone) return;
        StopWatching();
        this.zone = zone;
        zone.OnInteracted += onEnter;
        zone.OnStopInteraction += onExit;
    }

    public void StopWatching()
    {
        if (zone is null) return;
        zone.OnInteracted -= onEnter;
        zone.OnStopInteraction -= onExit;
        zone = null;
    }

    /// <summary>Ends the visit under way, if any, as if the survivor had left (the owner hidden or gone).</summary>
    public void Forget()
    {
        if (contacts.Count == 0) return;
        contacts.Clear();
        left?.Invoke();
    }

    private void Enter(Collider other)
    {
        if (!InteractionCollider.IsPlayer(other) || contacts.Contains(other)) return;
        contacts.Add(other);
        if (contacts.Count == 1) entered?.Invoke(other);
    }

    private void Exit(Collider other)
    {
        if (contacts.Remove(other) && contacts.Count == 0) left?.Invoke();
    }
}
