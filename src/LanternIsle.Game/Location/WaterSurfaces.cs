using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Location;

/// <summary>The pieces of the world that are water, for the renderer to draw as water.</summary>
public sealed class WaterSurfaces
{
    private readonly HashSet<MeshRenderer> renderers = new();

    public static WaterSurfaces Of(World world)
    {
        var surfaces = world.GetService<WaterSurfaces>();
        if (surfaces is null) world.SetService(surfaces = new WaterSurfaces());
        return surfaces;
    }

    public IReadOnlySet<MeshRenderer> Renderers => renderers;

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);
}
