using System.Numerics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Packs the visible pieces of a frame into one instance array: first the grown, inside-out copies of the opaque
/// pieces on the outline layer (one run per shape), then opaque pieces grouped by shape (one run each, the
/// ground-like planes last so the pieces standing on them fill the depth buffer first), then the water pieces and the
/// ground shadows (both blended over the opaque world), then transparent pieces from far to near, split into runs
/// wherever the shape changes. All storage is reused between frames.
/// </summary>
public sealed class InstanceBatcher
{
    // Opaque draw order: the shapes that tend to be on top (crowns, roofs) first and the ground last, so the depth
    // test throws away hidden fragments before they are shaded.
    private static readonly PrimitiveShape[] OpaqueOrder =
    [
        PrimitiveShape.Sphere, PrimitiveShape.Cone, PrimitiveShape.Capsule, PrimitiveShape.Box,
        PrimitiveShape.Cylinder, PrimitiveShape.Torus, PrimitiveShape.Quad, PrimitiveShape.Plane,
    ];

    private readonly int[] counts = new int[PrimitiveShapes.Count];
    private readonly int[] cursors = new int[PrimitiveShapes.Count];
    private readonly int[] outlineCounts = new int[PrimitiveShapes.Count];
    private readonly int[] outlineCursors = new int[PrimitiveShapes.Count];
    private InstanceData[] instances = new InstanceData[1024];
    private DrawRun[] runs = new DrawRun[64];
    private float[] sortKeys = new float[64];
    private int[] sortItems = new int[64];
    private int instanceCount;
    private int runCount;

    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, instanceCount);

    public ReadOnlySpan<DrawRun> Runs => runs.AsSpan(0, runCount);

    public int OpaqueCount { get; private set; }

    public int TransparentCount { get; private set; }

    /// <summary>Outline copies packed in front of the opaque pieces.</summary>
    public int OutlineCount { get; private set; }

    public void Build(List<MeshRenderer> visible, Vector3 cameraPosition) => Build(visible, cameraPosition, -1, default);

    /// <summary>Also outlines the opaque pieces whose object is on <paramref name="outlineLayer"/> (−1: none).</summary>
    public void Build(List<MeshRenderer> visible, Vector3 cameraPosition, int outlineLayer, in OutlineStyle outline) =>
        Build(visible, cameraPosition, outlineLayer, outline, null, ReadOnlySpan<InstanceData>.Empty);

    /// <summary>Water pieces, the water instances drawn with the water look.</summary>
    public int WaterCount { get; private set; }

    /// <summary>Ground shadows packed after the water.</summary>
    public int ShadowCount { get; private set; }

    /// <summary>
    /// Also draws the pieces in <paramref name="water"/> as water and adds the ready-packed ground
    /// <paramref name="shadows"/> (unit planes) between the opaque and the transparent pieces.
    /// </summary>
    public void Build(List<MeshRenderer> visible, Vector3 cameraPosition, int outlineLayer, in OutlineStyle outline,
        IReadOnlySet<MeshRenderer>? water, ReadOnlySpan<InstanceData> shadows)
    {
        Array.Clear(counts);
        Array.Clear(outlineCounts);
        var transparent = 0;
        var outlined = 0;
        var waterCount = 0;
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            if (water is not null && water.Contains(r)) { waterCount++; continue; }
            if (r.Material!.Transparent) { transparent++; continue; }
            counts[(int)r.Shape]++;
            if (outlineLayer >= 0 && r.SceneObject.Layer == outlineLayer && HasVolume(r.Shape))
            {
                outlineCounts[(int)r.Shape]++;
                outlined++;
            }
        }

        var total = visible.Count + outlined + shadows.Length;
        if (instances.Length < total) instances = new InstanceData[Math.Max(total, instances.Length * 2)];
        OpaqueCount = visible.Count - transparent - waterCount;
        WaterCount = waterCount;
        ShadowCount = shadows.Length;
        TransparentCount = transparent;
        OutlineCount = outlined;
        instanceCount = total;
        runCount = 0;

        var start = 0;
        foreach (var shape in OpaqueOrder)
        {
            var n = outlineCounts[(int)shape];
            outlineCursors[(int)shape] = start;
            if (n > 0) AddRun(new DrawRun(shape, start, n, false, Outline: true));
            start += n;
        }
        foreach (var shape in OpaqueOrder)
        {
            var n = counts[(int)shape];
            cursors[(int)shape] = start;
            if (n > 0) AddRun(new DrawRun(shape, start, n, false));
            start += n;
        }

        if (sortKeys.Length < transparent)
        {
            sortKeys = new float[Math.Max(transparent, sortKeys.Length * 2)];
            sortItems = new int[sortKeys.Length];
        }
        // Water and shadows follow the opaque pieces in one block.
        var waterStart = start;
        var w = waterStart;
        var waterRunStart = waterStart;
        var waterShape = PrimitiveShape.Plane;
        var t = 0;
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            if (waterCount > 0 && water!.Contains(r))
            {
                // One blended run per stretch of the same shape (water is nearly always planes).
                if (w > waterRunStart && r.Shape != waterShape)
                {
                    AddRun(new DrawRun(waterShape, waterRunStart, w - waterRunStart, true));
                    waterRunStart = w;
                }
                waterShape = r.Shape;
                Pack(r, ref instances[w]);
                instances[w++].Params.W = SurfaceWater;
                continue;
            }
            if (r.Material!.Transparent)
            {
                // Negative distance: an ascending sort gives far to near.
                sortKeys[t] = -Vector3.DistanceSquared(r.Bounds.Center, cameraPosition);
                sortItems[t++] = i;
                continue;
            }
            Pack(r, ref instances[cursors[(int)r.Shape]++]);
            if (outlineLayer >= 0 && r.SceneObject.Layer == outlineLayer && HasVolume(r.Shape))
                PackOutline(r, outline, ref instances[outlineCursors[(int)r.Shape]++]);
        }

        if (w > waterRunStart) AddRun(new DrawRun(waterShape, waterRunStart, w - waterRunStart, true));
        if (shadows.Length > 0)
        {
            shadows.CopyTo(instances.AsSpan(w));
            AddRun(new DrawRun(PrimitiveShape.Plane, w, shadows.Length, true));
        }

        if (transparent == 0) return;
        Array.Sort(sortKeys, sortItems, 0, transparent);
        var firstTransparent = outlined + OpaqueCount + waterCount + shadows.Length;
        var runStart = firstTransparent;
        for (var k = 0; k < transparent; k++)
        {
            var r = visible[sortItems[k]];
            var index = firstTransparent + k;
            Pack(r, ref instances[index]);
            var nextDiffers = k + 1 == transparent || visible[sortItems[k + 1]].Shape != r.Shape;
            if (!nextDiffers) continue;
            AddRun(new DrawRun(r.Shape, runStart, index + 1 - runStart, true));
            runStart = index + 1;
        }
    }

    /// <summary>What the shader's params.w says a piece is.</summary>
    public const float SurfaceWater = 1f;
    public const float SurfaceShadow = 2f;

    /// <summary>The per-instance values for one piece, as the shader reads them.</summary>
    public static void Pack(MeshRenderer renderer, ref InstanceData data)
    {
        var material = renderer.Material!;
        var color = material.Color;
        var emission = material.EffectiveEmission;
        var added = renderer.AddedEmission;
        data.Model = renderer.WorldMatrix;
        data.Color = new Vector4(color.R, color.G, color.B, material.Transparent ? color.A : 1f);
        data.Emission = new Vector4(emission.R + added.R, emission.G + added.G, emission.B + added.B, 0f);
        data.Params = new Vector4(renderer.Reveal, material.Unlit ? 1f : 0f, material.IgnoresDarkness ? 1f : 0f, 0f);
    }

    /// <summary>
    /// The inside-out copy of a piece: its own matrix grown along each local axis so that every face moves out by
    /// the outline width in world units, whatever the piece's size (a thin log and a big rock get the same rim).
    /// Flat and unlit, and hidden with the piece while it is unrevealed.
    /// </summary>
    public static void PackOutline(MeshRenderer renderer, in OutlineStyle style, ref InstanceData data)
    {
        ref readonly var m = ref renderer.WorldMatrix;
        var half = PrimitiveShapes.HalfExtents(renderer.Shape);
        var grow = Matrix4x4.CreateScale(
            Grow(new Vector3(m.M11, m.M12, m.M13).Length() * half.X, style.Width),
            Grow(new Vector3(m.M21, m.M22, m.M23).Length() * half.Y, style.Width),
            Grow(new Vector3(m.M31, m.M32, m.M33).Length() * half.Z, style.Width));
        data.Model = grow * m;
        data.Color = new Vector4(style.Color.R, style.Color.G, style.Color.B, 1f);
        data.Emission = Vector4.Zero;
        data.Params = new Vector4(renderer.Reveal, 1f, style.ShowInDarkness ? 1f : 0f, 0f);
    }

    private static float Grow(float worldHalfExtent, float width) =>
        worldHalfExtent > 1e-6f ? 1f + width / worldHalfExtent : 1f;

    // Flat pieces have no inside to turn out.
    private static bool HasVolume(PrimitiveShape shape) => shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad);

    private void AddRun(DrawRun run)
    {
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = run;
    }
}
