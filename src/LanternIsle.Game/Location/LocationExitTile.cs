using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// The way out of a location: standing on it offers "FLY"; pressing it leaves. What leaving does beyond raising
/// <see cref="OnLocationCompleted"/> (emptying the backpack before the next location) is the <see cref="onLeave"/> hook.
/// </summary>
public sealed class LocationExitTile : BehaviourBase, ICreated, IDisabled, IDestroyed
{
    public const string ButtonText = "FLY";
    public const string ButtonName = "LocationExitButton";

    public InteractionCollider? interactionCollider;
    /// <summary>The sprite on the pop-up button.</summary>
    public string image = "circle";
    /// <summary>Runs on leaving, before <see cref="OnLocationCompleted"/>: the ledger is emptied here.</summary>
    public Action<LocationExitTile>? onLeave;
    /// <summary>Played before leaving (the plane taking off); none: the location is left at once.</summary>
    public ILocationDeparture? departure;

    private bool leaving;

    private readonly ContactSet inside = new();
    private InteractionCollider? subscribed;
    private WorldPopUpButton? popUp;

    public event Action? OnLocationCompleted;

    public WorldPopUpButton PopUpButton => popUp ??= new WorldPopUpButton(SceneObject, ButtonName);

    /// <summary>The FLY button is up (or on its way).</summary>
    public bool IsOffered => popUp?.IsShown ?? false;

    // Subscribed on creation, not on the first frame: a tile switched on under the survivor hears the physics
    // step's enter, which comes before the first frame.
    public void OnCreated()
    {
        interactionCollider ??= GetComponent<InteractionCollider>();
        subscribed = interactionCollider;
        if (subscribed is null) return;
        subscribed.OnInteracted += Enter;
        subscribed.OnStopInteraction += Exit;
    }

    private void Enter(Collider other)
    {
        if (InteractionCollider.IsPlayer(other) && inside.Enter(other))
            PopUpButton.PopUp(Transform, ButtonText, image, LeaveLocation);
    }

    private void Exit(Collider other)
    {
        if (inside.Exit(other)) PopUpButton.PopDown();
    }

    public void LeaveLocation()
    {
        PopUpButton.PopDown();
        if (leaving) return;
        // The location is left (and its quest completed) only once the departure is over, so a run that ends
        // during it comes back to the exit still on offer.
        leaving = true;
        if (departure is null || !departure.Depart(Left)) Left();
    }

    private void Left()
    {
        leaving = false;
        onLeave?.Invoke(this);
        OnLocationCompleted?.Invoke();
    }

    /// <summary>Switched off under the survivor (its quest is over): no leave event will come, so the button goes now.</summary>
    public void OnDisabled()
    {
        inside.Clear();
        popUp?.PopDown();
    }

    public void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.OnInteracted -= Enter;
            subscribed.OnStopInteraction -= Exit;
        }
        subscribed = null;
        popUp?.Anchor.RemoveFromParent();
    }
}
