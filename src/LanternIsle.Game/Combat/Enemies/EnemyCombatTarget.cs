using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The enemy's body as the survivor's weapons see it: found while alive and hittable, hurt through its health.</summary>
public sealed class EnemyCombatTarget : BehaviourBase, ICombatTarget, IDestroyed
{
    public EnemyScriptsSynchronizer enemy = null!;
    public float aimHeight = 0.6f;

    public string TargetId => enemy.id;

    public Vector3 AimPoint => Transform.Position + Vector3.UnitY * aimHeight;

    public bool IsTargetable =>
        IsAlive && enemy is { IsAlive: true, IsDead: false } && enemy.enemyDurability.enemyCollider is { Enabled: true };

    public void TakeDamage(float damage) => enemy.enemyDurability.TakeDamage(damage);

    public void Register() => CombatTargets.Of(World).Add(this);

    public void OnDestroyed() => CombatTargets.Of(World).Remove(this);
}
