using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Idle: walks from one point to the next around home (2 to 5 units out, on the ground plane); notices the
/// survivor inside the kind's agro radius, or when hurt.
/// </summary>
public sealed class PatrolState : EnemyIdleSo
{
    public const float InnerRadius = 2f;
    public const float OuterRadius = 5f;

    public Transform? player;

    private Action? walkOn;
    private Action? hurt;
    private bool active;

    protected override void OnCopied()
    {
        player = null;
        walkOn = null;
        hurt = null;
        active = false;
    }

    public override void Init(EnemyStatesController enemy, Transform enemyTramsform)
    {
        base.Init(enemy, enemyTramsform);
        walkOn = Arrived;
        hurt = Hurt;
        // Subscribed for good and heeded only while patrolling: no handler is added or removed per entry.
        enemy.EnemyNavigation.OnTargetReached += walkOn;
        enemy.EnemyDurability.OnDamageTaken += hurt;
    }

    public override void DoEnterLogic()
    {
        player = Enemy.Player;
        WalkToNextPoint();
        Enemy.AnimationTrigger(AnimationTriggerTypes.Walk, true);
        active = true;
    }

    public override void DoFrameUpdateLogic()
    {
        if (player is not { SceneObject.IsAlive: true }) player = Enemy.Player;
        if (DistanceToPlayer(player) < Enemy.Data.AgroRadius && !Enemy.EnemyNavigation.RecentlyGaveUp)
            Enemy.ChangeState(Enemy.ChaseState);
    }

    public override void DoExitLogic()
    {
        active = false;
        Enemy.AnimationTrigger(AnimationTriggerTypes.Walk, false);
        Enemy.EnemyNavigation.StopMovement();
        base.DoExitLogic();
    }

    /// <summary>
    /// An offset from home between <see cref="InnerRadius"/> and <see cref="OuterRadius"/>: a point of the unit
    /// disc, times 3, pushed out by 2 along its own direction.
    /// </summary>
    public static Vector3 PatrolOffset(Engine.Mathematics.SeededRandom random)
    {
        Vector2 v;
        do v = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        while (v.LengthSquared() > 1f);
        v *= OuterRadius - InnerRadius;
        var length = v.Length();
        var offset = length > 0.00001f ? v + v / length * InnerRadius : v;
        return new Vector3(offset.X, 0f, offset.Y);
    }

    private void WalkToNextPoint() =>
        Enemy.EnemyNavigation.StartMovement(Enemy.EnemyNavigation.InitialPosition + PatrolOffset(EnemyRandom.Of(Enemy.World)));

    private void Arrived()
    {
        if (active) WalkToNextPoint();
    }

    private void Hurt()
    {
        if (active) Enemy.ChangeState(Enemy.ChaseState);
    }
}
