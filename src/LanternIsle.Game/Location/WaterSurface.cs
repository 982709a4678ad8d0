using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Location;

/// <summary>Marks a level's water, whose material the location's look sets.</summary>
public sealed class WaterSurface : Component
{
    public MeshRenderer? Renderer => SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}
