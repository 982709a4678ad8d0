using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>Chase: runs at the survivor at full speed and attacks on reaching him; gives up when he cannot be reached.</summary>
public class ChaseState : EnemyChaseSo
{
    public Transform? player;

    private Action? reached;
    private Action? unreachable;
    private bool subscribed;

    protected override void OnCopied()
    {
        player = null;
        reached = null;
        unreachable = null;
        subscribed = false;
    }

    public override void Init(EnemyStatesController enemy, Transform enemyTramsform)
    {
        base.Init(enemy, enemyTramsform);
        reached = Reached;
        unreachable = Unreachable;
    }

    public override void DoEnterLogic()
    {
        player = Enemy.Player;
        if (player is null) return;
        Unsubscribe();
        Subscribe(Enemy.EnemyNavigation, reached!);
        Enemy.EnemyNavigation.OnTargetUnreachable += unreachable;
        subscribed = true;
        Enemy.EnemyNavigation.StartChasing(player);
        Enemy.AnimationTrigger(AnimationTriggerTypes.Run, true);
        Enemy.PlaySound(EnemySounds.Notice(Enemy.Data.Model));
    }

    public override void DoExitLogic()
    {
        Enemy.AnimationTrigger(AnimationTriggerTypes.Run, false);
        Enemy.EnemyNavigation.StopMovement();
        Unsubscribe();
        base.DoExitLogic();
    }

    /// <summary>Which arrival report starts the attack.</summary>
    protected virtual void Subscribe(BaseEnemyNavigation navigation, Action handler) => navigation.OnTargetReached += handler;

    protected virtual void Unsubscribe(BaseEnemyNavigation navigation, Action handler) => navigation.OnTargetReached -= handler;

    private void Reached() => Enemy.ChangeState(Enemy.AttackState);

    private void Unreachable() => Enemy.ChangeState(Enemy.IdleState);

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        Unsubscribe(Enemy.EnemyNavigation, reached!);
        Enemy.EnemyNavigation.OnTargetUnreachable -= unreachable;
    }
}
