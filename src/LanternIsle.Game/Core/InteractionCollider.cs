using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Game.Core;

/// <summary>
/// Relays its trigger's contacts. It does not filter: the layer set-up decides what can touch it, and handlers
/// that pay out or change state check for the player themselves (see <see cref="IsPlayer"/>).
/// </summary>
public sealed class InteractionCollider : BehaviourBase, ITriggerEnter, ITriggerExit
{
    public event Action<Collider>? OnInteracted;
    public event Action<Collider>? OnStopInteraction;

    public void OnTriggerEnter(Collider other) => OnInteracted?.Invoke(other);

    public void OnTriggerExit(Collider other) => OnStopInteraction?.Invoke(other);

    /// <summary>Whether a contact comes from the survivor's body (not a worker, a chunk or the light bubble).</summary>
    public static bool IsPlayer(Collider other) => other is { IsAlive: true } && other.SceneObject.CompareTag(ObjectTags.Player);
}
