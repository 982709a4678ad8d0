using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// A group of enemies bound to a zone: aggressive while the survivor stands in it, calm when he leaves or dies in
/// it. Each fallen enemy returns <see cref="reviveDelay"/> seconds after its death (one revival pending per enemy),
/// aggressive only if the survivor is in the zone then. A defeated encounter is remembered, so it stays empty across
/// a restart until the delay has passed; a banished one (reached by fixed light) never returns.
/// </summary>
public sealed class CombatInstance : BehaviourBase, IDestroyed
{
    public const string IdPrefix = "CombatInstance";

    public EnemyScriptsSynchronizer[] enemies = Array.Empty<EnemyScriptsSynchronizer>();
    public InteractionCollider? instanceZoneCollider;
    public string id = "";
    public float reviveDelay = 60f;
    public bool isDestroyed;

    /// <summary>The designer's name of the encounter.</summary>
    public string displayName = "";

    private readonly ContactSet contacts = new();
    private RoutineHandle[] revivals = Array.Empty<RoutineHandle>();
    private PlayerDurability? subscribedPlayer;
    private Action? playerDied;
    private Action<Collider>? entered, left;
    private Action<EnemyScriptsSynchronizer>? enemyDied;
    private long defeatedAt;
    private bool initialized;

    public bool PlayerInside => contacts.Any;

    public bool IsDestroyed => isDestroyed;

    /// <summary>Every enemy is down (or put away).</summary>
    public bool IsDefeated
    {
        get
        {
            if (enemies.Length == 0) return false;
            foreach (var enemy in enemies)
                if (!enemy.IsDead) return false;
            return true;
        }
    }

    /// <summary>Revivals waiting to happen.</summary>
    public int PendingRevivals
    {
        get
        {
            var n = 0;
            foreach (var r in revivals)
                if (r.IsRunning) n++;
            return n;
        }
    }

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        revivals = new RoutineHandle[enemies.Length];
        var element = Load();
        enemyDied = Enemy_OnDeath;
        foreach (var enemy in enemies)
        {
            enemy.encounter = id;
            enemy.Init();
            enemy.OnDeath += enemyDied;
        }
        if (element is { isDestroyed: true })
            foreach (var enemy in enemies) enemy.SetInactive();
        else if (element is { defeatedAt: > 0 }) ResumeDefeat(element.defeatedAt);

        if (instanceZoneCollider is not null)
        {
            entered = Zone_OnInteracted;
            left = Zone_OnStopInteraction;
            instanceZoneCollider.OnInteracted += entered;
            instanceZoneCollider.OnStopInteraction += left;
        }
    }

    /// <summary>Banished for good: no more revivals, and from the next run on the encounter stays empty.</summary>
    public void SetAsDestroyed()
    {
        isDestroyed = true;
        for (var i = 0; i < revivals.Length; i++)
            if (revivals[i].IsRunning) StopRoutine(revivals[i]);
        Save();
    }

    public void OnDestroyed()
    {
        UnsubscribePlayer();
        if (instanceZoneCollider is { IsAlive: true } zone)
        {
            zone.OnInteracted -= entered;
            zone.OnStopInteraction -= left;
        }
    }

    private CombatInstancesSaveData? Load()
    {
        var record = SLS.Of(World).CombatInstancesData;
        foreach (var element in record.combatInstanceData)
            if (element.id == id) return element;
        record.AddInstance(new CombatInstancesSaveData { id = id, isDestroyed = isDestroyed });
        record.Save();
        return null;
    }

    private void Save()
    {
        var record = SLS.Of(World).CombatInstancesData;
        foreach (var element in record.combatInstanceData)
        {
            if (element.id != id) continue;
            element.isDestroyed = isDestroyed;
            element.defeatedAt = defeatedAt;
            record.Save();
            return;
        }
    }

    /// <summary>A defeat saved in an earlier run: the enemies stay down for what is left of the delay.</summary>
    private void ResumeDefeat(long savedAt)
    {
        // A clock that moved back never makes the wait longer than the delay.
        var elapsed = Math.Max(0L, Now() - savedAt);
        if (elapsed >= reviveDelay)
        {
            defeatedAt = 0;
            Save();
            return;
        }
        defeatedAt = savedAt;
        var left = reviveDelay - elapsed;
        for (var i = 0; i < enemies.Length; i++)
        {
            enemies[i].SetDefeated();
            revivals[i] = StartRoutine(ReviveAfter(i, left));
        }
    }

    private void Zone_OnInteracted(Collider other)
    {
        if (!InteractionCollider.IsPlayer(other) || !contacts.Enter(other)) return;
        foreach (var enemy in enemies)
            if (!enemy.IsDead) enemy.Activate();
        // A collider the registry does not know brings no subscription; one subscription while inside.
        if (subscribedPlayer is null && ColliderController.InstanceIn(World)?.GetItem<PlayerDurability>(other) is { } player)
        {
            playerDied ??= ResetEnemies;
            subscribedPlayer = player;
            player.OnDeath += playerDied;
        }
    }

    private void Zone_OnStopInteraction(Collider other)
    {
        if (!contacts.Exit(other)) return;
        ResetEnemies();
        UnsubscribePlayer();
    }

    private void ResetEnemies()
    {
        foreach (var enemy in enemies) enemy.ResetEnemy();
    }

    private void UnsubscribePlayer()
    {
        if (subscribedPlayer is not null && playerDied is not null) subscribedPlayer.OnDeath -= playerDied;
        subscribedPlayer = null;
    }

    private void Enemy_OnDeath(EnemyScriptsSynchronizer enemy)
    {
        if (isDestroyed) return;
        var index = Array.IndexOf(enemies, enemy);
        if (index < 0) return;
        if (!revivals[index].IsRunning) revivals[index] = StartRoutine(ReviveAfter(index, reviveDelay));
        if (IsDefeated && defeatedAt == 0)
        {
            defeatedAt = Math.Max(1L, Now());
            Save();
        }
    }

    private IEnumerator ReviveAfter(int index, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (isDestroyed) yield break;
        enemies[index].Revive(agressive: PlayerInside);
        if (defeatedAt != 0)
        {
            defeatedAt = 0;
            Save();
        }
    }

    private long Now() => World.Devices.LocalClock.Now.Ticks / TimeSpan.TicksPerSecond;
}
