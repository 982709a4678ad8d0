using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Game.Core;

/// <summary>
/// The game's physics and render layers and which of them touch. Only the survivor's body touches interaction
/// triggers; only lights touch the light activator; only the survivor's reveal volume touches what it reveals.
/// </summary>
public static class GameLayers
{
    public const string Ground = "Ground";
    public const string Player = "Player";
    public const string Light = "Light";
    public const string Enemy = "Enemy";
    public const string Chunk = "Chunk";
    public const string ResourceNode = "ResourceNode";
    public const string Trigger = "Trigger";
    public const string Activator = "Activator";
    public const string Revealer = "Revealer";
    public const string Obstacle = "Obstacle";
    public const string OutlinedMeshes = "OutlinedMeshes";

    private static readonly string[] all =
    {
        Ground, Player, Light, Enemy, Chunk, ResourceNode, Trigger, Activator, Revealer, Obstacle, OutlinedMeshes,
    };

    /// <summary>Layers whose colliders only meet the layers listed for them.</summary>
    private static readonly (string Layer, string[] Touches)[] exclusive =
    {
        (Light, new[] { Light, Activator }),
        (Activator, new[] { Light }),
        (Trigger, new[] { Player }),
        (Revealer, new[] { ResourceNode, Obstacle, Default }),
    };

    private const string Default = "Default";

    public static void Define(World world)
    {
        foreach (var name in all) world.Layers.Define(name);
        var physics = world.System<PhysicsWorld>();
        foreach (var (layer, touches) in exclusive)
        {
            var index = world.Layers.IndexOf(layer);
            for (var other = 0; other < PhysicsWorld.LayerCount; other++)
            {
                var name = world.Layers.NameOf(other);
                var keep = name is not null && touches.Contains(name);
                physics.IgnoreLayerCollision(index, other, !keep);
            }
        }
    }

    public static int Index(World world, string name) => world.Layers.IndexOf(name);

    public static int Mask(World world, params string[] names) => world.Layers.Mask(names);
}
