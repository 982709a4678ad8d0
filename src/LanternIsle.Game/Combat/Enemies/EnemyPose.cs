/*
 * Works out an enemy's pose afresh each frame from the clip name and normalized time on the
 * animator's layer 0. OnAfterFrame turns windUp into a hit point within the clip and calls one
 * pose method for the rig's kind and form; those share Lunge, Swing and JawOpen, and the two wolf
 * forms also share Motion. Joint transforms are assigned outright, not added to, so nothing builds
 * up between frames and a value set elsewhere on a posed joint is overwritten.
 */
using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Moves an enemy form's joints from its animator after each frame: legs that swing in step (a frog's hop, a
/// snake's wave), the lunge and snap of an attack up to its hit frame, a flinch when hit, breathing at rest.
/// </summary>
public sealed class EnemyPose : Component, IAfterFrame
{
    public EnemyRig rig = null!;
    public float windUp = 0.5f;

    // Front left, front right, back left, back right: diagonal pairs step together.
    private static readonly float[] QuadrupedPhases = { 0f, 0.5f, 0.5f, 0f };

    /// <summary>The clip posed this frame.</summary>
    public string? CurrentClip { get; private set; }

    public void OnAfterFrame()
    {
        // Without a live animator the joints and CurrentClip keep their last values.
        if (rig?.animator is not { IsAlive: true } animator) return;
        var layer = animator.GetPose(0);
        var clip = layer.Clip;
        CurrentClip = clip?.Name;
        var t = layer.NormalizedTime;
        // The hit point as a share of the clip: a windUp of 0.5 in a clip of length 1.25 gives
        // 0.4. The clamp keeps both of Lunge's divisors, hitAt and 1 - hitAt, at 0.05 or more;
        // with no clip or no length the middle is used.
        var hitAt = clip is null || clip.Length <= 0 ? 0.5f : Math.Clamp(windUp / clip.Length, 0.05f, 0.95f);
        switch (rig.kind)
        {
            case EnemyModelKind.Snake: PoseSnake(clip?.Name, t, hitAt); break;
            case EnemyModelKind.Frog: PoseFrog(clip?.Name, t, hitAt); break;
            default:
                if (rig.scary) PoseWerewolf(clip?.Name, t, hitAt);
                else PoseWolf(clip?.Name, t, hitAt);
                break;
        }
    }

    /// <summary>0 → 1 up to the hit frame (a wind-up that eases in), then back to 0 over the follow-through.</summary>
    private static float Lunge(float t, float hitAt)
    {
        // Squaring makes the start slow: halfway to the hit it returns 0.25. Both branches give 1
        // at hitAt, so there is no jump, and past the clip's end the result stays 0.
        if (t < hitAt) { var u = t / hitAt; return u * u; }
        return 1f - Math.Clamp((t - hitAt) / (1f - hitAt), 0f, 1f);
    }

    private static float Swing(float t, float phase) => MathF.Sin((t + phase) * MathF.Tau);

    private void PoseWolf(string? clip, float t, float hitAt)
    {
        var (amplitude, bob, lunge, recoil) = Motion(clip, t, hitAt, 28f, 42f);
        for (var i = 0; i < rig.legs.Length; i++)
        {
            var s = Swing(t, QuadrupedPhases[i % QuadrupedPhases.Length]);
            rig.legs[i].LocalRotation = Pitch(s * amplitude);
            // The knee bends only while s is negative and stays straight for the other half of the
            // stride.
            rig.knees[i].LocalRotation = Pitch(MathF.Max(0f, -s) * amplitude * 0.8f * (i < 2 ? -1f : 1f));
        }
        rig.body.LocalPosition = new Vector3(0, rig.bodyHeight + bob - recoil * 0.05f, lunge * 0.45f - recoil * 0.2f);
        rig.body.LocalRotation = Pitch(lunge * 10f - recoil * 8f);
        rig.head.LocalRotation = Pitch(lunge * 18f + (clip == EnemyClips.Idle ? Swing(t, 0) * 4f : 0f));
        if (rig.jaw is not null) rig.jaw.LocalRotation = Pitch(JawOpen(clip, t, hitAt) * 35f);
        // The pitch applies first and lets the tail droop by 25 degrees; the yaw then wags it, two
        // beats to each clip cycle.
        if (rig.tail is not null) rig.tail.LocalRotation = Yaw(Swing(t * 2f, 0f) * (clip == EnemyClips.Run ? 10f : 20f)) * Pitch(-25f);
    }

    private void PoseWerewolf(string? clip, float t, float hitAt)
    {
        var (amplitude, bob, lunge, recoil) = Motion(clip, t, hitAt, 26f, 40f);
        for (var i = 0; i < rig.legs.Length; i++)
        {
            var s = Swing(t, i * 0.5f);
            rig.legs[i].LocalRotation = Pitch(s * amplitude);
            rig.knees[i].LocalRotation = Pitch(MathF.Max(0f, s) * amplitude);
        }
        for (var i = 0; i < rig.arms.Length; i++)
        {
            // Arms swing against the legs; an attack raises both and slashes them down on the hit frame.
            var swing = -Swing(t, i * 0.5f) * amplitude * 0.8f;
            // The raise climbs evenly to 150 degrees at the hit point, where lunge is 1 and the
            // other branch takes over at the same angle, then sinks to 0 by the clip's end.
            var raise = t < hitAt && clip == EnemyClips.Attack ? (t / hitAt) * 150f : lunge * 150f;
            rig.arms[i].LocalRotation = Pitch(swing - raise) * Roll((i == 0 ? -1f : 1f) * (12f + lunge * 10f));
            rig.elbows[i].LocalRotation = Pitch(-30f - lunge * 30f);
        }
        rig.body.LocalPosition = new Vector3(0, rig.bodyHeight + bob, lunge * 0.35f - recoil * 0.2f);
        rig.body.LocalRotation = Pitch(25f + lunge * 15f - recoil * 10f);
        rig.head.LocalRotation = Pitch(-20f + lunge * 10f);
        if (rig.jaw is not null) rig.jaw.LocalRotation = Pitch(JawOpen(clip, t, hitAt) * 40f);
    }

    private void PoseSnake(string? clip, float t, float hitAt)
    {
        var moving = clip is EnemyClips.Walk or EnemyClips.Run;
        var amplitude = clip == EnemyClips.Run ? 32f : moving ? 24f : 8f;
        // Each joint lags the one before by 0.18 of a cycle, so the bend travels towards the tail;
        // seven joints span 1.08 cycles, a little over one full wave.
        for (var i = 0; i < rig.spine.Length; i++)
            rig.spine[i].LocalRotation = Yaw(Swing(t, -i * 0.18f) * amplitude);
        var lunge = clip == EnemyClips.Attack ? Lunge(t, hitAt) : 0f;
        var recoil = clip == EnemyClips.Hit ? MathF.Sin(t * MathF.PI) : 0f;
        var rise = scaryRise + (clip == EnemyClips.Idle ? 0.05f * Swing(t, 0f) : 0f);
        rig.head.LocalPosition = new Vector3(0, rise + lunge * 0.15f - recoil * 0.1f, headForward + lunge * 0.7f - recoil * 0.2f);
        rig.head.LocalRotation = Pitch(lunge * 15f) * Yaw(clip == EnemyClips.Idle ? Swing(t, 0.25f) * 15f : 0f);
        if (rig.jaw is not null) rig.jaw.LocalRotation = Pitch(JawOpen(clip, t, hitAt) * 45f);
    }

    private void PoseFrog(string? clip, float t, float hitAt)
    {
        var moving = clip is EnemyClips.Walk or EnemyClips.Run;
        // Each walk or run cycle is one hop: the body arcs up as the back legs kick out.
        var hop = moving ? MathF.Max(0f, MathF.Sin(t * MathF.Tau)) : 0f;
        // The hop fills the first half of the cycle and peaks at t 0.25; for the second half the
        // frog sits on the ground.
        var height = clip == EnemyClips.Run ? 0.7f : 0.4f;
        var lunge = clip == EnemyClips.Attack ? Lunge(t, hitAt) : 0f;
        var recoil = clip == EnemyClips.Hit ? MathF.Sin(t * MathF.PI) : 0f;
        var breathe = clip == EnemyClips.Idle ? 0.04f * Swing(t, 0f) : 0f;
        rig.body.LocalPosition = new Vector3(0, rig.bodyHeight + hop * height - recoil * 0.05f, lunge * 0.15f);
        rig.body.LocalRotation = Pitch(-hop * 15f - lunge * 18f + recoil * 10f);
        // Height shrinks as width grows. Outside Idle breathe is 0, which also resets the scale to
        // 1.
        rig.body.LocalScale = new Vector3(1f + breathe, 1f - breathe, 1f + breathe);
        for (var i = 0; i < rig.legs.Length; i++)
        {
            var back = i >= 2;
            rig.legs[i].LocalRotation = Pitch(back ? -hop * 60f + 20f : hop * 35f - 10f);
            // At the top of a hop the back knee opens from -70 to -10 degrees while the hip swings
            // from 20 to -40.
            rig.knees[i].LocalRotation = Pitch(back ? -70f + hop * 60f : 10f);
        }
        rig.head.LocalRotation = Pitch(-lunge * 20f);
        if (rig.jaw is not null) rig.jaw.LocalRotation = Pitch(JawOpen(clip, t, hitAt) * 40f);
    }

    /// <summary>
    /// Read each frame by PoseSnake in place of the position Snake built the head at.
    /// </summary>
    private float scaryRise => rig.scary ? 0.75f : 0.45f;
    private float headForward => rig.scary ? 0.55f : 0.35f;

    private static (float Amplitude, float Bob, float Lunge, float Recoil) Motion(string? clip, float t, float hitAt, float walk, float run)
    {
        // Taking the absolute value of the sine gives two bounces a cycle, one for each step.
        // Idle, an unknown clip and no clip share the last case, a faint breathing bob.
        return clip switch
        {
            EnemyClips.Walk => (walk, 0.03f * MathF.Abs(Swing(t, 0f)), 0f, 0f),
            EnemyClips.Run => (run, 0.08f * MathF.Abs(Swing(t, 0f)), 0f, 0f),
            EnemyClips.Attack => (0f, 0f, Lunge(t, hitAt), 0f),
            EnemyClips.Hit => (0f, 0f, 0f, MathF.Sin(t * MathF.PI)),
            _ => (0f, 0.015f * Swing(t, 0f), 0f, 0f),
        };
    }

    /// <summary>
    /// Opens evenly until the hit point, then shuts within an eighth of the clip, well ahead of the
    /// body's return: with hitAt 0.4 it is closed by 0.525.
    /// </summary>
    private static float JawOpen(string? clip, float t, float hitAt) =>
        clip == EnemyClips.Attack ? (t < hitAt ? t / hitAt : Math.Clamp(1f - (t - hitAt) * 8f, 0f, 1f)) : 0f;

    /// <summary>
    /// A positive angle tips a forward-facing part downwards and swings a hanging limb backwards.
    /// </summary>
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
}
