using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Pooling;

namespace LanternIsle.Engine.Effects;

/// <summary>
/// A ribbon through the recent world positions of its object (a tool's swing). While emitting it drops a point
/// each time the object has moved <see cref="MinVertexDistance"/>; points fade out over <see cref="Lifetime"/>.
/// The renderer joins <see cref="Points"/> (oldest first) and then <see cref="Head"/> while <see cref="HasHead"/>.
/// Becoming active starts a fresh ribbon, so a trail shown again never streaks from where it was hidden.
/// </summary>
public sealed class TrailEffect : Component, IEnabled, IDisabled, IPoolable
{
    private TrailPoint[] points = Array.Empty<TrailPoint>();
    private int count;
    private int maxPoints = 64;
    internal bool registered;

    public float Lifetime { get; set; } = 0.25f;
    public float MinVertexDistance { get; set; } = 0.05f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    public EffectColor StartColor { get; set; } = EffectColor.White;
    public EffectColor EndColor { get; set; } = EffectColor.White.WithAlpha(0);
    public bool Emitting { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Most points kept; the oldest give way first.</summary>
    public int MaxPoints
    {
        get => maxPoints;
        set
        {
            maxPoints = Math.Max(2, value);
            points = Array.Empty<TrailPoint>();
            count = 0;
        }
    }

    public ReadOnlySpan<TrailPoint> Points => points.AsSpan(0, count);

    public int PointCount => count;

    /// <summary>The live end of the ribbon: the object's current position.</summary>
    public Vector3 Head { get; private set; }

    public bool HasHead => Emitting && IsActiveAndEnabled;

    /// <summary>True while anything is left to draw.</summary>
    public bool IsVisible => count > 0 || HasHead;

    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * Life01(age);

    public EffectColor ColorAt(float age) => EffectColor.Lerp(StartColor, EndColor, Life01(age));

    public void Clear()
    {
        count = 0;
        if (IsAlive) Head = Transform.Position;
    }

    public void OnEnabled()
    {
        World.System<EffectsSystem>().Add(this);
        Clear();
    }

    public void OnDisabled() => World.GetService<EffectsSystem>()?.Remove(this);

    public void OnSpawned() => Clear();

    public void OnReturned() => Clear();

    internal void Simulate(float dt)
    {
        if (!(dt >= 0)) return;
        if (points.Length == 0) points = new TrailPoint[maxPoints];

        var lifetime = Math.Max(Lifetime, 0.0001f);
        var expired = 0;
        for (var i = 0; i < count; i++)
        {
            var age = points[i].Age + dt;
            if (age >= lifetime) expired = i + 1; // points are oldest first, so the dead ones lead
            points[i] = points[i] with { Age = age };
        }
        if (expired > 0)
        {
            Array.Copy(points, expired, points, 0, count - expired);
            count -= expired;
        }

        Head = Transform.Position;
        if (!Emitting) return;
        if (count > 0 && Vector3.DistanceSquared(points[count - 1].Position, Head) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length)
        {
            Array.Copy(points, 1, points, 0, count - 1);
            count--;
        }
        points[count++] = new TrailPoint(Head, 0f);
    }

    private float Life01(float age) => Math.Clamp(age / Math.Max(Lifetime, 0.0001f), 0f, 1f);
}
