using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// Plays a structure's build: every direct child (a piece) drops from above into its rest place one after another
/// with a bounce and a wobble; the reverse flies the pieces away; a third variant spins them into place. The rest
/// layout is what the pieces hold when <see cref="Capture"/> runs (right after the model is built). A new run first
/// stops the pieces' tweens and puts them back at rest, so two runs never fight over a piece.
/// </summary>
public sealed class BuildAnimationPlayer : BehaviourBase, ICreated
{
    /// <summary>Seconds between two pieces starting.</summary>
    public const float PieceInterval = 0.1f;

    public List<Vector3> positions = new();
    public List<Transform> childs = new();
    /// <summary>Rest local rotations as Euler degrees, each angle in [0, 360).</summary>
    public List<Vector3> rotations = new();

    private readonly List<Vector3> scales = new();
    private readonly List<Quaternion> restRotations = new();
    private int runs;

    /// <summary>True from the start of a drop-in until its completion callback.</summary>
    public bool IsAnimating { get; private set; }

    public int PieceCount => childs.Count;

    public void OnCreated()
    {
        if (childs.Count == 0) Capture();
    }

    /// <summary>Takes the current layout of the direct children as their rest layout.</summary>
    public void Capture()
    {
        positions.Clear();
        childs.Clear();
        rotations.Clear();
        scales.Clear();
        restRotations.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            childs.Add(child);
            positions.Add(child.LocalPosition);
            var euler = RotationUtil.ToEuler(child.LocalRotation);
            rotations.Add(new Vector3(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z)));
            restRotations.Add(child.LocalRotation);
            scales.Add(child.LocalScale);
        }
    }

    /// <summary>Stops every piece's tweens and puts it back at its rest place, turn and size.</summary>
    public void SnapToRest()
    {
        for (var i = 0; i < childs.Count; i++)
        {
            var child = childs[i];
            if (!child.SceneObject.IsAlive) continue;
            child.SceneObject.KillTweens();
            child.LocalPosition = positions[i];
            child.LocalRotation = restRotations[i];
            child.LocalScale = scales[i];
        }
        IsAnimating = false;
        runs++;
    }

    /// <summary>
    /// Drop-in: every piece is lifted by <paramref name="offset"/> (world space), then, one every 0.1 s, falls to its
    /// place over <paramref name="delay"/>, bounces by <paramref name="bounceDir"/> and wobbles; <paramref name="callback"/>
    /// hears each landed piece's point 0.3 units above its pivot (local to this object). 1.5 × delay after the last
    /// piece starts, <paramref name="oncompleteCallback"/> runs.
    /// </summary>
    public IEnumerator AnimatePositioinRoutine(Vector3 offset, Vector3 bounceDir, float delay, Action<Vector3>? callback = null,
        Action? oncompleteCallback = null)
    {
        SnapToRest();
        var run = runs;
        IsAnimating = true;
        for (var i = 0; i < childs.Count; i++)
            if (childs[i].SceneObject.IsAlive) childs[i].Position += offset;

        for (var i = 0; i < childs.Count; i++)
        {
            yield return Wait.Seconds(PieceInterval);
            if (run != runs) yield break; // a newer run took the pieces over
            var child = childs[i];
            if (!child.SceneObject.IsAlive) continue;
            var rest = positions[i];
            var landed = rest + Vector3.UnitY * 0.3f;
            Tween.Sequence(child.SceneObject)
                .Append(child.TweenLocalMove(rest, delay).SetEase(Ease.InQuad))
                .Append(child.TweenLocalMove(rest + bounceDir, delay * 0.25f).SetEase(Ease.OutQuad))
                .Append(child.TweenLocalMove(rest, delay * 0.25f).SetEase(Ease.InQuad));
            var shake = child.TweenShakeScale(delay, 0.2f, 10, 90, fadeOut: true);
            if (callback is not null) shake.OnComplete(() => callback(landed));
        }
        yield return Wait.Seconds(1.5f * delay);
        if (run != runs) yield break;
        IsAnimating = false;
        oncompleteCallback?.Invoke();
    }

    /// <summary>
    /// Flying away: one every 0.1 s, each piece bounces by <paramref name="bounceDir"/> over a quarter of
    /// <paramref name="delay"/> and flies to its place + <paramref name="offset"/> over <paramref name="delay"/>. The
    /// callback runs right after the last piece starts, while it is still flying.
    /// </summary>
    public IEnumerator AnimateDestructionRoutine(Vector3 offset, Vector3 bounceDir, float delay, Action? onCompleteCAllback = null)
    {
        SnapToRest();
        var run = runs;
        for (var i = 0; i < childs.Count; i++)
        {
            yield return Wait.Seconds(PieceInterval);
            if (run != runs) yield break;
            var child = childs[i];
            if (!child.SceneObject.IsAlive) continue;
            var rest = positions[i];
            Tween.Sequence(child.SceneObject)
                .Append(child.TweenLocalMove(rest + bounceDir, delay * 0.25f))
                .Append(child.TweenLocalMove(rest + offset, delay).SetEase(Ease.InQuad));
        }
        onCompleteCAllback?.Invoke();
    }

    /// <summary>Spins every piece by <paramref name="offset"/> degrees about its own three axes, then turns each back into place.</summary>
    public IEnumerator AnimateRotationRoutine(float offset)
    {
        SnapToRest();
        var run = runs;
        var spin = RotationUtil.Euler(offset, offset, offset);
        for (var i = 0; i < childs.Count; i++)
            if (childs[i].SceneObject.IsAlive) childs[i].LocalRotation *= spin;
        for (var i = 0; i < childs.Count; i++)
        {
            yield return Wait.Seconds(PieceInterval);
            if (run != runs) yield break;
            var child = childs[i];
            if (child.SceneObject.IsAlive) child.TweenLocalRotate(rotations[i], 0.2f);
        }
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0f : d;
    }
}
