using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Soft round shadows on the ground under every character and prop in view: one per top-level object, as wide as
/// the pieces it is built of, fainter the higher its lowest piece floats above the ground. Glowing, unlit, flat and
/// light-less pieces cast none. Packed as unit planes for the lit shader's shadow look; storage is reused.
/// </summary>
public sealed class BlobShadows
{
    /// <summary>A structure wider than this still gets a shadow of this radius: a contact shade, not a cast shadow.</summary>
    public const float MaxRadius = 3.5f;

    /// <summary>How dark the middle of a shadow is (0..1).</summary>
    public float Strength { get; set; } = 0.5f;

    /// <summary>A shadow fades out over this height of its object above the ground.</summary>
    public float FadeHeight { get; set; } = 2.5f;

    private const float Lift = 0.035f;   // above the ground, below the water's surface

    private readonly Dictionary<Transform, int> slotOf = new(512);
    private Owner[] owners = new Owner[512];
    private InstanceData[] packed = new InstanceData[512];
    private int count;

    public ReadOnlySpan<InstanceData> Shadows => packed.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Build(List<MeshRenderer> visible, float groundHeight)
    {
        slotOf.Clear();
        var n = 0;
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            if (!Casts(r)) continue;
            var root = r.Transform;
            while (root.Parent is not null) root = root.Parent;
            var b = r.Bounds;
            // Most of a piece's bounding sphere is air around it; three-fifths of it is about its footprint.
            var reach = b.Radius * 0.6f;
            if (!slotOf.TryGetValue(root, out var slot))
            {
                slot = n++;
                slotOf[root] = slot;
                if (owners.Length < n) Array.Resize(ref owners, owners.Length * 2);
                owners[slot] = new Owner(b.Center.X - reach, b.Center.X + reach, b.Center.Z - reach, b.Center.Z + reach, b.Center.Y - b.Radius);
                continue;
            }
            ref var o = ref owners[slot];
            o.MinX = MathF.Min(o.MinX, b.Center.X - reach);
            o.MaxX = MathF.Max(o.MaxX, b.Center.X + reach);
            o.MinZ = MathF.Min(o.MinZ, b.Center.Z - reach);
            o.MaxZ = MathF.Max(o.MaxZ, b.Center.Z + reach);
            o.Bottom = MathF.Min(o.Bottom, b.Center.Y - b.Radius);
        }

        if (packed.Length < n) packed = new InstanceData[Math.Max(n, packed.Length * 2)];
        count = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var o = ref owners[i];
            var height = MathF.Max(0f, o.Bottom - groundHeight);
            var fade = 1f - Math.Clamp(height / FadeHeight, 0f, 1f);
            if (fade <= 0.01f) continue;
            var radius = Math.Clamp(MathF.Max(o.MaxX - o.MinX, o.MaxZ - o.MinZ) * 0.5f + 0.15f, 0.3f, MaxRadius);
            var centre = new Vector3((o.MinX + o.MaxX) * 0.5f, groundHeight + Lift, (o.MinZ + o.MaxZ) * 0.5f);
            ref var data = ref packed[count++];
            data.Model = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(centre);
            data.Color = new Vector4(0f, 0f, 0f, Strength * fade);
            data.Emission = Vector4.Zero;
            data.Params = new Vector4(1f, 1f, 1f, InstanceBatcher.SurfaceShadow);
        }
    }

    /// <summary>Solid, lit pieces with volume: not the ground, water, glass, flames or lamps.</summary>
    public static bool Casts(MeshRenderer r)
    {
        var m = r.Material;
        if (m is null || m.Transparent || m.Unlit || m.IgnoresDarkness || m.IsEmissive || r.CastsNoLight) return false;
        return r.Shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad);
    }

    private struct Owner(float minX, float maxX, float minZ, float maxZ, float bottom)
    {
        public float MinX = minX, MaxX = maxX, MinZ = minZ, MaxZ = maxZ, Bottom = bottom;
    }
}
