using System.Numerics;
using LanternIsle.Engine.Effects;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Turns a frame's particles and trails into one vertex array of triangles facing the camera: first everything
/// alpha-blended (effects from far to near, each effect's particles oldest first), then everything that glows,
/// which is added to what is behind it and needs no order. Each particle is a small hexagon turned by its own
/// angle and spin, a low-poly shard rather than a soft sprite; a trail is a ribbon through its points to its head.
/// Storage grows to the busiest frame and is reused.
/// </summary>
public sealed class EffectBatcher
{
    public const int VerticesPerParticle = 12;
    public const int VerticesPerSegment = 6;

    private EffectVertex[] vertices = new EffectVertex[4096];
    private float[] sortKeys = new float[64];
    private int[] sortItems = new int[64];
    private int vertexCount;

    public ReadOnlySpan<EffectVertex> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>The first <see cref="BlendedCount"/> vertices are alpha-blended, the rest glow.</summary>
    public int BlendedCount { get; private set; }

    public int GlowCount => vertexCount - BlendedCount;

    public int ParticleCount { get; private set; }

    public int TrailSegmentCount { get; private set; }

    /// <summary>
    /// Effects glow when their colour is bright and warm or white (fire, sparks, a tool's swish): red at least
    /// 0.75, green no more than red and blue no more than green. Smoke, dust, leaves and water are lit instead.
    /// </summary>
    public static bool Glows(EffectColor color) => color.R >= 0.75f && color.G <= color.R + 1e-4f && color.B <= color.G + 1e-4f;

    /// <param name="cameraRight">The camera's screen right in the world; with <paramref name="cameraUp"/> it spans the particles.</param>
    public void Build(IReadOnlyList<ParticleEffect> effects, IReadOnlyList<TrailEffect> trails,
        Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp)
    {
        vertexCount = 0;
        ParticleCount = 0;
        TrailSegmentCount = 0;

        var needed = 0;
        var blendedEffects = 0;
        if (sortKeys.Length < effects.Count)
        {
            sortKeys = new float[Math.Max(effects.Count, sortKeys.Length * 2)];
            sortItems = new int[sortKeys.Length];
        }
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.ParticleCount == 0) continue;
            needed += e.ParticleCount * VerticesPerParticle;
            if (Glows(e.Settings.StartColor)) continue;
            sortKeys[blendedEffects] = -Vector3.DistanceSquared(e.Transform.Position, cameraPosition);
            sortItems[blendedEffects++] = i;
        }
        for (var i = 0; i < trails.Count; i++) needed += TrailVertexCount(trails[i]);
        if (vertices.Length < needed) vertices = new EffectVertex[Math.Max(needed, vertices.Length * 2)];

        Array.Sort(sortKeys, sortItems, 0, blendedEffects);
        for (var k = 0; k < blendedEffects; k++) AppendEffect(effects[sortItems[k]], cameraRight, cameraUp, 0f);
        for (var i = 0; i < trails.Count; i++)
            if (!Glows(trails[i].StartColor)) AppendTrail(trails[i], cameraPosition, cameraRight, 0f);
        BlendedCount = vertexCount;

        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.ParticleCount > 0 && Glows(e.Settings.StartColor)) AppendEffect(e, cameraRight, cameraUp, 1f);
        }
        for (var i = 0; i < trails.Count; i++)
            if (Glows(trails[i].StartColor)) AppendTrail(trails[i], cameraPosition, cameraRight, 1f);
    }

    private static int TrailVertexCount(TrailEffect trail)
    {
        var points = trail.PointCount + (trail.HasHead ? 1 : 0);
        return points < 2 ? 0 : (points - 1) * VerticesPerSegment;
    }

    private void AppendEffect(ParticleEffect effect, Vector3 right, Vector3 up, float glow)
    {
        var local = effect.Settings.Space == SimulationSpace.Local;
        var toWorld = local ? effect.Transform.LocalToWorld : Matrix4x4.Identity;
        var scale = 1f;
        if (local)
        {
            var s = effect.Transform.LossyScale;
            scale = (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            AppendHexagon(centre, p.Size * 0.5f * scale, Angle(p), right, up, p.Color.ToVector4(), glow);
        }
        ParticleCount += particles.Length;
    }

    /// <summary>A particle's turn: a fixed start from its lifetime (random per particle, constant over its life) plus a spin.</summary>
    public static float Angle(in Particle p)
    {
        var h = (uint)BitConverter.SingleToInt32Bits(p.Lifetime) * 0x9E3779B1u;
        var start = (h >> 8) * (MathF.Tau / (1 << 24));
        var spin = ((h & 0xFF) / 255f - 0.5f) * 6f;   // −3 … 3 radians a second
        return start + spin * p.Age;
    }

    private void AppendHexagon(Vector3 centre, float radius, float angle, Vector3 right, Vector3 up, Vector4 color, float glow)
    {
        if (!(radius > 0f) || color.W <= 0f) return;
        Span<Vector3> corners = stackalloc Vector3[6];
        var (sin, cos) = MathF.SinCos(angle);
        // Rotating by 60° at a time: (cos, sin) advanced with a fixed rotation keeps it to one SinCos per particle.
        const float c60 = 0.5f, s60 = 0.8660254f;
        for (var k = 0; k < 6; k++)
        {
            corners[k] = centre + (right * cos + up * sin) * radius;
            (cos, sin) = (cos * c60 - sin * s60, sin * c60 + cos * s60);
        }
        for (var k = 1; k < 5; k++)
        {
            vertices[vertexCount++] = new EffectVertex(corners[0], color, glow);
            vertices[vertexCount++] = new EffectVertex(corners[k], color, glow);
            vertices[vertexCount++] = new EffectVertex(corners[k + 1], color, glow);
        }
    }

    private void AppendTrail(TrailEffect trail, Vector3 cameraPosition, Vector3 cameraRight, float glow)
    {
        var points = trail.Points;
        var hasHead = trail.HasHead;
        var n = points.Length + (hasHead ? 1 : 0);
        if (n < 2) return;

        // Each point's two edge positions, computed once and joined to the previous point's.
        Vector3 previousLeft = default, previousRight = default;
        Vector4 previousColor = default;
        for (var i = 0; i < n; i++)
        {
            var p = PointAt(trail, points, hasHead, i, out var age);
            var before = PointAt(trail, points, hasHead, Math.Max(i - 1, 0), out _);
            var after = PointAt(trail, points, hasHead, Math.Min(i + 1, n - 1), out _);
            var side = Vector3.Cross(after - before, cameraPosition - p);
            var length = side.Length();
            side = length > 1e-6f ? side / length : cameraRight;
            var half = trail.WidthAt(age) * 0.5f;
            var left = p - side * half;
            var right = p + side * half;
            var color = trail.ColorAt(age).ToVector4();
            if (i > 0)
            {
                vertices[vertexCount++] = new EffectVertex(previousLeft, previousColor, glow);
                vertices[vertexCount++] = new EffectVertex(previousRight, previousColor, glow);
                vertices[vertexCount++] = new EffectVertex(right, color, glow);
                vertices[vertexCount++] = new EffectVertex(previousLeft, previousColor, glow);
                vertices[vertexCount++] = new EffectVertex(right, color, glow);
                vertices[vertexCount++] = new EffectVertex(left, color, glow);
                TrailSegmentCount++;
            }
            previousLeft = left;
            previousRight = right;
            previousColor = color;
        }
    }

    private static Vector3 PointAt(TrailEffect trail, ReadOnlySpan<TrailPoint> points, bool hasHead, int i, out float age)
    {
        if (i < points.Length)
        {
            age = points[i].Age;
            return points[i].Position;
        }
        age = 0f;
        return trail.Head;
    }
}
