using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat;

/// <summary>
/// Hit points of any character: a maximum, the points left, hits that take them, one death and revival to full.
/// A fresh health is full. Hits are finite and positive; a dead character takes none.
/// </summary>
public sealed class Health : BehaviourBase
{
    public const float DefaultMax = 100f;

    /// <summary>Points of a full health; a value that is not a positive number reads as <see cref="DefaultMax"/>.</summary>
    public float maxHealth = DefaultMax;

    /// <summary>
    /// Whether running out of points kills. Off for a character whose death is decided elsewhere (the survivor dies
    /// when its light's countdown ends): its points then stop at zero and only <see cref="Kill"/> ends it.
    /// </summary>
    public bool diesAtZero = true;

    private float current;
    private bool changed;
    private bool dead;

    /// <summary>A hit landed, with its whole amount (an overkill is not cut down to the points that were left).</summary>
    public event Action<float>? OnDamaged;

    /// <summary>Raised once per death.</summary>
    public event Action? OnDeath;

    /// <summary>Raised by <see cref="Revive"/>, once the character is full and alive again.</summary>
    public event Action? OnRevived;

    public float Max => ValidMax(maxHealth);

    public float Current => changed ? current : Max;

    public bool IsDead => dead;

    /// <summary>0..1, what a health bar fills.</summary>
    public float Fraction => Current / Max;

    /// <summary>Takes <paramref name="damage"/> points; false when nothing was taken (not a positive finite hit, or dead).</summary>
    public bool TakeDamage(float damage)
    {
        if (dead || !float.IsFinite(damage) || damage <= 0) return false;
        current = MathF.Max(Current - damage, 0f);
        changed = true;
        OnDamaged?.Invoke(damage);
        if (diesAtZero && current <= 0) Kill();
        return true;
    }

    /// <summary>Ends the character now, whatever its points; a second call before the revival does nothing.</summary>
    public void Kill()
    {
        if (dead) return;
        dead = true;
        OnDeath?.Invoke();
    }

    /// <summary>Alive again with full points.</summary>
    public void Revive()
    {
        dead = false;
        current = Max;
        changed = true;
        OnRevived?.Invoke();
    }

    /// <summary>A new maximum, filled up to it; life or death stays as it is.</summary>
    public void SetMax(float max)
    {
        maxHealth = ValidMax(max);
        current = maxHealth;
        changed = true;
    }

    /// <summary>
    /// Sets the points from something they mirror (the survivor's light), clamped to 0..<see cref="Max"/>: not a
    /// hit, so it raises nothing and kills no one. A value that is not a number is ignored.
    /// </summary>
    public void SetCurrent(float points)
    {
        if (float.IsNaN(points)) return;
        current = Math.Clamp(points, 0f, Max);
        changed = true;
    }

    private static float ValidMax(float max) => float.IsFinite(max) && max > 0 ? max : DefaultMax;
}
