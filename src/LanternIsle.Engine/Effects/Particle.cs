using System.Numerics;

namespace LanternIsle.Engine.Effects;

/// <summary>One live particle, as the renderer draws it (position in the effect's simulation space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public EffectColor Color;
    internal float Scale;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
