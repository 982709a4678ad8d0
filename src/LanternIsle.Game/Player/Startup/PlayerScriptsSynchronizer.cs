using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// The player's member of the scene start-up: brings the survivor's <see cref="Parts"/> up in their order, holds
/// the survivor still at the start of play (while his model wakes up from lying on the ground, facing
/// <see cref="lookAtOnStart"/>) and revives it after each death (the parts hear of both). Every step
/// stands alone: one that throws is reported and the rest still run, so a single broken part never leaves the
/// survivor unplayable. The list is filled by <see cref="SurvivorStartup"/>.
/// </summary>
public sealed class PlayerScriptsSynchronizer : BaseInitializer, IDestroyed
{
    public float delayBeforeRevive = 2.1f;
    public float delayBeforeStart = 5.5f;

    /// <summary>
    /// What the survivor faces while he wakes up in the hold (he lies on his back behind it and stands up towards
    /// it: the crash's burning wing); none keeps his facing.
    /// </summary>
    public Vector3? lookAtOnStart;

    /// <summary>Raised when a revival is done: health reset and the survivor back at the respawn point.</summary>
    public event Action? OnPlayerRespawned;

    private readonly ComicsWatchedWait comics = new();
    private PlayerMovement? movement;
    private PlayerDurability? subscribedDurability;
    private RoutineHandle hold;
    private RoutineHandle revive;
    private bool holding;
    private bool reviving;

    /// <summary>The survivor's parts in start-up order.</summary>
    public CharacterParts Parts { get; } = new();

    /// <summary>Deaths since launch.</summary>
    public int Deaths => PlayerDeathCount.Of(World).Count;

    /// <summary>The start-of-play hold is running.</summary>
    public bool IsHolding => holding;

    /// <summary>Dead and waiting for the revival.</summary>
    public bool IsReviving => reviving;

    public override void Init()
    {
        // The hold and the revival's last say over the body need the movement itself.
        movement = GetComponent<PlayerMovement>();
        Parts.Init(this);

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

    private void SubscribeToDeath()
    {
        if (subscribedDurability is not null) subscribedDurability.OnDeath -= PlayerDurability_OnDeath;
        subscribedDurability = GetComponent<PlayerDurability>();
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
        Run("hold: PlayerMovement.StopMovement", static s => s.movement?.StopMovement());
        if (lookAtOnStart is { } point) Run("hold: face the start's sight", s => s.movement?.FaceTowards(point));
        yield return Wait.Seconds(delayBeforeStart);
        holding = false;
        // A survivor that died during the hold stays still until its revival lets it go.
        if (!reviving) Run("hold: PlayerMovement.StartMovement", static s => s.movement?.StartMovement());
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
        // Last part first: combat is left before the body stops.
        Parts.Die(this);
        yield return Wait.Seconds(delayBeforeRevive);
        // Last part first again: the health is full before the body is back at the respawn point.
        Parts.Revive(this);
        reviving = false;
        // Placing the body frees it; a placement that failed must not leave the survivor stuck either.
        if (holding) Run("revive: hold still", static s => s.movement?.StopMovement());
        else Run("revive: PlayerMovement.StartMovement", static s => s.movement?.StartMovement());
        Run("revive: OnPlayerRespawned", static s => s.OnPlayerRespawned?.Invoke());
    }

    // ---- isolated steps --------------------------------------------------------------------------------

    /// <summary>Runs one of the synchroniser's own steps; an exception is reported and false is returned.</summary>
    private bool Run(string step, Action<PlayerScriptsSynchronizer> action)
    {
        try
        {
            action(this);
            return true;
        }
        catch (Exception ex)
        {
            World.ReportError(this, $"PlayerScriptsSynchronizer: {step}", ex);
            return false;
        }
    }
}
