using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The enemy's decisions: an Idle, Chase and Attack machine whose states run this enemy's copies of its kind's
/// behaviours. It changes state on its own only while aggressive (<see cref="ChangeState"/> is the gate); the
/// encounter grants and withdraws aggression.
/// </summary>
public sealed class EnemyStatesController : BehaviourBase, IFrame, IFixedStep
{
    public BaseEnemyNavigation enemyNavigation = null!;
    public EnemyDurability enemyDurability = null!;
    public EnemyAnimCallback? scaryAnimCallback;
    public EnemyAnimCallback? normalAnimCallback;
    public int playerLayer;

    public EnemyIdleSo enemyIdle = null!;
    public EnemyChaseSo enemyChase = null!;
    public EnemyAttackSo enemyAttackSo = null!;

    public bool isAgressive;

    private EnemyAsset data = null!;
    private bool initialized;

    public event Action<AnimationTriggerTypes, bool>? OnAnimationTriggered;

    public BaseEnemyNavigation EnemyNavigation => enemyNavigation;
    public EnemyDurability EnemyDurability => enemyDurability;
    public EnemyAnimCallback? ScaryAnimCallback => scaryAnimCallback;
    public EnemyAnimCallback? NormalAnimCallback => normalAnimCallback;
    public int PlayerLayer => playerLayer;
    public EnemyAsset Data => data;

    public EnemyIdleSo EnemyIdleInstance { get; private set; } = null!;
    public EnemyChaseSo EnemyChaseInstance { get; private set; } = null!;
    public EnemyAttackSo EnemyAttackSoInstance { get; private set; } = null!;

    public EnemyStateMachine StateMachine { get; private set; } = null!;
    public EnemyIdleState IdleState { get; private set; } = null!;
    public EnemyChaseState ChaseState { get; private set; } = null!;
    public EnemyAttackState AttackState { get; private set; } = null!;

    public bool IsAgressive => isAgressive;

    /// <summary>The dump's name of the current state.</summary>
    public string CurrentStateName => StateMachine?.CurrentEnemyState?.Name ?? "None";

    public void Init(EnemyAsset asset)
    {
        data = asset;
        enemyIdle ??= asset.Idle;
        enemyChase ??= asset.Chase;
        enemyAttackSo ??= asset.Attack;
        EnemyIdleInstance = (EnemyIdleSo)enemyIdle.Copy();
        EnemyChaseInstance = (EnemyChaseSo)enemyChase.Copy();
        EnemyAttackSoInstance = (EnemyAttackSo)enemyAttackSo.Copy();
        if (playerLayer == 0) playerLayer = GameLayers.Mask(World, GameLayers.Player);

        StateMachine = new EnemyStateMachine();
        IdleState = new EnemyIdleState(this, StateMachine);
        ChaseState = new EnemyChaseState(this, StateMachine);
        AttackState = new EnemyAttackState(this, StateMachine);
        EnemyIdleInstance.Init(this, Transform);
        EnemyChaseInstance.Init(this, Transform);
        EnemyAttackSoInstance.Init(this, Transform);
        initialized = true;
        StateMachine.Init(IdleState);
    }

    /// <summary>The gate: a state change the enemy asks for itself happens only while it is aggressive.</summary>
    public void ChangeState(EnemyState next)
    {
        if (isAgressive) StateMachine.ChangeState(next);
    }

    /// <summary>Calm and back to Idle (the survivor left or died, the enemy died or was put away).</summary>
    public void ResetState()
    {
        isAgressive = false;
        if (initialized) StateMachine.ChangeState(IdleState);
    }

    public void Activate() => isAgressive = true;

    /// <summary>Back to Idle after a revival, aggressive only when <paramref name="agressive"/>.</summary>
    public void Revive(bool agressive = true)
    {
        isAgressive = agressive;
        if (initialized) StateMachine.ChangeState(IdleState);
    }

    public void AnimationTrigger(AnimationTriggerTypes type, bool isPlaying) => OnAnimationTriggered?.Invoke(type, isPlaying);

    public void OnFrame()
    {
        if (initialized) StateMachine.CurrentEnemyState?.FrameUpdate();
    }

    public void OnFixedStep()
    {
        if (initialized) StateMachine.CurrentEnemyState?.PhysicsUpdate();
    }

    /// <summary>The survivor's transform, or none (not registered yet, or gone).</summary>
    public Transform? Player => GameController.InstanceIn(World)?.GetPlayer();

    /// <summary>Whether any of the survivor's colliders lies within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public bool PlayerWithin(Vector3 center, float radius) => EnemyHitQueries.Of(World).PlayerWithin(center, radius);

    /// <summary>The survivor's health behind his colliders within <paramref name="radius"/>, or none.</summary>
    public PlayerDurability? PlayerDurabilityWithin(Vector3 center, float radius) => EnemyHitQueries.Of(World).PlayerDurabilityWithin(center, radius);

    /// <summary>A sound at the enemy.</summary>
    public void PlaySound(string cue) => Shell.Audio.GameAudio.Of(World).PlayAt(cue, Transform.Position);
}
