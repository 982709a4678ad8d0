using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Player;

/// <summary>
/// The survivor's light: a timer that runs down in the dark and refills in other lights. Its object is the bubble
/// itself (a light-layer sphere scaled with the timer); the dark test looks for any other light collider within
/// the full bubble's reach. When the timer hits zero a countdown darkens the screen, and the survivor dies unless
/// light is reached first.
/// </summary>
public sealed class PlayerLightBubble : BehaviourBase, ICharacterPart, IFrame, IDestroyed
{
    /// <summary>The timer's full value when the stored one is unusable (zero or less).</summary>
    public const float DefaultShrinkTime = 15f;

    public const float TorchPickUpDelay = 3f;
    public const float NoTorchHintDelay = 10f;
    public const float UnPauseDelay = 1f;
    public const float VignetteClearTime = 0.4f;

    public PlayerMovement? playerMovement;
    /// <summary>Mask of the light colliders; the light layer when left 0.</summary>
    public int lightBubblesLayer;
    public float maxScale = 6f;
    public Transform? playerFire;
    public float expandMultiplier = 4f;
    public float expandInCombatMultiplier = 1.5f;
    public float timeBeforeDeath = 2f;
    public float vignetteIntencity = 1f;
    /// <summary>Shows the "no torch yet" hint (the dialog window's show and text animation).</summary>
    public Action? dialogWindow;
    public SceneObject? glow;
    public Curve lightCurve = Curve.Linear(0, 0, 1, 1);
    public float baseShrinkSpeed = -1f;
    /// <summary>Rate in the dark while standing; 0 freezes the timer (the designers' choice).</summary>
    public float shrinkWhileIdleMultiplier;
    public SceneObject? shadow;
    public bool isImmortal;
    public bool isTorchCrafted;

    public Vector3 maxScaleVec;
    public float shrinkTime = DefaultShrinkTime;
    public float fadeTimer;
    public float shrinkSpeed;
    public float expandMultiplierHashed;
    public float lightAreaNormalized;
    public bool canBeShrinked;
    public bool isActive;
    public bool isDying;
    public bool onPause;

    private readonly Collider[] overlaps = new Collider[8];
    private RoutineHandle unPause;
    private RoutineHandle noTorchHint;
    private RoutineHandle countdown;
    private GameController? subscribedGame;
    private PlayerRecords? records;
    private PlayerMovement? subscribedMovement;
    private bool registered;

    /// <summary>The light/health fraction (the light curve's value).</summary>
    public event Action<float>? OnLightAreaChanged;
    public event Action? OnCloseToDeath;
    /// <summary>The light ran out and the countdown ended: the survivor dies.</summary>
    public event Action? OnBubbleShrinked;
    public event Action? OnTorchPickedUp;
    public event Action? OnTorchDropped;

    public float FadeTimer => fadeTimer;
    public bool IsActive => isActive;
    public bool IsDying => isDying;
    /// <summary>No light other than the survivor's own reaches the bubble.</summary>
    public bool InDark => canBeShrinked;
    public float ShrinkSpeed => shrinkSpeed;
    public Vector3 MaxScaleVec => maxScaleVec;
    public float LightAreaNormalized => lightAreaNormalized;
    /// <summary>The timer's full value used by the arithmetic (an unusable stored value reads as the default).</summary>
    public float EffectiveShrinkTime => shrinkTime > 0 ? shrinkTime : DefaultShrinkTime;
    public float DarkTestRadius => maxScaleVec.X * 0.5f;

    public void Init()
    {
        records = PlayerRecords.Of(World);
        if (lightBubblesLayer == 0) lightBubblesLayer = GameLayers.Mask(World, GameLayers.Light);

        if (isTorchCrafted) records.TorchIsCreated = true;
        if (!registered && ColliderController.InstanceIn(World) is { } registry)
        {
            registry.RegisterItem(this);
            registered = true;
        }
        Load();

        AdjustTorchRadius(records.TorchRadius);
        Transform.LocalScale = maxScaleVec;

        shrinkTime = records.ToarchTime;
        records.OnToarchTimeChanged -= SetShrinkTime;
        records.OnToarchTimeChanged += SetShrinkTime;

        SubscribePauses();

        records.OnTorchRadiusChanged -= AdjustTorchRadius;
        records.OnTorchRadiusChanged += AdjustTorchRadius;

        if (subscribedMovement is not null) subscribedMovement.OnMovement -= OnMovement;
        subscribedMovement = playerMovement;
        if (playerMovement is not null) playerMovement.OnMovement += OnMovement;

        expandMultiplierHashed = expandMultiplier;
        fadeTimer = expandMultiplier;
        shrinkSpeed = baseShrinkSpeed;
    }

    private void SetShrinkTime(float value) => shrinkTime = value;

    private void SubscribePauses()
    {
        UnsubscribePauses();
        subscribedGame = GameController.InstanceIn(World);
        if (subscribedGame is null) return;
        subscribedGame.OnPause += Pause;
        subscribedGame.OnSoftPause += Pause;
        subscribedGame.OnUnPause += UnPause;
        subscribedGame.OnSoftUnPause += UnPause;
    }

    private void UnsubscribePauses()
    {
        if (subscribedGame is null) return;
        subscribedGame.OnPause -= Pause;
        subscribedGame.OnSoftPause -= Pause;
        subscribedGame.OnUnPause -= UnPause;
        subscribedGame.OnSoftUnPause -= UnPause;
        subscribedGame = null;
    }

    public void Load()
    {
        isActive = (records ??= PlayerRecords.Of(World)).TorchIsCreated;
        var controller = LightBubbleController.InstanceIn(World);
        if (isActive)
        {
            controller?.SetPlayer(Transform);
            StartRoutine(PickUpTheTorchRoutine());
            shadow?.SetActive(true);
        }
        else
        {
            controller?.SetPlayer(null);
            noTorchHint = StartRoutine(ShowDialog());
            shadow?.SetActive(false);
        }
    }

    private IEnumerator PickUpTheTorchRoutine()
    {
        yield return Wait.Seconds(TorchPickUpDelay);
        glow?.SetActive(true);
        OnTorchPickedUp?.Invoke();
    }

    private IEnumerator ShowDialog()
    {
        glow?.SetActive(false);
        OnTorchDropped?.Invoke();
        yield return Wait.Seconds(NoTorchHintDelay);
        dialogWindow?.Invoke();
    }

    /// <summary>The first torch is crafted: the light is lit from now on.</summary>
    public void ActivateBubble()
    {
        LightBubbleController.InstanceIn(World)?.SetPlayer(Transform);
        // The hint is for a survivor without a torch.
        StopRoutine(noTorchHint);
        if (shadow is not null)
        {
            shadow.SetActive(true);
            shadow.Transform.LocalScale = Vector3.Zero;
            shadow.Transform.TweenScale(1f, 0.5f);
        }
        isActive = true;
        glow?.SetActive(true);
        OnTorchPickedUp?.Invoke();
        (records ??= PlayerRecords.Of(World)).TorchIsCreated = isActive;
        fadeTimer = expandMultiplier;
    }

    /// <summary>An enemy hit paid in light: <paramref name="normalizedAmount"/> of a full light.</summary>
    public void TakeDamage(float normalizedAmount)
    {
        if (isDying) return;
        // Never below empty: death still comes only from running down in the dark.
        fadeTimer = MathF.Max(0, fadeTimer - EffectiveShrinkTime * normalizedAmount);
    }

    public void AdjustTorchRadius(float addedRadius) => maxScaleVec = new Vector3(maxScale * (1 + addedRadius));

    /// <summary>The combat controller's status: the refill rate is slower while fighting.</summary>
    public void OnCombatStatusChanged(bool inCombat) =>
        expandMultiplier = inCombat ? expandInCombatMultiplier : expandMultiplierHashed;

    private void OnMovement(bool moving)
    {
        if (onPause) return;
        shrinkSpeed = moving ? baseShrinkSpeed : shrinkWhileIdleMultiplier;
    }

    public void Pause()
    {
        // A pause within the second after an un-pause must not be undone by that un-pause's routine.
        StopRoutine(unPause);
        shrinkSpeed = 0;
        onPause = true;
    }

    public void UnPause()
    {
        // Under a pausing screen the light holds until the screen's own un-pause when it closes.
        if (ScreenStack.Of(World).IsGamePaused) return;
        StopRoutine(unPause);
        unPause = StartRoutine(UnPauseRoutine());
    }

    private IEnumerator UnPauseRoutine()
    {
        yield return Wait.Seconds(UnPauseDelay);
        onPause = false;
        shrinkSpeed = baseShrinkSpeed;
    }

    public void OnFrame()
    {
        if (isImmortal) return;
        canBeShrinked = CountOtherLights() == 0;
        if (canBeShrinked) Shrink(shrinkSpeed);
        else Expand(expandMultiplier);
    }

    /// <summary>Light colliders within the full bubble's reach, not counting the bubble's own.</summary>
    private int CountOtherLights()
    {
        var physics = World.System<PhysicsWorld>();
        var count = physics.OverlapSphere(Transform.Position, DarkTestRadius, overlaps, lightBubblesLayer);
        var others = 0;
        for (var i = 0; i < count; i++)
        {
            if (overlaps[i].SceneObject != SceneObject) others++;
            overlaps[i] = null!;
        }
        return others;
    }

    private void Shrink(float rate)
    {
        if (isDying) return;
        fadeTimer += World.Clock.DeltaTime * rate;
        // A positive idle rate refills in the dark too, but never past full.
        if (fadeTimer > EffectiveShrinkTime) fadeTimer = EffectiveShrinkTime;
        if (fadeTimer <= 0)
        {
            fadeTimer = 0;
            isDying = true;
            StartDeathCountdown();
        }
        Refresh();
    }

    private void Expand(float rate)
    {
        if (isDying)
        {
            // Replacing the countdown's tween cancels the death it would have brought.
            VignetteController.InstanceIn(World)?.SetsVignetteIntencity(0, VignetteClearTime, null);
            StopRoutine(countdown);
            isDying = false;
        }
        fadeTimer += World.Clock.DeltaTime * rate;
        if (fadeTimer >= EffectiveShrinkTime) fadeTimer = EffectiveShrinkTime;
        Refresh();
    }

    private void Refresh()
    {
        lightAreaNormalized = fadeTimer / EffectiveShrinkTime;
        OnLightAreaChanged?.Invoke(lightCurve.Evaluate(lightAreaNormalized));
        var fraction = MathUtil.Clamp01(lightAreaNormalized);
        Transform.LocalScale = maxScaleVec * fraction;
        if (playerFire is not null) playerFire.LocalScale = Vector3.One * fraction;
    }

    private void StartDeathCountdown()
    {
        OnCloseToDeath?.Invoke();
        var vignette = VignetteController.InstanceIn(World);
        if (vignette is not null) vignette.SetsVignetteIntencity(vignetteIntencity, timeBeforeDeath, Die);
        else countdown = StartRoutine(CountdownWithoutVignette());
    }

    // Without a vignette on screen the countdown still has to end in a death.
    private IEnumerator CountdownWithoutVignette()
    {
        yield return Wait.Seconds(timeBeforeDeath);
        Die();
    }

    private void Die()
    {
        if (IsAlive) OnBubbleShrinked?.Invoke();
    }

    public void OnDestroyed()
    {
        // The vignette outlives the survivor: a countdown left running would darken the next level and call a
        // death into a survivor that is gone.
        if (isDying) VignetteController.InstanceIn(World)?.SetsVignetteIntencity(0, 0, null);
        if (registered) ColliderController.InstanceIn(World)?.UnregisterItem(this);
        registered = false;
        UnsubscribePauses();
        if (records is not null)
        {
            records.OnToarchTimeChanged -= SetShrinkTime;
            records.OnTorchRadiusChanged -= AdjustTorchRadius;
        }
        if (subscribedMovement is not null) subscribedMovement.OnMovement -= OnMovement;
        subscribedMovement = null;
    }
}
