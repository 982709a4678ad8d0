using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>Puts the survivor's light on the player's object: the bubble and the activator that wakes nearby lights.</summary>
public static class PlayerLightParts
{
    public const string BubbleTag = "PlayerBubble";

    /// <summary>The radius within which world lights register with the light controller.</summary>
    public const float ActivatorRadius = 35f;

    /// <summary>
    /// A "LightBubble" child tagged "PlayerBubble" on the light layer with a sphere collider of radius 0.5 and the
    /// <see cref="PlayerLightBubble"/>. Still to set by the assembler: playerFire, glow, shadow, dialogWindow,
    /// and the combat controller's status into <see cref="PlayerLightBubble.OnCombatStatusChanged"/>.
    /// </summary>
    public static PlayerLightBubble AddBubble(SceneObject player, PlayerMovement movement)
    {
        var world = player.World;
        var bubble = world.Create("LightBubble", player.Transform);
        bubble.Tag = BubbleTag;
        bubble.Layer = GameLayers.Index(world, GameLayers.Light);
        bubble.AddComponent(new SphereCollider(WorldLights.ColliderRadius));
        return bubble.AddComponent(new PlayerLightBubble
        {
            playerMovement = movement,
            lightBubblesLayer = GameLayers.Mask(world, GameLayers.Light),
        });
    }

    /// <summary>A "RemoteObjectsActivator" child: a trigger sphere on the activator layer, which meets only lights.</summary>
    public static RemoteObjectsActivator AddActivator(SceneObject player, float radius = ActivatorRadius)
    {
        var world = player.World;
        var volume = world.Create("RemoteObjectsActivator", player.Transform);
        volume.Layer = GameLayers.Index(world, GameLayers.Activator);
        volume.AddComponent(new SphereCollider(radius) { IsTrigger = true });
        return volume.AddComponent<RemoteObjectsActivator>();
    }
}
