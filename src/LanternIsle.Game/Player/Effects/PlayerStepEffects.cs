using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>Puts a little dust under the survivor's feet at every footstep of its walk and run clips.</summary>
public sealed class PlayerStepEffects : BehaviourBase, ICharacterPart, IDestroyed
{
    public AnimationsEventsCallbacks? animationsEventsCallbacks;
    public PlayerMovement? playerMovement;

    private AnimationsEventsCallbacks? subscribed;
    private ParticlesController? particles;
    private bool searched;

    public void Init()
    {
        animationsEventsCallbacks ??= SceneObject.GetComponentInChildren<AnimationsEventsCallbacks>(includeInactive: true);
        playerMovement ??= GetComponent<PlayerMovement>();
        if (subscribed is not null) subscribed.OnStomp -= Callbacks_OnStomp;
        subscribed = animationsEventsCallbacks;
        if (subscribed is not null) subscribed.OnStomp += Callbacks_OnStomp;
    }

    public void OnDestroyed()
    {
        if (subscribed is not null) subscribed.OnStomp -= Callbacks_OnStomp;
        subscribed = null;
    }

    private void Callbacks_OnStomp()
    {
        if (playerMovement is null) return;
        if (particles is not { IsAlive: true })
        {
            // One search (and one logged miss) per survivor, not one per footstep.
            if (searched) return;
            searched = true;
            particles = ParticlesController.InstanceIn(World);
            if (particles is null) return;
        }
        particles.SpawnPlayerStep(playerMovement.StepEffectPoint);
    }
}
