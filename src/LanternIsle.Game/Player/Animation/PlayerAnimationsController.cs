/*
 * Init finds the references, hashes the parameter names and subscribes; from then on movement,
 * durability, torch and fire-rate events arrive at private handlers, while gathering and combat
 * call the public hooks. Both routes end in writes to one animator, whose bools, floats and
 * triggers the transitions built in SurvivorAnimator read. The hashed ids are shared by every
 * route, so Init has to run before any hook. Without an animator those writes are skipped, though
 * the torch model still scales. OnDestroyed takes the handlers off again.
 */
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;
using P = LanternIsle.Game.Player.SurvivorAnimatorParameters;

namespace LanternIsle.Game.Player;

/// <summary>
/// Turns what the survivor does into animator parameters: movement and aiming, the torch in hand, death and
/// revival, the opening wake-up (timed to the start-of-play hold, so the wait shows him getting up), and (through
/// the public hooks) gathering and combat.
/// References left empty are taken from the player object (the animator and the torch from its model below it).
/// </summary>
public sealed class PlayerAnimationsController : BehaviourBase, ICharacterPart, IGatheringAnimation, IDestroyed
{
    /// <summary>
    /// Also the starting value SurvivorAnimator gives the AttackSpeed parameter, so the combat
    /// states have a usable speed before SetAttackSpeed first writes one.
    /// </summary>
    public const float DefaultFireRate = 2f;

    public Animator? animator;

    /// <summary>The torch model, shown by scaling it up and hidden by scaling it to nothing.</summary>
    public Transform? torch;

    public PlayerLightBubble? playerLightBubble;
    public PlayerMovement? playerMovement;
    public PlayerDurability? playerDurability;
    /// <summary>
    /// Multiplied by the recorded fire rate in SetAttackSpeed; a change made after Init shows only
    /// when that method next runs.
    /// </summary>
    public float defaultFireRate = DefaultFireRate;
    public float torchShowTime = 0.5f;
    public float torchHideTime = 0.1f;

    private readonly ComicsWatchedWait comics = new();
    /// <summary>
    /// Indexed by the ToolType value, so the four tools must have values from 0 to 3; a fifth tool
    /// needs a longer array and its own line in ComputeIds.
    /// </summary>
    private readonly int[] gatheringIds = new int[4];
    private StartupRecords? records;
    private Tween torchTween;
    /// <summary>
    /// True only between a finished Init and the next Unsubscribe, which makes a repeated
    /// Unsubscribe harmless.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// All zero until ComputeIds fills them.
    /// </summary>
    private int isAimedId, shootTrigId, deathTriggId, isUsingBowId, isUsingCrossbowId, isUsingRifleId, isInCombatId,
        attackSpeedId, xDirId, yDirId, standUpTriggId, moveAmountId, reviveTriggId, wakeUpSpeedId, isLockedOnId;

    public void Init()
    {
        // A second Init would otherwise attach every handler twice.
        Unsubscribe();
        animator ??= SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        torch ??= SceneObject.GetComponentInChildren<SurvivorModel>(includeInactive: true)?.Torch;
        playerLightBubble ??= SceneObject.GetComponentInChildren<PlayerLightBubble>(includeInactive: true);
        playerMovement ??= GetComponent<PlayerMovement>();
        playerDurability ??= GetComponent<PlayerDurability>();
        // Must precede the wake-up wait and SetAttackSpeed, as both lead to writes through these
        // ids.
        ComputeIds();

        comics.Begin(World, WakeUp);

        records = StartupRecords.Of(World);
        // Events report only later changes, so the current rate is written once here, after
        // records is set; before that the default rate would be used.
        SetAttackSpeed();
        records.OnFireRateChanged += Records_OnFireRateChanged;

        if (playerLightBubble is not null)
        {
            playerLightBubble.OnTorchPickedUp += LightBubble_OnTorchPickedUp;
            playerLightBubble.OnTorchDropped += LightBubble_OnTorchDropped;
        }
        if (playerMovement is not null)
        {
            playerMovement.OnAiming += Movement_OnAiming;
            playerMovement.OnMoveDirectionChanged += Movement_OnMoveDirectionChanged;
        }
        if (playerDurability is not null)
        {
            playerDurability.OnDeath += Durability_OnDeath;
            playerDurability.OnRevived += Durability_OnRevived;
        }
        subscribed = true;
    }

    // ---- hooks for gathering and combat --------------------------------------------------------------

    /// <summary>Gathering began on a node of <paramref name="tool"/>: that tool's loop plays, no other.</summary>
    public void OnGatheringStarted(ToolType tool)
    {
        if (animator is null) return;
        var wanted = (int)tool;
        // The unsigned cast checks both ends at once: -1 becomes 4294967295 and fails like 4 does.
        // An unknown tool leaves the flags as they were.
        if ((uint)wanted >= (uint)gatheringIds.Length) return;
        // Writing all four flags keeps at most one true: wanted = 2 gives false, false, true,
        // false, even when switching straight from another tool.
        for (var i = 0; i < gatheringIds.Length; i++) animator.SetBool(gatheringIds[i], i == wanted);
    }

    public void OnGatheringStopped()
    {
        if (animator is null) return;
        for (var i = 0; i < gatheringIds.Length; i++) animator.SetBool(gatheringIds[i], false);
    }

    public void OnCombatStarted() => animator?.SetBool(isInCombatId, true);

    public void OnCombatStopped()
    {
        if (animator is null) return;
        animator.SetBool(isInCombatId, false);
        // A shot requested but not yet played would otherwise wait and go off from the hold state
        // when the next fight begins.
        animator.ResetTrigger(shootTrigId);
    }

    /// <summary>Fighting with <paramref name="weapon"/> in hand.</summary>
    public void OnWeaponDrawn(WeaponType weapon) => SetWeapon(weapon, true);

    /// <summary>Exploring again with <paramref name="weapon"/> put away.</summary>
    public void OnWeaponHolstered(WeaponType weapon) => SetWeapon(weapon, false);

    /// <summary>
    /// Only the hold and aim states leave for the shot on this trigger; the unarmed state does not
    /// react to it.
    /// </summary>
    public void ShootAnimation() => animator?.SetTrigger(shootTrigId);

    /// <summary>Locked on to a target (true): drawing and shooting repeat by themselves while aimed.</summary>
    public void OnTargetLocked(bool locked) => animator?.SetBool(isLockedOnId, locked);

    public void OnDestroyed() => Unsubscribe();

    // ---- handlers ------------------------------------------------------------------------------------

    // The wake-up ends a little before the synchroniser lets the survivor go, whatever the level's hold.
    private void WakeUp()
    {
        if (animator is null) return;
        // With no synchroniser the fallback hold is clip length plus lead, which makes the speed
        // below exactly 1.
        var hold = GetComponent<PlayerScriptsSynchronizer>()?.delayBeforeStart ?? SurvivorClips.WakeUpLength + SurvivorClips.WakeUpLead;
        // Speed is clip length over the time available: a hold of the lead plus twice the clip
        // length plays at 0.5. The 0.5-second floor keeps a hold shorter than the lead from giving
        // a zero or negative divisor.
        animator.SetFloat(wakeUpSpeedId, SurvivorClips.WakeUpLength / MathF.Max(0.5f, hold - SurvivorClips.WakeUpLead));
        animator.SetTrigger(standUpTriggId);
    }

    private void SetWeapon(WeaponType weapon, bool inHand)
    {
        // A weapon type without a parameter gives null and changes nothing. Each call touches one
        // weapon's flag, so changing weapons takes a holster call for the old one as well as a
        // draw call for the new.
        int? id = weapon switch
        {
            WeaponType.Bow => isUsingBowId,
            WeaponType.Crossbow => isUsingCrossbowId,
            WeaponType.Rifle => isUsingRifleId,
            _ => null,
        };
        if (id is { } known) animator?.SetBool(known, inHand);
    }

    /// <summary>
    /// A base of 2 and a recorded rate of 1.5 give 3, which speeds up the aim and shoot clips
    /// alike, and with them their Draw and Shoot events.
    /// </summary>
    private void SetAttackSpeed() => animator?.SetFloat(attackSpeedId, defaultFireRate * (records?.FireRate ?? StartupRecords.DefaultFireRate));

    /// <summary>
    /// The argument is ignored because SetAttackSpeed reads the rate from the records again.
    /// </summary>
    private void Records_OnFireRateChanged(float _) => SetAttackSpeed();

    private void LightBubble_OnTorchPickedUp()
    {
        animator?.SetRigWeight(1f);
        TweenTorch(1f, torchShowTime);
    }

    private void LightBubble_OnTorchDropped()
    {
        animator?.SetRigWeight(0f);
        TweenTorch(0f, torchHideTime);
    }

    private void TweenTorch(float scale, float seconds)
    {
        // A pickup soon after a drop would otherwise leave two tweens pulling the scale towards 1
        // and 0 together.
        torchTween.Kill();
        // The pattern fails for a missing torch as well as for one whose scene object is gone.
        if (torch is { SceneObject.IsAlive: true }) torchTween = torch.TweenScale(scale, seconds);
    }

    private void Movement_OnAiming(bool aimed) => animator?.SetBool(isAimedId, aimed);

    private void Movement_OnMoveDirectionChanged(float x, float y)
    {
        if (animator is null) return;
        animator.SetFloat(xDirId, x);
        animator.SetFloat(yDirId, y);
        // The stick's length picks the gait: (0.3, 0.4) gives 0.5, a walk, while (0.6, 0.8) gives
        // 1, above the run threshold of 0.75.
        animator.SetFloat(moveAmountId, MathF.Sqrt(x * x + y * y));
    }

    private void Durability_OnDeath()
    {
        if (animator is null) return;
        // A corpse neither swings nor aims, and must not pick the swing up again when it stands up.
        OnGatheringStopped();
        animator.SetBool(isAimedId, false);
        animator.SetBool(isLockedOnId, false);
        animator.SetTrigger(deathTriggId);
    }

    private void Durability_OnRevived()
    {
        if (animator is null) return;
        // Death can be entered from any state, so a death trigger still pending would throw the
        // revived survivor down again.
        animator.ResetTrigger(deathTriggId);
        animator.SetTrigger(reviveTriggId);
    }

    private void ComputeIds()
    {
        gatheringIds[(int)ToolType.Axe] = Animator.StringToHash(P.IsGatheringWithAxe);
        gatheringIds[(int)ToolType.Pickaxe] = Animator.StringToHash(P.IsGatheringWithPickaxe);
        gatheringIds[(int)ToolType.Sickle] = Animator.StringToHash(P.IsGatheringWithSickle);
        gatheringIds[(int)ToolType.FishingRod] = Animator.StringToHash(P.IsGatheringWithFishingRod);
        isAimedId = Animator.StringToHash(P.IsAimed);
        shootTrigId = Animator.StringToHash(P.ShootTrig);
        deathTriggId = Animator.StringToHash(P.DeathTrigg);
        isUsingBowId = Animator.StringToHash(P.IsUsingBow);
        isUsingCrossbowId = Animator.StringToHash(P.IsUsingCrossbow);
        isUsingRifleId = Animator.StringToHash(P.IsUsingRifle);
        isInCombatId = Animator.StringToHash(P.IsInCombat);
        attackSpeedId = Animator.StringToHash(P.AttackSpeed);
        xDirId = Animator.StringToHash(P.XDir);
        yDirId = Animator.StringToHash(P.YDir);
        standUpTriggId = Animator.StringToHash(P.StandUpTrigg);
        moveAmountId = Animator.StringToHash(P.MoveAmount);
        reviveTriggId = Animator.StringToHash(P.ReviveTrigg);
        wakeUpSpeedId = Animator.StringToHash(P.WakeUpSpeed);
        isLockedOnId = Animator.StringToHash(P.IsLockedOn);
    }

    private void Unsubscribe()
    {
        // Ahead of the guard, so a pending wake-up is cancelled even when no handlers are
        // attached.
        comics.Cancel();
        if (!subscribed) return;
        subscribed = false;
        // Handlers come off whatever the fields hold now, so the references must stay the same
        // while subscribed.
        if (records is not null) records.OnFireRateChanged -= Records_OnFireRateChanged;
        if (playerLightBubble is not null)
        {
            playerLightBubble.OnTorchPickedUp -= LightBubble_OnTorchPickedUp;
            playerLightBubble.OnTorchDropped -= LightBubble_OnTorchDropped;
        }
        if (playerMovement is not null)
        {
            playerMovement.OnAiming -= Movement_OnAiming;
            playerMovement.OnMoveDirectionChanged -= Movement_OnMoveDirectionChanged;
        }
        if (playerDurability is not null)
        {
            playerDurability.OnDeath -= Durability_OnDeath;
            playerDurability.OnRevived -= Durability_OnRevived;
        }
    }
}
