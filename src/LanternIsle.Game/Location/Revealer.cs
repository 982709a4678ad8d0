using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// The survivor's reveal volume: what enters it is revealed, what leaves it goes dark again, unless fixed light
/// has already revealed it for good. An object is revealed by its first collider in and hidden by its last out.
/// </summary>
public sealed class Revealer : BehaviourBase, ITriggerEnter, ITriggerExit
{
    public const float DefaultRadius = 6f;
    public const string ObjectName = "Revealer";

    /// <summary>A "Revealer" child of <paramref name="player"/>: a trigger sphere on the revealer layer.</summary>
    public static Revealer AddTo(SceneObject player, float radius = DefaultRadius) =>
        TriggerVolume.AddTo(player, ObjectName, GameLayers.Revealer, radius).AddComponent<Revealer>();

    private readonly RevealContacts contacts = new();

    public void OnTriggerEnter(Collider other)
    {
        if (contacts.Enter(other) is { IsRevealedPermanently: false } revealable) revealable.RevealByPlayer();
    }

    public void OnTriggerExit(Collider other)
    {
        if (contacts.Exit(other) is { IsRevealedPermanently: false } revealable) revealable.HideByPlayer();
    }
}
