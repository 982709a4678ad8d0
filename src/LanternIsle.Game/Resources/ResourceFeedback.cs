/*
 * Plays a short visual reaction each time a RenewableResource raises OnHit. Init, called from the
 * node's own Init, stores the model's rest pose and subscribes Play, which restarts both tweens
 * from that pose and then picks particles by resource type.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>A strike's feedback on a node: a rotation shake, a scale pulse and the type's hit particles.</summary>
public sealed class ResourceFeedback : BehaviourBase, IDestroyed
{
    public Transform visuals = null!;
    public RenewableResource resource = null!;

    private Tween shake;
    private Tween pulse;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 restScale = Vector3.One;
    private bool subscribed;

    public void Init()
    {
        // A second call must not subscribe Play twice, nor store a pose taken in the middle of a
        // shake as the rest pose.
        if (subscribed) return;
        subscribed = true;
        restRotation = visuals.LocalRotation;
        restScale = visuals.LocalScale;
        resource.OnHit += Play;
    }

    public void OnDestroyed()
    {
        // Without Init there is nothing to undo, and resource may not even be set.
        if (subscribed && resource.IsAlive) resource.OnHit -= Play;
    }

    private void Play(float fraction)
    {
        // A strike that lands during the last one's shake starts from rest, or the model would drift.
        shake.Kill();
        pulse.Kill();
        visuals.LocalRotation = restRotation;
        visuals.LocalScale = restScale;
        shake = visuals.TweenShakeRotation(0.3f, 10f, 10, 90f, fadeOut: true);
        // The two steps run in turn: a rest scale of 2 grows to 2.2 and is back at 2 after 0.15 s,
        // halfway through the 0.3 s shake.
        pulse = Tween.Sequence(visuals.SceneObject)
            .Append(visuals.TweenScale(restScale * 1.1f, 0.075f))
            .Append(visuals.TweenScale(restScale, 0.075f));
        SpawnParticles();
    }

    private void SpawnParticles()
    {
        // With no effects service registered, a strike still shakes and pulses the model but shows
        // no particles.
        if (World.GetService<IResourceHitEffects>() is not { } effects) return;
        var at = resource.Transform.Position;
        var above = at + Vector3.UnitY;
        // Types without a case get no particles; a new kind of node needs one here.
        switch (resource.Type)
        {
            case ResourceType.Wood:
                effects.SpawnAxeHit(above);
                effects.SpawnHitSparks(above);
                break;
            case ResourceType.Ore:
            case ResourceType.SwampOre:
                effects.SpawnOreChangeState(above);
                break;
            case ResourceType.Rock:
            case ResourceType.Clay:
                effects.SpawnBoulderHit(at);
                break;
            case ResourceType.Grass:
            case ResourceType.Reeds:
                effects.SpawnSickleHit(at);
                break;
        }
    }
}
