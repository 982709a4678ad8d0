using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Attack: a bite (or strike) whose hit frame the shown form's clip decides. Each attack hurts at most once, then
/// waits <see cref="cooldown"/> and bites again if the survivor is still in reach, else chases him. Leaving the
/// state stops the wait, so a stale timer can never move an enemy that has been calmed or revived since.
/// </summary>
public sealed class MeleAttackState : EnemyAttackSo
{
    public float damageRadius = 2f;
    public float damage = 25f;
    public float cooldown = 1.5f;

    public Tween tween;
    public bool damageDelt;

    private Action<Transform>? bite;
    private Action? cooledDown;
    private bool subscribed;
    private bool active;

    /// <summary>Bites that hurt the survivor since the enemy was made.</summary>
    public int Hits { get; private set; }

    /// <summary>Bites that land but hurt nothing (benches and rehearsals).</summary>
    public void SetHarmless() => damage = 0f;

    protected override void OnCopied()
    {
        tween = default;
        damageDelt = false;
        bite = null;
        cooledDown = null;
        subscribed = false;
        active = false;
        Hits = 0;
    }

    public override void Init(EnemyStatesController enemy, Transform enemyTramsform)
    {
        base.Init(enemy, enemyTramsform);
        bite = Bite;
        cooledDown = CooledDown;
        // Subscribed for good: adding and removing a handler on every attack would allocate each time.
        Subscribe();
    }

    public override void DoEnterLogic()
    {
        active = true;
        if (Enemy.Player is { } player) Enemy.EnemyNavigation.TurnTo(player.Position);
        Enemy.AnimationTrigger(AnimationTriggerTypes.Attack, true);
    }

    public override void DoExitLogic()
    {
        base.DoExitLogic();
        active = false;
    }

    public override void ResetValues()
    {
        damageDelt = false;
        tween.Kill();
    }

    private void Bite(Transform attackPos)
    {
        if (!active) return;
        // A clip that still reaches its hit frame as the enemy dies must not hurt.
        if (Enemy.EnemyDurability.IsDead) return;
        if (!damageDelt)
        {
            Enemy.PlaySound(EnemySounds.Strike(Enemy.Data.Model));
            if (Enemy.PlayerDurabilityWithin(attackPos.Position, damageRadius) is { } survivor)
            {
                survivor.TakeDamage(damage);
                Hits++;
            }
            damageDelt = true;
        }
        tween.Kill();
        tween = Tween.Delay(Enemy.SceneObject, cooldown, cooledDown!);
    }

    private void CooledDown()
    {
        tween = default;
        Enemy.ChangeState(Enemy.PlayerWithin(EnemyTramsform.Position, damageRadius) ? Enemy.AttackState : Enemy.ChaseState);
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (Enemy.ScaryAnimCallback is { } scary) scary.OnScaryAttack += bite;
        if (Enemy.NormalAnimCallback is { } normal) normal.OnNormalAttack += bite;
    }

}
