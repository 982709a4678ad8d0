using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Game.Core;

/// <summary>A child of a character that is only a trigger sphere on one layer (reveal, outline and light volumes).</summary>
public static class TriggerVolume
{
    public static SceneObject AddTo(SceneObject owner, string name, string layer, float radius)
    {
        var world = owner.World;
        var volume = world.Create(name, owner.Transform);
        volume.Layer = GameLayers.Index(world, layer);
        volume.AddComponent(new SphereCollider(radius) { IsTrigger = true });
        return volume;
    }
}
