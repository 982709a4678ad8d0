using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// An enemy's health (the shared <see cref="Health"/> on its object): hits taken double while any light reveals it,
/// a floating number and a red flash per hit, the bar over its head, death and revival to full. A hit on a dead
/// enemy (an arrow still in flight) is ignored, so a death is never repeated and never schedules a second revival.
/// </summary>
public sealed class EnemyDurability : BehaviourBase
{
    public const float TutorialHealth = 5f;
    public const float DamageNumberHeight = 2f;

    public Collider? enemyCollider;
    public MeshRenderer[] scaryVisuals = Array.Empty<MeshRenderer>();
    public MeshRenderer[] normalVisuals = Array.Empty<MeshRenderer>();
    public EnemiesRevealer? revealer;
    public EnemyHpBar? enemyHpBar;
    public float lightDamageMultiplier = 2f;
    public bool isTutorialEnemy;

    private Health? health;
    private EnemyHitFlash? flash;

    public event Action? OnDeath;
    public event Action? OnDamageTaken;

    public float currentHealth => health?.Current ?? 0f;
    public float maxHealth => health?.Max ?? 0f;
    public bool IsDead => health?.IsDead ?? false;

    /// <summary>The kind's model, for its sounds.</summary>
    public EnemyModelKind model;

    public void Init(EnemyAsset data)
    {
        model = data.Model;
        health = GetComponent<Health>() ?? SceneObject.AddComponent<Health>();
        // The death steps below decide the order of things, so the health itself never kills.
        health.diesAtZero = false;
        health.SetMax(isTutorialEnemy ? TutorialHealth : data.Health);
        flash = new EnemyHitFlash(SceneObject, scaryVisuals, normalVisuals);
        enemyHpBar?.Init();
        RefreshBar();
    }

    /// <summary>A weapon's hit; false when it was refused (dead, not yet set up, or not a positive finite hit).</summary>
    public bool TakeDamage(float damage)
    {
        if (health is null || health.IsDead || health.Current <= 0f || !float.IsFinite(damage) || damage <= 0f) return false;
        enemyHpBar?.ShowBar();
        if (revealer is not null && revealer.RevealState != RevealState.NotRevealed) damage *= lightDamageMultiplier;
        health.TakeDamage(damage);
        DamageAmountWorldUi.Show(World, Transform.Position + Vector3.UnitY * DamageNumberHeight, damage);
        RefreshBar();
        flash?.Play();
        Shell.Audio.GameAudio.Of(World).PlayAt(Shell.Audio.SoundCues.EnemyHit, Transform.Position);
        OnDamageTaken?.Invoke();
        if (health.Current <= 0f) Die();
        return true;
    }

    public void Revive(EnemyAsset data)
    {
        if (health is null) return;
        // Back to its own full health: a tutorial enemy revives with its 5, not the kind's.
        health.Revive();
        enemyHpBar?.HideBar();
        RefreshBar();
        if (enemyCollider is not null) enemyCollider.Enabled = true;
        if (revealer is not null)
        {
            revealer.SceneObject.SetActive(true);
            revealer.ResetReveal();
        }
    }

    public void SetInactive()
    {
        if (enemyCollider is not null) enemyCollider.Enabled = false;
        revealer?.SceneObject.SetActive(false);
        health?.Kill();
    }

    private void Die()
    {
        health!.Kill();
        OnDeath?.Invoke();
        enemyHpBar?.HideBar();
        ParticlesController.InstanceIn(World)?.SpawnDeathVfx(Transform.Position + Vector3.UnitY);
        Shell.Audio.GameAudio.Of(World).PlayAt(Shell.Audio.SoundCues.EnemyDeath, Transform.Position);
        if (enemyCollider is not null) enemyCollider.Enabled = false;
        revealer?.SceneObject.SetActive(false);
    }

    private void RefreshBar()
    {
        if (enemyHpBar is null || health is null) return;
        enemyHpBar.SetBar(health.Current / health.Max);
        enemyHpBar.SetText(health.Current, health.Max);
    }
}
