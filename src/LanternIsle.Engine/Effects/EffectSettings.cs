using System.Numerics;

namespace LanternIsle.Engine.Effects;

/// <summary>
/// The design of a particle effect, shareable between many effects. Sizes and speeds are in world units (scaled by
/// the emitter's uniform scale in world space); times are in seconds.
/// </summary>
public sealed class EffectSettings
{
    /// <summary>Length of one emission cycle; bursts fire at the start of every cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Starts by itself whenever the object becomes active (a pooled effect plays on every spawn).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public int BurstCount { get; set; }
    public float RatePerSecond { get; set; }

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public EffectColor StartColor { get; set; } = EffectColor.White;
    public EffectColor EndColor { get; set; } = EffectColor.White;

    /// <summary>World-space acceleration, e.g. (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Axis of the cone, normal of the circle, in the emitter's local space.</summary>
    public Vector3 ShapeDirection { get; set; } = Vector3.UnitY;

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>Most particles alive at once; 0 sizes it from the burst, rate and lifetime.</summary>
    public int MaxParticles { get; set; }

    internal int Capacity()
    {
        if (MaxParticles > 0) return MaxParticles;
        var fromRate = (int)MathF.Ceiling(Math.Max(0, RatePerSecond) * Math.Max(LifetimeMin, LifetimeMax));
        var fromBursts = Math.Max(0, BurstCount) * (Looping ? (int)MathF.Ceiling(Math.Max(LifetimeMin, LifetimeMax) / Math.Max(Duration, 0.01f)) + 1 : 1);
        return Math.Clamp(fromRate + fromBursts + 1, 1, 16384);
    }
}
