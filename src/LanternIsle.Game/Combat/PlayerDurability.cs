using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The survivor's hit points, which are only a view of its light: health follows the light bubble, a hit is paid
/// in torch time, and the survivor dies when the bubble's death countdown runs out.
/// </summary>
public sealed class PlayerDurability : BehaviourBase, ICharacterPart, IDestroyed
{
    public PlayerLightBubble? playerLightBubble;
    public float health;
    public bool isDead;

    public event Action? OnDeath;

    /// <summary>Raised by <see cref="ResetDurability"/>, once the survivor is alive again.</summary>
    public event Action? OnRevived;

    private StartupRecords? records;
    private bool subscribed;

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
        health = Life;
        ColliderController.InstanceIn(World)?.RegisterItem(this);
        if (lightBubble is not null)
        {
            lightBubble.OnLightAreaChanged += LightBubble_OnLightAreaChanged;
            lightBubble.OnBubbleShrinked += LightBubble_OnBubbleShrinked;
        }
        records.OnLifeChanged += Records_OnLifeChanged;
        subscribed = true;
    }

    /// <summary>An enemy's hit, paid in light: <paramref name="damage"/> of <see cref="Life"/> points empties a full light.</summary>
    public void TakeDamage(float damage)
    {
        // A dead survivor is past hurting; a hit then would only shorten the light after the revival.
        if (isDead || !float.IsFinite(damage)) return;
        health -= damage;
        playerLightBubble?.TakeDamage(damage / Life);
    }

    public void ResetDurability()
    {
        isDead = false;
        health = Life;
        OnRevived?.Invoke();
    }

    void ICharacterPart.OnRevive() => ResetDurability();

    public void OnDestroyed()
    {
        Unsubscribe();
        // No search for a missing registry here: at shutdown it may be gone first, and that is no error.
        if (SingletonRegistry.Of(World).Get(typeof(ColliderController)) is ColliderController registry) registry.UnregisterItem(this);
    }

    private void LightBubble_OnLightAreaChanged(float light)
    {
        if (!float.IsFinite(light)) return;
        health = Math.Clamp(light, 0f, 1f) * Life;
    }

    private void LightBubble_OnBubbleShrinked()
    {
        // One death per countdown: a second report before the revival must not start a second revival.
        if (isDead) return;
        isDead = true;
        OnDeath?.Invoke();
    }

    private void Records_OnLifeChanged(float _) => health = Life;

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (playerLightBubble is not null)
        {
            playerLightBubble.OnLightAreaChanged -= LightBubble_OnLightAreaChanged;
            playerLightBubble.OnBubbleShrinked -= LightBubble_OnBubbleShrinked;
        }
        if (records is not null) records.OnLifeChanged -= Records_OnLifeChanged;
    }
}
