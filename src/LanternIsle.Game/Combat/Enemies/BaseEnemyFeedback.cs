using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The effects at an enemy's attack and step key frames, per form.</summary>
public abstract class BaseEnemyFeedback : BehaviourBase
{
    /// <summary>Effects farther than this from the survivor are not worth spawning: nobody could see them.</summary>
    public const float EffectRange = 25f;

    public EnemyAnimCallback? scary;
    public EnemyAnimCallback? normal;

    private Action<Transform>? scaryAttack, normalAttack, scaryStep, normalStep;

    public virtual void Init()
    {
        scaryAttack ??= ScarryAttackFeedback;
        normalAttack ??= NormalAttackFeedback;
        scaryStep ??= ScarryStepFeedback;
        normalStep ??= NormalStepStepFeedback;
        if (scary is not null)
        {
            scary.OnScaryAttack -= scaryAttack;
            scary.OnScaryAttack += scaryAttack;
            scary.OnScarrySteps -= scaryStep;
            scary.OnScarrySteps += scaryStep;
        }
        if (normal is not null)
        {
            normal.OnNormalAttack -= normalAttack;
            normal.OnNormalAttack += normalAttack;
            normal.OnNormalSteps -= normalStep;
            normal.OnNormalSteps += normalStep;
        }
    }

    public virtual void ScarryAttackFeedback(Transform at) { }
    public virtual void NormalAttackFeedback(Transform at) { }
    public virtual void ScarryStepFeedback(Transform at) { }
    public virtual void NormalStepStepFeedback(Transform at) { }

    /// <summary>The scene's effects, or none when the survivor is too far away to see them.</summary>
    protected ParticlesController? Effects
    {
        get
        {
            var player = GameController.InstanceIn(World)?.GetPlayer();
            if (player is null || System.Numerics.Vector3.DistanceSquared(player.Position, Transform.Position) > EffectRange * EffectRange) return null;
            return ParticlesController.InstanceIn(World);
        }
    }
}

public sealed class WolfFeedback : BaseEnemyFeedback
{
    public override void ScarryAttackFeedback(Transform at) => Effects?.SpawnWWAttack(at.Position);
    public override void NormalAttackFeedback(Transform at) => Effects?.SpawnWolfBite(at.Position);
    // Steps come up from under the body, not from the foot the key frame names.
    public override void ScarryStepFeedback(Transform at) => Effects?.SpawnWerewolfStep(Transform.Position);
    public override void NormalStepStepFeedback(Transform at) => Effects?.SpawnWolfStep(Transform.Position);
}

public sealed class SnakeFeedback : BaseEnemyFeedback { }

public sealed class FrogFeedback : BaseEnemyFeedback
{
    public override void ScarryAttackFeedback(Transform at) => Effects?.SpawnFrogMuzzleFlash(at.Position, at.Forward, 1f);
    public override void NormalAttackFeedback(Transform at) => Effects?.SpawnFrogMuzzleFlash(at.Position, at.Forward, 1f);
}
