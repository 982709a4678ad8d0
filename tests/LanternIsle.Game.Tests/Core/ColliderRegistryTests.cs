/*
 * Exercises the ColliderController, which finds the item a collider belongs to for a given
 * component type, along with the component lookup of BehaviourBase and the contact events of
 * InteractionCollider. Boot starts a host with a level loaded and hands back that world's
 * registry; the tests then build small objects in the same world. A registration lasts until it is
 * replaced, removed or cleared by a level load.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests.Core;

public class ColliderRegistryTests
{
    private sealed class Node : BehaviourBase { }
    private sealed class Other : BehaviourBase { }

    private static (GameHost Host, ColliderController Registry) Boot()
    {
        var host = TestHost.BootToLevel();
        return (host, ColliderController.InstanceIn(host.World)!);
    }

    [Fact]
    public void Registering_covers_the_solid_colliders_of_the_object_and_its_children_but_not_triggers()
    {
        var (host, registry) = Boot();
        var obj = host.World.Create("node");
        var item = obj.AddComponent<Node>();
        var body = obj.AddComponent(new SphereCollider { Radius = 1 });
        var child = host.World.Create("child", obj.Transform);
        var limb = child.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(1) });
        var zone = obj.AddComponent(new SphereCollider { Radius = 3, IsTrigger = true });

        // Called once the three colliders are in place. The item sits on the parent object, so
        // limb can lead back to it only because registering also goes down to the child.
        registry.RegisterItem(item);

        Assert.Same(item, registry.GetItem<Node>(body));
        Assert.Same(item, registry.GetItem<Node>(limb));
        Assert.Null(registry.GetItem<Node>(zone));
        Assert.Null(registry.GetItem<Other>(body)); // a kind with no registrations
    }

    [Fact]
    public void A_later_registration_replaces_and_unregistering_removes_only_that_item()
    {
        var (host, registry) = Boot();
        var obj = host.World.Create("node");
        var collider = obj.AddComponent(new SphereCollider { Radius = 1 });
        // Both nodes sit on one object and so compete for the same collider under the same type.
        var first = obj.AddComponent<Node>();
        var second = obj.AddComponent<Node>();

        registry.RegisterItem(first);
        registry.RegisterItem(second);
        Assert.Same(second, registry.GetItem<Node>(collider));

        registry.UnregisterItem(first); // not the registered one: nothing changes
        Assert.Same(second, registry.GetItem<Node>(collider));
        registry.UnregisterItem(new Other()); // a kind never registered: nothing happens
        registry.UnregisterItem(second);
        Assert.Null(registry.GetItem<Node>(collider));
    }

    [Fact]
    public void A_level_load_empties_the_registry()
    {
        var (host, registry) = Boot();
        var obj = host.World.Create("node");
        var collider = obj.AddComponent(new SphereCollider { Radius = 1 });
        registry.RegisterItem(obj.AddComponent<Node>());

        // No frame is stepped between this call and the lookup, so the registration has to be gone
        // by the time RestartLevel returns.
        GameController.InstanceIn(host.World)!.RestartLevel();

        Assert.Null(registry.GetItem<Node>(collider));
    }

    [Fact]
    public void The_component_cache_remembers_hits_and_asks_again_after_a_miss()
    {
        var (host, _) = Boot();
        var obj = host.World.Create("node");
        var node = obj.AddComponent<Node>();
        // This miss has to come before Other is added: had it been remembered, the next lookup
        // would still give null.
        Assert.Null(node.GetComponent<Other>());
        var other = obj.AddComponent<Other>();
        Assert.Same(other, node.GetComponent<Other>()); // the miss was not cached
        Assert.True(node.TryGetComponent<Other>(out var found));
        Assert.Same(other, found);
    }

    [Fact]
    public void The_interaction_trigger_relays_entries_and_exits()
    {
        var (host, _) = Boot();
        var zone = host.World.Create("zone");
        zone.AddComponent(new SphereCollider { Radius = 2, IsTrigger = true });
        var relay = zone.AddComponent<InteractionCollider>();
        var log = new List<string>();
        // The ground slab touches the zone too; only the visitor's contacts matter here.
        relay.OnInteracted += c => { if (c.Name == "visitor") log.Add($"in {c.Name} player={InteractionCollider.IsPlayer(c)}"); };
        relay.OnStopInteraction += c => { if (c.Name == "visitor") log.Add($"out {c.Name}"); };
        var visitor = host.World.Create("visitor");
        visitor.Tag = ObjectTags.Player;
        visitor.AddComponent(new SphereCollider { Radius = 0.5f });
        // The zone reaches 2 and the visitor 0.5, so they touch while their centres are within
        // 2.5: at 10 they are apart, at 1 they overlap.
        visitor.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        // The first step settles the visitor outside, so the entry stems from its move. Each
        // position needs a step of its own; without the middle one the visitor would go from 10 to
        // 10 and no contact would be seen.
        host.Step(0.1);
        visitor.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
        host.Step(0.1);
        visitor.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        host.Step(0.1);

        Assert.Equal(new[] { "in visitor player=True", "out visitor" }, log);
    }
}
