using System.Numerics;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>
/// How a sound from a place is heard: full within <see cref="Near"/> metres of the listener, fading smoothly to
/// nothing at its range, and panned towards its side (the camera looks along +Z, so +X is the right of the screen).
/// </summary>
public static class SoundFalloff
{
    public const float Near = 3f;
    /// <summary>Effects from a place: a strike across the clearing is still heard.</summary>
    public const float EffectRange = 32f;
    /// <summary>A fire's crackle: only near it.</summary>
    public const float AmbienceRange = 16f;
    private const float PanWidth = 12f;
    private const float MaxPan = 0.7f;

    /// <summary>0..1.</summary>
    public static float Gain(Vector3 source, Vector3? listener, float range = EffectRange)
    {
        if (listener is not { } ear) return 1f;
        var dx = source.X - ear.X;
        var dz = source.Z - ear.Z;
        var distance = MathF.Sqrt(dx * dx + dz * dz);
        if (distance <= Near) return 1f;
        if (distance >= range) return 0f;
        var t = 1f - (distance - Near) / (range - Near);
        return t * t;
    }

    /// <summary>-1 (left) .. 1 (right), never fully to one side.</summary>
    public static float Pan(Vector3 source, Vector3? listener) =>
        listener is { } ear ? Math.Clamp((source.X - ear.X) / PanWidth, -1f, 1f) * MaxPan : 0f;
}
