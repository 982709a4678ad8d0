using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// What one state of an enemy does, as a designer asset. The asset of a kind is a template: every enemy runs its
/// own copy (<see cref="Copy"/>), so timers, flags and aim points are never shared between enemies.
/// </summary>
public abstract class EnemyBehaviourSo
{
    public EnemyStatesController Enemy = null!;
    public Transform EnemyTramsform = null!;

    /// <summary>The behaviour's name in the designer's table ("WolfBite").</summary>
    public string name = "";

    public virtual void Init(EnemyStatesController enemy, Transform enemyTramsform)
    {
        Enemy = enemy;
        EnemyTramsform = enemyTramsform;
    }

    public virtual void DoEnterLogic() { }

    public virtual void DoExitLogic() => ResetValues();

    public virtual void DoFrameUpdateLogic() { }

    public virtual void DoPhysicsUpdateLogic() { }

    public virtual void DoAnimationTriggerLogic(AnimationTriggerTypes type, bool isPlaying) { }

    public virtual void ResetValues() { }

    /// <summary>A fresh per-enemy copy of this template (designer values copied, no run-time state).</summary>
    public EnemyBehaviourSo Copy()
    {
        var copy = (EnemyBehaviourSo)MemberwiseClone();
        copy.Enemy = null!;
        copy.EnemyTramsform = null!;
        copy.OnCopied();
        return copy;
    }

    /// <summary>Clears what <see cref="object.MemberwiseClone"/> copied of the template's run-time state.</summary>
    protected virtual void OnCopied() { }

    /// <summary>Distance from the enemy to the survivor (infinity without a survivor).</summary>
    protected float DistanceToPlayer(Transform? player) =>
        player is { SceneObject.IsAlive: true } ? System.Numerics.Vector3.Distance(EnemyTramsform.Position, player.Position) : float.PositiveInfinity;
}

/// <summary>What an enemy does while it has not noticed the survivor (or may not chase him).</summary>
public abstract class EnemyIdleSo : EnemyBehaviourSo { }

/// <summary>How an enemy closes in on the survivor.</summary>
public abstract class EnemyChaseSo : EnemyBehaviourSo { }

/// <summary>How an enemy hurts the survivor.</summary>
public abstract class EnemyAttackSo : EnemyBehaviourSo { }
