using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Attack: shots at the place the survivor stood when the attack began. Every hit frame of the clip fires; the
/// first starts the cooldown, after which the enemy shoots again if the survivor is within
/// <see cref="attackRange"/>, else hops after him.
/// </summary>
public sealed class RangeAttack : EnemyAttackSo
{
    public FrogSpitDesign projectile = new();
    public float cooldown = 1.5f;
    public float attackRange = 5f;

    public Tween tween;
    public bool attackPerformed;
    public Vector3 shootPos;

    private Action<Transform>? fire;
    private Action? cooledDown;
    private bool subscribed;
    private bool active;

    protected override void OnCopied()
    {
        tween = default;
        attackPerformed = false;
        shootPos = default;
        fire = null;
        cooledDown = null;
        subscribed = false;
        active = false;
    }

    public override void Init(EnemyStatesController enemy, Transform enemyTramsform)
    {
        base.Init(enemy, enemyTramsform);
        fire = Fire;
        cooledDown = CooledDown;
        // Subscribed for good: adding and removing a handler on every attack would allocate each time.
        Subscribe();
    }

    public override void DoEnterLogic()
    {
        active = true;
        shootPos = Enemy.Player?.Position ?? EnemyTramsform.Position + EnemyTramsform.Forward * attackRange;
        Enemy.EnemyNavigation.TurnTo(shootPos);
        Enemy.AnimationTrigger(AnimationTriggerTypes.Attack, true);
    }

    public override void DoExitLogic()
    {
        base.DoExitLogic();
        active = false;
    }

    public override void ResetValues()
    {
        attackPerformed = false;
        tween.Kill();
    }

    /// <summary>
    /// How far the shot flies compared with the kind's attack range (1 = the full range). A range of 0 or less
    /// would divide by nothing: such a kind's shots all count as full-range ones.
    /// </summary>
    public static float RelatedDistance(Vector3 from, Vector3 to, float attackRange) =>
        attackRange > 0f ? Vector3.Distance(from, to) / attackRange : 1f;

    private void Fire(Transform attackPos)
    {
        if (!active) return;
        if (Enemy.EnemyDurability.IsDead) return;
        var spit = FrogSpit.Spawn(Enemy.World, attackPos.Position, projectile);
        spit.Shoot(shootPos, RelatedDistance(EnemyTramsform.Position, shootPos, Enemy.Data.AttackRange), Enemy.Data.PrimaryAttackDamage);
        Enemy.PlaySound(Shell.Audio.SoundCues.FrogSpit);
        if (attackPerformed) return;
        tween.Kill();
        tween = Tween.Delay(Enemy.SceneObject, cooldown, cooledDown!);
        attackPerformed = true;
    }

    private void CooledDown()
    {
        tween = default;
        Enemy.ChangeState(Enemy.PlayerWithin(EnemyTramsform.Position, attackRange) ? Enemy.AttackState : Enemy.ChaseState);
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (Enemy.ScaryAnimCallback is { } scary) scary.OnScaryAttack += fire;
        if (Enemy.NormalAnimCallback is { } normal) normal.OnNormalAttack += fire;
    }

}
