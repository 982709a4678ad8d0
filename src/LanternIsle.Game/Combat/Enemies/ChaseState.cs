using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>Chase: runs at the survivor at full speed and attacks on reaching him; gives up when he cannot be reached.</summary>
public class ChaseState : EnemyChaseSo
{
    public Transform? player;

    private Action? reached;
    private Action? unreachable;
    private bool active;

    protected override void OnCopied()
    {
        player = null;
        reached = null;
        unreachable = null;
        active = false;
    }

    public override void Init(EnemyStatesController enemy, Transform enemyTramsform)
    {
        base.Init(enemy, enemyTramsform);
        reached = Reached;
        unreachable = Unreachable;
        // Subscribed for good and heeded only while chasing: no handler is added or removed per chase.
        Subscribe(enemy.EnemyNavigation, reached);
        enemy.EnemyNavigation.OnTargetUnreachable += unreachable;
    }

    public override void DoEnterLogic()
    {
        player = Enemy.Player;
        if (player is null) return;
        active = true;
        Enemy.EnemyNavigation.StartChasing(player);
        Enemy.AnimationTrigger(AnimationTriggerTypes.Run, true);
        Enemy.PlaySound(EnemySounds.Notice(Enemy.Data.Model));
    }

    public override void DoExitLogic()
    {
        Enemy.AnimationTrigger(AnimationTriggerTypes.Run, false);
        active = false;
        Enemy.EnemyNavigation.StopMovement();
        base.DoExitLogic();
    }

    /// <summary>Which arrival report starts the attack.</summary>
    protected virtual void Subscribe(BaseEnemyNavigation navigation, Action handler) => navigation.OnTargetReached += handler;

    private void Reached()
    {
        if (active) Enemy.ChangeState(Enemy.AttackState);
    }

    private void Unreachable()
    {
        if (active) Enemy.ChangeState(Enemy.IdleState);
    }
}
