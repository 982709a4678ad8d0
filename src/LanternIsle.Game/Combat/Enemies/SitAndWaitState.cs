using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>Idle: walks back home and waits there; notices the survivor inside the kind's agro radius.</summary>
public sealed class SitAndWaitState : EnemyIdleSo
{
    public Transform? player;

    private Action? arrived;
    private bool subscribed;

    protected override void OnCopied()
    {
        player = null;
        arrived = null;
        subscribed = false;
    }

    public override void Init(EnemyStatesController enemy, Transform enemyTramsform)
    {
        base.Init(enemy, enemyTramsform);
        arrived = Arrived;
    }

    public override void DoEnterLogic()
    {
        player = Enemy.Player;
        // One arrival handler however often the state is entered.
        Unsubscribe();
        Enemy.EnemyNavigation.OnTargetReached += arrived;
        subscribed = true;
        Enemy.EnemyNavigation.StartMovement(Enemy.EnemyNavigation.InitialPosition);
        Enemy.AnimationTrigger(AnimationTriggerTypes.Walk, true);
    }

    public override void DoFrameUpdateLogic()
    {
        if (player is not { SceneObject.IsAlive: true }) player = Enemy.Player;
        if (DistanceToPlayer(player) < Enemy.Data.AgroRadius && !Enemy.EnemyNavigation.RecentlyGaveUp)
            Enemy.ChangeState(Enemy.ChaseState);
    }

    public override void DoExitLogic()
    {
        Enemy.AnimationTrigger(AnimationTriggerTypes.Walk, false);
        Unsubscribe();
        base.DoExitLogic();
    }

    /// <summary>Handlers listening for the walk home (at most one).</summary>
    public int ArrivalHandlers => subscribed ? 1 : 0;

    private void Arrived() => Enemy.AnimationTrigger(AnimationTriggerTypes.Walk, false);

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        Enemy.EnemyNavigation.OnTargetReached -= arrived;
    }
}
