/*
 * Connects the enemy's state machine to the behaviours that do the work. EnemyStateMachine calls
 * exit and entry on a change, and EnemyStatesController passes its frame and fixed steps to the
 * current state. Idle, Chase and Attack each forward those calls to one behaviour copy held by the
 * controller, so they keep no progress of their own.
 */
namespace LanternIsle.Game.Combat.Enemies;

/// <summary>A state of the enemy's machine: a thin shell whose work its controller's behaviour copy does.</summary>
public class EnemyState
{
    public EnemyState(EnemyStatesController enemy, EnemyStateMachine stateMachine)
    {
        Enemy = enemy;
        StateMachine = stateMachine;
    }

    public EnemyStateMachine StateMachine { get; }
    public EnemyStatesController Enemy { get; }

    /// <summary>The dump's name of the state.</summary>
    public virtual string Name => "None";

    /// <summary>
    /// Empty bodies let a state override only the calls it needs.
    /// </summary>
    public virtual void EnterState() { }
    public virtual void ExitState() { }
    public virtual void FrameUpdate() { }
    public virtual void PhysicsUpdate() { }
    public virtual void AnimationTrigger(AnimationTriggerTypes type, bool isPlaying) { }
}

/// <summary>A state that forwards to one behaviour copy.</summary>
public abstract class EnemyBehaviourState : EnemyState
{
    protected EnemyBehaviourState(EnemyStatesController enemy, EnemyStateMachine stateMachine) : base(enemy, stateMachine) { }

    /// <summary>
    /// Looked up on each call, not stored, so the controller's Init must have made the copies
    /// before a state is entered.
    /// </summary>
    protected abstract EnemyBehaviourSo Behaviour { get; }

    /// <summary>
    /// Re-entering the current state runs DoExitLogic and then DoEnterLogic on the same copy, so
    /// the exit must leave it ready for another round.
    /// </summary>
    public override void EnterState() => Behaviour.DoEnterLogic();
    public override void ExitState() => Behaviour.DoExitLogic();
    public override void FrameUpdate() => Behaviour.DoFrameUpdateLogic();
    public override void PhysicsUpdate() => Behaviour.DoPhysicsUpdateLogic();
}

public sealed class EnemyIdleState : EnemyBehaviourState
{
    public EnemyIdleState(EnemyStatesController enemy, EnemyStateMachine stateMachine) : base(enemy, stateMachine) { }
    public override string Name => "Idle";
    protected override EnemyBehaviourSo Behaviour => Enemy.EnemyIdleInstance;
}

public sealed class EnemyChaseState : EnemyBehaviourState
{
    public EnemyChaseState(EnemyStatesController enemy, EnemyStateMachine stateMachine) : base(enemy, stateMachine) { }
    public override string Name => "Chase";
    protected override EnemyBehaviourSo Behaviour => Enemy.EnemyChaseInstance;
}

/// <summary>
/// MeleAttackState asks for this state again after its cooldown while the survivor is in reach, so
/// one instance serves successive bites.
/// </summary>
public sealed class EnemyAttackState : EnemyBehaviourState
{
    public EnemyAttackState(EnemyStatesController enemy, EnemyStateMachine stateMachine) : base(enemy, stateMachine) { }
    public override string Name => "Attack";
    protected override EnemyBehaviourSo Behaviour => Enemy.EnemyAttackSoInstance;
}
