namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The current state and the change between states. Asking for the current state again runs a full exit and
/// entry: that is how an attack starts its next round.
/// </summary>
public sealed class EnemyStateMachine
{
    private EnemyState? currentEnemyState;

    public EnemyState? CurrentEnemyState => currentEnemyState;

    public void Init(EnemyState initial)
    {
        currentEnemyState = initial;
        initial.EnterState();
    }

    public void ChangeState(EnemyState next)
    {
        currentEnemyState?.ExitState();
        currentEnemyState = next;
        next.EnterState();
    }
}
