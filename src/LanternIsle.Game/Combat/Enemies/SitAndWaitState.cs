using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>Idle: walks back home and waits there; notices the survivor inside the kind's agro radius.</summary>
public sealed class SitAndWaitState : EnemyIdleSo
{
    public Transform? player;

    private Action? arrived;
    private bool active;

    protected override void OnCopied()
    {
        player = null;
        arrived = null;
        active = false;
    }

    public override void Init(EnemyStatesController enemy, Transform enemyTramsform)
    {
        base.Init(enemy, enemyTramsform);
        arrived = Arrived;
        // Subscribed for good and heeded only while waiting: one handler however often the state is entered.
        enemy.EnemyNavigation.OnTargetReached += arrived;
    }

    public override void DoEnterLogic()
    {
        player = Enemy.Player;
        active = true;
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
        active = false;
        base.DoExitLogic();
    }

    private void Arrived()
    {
        if (active) Enemy.AnimationTrigger(AnimationTriggerTypes.Walk, false);
    }
}
