using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Location;

/// <summary>
/// A small resource model that flies in a wobbling arc to a target (which may move), spins, swells at the end and
/// goes back to the pool.
/// </summary>
public sealed class ResourceForTileUpgrade : BehaviourBase, IPoolable
{
    public ResourceType type;
    public float tweenTime = 1f;
    public float minHeight = 2f;
    public float maxHeight = 3.5f;

    public float height;
    public Vector3 randomVector;
    public Vector3 inittialPos;

    private Sequence sequence;
    private Transform? target;
    private Curve? curve;
    private Action<float>? place;
    private Action? despawn;

    public event Action? OnDespawned;

    public bool IsFlying => sequence.IsActive;

    /// <summary>The length of the running flight.</summary>
    public float Duration { get; private set; }

    public Transform? Target => target;

    public void AnimateCurve(Curve arc, Transform flightTarget, float time)
    {
        sequence.Kill();
        var random = World.Random;
        curve = arc;
        target = flightTarget;
        Duration = random.Range(0.5f, 1.1f) * time;
        Transform.LocalScale = Vector3.One;
        height = random.Range(minHeight, maxHeight);
        randomVector = random.InsideUnitSphere();
        inittialPos = Transform.Position;
        place ??= Place;
        despawn ??= Despawn;
        var d = Duration;
        sequence = Tween.Sequence(SceneObject)
            .Insert(0f, Tween.Value(SceneObject, 0f, 1f, d, place).SetEase(Ease.Linear))
            .Insert(0f, Transform.TweenRotate(randomVector * 360f, d, RotateMode.FastBeyond360))
            .Insert(0.9f * d, Transform.TweenScale(1.1f, 0.05f * d))
            .Insert(0.95f * d, Transform.TweenScale(0.3f, 0.05f * d))
            .OnComplete(despawn);
    }

    private void Place(float t)
    {
        if (curve is null || target is null) return;
        var arc = curve.Evaluate(t);
        var n = PerlinNoise.Sample(t, MathF.Sin(World.Clock.UnscaledTime)) * arc;
        // The target is read at every step, so the visual homes in on a survivor who walks on.
        var end = target.SceneObject.IsAlive ? target.Position + Vector3.UnitY : inittialPos;
        var position = Vector3.Lerp(inittialPos, end, Math.Clamp(t, 0f, 1f))
            + new Vector3(randomVector.X * 2f * n, 0f, randomVector.Z * 2f * n);
        Transform.Position = position + Vector3.UnitY * height * arc;
    }

    public void Despawn()
    {
        OnDespawned?.Invoke();
        World.System<ObjectPool>().Return(SceneObject);
    }

    public void OnSpawned() { }

    public void OnReturned()
    {
        sequence.Kill();
        target = null;
    }
}
