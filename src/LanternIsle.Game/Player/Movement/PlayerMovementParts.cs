using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>Puts the moving parts on the survivor's object: body, capsule, movement, model root and camera target.</summary>
public static class PlayerMovementParts
{
    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 1.8f;

    /// <summary>
    /// Tags <paramref name="player"/> "Player" on the player layer and adds a <see cref="CharacterBody"/>, a matching
    /// <see cref="CapsuleCollider"/> (so triggers see the survivor), a "Visuals" child (the model goes under it:
    /// only it turns), a "CameraTarget" child and the <see cref="PlayerMovement"/> wired to them.
    /// </summary>
    public static PlayerMovement Add(SceneObject player)
    {
        var world = player.World;
        player.Tag = ObjectTags.Player;
        player.Layer = GameLayers.Index(world, GameLayers.Player);
        var center = new Vector3(0, BodyHeight / 2, 0);
        var body = player.AddComponent(new CharacterBody { Radius = BodyRadius, Height = BodyHeight, Center = center });
        player.AddComponent(new CapsuleCollider(BodyRadius, BodyHeight) { Center = center });
        var visuals = world.Create("Visuals", player.Transform);
        var target = world.Create("CameraTarget", player.Transform);
        return player.AddComponent(new PlayerMovement
        {
            characterController = body,
            visuals = visuals.Transform,
            targetForCamera = target.Transform,
            groundLayer = GameLayers.Mask(world, GameLayers.Ground),
        });
    }
}
