using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>A piece that takes the location's shared object material whenever a look is applied.</summary>
public sealed class RecieveMaterialFromVisualSettings : Component, ICreated, IFirstFrame, IDestroyed
{
    public MeshRenderer? meshRenderer;

    private VisualSettingChanger? subscribed;

    public void OnCreated() => meshRenderer ??= SceneObject.GetComponent<MeshRenderer>();

    public void OnFirstFrame()
    {
        // Looked up quietly: a stage without a changer simply keeps its own colours.
        subscribed = SingletonRegistry.Of(World).Get(typeof(VisualSettingChanger)) as VisualSettingChanger;
        if (subscribed is null) return;
        subscribed.OnSettingsApply += SetMaterial;
        // A piece built after the look was applied (a later spawn) takes it at once.
        if (subscribed.Current?.objectsMaterial is { } current) SetMaterial(current);
    }

    public void OnDestroyed()
    {
        if (subscribed is not null) subscribed.OnSettingsApply -= SetMaterial;
        subscribed = null;
    }

    private void SetMaterial(Material material)
    {
        if (meshRenderer is { IsAlive: true }) meshRenderer.Material = material;
    }
}
