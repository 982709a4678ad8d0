using System.Collections;
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// A rewarded box in the world: standing at it offers the floating rewarded button, and taking the offer pays the
/// box's amount and its "free box bonus" perk extra (the label shows both), shrinks it away and brings it back
/// after <see cref="resetTime"/>. The moment it was taken is saved, so a restart keeps what is left of the wait (a
/// clock set back never makes it longer). A box waits hidden until <see cref="Spawn"/> when its quest has not
/// completed yet.
/// </summary>
public abstract class RewardBox : BehaviourBase, IDestroyed
{
    /// <summary>The box's place in its level; with the level's location it makes the saved id.</summary>
    public int index;
    public string id = "";
    public int amount;
    public float resetTime = 300f;
    public float tweenTime = 0.3f;
    /// <summary>Height over the box where the reward's models leave from.</summary>
    public float endPointOffset = 1.5f;
    /// <summary>Height over the box of the floating button.</summary>
    public float midPointOffset = 3f;

    public InteractionCollider? interactionCollider;
    /// <summary>What the floating button follows.</summary>
    public Transform buttonPos = null!;
    /// <summary>The crate, scaled as it goes and comes back.</summary>
    public Transform model = null!;
    public UiWorldAnchor worldui = null!;
    public UiText mainText = null!;
    public UiText additionalText = null!;
    public UiImage image = null!;
    public UiImage adText = null!;
    public UiImage baseBg = null!;

    private readonly ContactSet inside = new();
    private InteractionCollider? subscribed;
    private StoredValue<float>? followedBonus;
    private Action<float>? bonusChanged;
    private RoutineHandle resetRoutine;
    private Tween boxTween;
    private Tween labelTween;
    private bool initialized;
    private bool spawned;
    private bool waiting;

    /// <summary>The saved id's prefix; the level's location and <see cref="index"/> follow it.</summary>
    protected abstract string IdPrefix { get; }

    /// <summary>The caption of the floating button.</summary>
    protected abstract string Caption { get; }

    /// <summary>The floating button's icon.</summary>
    protected abstract string Sprite { get; }

    /// <summary>Pays <paramref name="total"/> (the amount and its extra).</summary>
    protected abstract void Grant(int total);

    /// <summary>The perk extra the box adds to its amount: ceil(amount × the perk's value).</summary>
    public int Extra { get; private set; }

    /// <summary>Shown and offered: its quest has completed and it is not waiting to come back.</summary>
    public bool IsAvailable => spawned && !waiting;

    public bool IsWaiting => waiting;

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        // The location is written before any initializer runs; with it a forest box never shares a swamp box's wait.
        if (id.Length == 0) id = IdPrefix + SLS.Of(World).ProgressData.CurrentLocation.Value + index.ToString(CultureInfo.InvariantCulture);
        subscribed = interactionCollider;
        if (subscribed is not null)
        {
            subscribed.OnInteracted += Enter;
            subscribed.OnStopInteraction += Exit;
        }
        mainText.Text = amount.ToString(CultureInfo.InvariantCulture);
        followedBonus = SLS.Of(World).PerksData.ExtraRv;
        bonusChanged = ApplyBonus;
        followedBonus.OnValueChanged += bonusChanged;
        ApplyBonus(followedBonus.Value);
        ResumeWait();
        Show(IsAvailable);
    }

    public void SetAmount(int value)
    {
        amount = Math.Max(0, value);
        mainText.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (followedBonus is not null) ApplyBonus(followedBonus.Value);
    }

    private void ApplyBonus(float value)
    {
        // Through decimal: the perk's 0.1 is a float a hair above 0.1, and 40 × it must give 4, not 5.
        // A damaged save's huge value is held to a million times the amount, which decimal can carry.
        Extra = value > 0 && float.IsFinite(value) ? (int)Math.Min(int.MaxValue, Math.Ceiling((decimal)Math.Min(value, 1e6f) * amount)) : 0;
        additionalText.SetActive(Extra > 0);
        additionalText.Text = "+" + Extra.ToString(CultureInfo.InvariantCulture);
        adText.SetActive(Extra > 0);
        baseBg.SetActive(Extra <= 0);
    }

    /// <summary>The box's quest has completed (or it has none): it shows, unless it is still waiting to come back.</summary>
    public void Spawn()
    {
        if (spawned) return;
        spawned = true;
        if (waiting) return;
        ParticlesController.InstanceIn(World)?.SpawnFinishBuildVfx(Transform.Position);
        Appear(tweenTime, tweenTime);
    }

    /// <summary>Hidden until <see cref="Spawn"/>.</summary>
    public void Hide()
    {
        spawned = false;
        Shrink();
        WithdrawButton();
    }

    /// <summary>The rewarded offer was taken: pays once, then waits <see cref="resetTime"/> hidden.</summary>
    public void AdReward()
    {
        if (!IsAvailable) return;
        waiting = true;
        RwBoxWaits.Of(World).Taken(id, Now());
        Grant((int)Math.Min(int.MaxValue, (long)amount + Extra));
        Shrink();
        WithdrawButton();
        StartReset(resetTime);
    }

    private void ResumeWait()
    {
        if (RwBoxWaits.Of(World).TakenAt(id) is not { } takenAt) return;
        var elapsed = Math.Max(0L, Now() - takenAt);
        if (elapsed >= resetTime)
        {
            RwBoxWaits.Of(World).Returned(id);
            return;
        }
        waiting = true;
        StartReset(resetTime - elapsed);
    }

    private void StartReset(float seconds)
    {
        if (resetRoutine.IsRunning) StopRoutine(resetRoutine);
        resetRoutine = StartRoutine(ResetAfter(seconds));
    }

    private IEnumerator ResetAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        resetRoutine = default;
        waiting = false;
        RwBoxWaits.Of(World).Returned(id);
        if (!spawned) yield break;
        ParticlesController.InstanceIn(World)?.SpawnFinishBuildVfx(Transform.Position);
        Appear(tweenTime * 0.5f, tweenTime);
    }

    private void Appear(float boxStep, float labelTime)
    {
        boxTween.Kill();
        labelTween.Kill();
        model.SceneObject.SetActive(true);
        worldui.SetActive(true);
        boxTween = Tween.Sequence(SceneObject)
            .Append(model.TweenScale(1.1f, boxStep))
            .Append(model.TweenScale(1f, boxStep));
        labelTween = Tween.Value(SceneObject, worldui.LocalScale.X, 1f, labelTime, SetLabelScale);
        if (inside.Any) OfferButton();
    }

    private void Shrink()
    {
        boxTween.Kill();
        labelTween.Kill();
        boxTween = Tween.Sequence(SceneObject)
            .Append(model.TweenScale(1.1f, tweenTime))
            .Append(model.TweenScale(0f, tweenTime * 2f))
            .OnComplete(() => { if (!IsAvailable) model.SceneObject.SetActive(false); });
        labelTween = Tween.Sequence(SceneObject)
            .Append(Tween.Value(SceneObject, worldui.LocalScale.X, 1.1f, tweenTime * 0.3f, SetLabelScale))
            .Append(Tween.Value(SceneObject, 1.1f, 0f, tweenTime * 0.5f, SetLabelScale))
            .OnComplete(() => { if (!IsAvailable) worldui.SetActive(false); });
    }

    // Without tweens (start-up): shown or hidden at once.
    private void Show(bool shown)
    {
        model.LocalScale = shown ? Vector3.One : Vector3.Zero;
        model.SceneObject.SetActive(shown);
        SetLabelScale(shown ? 1f : 0f);
        worldui.SetActive(shown);
    }

    private void SetLabelScale(float s) => worldui.LocalScale = new Vector2(s);

    private void Enter(Collider other)
    {
        if (InteractionCollider.IsPlayer(other) && inside.Enter(other) && IsAvailable) OfferButton();
    }

    private void Exit(Collider other)
    {
        if (inside.Exit(other)) WithdrawButton();
    }

    private void OfferButton() => RwPopup.InstanceIn(World)?.PopUp(buttonPos, Caption, AdReward, sprite: Sprite);

    private void WithdrawButton() => RwPopup.InstanceIn(World)?.PopDown(buttonPos);

    /// <summary>The survivor, where the reward's models fly to.</summary>
    protected Transform? Player => GameController.InstanceIn(World)?.GetPlayer();

    /// <summary>Where the reward's models leave from.</summary>
    protected Vector3 RewardStart => Transform.Position + Vector3.UnitY * endPointOffset;

    private long Now() => World.Devices.LocalClock.Now.Ticks / TimeSpan.TicksPerSecond;

    public void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.OnInteracted -= Enter;
            subscribed.OnStopInteraction -= Exit;
        }
        subscribed = null;
        if (followedBonus is not null && bonusChanged is not null) followedBonus.OnValueChanged -= bonusChanged;
        followedBonus = null;
        worldui?.RemoveFromParent();
    }
}
