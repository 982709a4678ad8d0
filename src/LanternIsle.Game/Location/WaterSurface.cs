using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Location;

/// <summary>Marks a level's water, whose material the location's look sets and which the renderer draws as water.</summary>
public sealed class WaterSurface : Component, IEnabled, IDisabled, IDestroyed
{
    private MeshRenderer? registered;

    public MeshRenderer? Renderer => SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    public void OnEnabled()
    {
        registered = Renderer;
        if (registered is not null) WaterSurfaces.Of(World).Add(registered);
    }

    public void OnDisabled() => Forget();

    public void OnDestroyed() => Forget();

    private void Forget()
    {
        if (registered is not null) WaterSurfaces.Of(World).Remove(registered);
        registered = null;
    }
}
