using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// Builds the world's lights: each is an object on the light layer with a sphere collider of local radius 0.5,
/// so its scale S is the lit diameter (lit radius S / 2). They are created in the scene being built, else the
/// active one; give a parent to place them under a structure.
/// </summary>
public static class WorldLights
{
    public const float ColliderRadius = 0.5f;

    /// <summary>A light registered at once, without the activator (the burning wing); remove it with <see cref="LightBubbleController.RemoveSpareBubble"/>.</summary>
    public static SceneObject CreateSpareLight(World world, Vector3 position, float scale, Transform? parent = null)
    {
        var light = LightObject(world, "SpareLight", position, scale, parent, out _);
        LightBubbleController.InstanceIn(world)?.SetSpareBubble(light.Transform);
        return light;
    }

    /// <summary>A shelter's fire, dark (Ruins) until <see cref="ShelterLightBubble.UpdgradeBubble"/> gives it a tier.</summary>
    public static ShelterLightBubble CreateShelterLight(World world, Vector3 position, Vector3 respawnPoint, Transform? parent = null)
    {
        var light = LightObject(world, "ShelterLightBubble", position, 0, parent, out var collider);
        collider.Enabled = false;
        var respawn = world.Create("RespawnPoint", parent);
        respawn.Transform.Position = respawnPoint;
        // Beside the light rather than under it: the light's scale starts at 0.
        var glow = world.Create("Glow", parent);
        glow.Transform.Position = position;
        glow.SetActive(false);
        return light.AddComponent(new ShelterLightBubble { collider = collider, respawnPoint = respawn.Transform, glow = glow });
    }

    public static NpcLightBubble CreateNpcLight(World world, Vector3 position, Transform? parent = null) =>
        LightObject(world, "NpcLightBubble", position, 0, parent, out _).AddComponent<NpcLightBubble>();

    public static SearchlightLightBubble CreateSearchlightLight(World world, Vector3 position, Transform? parent = null) =>
        LightObject(world, "SearchlightLightBubble", position, 0, parent, out _).AddComponent<SearchlightLightBubble>();

    /// <summary>A bridge lantern, dark and without a live collider until the bridge is built (<see cref="BridgeLightBubble.Expand"/>).</summary>
    public static BridgeLightBubble CreateBridgeLight(World world, Vector3 position, Transform? parent = null)
    {
        var light = LightObject(world, "BridgeLightBubble", position, 0, parent, out var collider);
        collider.Enabled = false;
        return light.AddComponent(new BridgeLightBubble { collider = collider });
    }

    /// <summary>
    /// A respawn point that moves the survivor's respawn here once the house comes into range. Its collider is a
    /// point (scale 0) on the light layer so the activator sees it; it belongs inside the hearth's light.
    /// </summary>
    public static HuntersHouseLightBubble CreateHuntersHouse(World world, Vector3 position, Vector3 respawnPoint, Transform? parent = null)
    {
        var light = LightObject(world, "HuntersHouseLightBubble", position, 0, parent, out _);
        var respawn = world.Create("RespawnPoint", parent);
        respawn.Transform.Position = respawnPoint;
        return light.AddComponent(new HuntersHouseLightBubble { respawnPoint = respawn.Transform });
    }

    private static SceneObject LightObject(World world, string name, Vector3 position, float scale, Transform? parent,
        out SphereCollider collider)
    {
        var light = world.Create(name, parent);
        light.Layer = GameLayers.Index(world, GameLayers.Light);
        light.Transform.Position = position;
        light.Transform.LocalScale = new Vector3(scale);
        collider = light.AddComponent(new SphereCollider(ColliderRadius));
        return light;
    }
}
