using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Location;

/// <summary>
/// The level's lights and ground for the state dump: every world light lit now ([x, z, lit radius], whether or
/// not it is published to the renderer), how many lights the renderer's globals hold, and the walkable bounds.
/// </summary>
public sealed class LocationState : IStateContributor
{
    private readonly List<SphereCollider> colliders = new();

    public void Contribute(World world, JsonObject state)
    {
        var lightLayer = GameLayers.Index(world, GameLayers.Light);
        var lights = new JsonArray();
        foreach (var obj in world.Objects)
        {
            if (!obj.ActiveInHierarchy || obj.Layer != lightLayer || obj.CompareTag(PlayerLightParts.BubbleTag)) continue;
            if (obj.GetComponentInParent<PlayerLightBubble>() is not null) continue;
            colliders.Clear();
            obj.GetComponents(colliders);
            if (colliders.Count == 0) continue;
            var radius = obj.Transform.LossyScale.X * 0.5f;
            if (radius <= 0) continue;
            var p = obj.Transform.Position;
            lights.Add(new JsonArray(DumpValues.Round(p.X), DumpValues.Round(p.Z), DumpValues.Round(radius)));
        }
        state["lights"] = lights;
        state["published"] = LightBubbleController.InstanceIn(world)?.PublishedCount ?? 0;

        state["bounds"] = GroundBounds.Of(world) is { } b
            ? new JsonArray(DumpValues.Round(b.MinX), DumpValues.Round(b.MinZ), DumpValues.Round(b.MaxX), DumpValues.Round(b.MaxZ))
            : null;
    }

}
