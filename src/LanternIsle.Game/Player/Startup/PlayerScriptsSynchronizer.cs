using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// The player's member of the scene start-up: brings the player's components up in a fixed order, holds the
/// survivor still at the start of play and revives it after each death. Every step stands alone: one that throws
/// is reported and the rest still run, so a single broken part never leaves the survivor unplayable.
/// References left empty are taken from the player object (and, for the light, inventory and backpack feedback,
/// from its children); the parts that are not built yet are skipped when absent.
/// </summary>
public sealed class PlayerScriptsSynchronizer : BaseInitializer, IDestroyed
{
    public PlayerMovement? playerMovement;
    public PlayerAnimationsController? playerAnimationsController;
    public IPlayerGathering? playerResourceExtraction;
    public IPlayerCombat? combatController;
    public PlayerDurability? playerDurability;
    public PlayerLightBubble? playerLightBubble;
    public IPlayerInventory? playerInventory;
    public IPlayerBackpackFeedback? playerFullBpFeedback;
    public PlayerStepEffects? playerStepEffects;

    public float delayBeforeRevive = 2.1f;
    public float delayBeforeStart = 5.5f;

    /// <summary>Raised when a revival is done: health reset and the survivor back at the respawn point.</summary>
    public event Action? OnPlayerRespawned;

    private readonly ComicsWatchedWait comics = new();
    private PlayerDurability? subscribedDurability;
    private RoutineHandle hold;
    private RoutineHandle revive;
    private bool holding;
    private bool reviving;

    /// <summary>Deaths since launch.</summary>
    public int Deaths => PlayerDeathCount.Of(World).Count;

    /// <summary>The start-of-play hold is running.</summary>
    public bool IsHolding => holding;

    /// <summary>Dead and waiting for the revival.</summary>
    public bool IsReviving => reviving;

    public override void Init()
    {
        CollectReferences();

        Required(playerMovement, "PlayerMovement.Init", static s => s.playerMovement!.Init());
        Required(playerAnimationsController, "PlayerAnimationsController.Init", static s => s.playerAnimationsController!.Init());
        Optional(playerStepEffects, "PlayerStepEffects.Init", static s => s.playerStepEffects!.Init());
        Optional(playerResourceExtraction, "PlayerResourceExtraction.Init", static s => s.playerResourceExtraction!.Init());
        Optional(combatController, "CombatController.Init", static s => s.combatController!.Init());
        Required(playerDurability, "PlayerDurability.Init", static s => s.playerDurability!.Init(s.playerLightBubble));
        Required(playerLightBubble, "PlayerLightBubble.Init", static s => s.playerLightBubble!.Init());
        Optional(playerFullBpFeedback, "PlayerFullBpFeedback.Init", static s => s.playerFullBpFeedback!.Init());
        Optional(playerInventory, "PlayerInventory.Init", static s => s.playerInventory!.Init());

        Run("subscribe to PlayerDurability.OnDeath", static s => s.SubscribeToDeath());
        Run("GameController.RegisterPlayer", static s => s.RegisterPlayer());
        Run("wait for the opening comics", static s => s.comics.Begin(s.World, s.BeginHold));
    }

    public override void Set() { }

    public void OnDestroyed()
    {
        comics.Cancel();
        if (subscribedDurability is not null) subscribedDurability.OnDeath -= PlayerDurability_OnDeath;
        subscribedDurability = null;
    }

    private void CollectReferences()
    {
        playerMovement ??= GetComponent<PlayerMovement>();
        playerAnimationsController ??= GetComponent<PlayerAnimationsController>();
        playerStepEffects ??= GetComponent<PlayerStepEffects>();
        playerResourceExtraction ??= GetComponent<IPlayerGathering>();
        combatController ??= GetComponent<IPlayerCombat>();
        playerDurability ??= GetComponent<PlayerDurability>();
        playerLightBubble ??= SceneObject.GetComponentInChildren<PlayerLightBubble>(includeInactive: true);
        playerInventory ??= SceneObject.GetComponentInChildren<IPlayerInventory>(includeInactive: true);
        playerFullBpFeedback ??= SceneObject.GetComponentInChildren<IPlayerBackpackFeedback>(includeInactive: true);
    }

    private void SubscribeToDeath()
    {
        if (subscribedDurability is not null) subscribedDurability.OnDeath -= PlayerDurability_OnDeath;
        subscribedDurability = playerDurability;
        if (subscribedDurability is not null) subscribedDurability.OnDeath += PlayerDurability_OnDeath;
    }

    private void RegisterPlayer()
    {
        if (GameController.InstanceIn(World) is { } game) game.RegisterPlayer(Transform);
    }

    // ---- the start-of-play hold ----------------------------------------------------------------------

    private void BeginHold()
    {
        if (hold.IsRunning) StopRoutine(hold);
        hold = StartRoutine(HoldAtStart());
    }

    private IEnumerator HoldAtStart()
    {
        holding = true;
        Run("hold: PlayerMovement.StopMovement", static s => s.playerMovement?.StopMovement());
        yield return Wait.Seconds(delayBeforeStart);
        holding = false;
        // A survivor that died during the hold stays still until its revival lets it go.
        if (!reviving) Run("hold: PlayerMovement.StartMovement", static s => s.playerMovement?.StartMovement());
    }

    // ---- death and revival ---------------------------------------------------------------------------

    private void PlayerDurability_OnDeath()
    {
        PlayerDeathCount.Of(World).Add();
        if (revive.IsRunning) StopRoutine(revive);
        revive = StartRoutine(ResetPlayer());
    }

    private IEnumerator ResetPlayer()
    {
        reviving = true;
        Run("revive: CombatController.AboardCombat", static s => s.combatController?.AboardCombat());
        Run("revive: PlayerMovement.StopMovement", static s => s.playerMovement?.StopMovement());
        yield return Wait.Seconds(delayBeforeRevive);
        Run("revive: PlayerDurability.ResetDurability", static s => s.playerDurability?.ResetDurability());
        var placed = Run("revive: PlayerMovement.ResetPosition", static s => s.playerMovement?.ResetPosition());
        reviving = false;
        if (holding) Run("revive: hold still", static s => s.playerMovement?.StopMovement());
        else if (!placed) Run("revive: PlayerMovement.StartMovement", static s => s.playerMovement?.StartMovement());
        Run("revive: OnPlayerRespawned", static s => s.OnPlayerRespawned?.Invoke());
    }

    // ---- isolated steps --------------------------------------------------------------------------------

    private void Required(object? target, string step, Action<PlayerScriptsSynchronizer> action)
    {
        if (target is null)
        {
            World.Log.Warning($"PlayerScriptsSynchronizer on '{Name}': nothing for {step}; skipped.", this);
            return;
        }
        Run(step, action, target as Component);
    }

    private void Optional(object? target, string step, Action<PlayerScriptsSynchronizer> action)
    {
        if (target is not null) Run(step, action, target as Component);
    }

    /// <summary>Runs one step; an exception is reported against the step's component and false is returned.</summary>
    private bool Run(string step, Action<PlayerScriptsSynchronizer> action, Component? target = null)
    {
        try
        {
            action(this);
            return true;
        }
        catch (Exception ex)
        {
            World.ReportError(target is { IsAlive: true } ? target : this, $"PlayerScriptsSynchronizer: {step}", ex);
            return false;
        }
    }
}
