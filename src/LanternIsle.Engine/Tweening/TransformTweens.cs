/*
 * Creates tweens that move, scale, rotate, jump, shake or punch a transform; playing them is left
 * to the tween system. A public extension picks the accessor, meaning which property is driven,
 * and a private builder picks the motion, rents the state through Start and fills in its fields.
 * The target field is shared by the builders but its meaning follows the motion: an end value,
 * Euler degrees, a shake strength or a punch offset. When the object is already destroyed Start
 * yields null and the builder returns the default handle, on which chained options do nothing.
 */
using LanternIsle.Engine.Mathematics;
using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Tweening;

/// <summary>
/// Tweens of a transform, owned by its object. They read the start value when they begin playing (after any
/// delay), so a tween queued behind another starts from wherever the first one left the object.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Drives the world position, so a parent that moves meanwhile does not shift the destination;
    /// TweenLocalMove aims relative to the parent instead.
    /// </summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenAccessor.Position, to, duration);

    /// <summary>
    /// Only x carries a value: a target of 5 is stored as (5, 0, 0), and axis 0 marks the two zeros
    /// as filler rather than a destination. The slot used in the vector and the axis number must
    /// agree, here and in the other single-axis methods.
    /// </summary>
    public static Tween TweenMoveX(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.Position, new Vector3(to, 0, 0), duration, axis: 0);

    public static Tween TweenMoveY(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.Position, new Vector3(0, to, 0), duration, axis: 1);

    public static Tween TweenMoveZ(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.Position, new Vector3(0, 0, to), duration, axis: 2);

    /// <summary>
    /// The end point is in the parent's space, so the object still follows its parent while the
    /// tween runs.
    /// </summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenAccessor.LocalPosition, to, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.LocalPosition, new Vector3(to, 0, 0), duration, axis: 0);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.LocalPosition, new Vector3(0, to, 0), duration, axis: 1);

    public static Tween TweenLocalMoveZ(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.LocalPosition, new Vector3(0, 0, to), duration, axis: 2);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenAccessor.LocalScale, to, duration);

    /// <summary>
    /// Uniform scale: 2 becomes (2, 2, 2) with no axis set, so unequal start proportions end up
    /// equal.
    /// </summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.LocalScale, new Vector3(to), duration);

    public static Tween TweenScaleX(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.LocalScale, new Vector3(to, 0, 0), duration, axis: 0);

    public static Tween TweenScaleY(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.LocalScale, new Vector3(0, to, 0), duration, axis: 1);

    public static Tween TweenScaleZ(this Transform transform, float to, float duration) =>
        Vector(transform, TweenAccessor.LocalScale, new Vector3(0, 0, to), duration, axis: 2);

    /// <summary>Turns the world rotation to Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenAccessor.Rotation, euler, duration, mode);

    /// <summary>
    /// The angles are relative to the parent's orientation; the mode has the same meaning as for
    /// the world rotation.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenAccessor.LocalRotation, euler, duration, mode);

    /// <summary>
    /// Takes no RotateMode because a quaternion holds an orientation, not a number of turns: 0° and
    /// 720° are the same target, so the shortest path is the one used.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Quaternion to, float duration) =>
        RotateTo(transform, TweenAccessor.Rotation, to, duration);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion to, float duration) =>
        RotateTo(transform, TweenAccessor.LocalRotation, to, duration);

    /// <summary>
    /// Moves (world space) to <paramref name="end"/> along <paramref name="jumps"/> arcs of height
    /// <paramref name="power"/> above the straight line; the easing paces the whole path.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(transform, TweenAccessor.Position, end, power, jumps, duration);

    /// <summary>
    /// Both the end point and the arcs are measured in the parent's space.
    /// </summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(transform, TweenAccessor.LocalPosition, end, power, jumps, duration);

    /// <summary>Shakes the local position; it ends exactly where it started.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1, int vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Shake(transform, TweenAccessor.LocalPosition, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Takes a strength per axis, so (1, 0, 0) shakes along the parent's x axis alone; the overload
    /// with a single number uses it for all three.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Shake(transform, TweenAccessor.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// The strength is in units of scale, not a percentage, so the default of 1 is as large as the
    /// whole size of an object at scale 1.
    /// </summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1, int vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Shake(transform, TweenAccessor.LocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Shake(transform, TweenAccessor.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90, int vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Shake(transform, TweenAccessor.LocalRotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// The strength is in degrees for each Euler angle, in pitch, yaw, roll order.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Shake(transform, TweenAccessor.LocalRotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Punches the local position towards <paramref name="punch"/> and springs back. <paramref name="elasticity"/> 1
    /// swings as far past the start as towards the punch, 0 only between the two.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1) =>
        Punch(transform, TweenAccessor.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is an amount of scale around the start, not a final size: (0.2, 0.2, 0.2) on an
    /// object at scale 1 swings towards 1.2 and returns to 1.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1) =>
        Punch(transform, TweenAccessor.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="punch"/> Euler degrees.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1) =>
        Punch(transform, TweenAccessor.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>Kills every tween this object owns.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) =>
        obj.World.GetService<TweenSystem>()?.KillAll(obj, complete) ?? 0;

    /// <summary>
    /// Common first step of the builders. The transform's own object becomes the owner, which ties
    /// the tween to that object's life and lets KillTweens find it. Null means the owner is
    /// destroyed, and callers must check for it before touching any field.
    /// </summary>
    private static TweenCore? Start(Transform transform, TweenMotion motion, TweenAccessor accessor, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Tween.Create(transform.SceneObject, motion, accessor, duration);
        // Tween.Create knows only the owner, so the transform that the accessor acts on has to be
        // attached here.
        if (core is not null) core.transform = transform;
        return core;
    }

    /// <summary>
    /// An axis of -1 stands for the whole vector; 0, 1 and 2 stand for x, y and z.
    /// </summary>
    private static Tween Vector(Transform transform, TweenAccessor accessor, Vector3 to, float duration, int axis = -1)
    {
        var core = Start(transform, TweenMotion.Lerp, accessor, duration);
        if (core is null) return default;
        core.target = new Vector4(to, 0);
        core.axis = axis;
        return new Tween(core);
    }

    private static Tween Rotate(Transform transform, TweenAccessor accessor, Vector3 euler, float duration, RotateMode mode)
    {
        // From 0°, a target of 350° turns 10° backwards with Fast but 350° forwards with
        // FastBeyond360. A value outside the enum is treated as Fast.
        var motion = mode switch
        {
            RotateMode.FastBeyond360 => TweenMotion.RotateEuler,
            RotateMode.LocalAxisAdd => TweenMotion.RotateLocalAxisAdd,
            _ => TweenMotion.RotateFast,
        };
        var core = Start(transform, motion, accessor, duration);
        if (core is null) return default;
        // Stored as degrees, not converted to a quaternion, since that would lose full turns such
        // as 720°.
        core.target = new Vector4(euler, 0);
        return new Tween(core);
    }

    private static Tween RotateTo(Transform transform, TweenAccessor accessor, Quaternion to, float duration)
    {
        var core = Start(transform, TweenMotion.RotateFast, accessor, duration);
        if (core is null) return default;
        // Tells the shared RotateFast motion to take its end from quaternionTarget; without the
        // flag it could not tell this tween from one whose target holds Euler degrees.
        core.hasQuaternionTarget = true;
        // Interpolating rotations needs unit length, so a scaled input such as (0, 0, 0, 2) is
        // stored as (0, 0, 0, 1).
        core.quaternionTarget = Quaternion.Normalize(to);
        return new Tween(core);
    }

    private static Tween Jump(Transform transform, TweenAccessor accessor, Vector3 end, float power, int jumps, float duration)
    {
        var core = Start(transform, TweenMotion.Jump, accessor, duration);
        if (core is null) return default;
        core.target = new Vector4(end, 0);
        core.power = power;
        // At least one arc: 0 or a negative count becomes 1.
        core.count = Math.Max(1, jumps);
        return new Tween(core);
    }

    private static Tween Shake(Transform transform, TweenAccessor accessor, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut)
    {
        var core = Start(transform, TweenMotion.Shake, accessor, duration);
        if (core is null) return default;
        core.target = new Vector4(strength, 0);
        // Raises vibrato to at least 1 and limits randomness to 0 to 180, the same rules that
        // Tween.Shake applies to custom values.
        Tween.SetShake(core, vibrato, randomness, fadeOut);
        return new Tween(core);
    }

    private static Tween Punch(Transform transform, TweenAccessor accessor, Vector3 punch, float duration, int vibrato,
        float elasticity)
    {
        var core = Start(transform, TweenMotion.Punch, accessor, duration);
        if (core is null) return default;
        core.target = new Vector4(punch, 0);
        // Raises vibrato to at least 1 and limits elasticity to 0 to 1, so 3 behaves as 1.
        Tween.SetPunch(core, vibrato, elasticity);
        // The handle copies the state's current generation, which is how it turns inert once that
        // pooled state is released for another tween.
        return new Tween(core);
    }
}
