using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The survivor fights by himself. Armed, he locks on to the nearest target within the weapon's range each frame,
/// draws the weapon, faces the target whenever the stick is let go and shoots on the aim clip's "Shoot" event (so
/// the rate of fire is the animator's AttackSpeed); with no target left the weapon goes back on his back. Unarmed,
/// he only senses targets within <see cref="UnarmedSenseRadius"/> and reports being in combat, which the light uses.
/// Fighting stops gathering (through the movement's combat mode), not walking. From his death to his revival
/// nothing is searched, drawn or shot.
/// Whether the weapon is drawn is kept apart from the combat status, so a survivor that was sensing when the bow
/// came still draws it at his first fight.
/// </summary>
public sealed class CombatController : BehaviourBase, IPlayerCombat, IFrame, IDestroyed
{
    public const float UnarmedSenseRadius = 7f;
    public const string AimMarkerName = "CombatAim";

    public PlayerMovement? playerMovement;
    public WeaponsHandler? weaponsHandler;
    public AnimationsEventsCallbacks? animationsEventsCallbacks;
    public PlayerAnimationsController? animations;
    public PlayerDurability? playerDurability;
    public PlayerLightBubble? playerLightBubble;

    /// <summary>Arms the survivor at start-up (a test and designer switch).</summary>
    public bool pickupWeaponsOnStart;

    public ICombatTarget? target;
    public bool inCombat;
    public BaseWeapon? currentWeapon;
    public WeaponType currentWeaponType;
    public bool isArmed;

    private bool weaponDrawn;
    private WeaponType drawnType;
    private SceneObject? aimMarker;
    private StoredValue<bool>? armedCell;
    private WeaponProgress? progress;
    private bool subscribed;
    private bool initialised;

    /// <summary>The combat status: true while a target is near (armed: locked on; unarmed: sensed).</summary>
    public event Action<bool>? OnCombatStatusChanged;

    /// <summary>The weapon went back on the back.</summary>
    public event Action<WeaponType>? OnExploration;

    /// <summary>The weapon came into the hand.</summary>
    public event Action<WeaponType>? OnFighting;

    public event Action<bool>? OnAim;

    /// <summary>Locked on to a target (also on a change of target).</summary>
    public event Action? OnStartCombat;

    public event Action? OnStopCombat;

    /// <summary>The weapon is in the hand (drawn for a fight), whatever the combat status says.</summary>
    public bool WeaponDrawn => weaponDrawn;

    public bool IsDead => playerDurability is { isDead: true };

    public void Init()
    {
        playerMovement ??= GetComponent<PlayerMovement>();
        weaponsHandler ??= GetComponent<WeaponsHandler>();
        animationsEventsCallbacks ??= SceneObject.GetComponentInChildren<AnimationsEventsCallbacks>(includeInactive: true);
        animations ??= GetComponent<PlayerAnimationsController>();
        playerDurability ??= GetComponent<PlayerDurability>();
        playerLightBubble ??= SceneObject.GetComponentInChildren<PlayerLightBubble>(includeInactive: true);
        Unsubscribe();

        // A child of the survivor, placed on the target each frame: it goes with him, and walking only shifts it
        // by his own step, so the direction he faces stays the target's.
        aimMarker ??= World.Create(AimMarkerName, Transform);
        progress = WeaponProgress.Of(World);
        armedCell = SLS.Of(World).AttributesData.IsArmed;
        armedCell.OnValueChanged += Stored_OnIsArmedChanged;
        progress.OnWeaponEvolved += Progress_OnWeaponEvolved;
        if (animationsEventsCallbacks is not null)
        {
            animationsEventsCallbacks.OnShoot += Callbacks_OnShoot;
            animationsEventsCallbacks.OnDraw += Callbacks_OnDraw;
        }
        if (playerLightBubble is not null) OnCombatStatusChanged += playerLightBubble.OnCombatStatusChanged;
        subscribed = true;
        initialised = true;

        HideAllWeapons();
        isArmed = armedCell.Value;
        if (isArmed) SelectWeapon();
        else if (pickupWeaponsOnStart) armedCell.Value = true; // arrives through the subscription
    }

    public void OnFrame()
    {
        if (!initialised || IsDead) return;
        var from = Transform.Position;
        var targets = CombatTargets.Of(World);
        if (isArmed && currentWeapon is not null)
        {
            var range = currentWeapon.weaponData.Range;
            var nearest = targets.Nearest(from, range);
            if (nearest is null)
            {
                if (inCombat) StopCombat();
                return;
            }
            // The locked target is kept until another is strictly nearer.
            if (target is { IsTargetable: true } locked && nearest != locked && DistanceSquared(from, locked) <= DistanceSquared(from, nearest))
                nearest = locked;
            if (nearest != target || !weaponDrawn) StartCombat(nearest);
            aimMarker!.Transform.Position = nearest.AimPoint;
            return;
        }

        var sensed = targets.Nearest(from, UnarmedSenseRadius) is not null;
        if (sensed == inCombat) return;
        inCombat = sensed;
        OnCombatStatusChanged?.Invoke(sensed);
    }

    /// <summary>Locks on to <paramref name="newTarget"/>, drawing the weapon first when it is not in the hand.</summary>
    public void StartCombat(ICombatTarget newTarget)
    {
        if (currentWeapon is null) return;
        if (!weaponDrawn) Draw(currentWeaponType);
        if (!inCombat)
        {
            inCombat = true;
            OnCombatStatusChanged?.Invoke(true);
        }
        target = newTarget;
        animations?.OnCombatStarted();
        animations?.OnTargetLocked(true);
        OnStartCombat?.Invoke();
        aimMarker!.Transform.Position = newTarget.AimPoint;
        playerMovement?.SwitchToCombatMode(aimMarker.Transform);
        currentWeapon.StartUsingWeapon(newTarget);
    }

    /// <summary>Leaves the fight: the weapon goes back on the back and the torch comes out.</summary>
    public void StopCombat()
    {
        LeaveFight();
        inCombat = false;
        OnCombatStatusChanged?.Invoke(false);
    }

    /// <summary>
    /// The survivor died: the fight is left at once, but the combat status stays until the first search after the
    /// revival settles it (the survivor may wake up with a target still near).
    /// </summary>
    public void AboardCombat()
    {
        if (!isArmed) return;
        LeaveFight();
    }

    /// <summary>The weapon, target and drawn state for the state dump; null while unarmed.</summary>
    public JsonObject? WeaponState()
    {
        if (!isArmed) return null;
        var attributes = SLS.Of(World).AttributesData;
        return new JsonObject
        {
            ["type"] = currentWeaponType.ToString(),
            ["level"] = attributes.WeaponLevel.Value,
            ["tier"] = attributes.WeaponTier.Value,
            ["drawn"] = weaponDrawn,
        };
    }

    public void OnDestroyed() => Unsubscribe();

    // ---- steps -----------------------------------------------------------------------------------------

    private void LeaveFight()
    {
        OnExploration?.Invoke(currentWeaponType);
        OnAim?.Invoke(false);
        OnStopCombat?.Invoke();
        animations?.OnTargetLocked(false);
        animations?.OnCombatStopped();
        target = null;
        currentWeapon?.StopUsingWeapon();
        if (weaponDrawn) Holster();
        playerMovement?.SwitchToExplorationMode();
    }

    private void Draw(WeaponType type)
    {
        weaponsHandler?.DrawWeapon(type);
        animations?.OnWeaponDrawn(type);
        weaponDrawn = true;
        drawnType = type;
        OnFighting?.Invoke(type);
    }

    private void Holster()
    {
        weaponsHandler?.HolsterWeapon(drawnType);
        animations?.OnWeaponHolstered(drawnType);
        weaponDrawn = false;
    }

    /// <summary>The weapon of the stored tier becomes the current one; its look goes on the back.</summary>
    private void SelectWeapon()
    {
        currentWeaponType = progress!.CurrentType;
        if (weaponsHandler is not null) currentWeapon = weaponsHandler.ChoseWeapon(currentWeaponType);
    }

    private void HideAllWeapons()
    {
        if (weaponsHandler is null) return;
        foreach (var weapon in weaponsHandler.weapons) weapon.SceneObject.SetActive(false);
        foreach (var visual in weaponsHandler.weaponsOnBack) visual.SceneObject.SetActive(false);
    }

    private void Callbacks_OnShoot()
    {
        // Aiming is for a standing survivor: a shot whose moment comes while he walks is not fired.
        if (!isArmed || !weaponDrawn || target is null || IsDead || playerMovement is { isMoving: true }) return;
        currentWeapon?.Shoot();
    }

    private void Callbacks_OnDraw()
    {
        if (weaponDrawn && target is not null && !IsDead) currentWeapon?.OnDraw();
    }

    private void Stored_OnIsArmedChanged(bool armed)
    {
        if (armed)
        {
            isArmed = true;
            SelectWeapon();
            return;
        }
        if (weaponDrawn || target is not null) StopCombat();
        isArmed = false;
        HideAllWeapons();
    }

    // A weapon that evolves in the middle of a fight is the one fighting at once: it gets the target and comes
    // into the hand in place of the old one.
    private void Progress_OnWeaponEvolved()
    {
        if (!isArmed) return;
        SelectWeapon();
        if (target is null || currentWeapon is null) return;
        if (weaponDrawn && drawnType != currentWeaponType)
        {
            animations?.OnWeaponHolstered(drawnType);
            weaponDrawn = false;
        }
        if (!weaponDrawn) Draw(currentWeaponType);
        currentWeapon.StartUsingWeapon(target);
    }

    private static float DistanceSquared(Vector3 from, ICombatTarget t)
    {
        var d = t.AimPoint - from;
        return d.X * d.X + d.Z * d.Z;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (armedCell is not null) armedCell.OnValueChanged -= Stored_OnIsArmedChanged;
        if (progress is not null) progress.OnWeaponEvolved -= Progress_OnWeaponEvolved;
        if (animationsEventsCallbacks is not null)
        {
            animationsEventsCallbacks.OnShoot -= Callbacks_OnShoot;
            animationsEventsCallbacks.OnDraw -= Callbacks_OnDraw;
        }
        if (playerLightBubble is not null) OnCombatStatusChanged -= playerLightBubble.OnCombatStatusChanged;
    }
}
