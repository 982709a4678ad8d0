using System.Numerics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>A shot an enemy fires at a point of the ground.</summary>
public abstract class EnemyProjectile : BehaviourBase
{
    public int playerLayer;
    public float damage;

    /// <param name="relatedDistance">The shot's distance as a share of the kind's attack range.</param>
    public abstract void Shoot(Vector3 target, float relatedDistance, float damage);
}
