using System.Numerics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Packs the visible pieces of a frame into one instance array: opaque pieces grouped by shape (one run each,
/// the ground-like planes last so the pieces standing on them fill the depth buffer first), then transparent
/// pieces from far to near, split into runs wherever the shape changes. All storage is reused between frames.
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

    public void Build(List<MeshRenderer> visible, Vector3 cameraPosition)
    {
        Array.Clear(counts);
        var transparent = 0;
        for (var i = 0; i < visible.Count; i++)
        {
            if (visible[i].Material!.Transparent) transparent++;
            else counts[(int)visible[i].Shape]++;
        }

        var total = visible.Count;
        if (instances.Length < total) instances = new InstanceData[Math.Max(total, instances.Length * 2)];
        OpaqueCount = total - transparent;
        TransparentCount = transparent;
        instanceCount = total;
        runCount = 0;

        var start = 0;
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
        var t = 0;
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            if (r.Material!.Transparent)
            {
                // Negative distance: an ascending sort gives far to near.
                sortKeys[t] = -Vector3.DistanceSquared(r.Bounds.Center, cameraPosition);
                sortItems[t++] = i;
                continue;
            }
            Pack(r, ref instances[cursors[(int)r.Shape]++]);
        }

        if (transparent == 0) return;
        Array.Sort(sortKeys, sortItems, 0, transparent);
        var runStart = OpaqueCount;
        for (var k = 0; k < transparent; k++)
        {
            var r = visible[sortItems[k]];
            var index = OpaqueCount + k;
            Pack(r, ref instances[index]);
            var nextDiffers = k + 1 == transparent || visible[sortItems[k + 1]].Shape != r.Shape;
            if (!nextDiffers) continue;
            AddRun(new DrawRun(r.Shape, runStart, index + 1 - runStart, true));
            runStart = index + 1;
        }
    }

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

    private void AddRun(DrawRun run)
    {
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = run;
    }
}
