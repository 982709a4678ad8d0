using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The survivor's hit points, which are only a view of its light: the shared <see cref="Health"/> on the object
/// follows the light bubble, a hit (here or on that health) is paid in torch time, and the survivor dies when the
/// bubble's death countdown runs out, not when the points reach zero. The bar over the survivor shows the points
/// (hidden while the light is full, blinking through the death countdown); a hit flashes the survivor and pulses
/// the device.
/// </summary>
public sealed class PlayerDurability : BehaviourBase, ICharacterPart, IDestroyed
{
    public const float FlashTime = 0.1f;

    public PlayerLightBubble? playerLightBubble;

    /// <summary>The bar over the survivor; the object's own is taken at Init when left empty.</summary>
    public PlayerHpBar? bar;

    /// <summary>The survivor's pieces, flashed on a hit; the model's when left empty.</summary>
    public MeshRenderer[] visuals = Array.Empty<MeshRenderer>();

    /// <summary>The health this view keeps; left empty, the object's own is taken (or added) at Init.</summary>
    public Health? hitPoints;

    public event Action? OnDeath;

    /// <summary>Raised by <see cref="ResetDurability"/>, once the survivor is alive again.</summary>
    public event Action? OnRevived;

    private Health? linked;
    private StartupRecords? records;
    private bool subscribed;
    private int shownPoints = -1;

    /// <summary>The points left: 0 until Init.</summary>
    public float health
    {
        get => linked?.Current ?? 0f;
        set => linked?.SetCurrent(value);
    }

    public bool isDead => linked?.IsDead ?? false;

    /// <summary>Hit points of a full light; a stored value of 0 or less (or not a number) reads as the first-run 100.</summary>
    public float Life
    {
        get
        {
            var life = records?.Life ?? StartupRecords.DefaultLife;
            return float.IsFinite(life) && life > 0 ? life : StartupRecords.DefaultLife;
        }
    }

    /// <summary>0..1, what a health bar would fill.</summary>
    public float HealthFraction => health / Life;

    public void Init() => Init(playerLightBubble ?? SceneObject.GetComponentInChildren<PlayerLightBubble>(includeInactive: true));

    public void Init(PlayerLightBubble? lightBubble)
    {
        Unsubscribe();
        playerLightBubble = lightBubble;
        records = StartupRecords.Of(World);
        linked = hitPoints ??= GetComponent<Health>() ?? SceneObject.AddComponent<Health>();
        // The light's countdown decides the survivor's death; its points only show how much light is left.
        linked.diesAtZero = false;
        linked.SetMax(Life);
        bar ??= GetComponent<PlayerHpBar>();
        if (visuals.Length == 0 && SceneObject.GetComponentInChildren<SurvivorModel>(includeInactive: true) is { } model) visuals = model.Visuals;
        ShowHealth(fill: true);
        bar?.HideBar();
        ColliderController.InstanceIn(World)?.RegisterItem(this);
        if (lightBubble is not null)
        {
            lightBubble.OnLightAreaChanged += LightBubble_OnLightAreaChanged;
            lightBubble.OnBubbleShrinked += LightBubble_OnBubbleShrinked;
            lightBubble.OnCloseToDeath += LightBubble_OnCloseToDeath;
        }
        records.OnLifeChanged += Records_OnLifeChanged;
        linked.OnDamaged += Health_OnDamaged;
        linked.OnDeath += Health_OnDeath;
        linked.OnRevived += Health_OnRevived;
        subscribed = true;
    }

    /// <summary>
    /// An enemy's hit, paid in light: <paramref name="damage"/> of <see cref="Life"/> points empties a full light.
    /// A dead survivor is past hurting: a hit then would only shorten the light after the revival.
    /// </summary>
    public void TakeDamage(float damage) => linked?.TakeDamage(damage);

    public void ResetDurability()
    {
        if (linked is null) return;
        linked.SetMax(Life);
        linked.Revive();
        ShowHealth(fill: true);
        bar?.HideBar();
    }

    void ICharacterPart.OnRevive() => ResetDurability();

    public void OnDestroyed()
    {
        Unsubscribe();
        // No search for a missing registry here: at shutdown it may be gone first, and that is no error.
        if (SingletonRegistry.Of(World).Get(typeof(ColliderController)) is ColliderController registry) registry.UnregisterItem(this);
    }

    private void Health_OnDamaged(float damage)
    {
        playerLightBubble?.TakeDamage(damage / Life);
        Flash();
        World.Devices.Haptics.Pulse(HapticKind.Failure);
    }

    private void Health_OnDeath() => OnDeath?.Invoke();

    private void Health_OnRevived() => OnRevived?.Invoke();

    private void LightBubble_OnLightAreaChanged(float light)
    {
        if (!float.IsFinite(light)) return;
        linked?.SetCurrent(Math.Clamp(light, 0f, 1f) * Life);
        ShowHealth(fill: true);
        // The report of the frame the light ran out comes after the countdown began: the bar keeps blinking.
        if (bar is null || playerLightBubble is { IsDying: true }) return;
        if (light == 1f) bar.HideBar();
        else bar.ShowBar();
    }

    private void LightBubble_OnCloseToDeath() => bar?.Flick();

    /// <summary>The bar's text (points rounded up) and, with <paramref name="fill"/>, its fill.</summary>
    private void ShowHealth(bool fill)
    {
        if (bar is null) return;
        if (fill) bar.SetBar(HealthFraction);
        var points = (int)MathF.Ceiling(health);
        if (points == shownPoints) return;
        shownPoints = points;
        bar.SetHpText(points.ToString(CultureInfo.InvariantCulture));
    }

    // White to the hit, then red fading out; runs of overlapping hits simply take turns writing the glow.
    private void Flash()
    {
        if (visuals.Length == 0) return;
        Tween.Sequence(SceneObject)
            .Append(Tween.Value(SceneObject, 0f, 1f, FlashTime, SetWhite))
            .Append(Tween.Value(SceneObject, 1f, 0f, FlashTime, SetRed));
    }

    private void SetWhite(float f) => SetEmission(new Rgba(f, f, f));

    private void SetRed(float f) => SetEmission(new Rgba(f, 0f, 0f));

    private void SetEmission(Rgba colour)
    {
        for (var i = 0; i < visuals.Length; i++)
            if (visuals[i] is { IsAlive: true } piece) piece.AddedEmission = colour;
    }

    // One death per countdown: a second report before the revival must not start a second revival.
    private void LightBubble_OnBubbleShrinked() => linked?.Kill();

    // The text waits for the next light report.
    private void Records_OnLifeChanged(float _)
    {
        linked?.SetMax(Life);
        bar?.SetBar(HealthFraction);
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (playerLightBubble is not null)
        {
            playerLightBubble.OnLightAreaChanged -= LightBubble_OnLightAreaChanged;
            playerLightBubble.OnBubbleShrinked -= LightBubble_OnBubbleShrinked;
            playerLightBubble.OnCloseToDeath -= LightBubble_OnCloseToDeath;
        }
        if (records is not null) records.OnLifeChanged -= Records_OnLifeChanged;
        if (linked is not null)
        {
            linked.OnDamaged -= Health_OnDamaged;
            linked.OnDeath -= Health_OnDeath;
            linked.OnRevived -= Health_OnRevived;
        }
    }
}
