using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The enemy's root: brings its parts up in their order (health, navigation, animation before the machine whose
/// first state already asks for an animation, the machine, feedback), and carries its death, revival and
/// putting away.
/// </summary>
public sealed class EnemyScriptsSynchronizer : BehaviourBase
{
    public EnemyAsset data = null!;
    public EnemyDurability enemyDurability = null!;
    public BaseEnemyNavigation? enemyNavigation;
    public BaseEnemyAnimationController? animationController;
    public EnemyStatesController? statesController;
    public BaseEnemyFeedback? feedback;
    public EnemyCombatTarget? combatTarget;
    public SceneObject? visuals;

    /// <summary>The enemy's level id.</summary>
    public string id = "";

    /// <summary>The id of the encounter it belongs to.</summary>
    public string encounter = "";

    public bool isDead;
    private bool initialized;
    private Action? died;

    public bool IsDead => isDead;

    public bool IsInitialized => initialized;

    public event Action<EnemyScriptsSynchronizer>? OnDeath;
    public event Action? OnRevive;

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        enemyDurability?.Init(data);
        enemyNavigation?.Init(data);
        animationController?.Init();
        statesController?.Init(data);
        feedback?.Init();
        combatTarget?.Register();
        if (enemyDurability is not null)
        {
            died ??= Durability_OnDeath;
            enemyDurability.OnDeath += died;
        }
    }

    public void Activate()
    {
        if (statesController is not null) statesController.isAgressive = true;
    }

    public void ResetEnemy()
    {
        if (!isDead) statesController?.ResetState();
    }

    /// <summary>Alive again at full health, in its dark form; aggressive only when <paramref name="agressive"/>.</summary>
    public void Revive(bool agressive = true)
    {
        isDead = false;
        enemyDurability.Revive(data);
        visuals?.SetActive(true);
        ParticlesController.InstanceIn(World)?.SpawnEnemyRespawnVfx(Transform.Position + Vector3.UnitY);
        statesController?.Revive(agressive);
        OnRevive?.Invoke();
    }

    /// <summary>Hidden, harmless and counted dead for the rest of the run (a banished encounter's enemy).</summary>
    public void SetInactive()
    {
        statesController?.ResetState();
        visuals?.SetActive(false);
        enemyDurability.SetInactive();
        isDead = true;
    }

    /// <summary>Down since an earlier run (its encounter's defeat was saved): hidden and dead until revived, no death raised.</summary>
    public void SetDefeated() => SetInactive();

    private void Durability_OnDeath()
    {
        statesController?.ResetState();
        visuals?.SetActive(false);
        isDead = true;
        OnDeath?.Invoke(this);
    }
}
