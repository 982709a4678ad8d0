using System.Numerics;
using System.Text.Json;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

/// <summary>Boots the real game with the resource subsystem wired in the way the launch wires it.</summary>
internal static class ResourceHost
{
    /// <summary>The shipped forest with its nodes, or the bare crash site (<see cref="TestLevels.Bare"/>) for tests that place their own.</summary>
    public static GameHost Create(MemoryPreferenceStore? store = null, bool forestNodes = false) => new(new GameHostOptions
    {
        Store = store ?? new MemoryPreferenceStore(),
        Levels = forestNodes ? null : new[] { TestLevels.Bare() },
    });

    public static GameHost BootToLevel(MemoryPreferenceStore? store = null, bool forestNodes = false)
    {
        var host = Create(store, forestNodes);
        TestHost.StartFirstLevel(host);
        return host;
    }

    public static ResourceController Ledger(this GameHost host) => ResourceController.InstanceIn(host.World)!;
    public static ResourceChunks Chunks(this GameHost host) => ResourceChunks.InstanceIn(host.World)!;
    public static ResourceAsset Asset(this GameHost host, ResourceType type) => ResourceDataHolder.InstanceIn(host.World)!.GetResourceData(type);

    /// <summary>A node of <paramref name="kind"/> built by its prefab into the level scene and started.</summary>
    public static RenewableResource Node(this GameHost host, ResourceNodeKind kind, Vector3 position, string? name = null)
    {
        var world = host.World;
        var scene = world.Scenes.ActiveScene!;
        var obj = world.CreateIn(scene, name ?? $"{kind}{world.ObjectCount}");
        obj.Transform.Position = position;
        ResourcePrefabs.BuildNode(world, obj, kind);
        var node = obj.GetComponent<RenewableResource>()!;
        node.Init();
        return node;
    }

    /// <summary>A stand-in for the survivor's body: a solid capsule on the player layer.</summary>
    public static SceneObject PlayerBody(this GameHost host, Vector3 position)
    {
        var world = host.World;
        var obj = world.CreateIn(world.Scenes.ActiveScene!, "PlayerBody");
        obj.Layer = GameLayers.Index(world, GameLayers.Player);
        obj.Tag = ObjectTags.Player;
        obj.Transform.Position = position;
        obj.AddComponent(new CapsuleCollider(0.4f, 1.8f) { Center = new Vector3(0, 0.9f, 0) });
        return obj;
    }

    public static int Amount(this GameHost host, ResourceType type) => host.Ledger().GetAmount(type);

    public static JsonDocument State(this GameHost host) => JsonDocument.Parse(host.DumpState());
}
