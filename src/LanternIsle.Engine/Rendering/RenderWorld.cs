using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Rendering;

/// <summary>
/// Every mesh renderer that is active and enabled, in a dense list the renderer walks each frame, and the cameras.
/// Removal swaps the last entry into the hole, so the order is deterministic but not the order of creation.
/// </summary>
public sealed class RenderWorld : IWorldSystem
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private Camera? mainCamera;

    public World World { get; private set; } = null!;

    public static RenderWorld Of(World world) => world.System<RenderWorld>();

    public void Attach(World world) => World = world;

    public int Count => renderers.Count;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public MeshRenderer this[int index] => renderers[index];

    /// <summary>The camera set here while it is enabled, else the first enabled camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is { IsActiveAndEnabled: true }) return mainCamera;
            return cameras.Count > 0 ? cameras[0] : null;
        }
        set => mainCamera = value;
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.registryIndex >= 0) return;
        renderer.registryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.registryIndex;
        if (index < 0) return;
        var last = renderers.Count - 1;
        if (index != last)
        {
            var moved = renderers[last];
            renderers[index] = moved;
            moved.registryIndex = index;
        }
        renderers.RemoveAt(last);
        renderer.registryIndex = -1;
    }

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    // An explicitly set main camera stays chosen while disabled and is used again when re-enabled.
    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    /// <summary>
    /// Appends to <paramref name="results"/> the visible renderers whose bounds touch the frustum and whose
    /// object layer is in <paramref name="layerMask"/>. Pieces without a material are skipped.
    /// </summary>
    public int CollectVisible(in Frustum frustum, int layerMask, List<MeshRenderer> results)
    {
        var added = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Material is null) continue;
            if ((layerMask & (1 << r.SceneObject.Layer)) == 0) continue;
            if (!frustum.Intersects(r.Bounds)) continue;
            results.Add(r);
            added++;
        }
        return added;
    }
}
