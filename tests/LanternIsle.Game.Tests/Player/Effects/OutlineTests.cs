/*
 * Checks that resources light up by layer: while a node's collider is inside the OutlineActivator
 * trigger, its visuals sit on the OutlinedMeshes layer, and they return to the default layer when
 * the last collider has left. The first test builds a node with two colliders by hand and slides
 * an activator past it; the second teleports the survivor near and away from a node in the forest.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Player;

public class OutlineTests
{
    [Fact]
    public void A_node_with_two_colliders_keeps_its_outline_until_the_last_one_leaves_the_activator()
    {
        var host = TestHost.BootToLevel();
        var world = host.World;
        var outlined = GameLayers.Index(world, GameLayers.OutlinedMeshes);

        var node = world.Create("node");
        var visual = world.Create("visual", node.Transform);
        node.AddComponent(new ResourcesMeshOutliner { visuals = new SceneObject?[] { visual } });
        // Centres at x = 0 and 3 with radius 0.5; the activator's radius is 2.5, so a part is
        // touched when the centres are less than 3 apart.
        foreach (var x in new[] { 0f, 3f })
        {
            var part = world.Create($"part {x}", node.Transform);
            part.Layer = GameLayers.Index(world, GameLayers.ResourceNode);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent(new SphereCollider { Radius = 0.5f });
        }

        var activatorObject = world.Create("outline activator");
        activatorObject.Layer = GameLayers.Index(world, GameLayers.Revealer);
        activatorObject.AddComponent(new SphereCollider { Radius = 2.5f, IsTrigger = true });
        var activator = activatorObject.AddComponent<OutlineActivator>();

        // The step is needed for physics to notice the new position; reading the layer right after
        // the move would give the old state.
        int LayerWithActivatorAt(float x)
        {
            activatorObject.Transform.Position = new Vector3(x, 0, 0);
            host.Step(0.1);
            return visual.Layer;
        }

        Assert.Equal(LayerNames.Default, LayerWithActivatorAt(-10));
        Assert.Equal(outlined, LayerWithActivatorAt(-2));   // the first part reaches it
        Assert.Equal(outlined, LayerWithActivatorAt(1.5f)); // both
        Assert.Equal(outlined, LayerWithActivatorAt(4));    // the first has left, the second is still in
        Assert.Equal(1, activator.Count);
        Assert.Equal(LayerNames.Default, LayerWithActivatorAt(12));
        Assert.Equal(0, activator.Count);
    }

    [Fact]
    public void In_the_forest_the_node_the_survivor_stands_by_is_outlined_alone_and_loses_it_when_he_walks_away()
    {
        var stage = ForestStage.Start();
        var world = stage.World;
        var outlined = GameLayers.Index(world, GameLayers.OutlinedMeshes);
        var nodes = stage.ObjectsOfKind("ResourceNode").ToList();
        var node = stage.FarProp("ResourceNode");
        Assert.NotNull(stage.Player.SceneObject.GetComponentInChildren<OutlineActivator>());

        // Every piece the renderer may draw for the node, the worn and exhausted models included.
        static List<Engine.Rendering.MeshRenderer> Pieces(SceneObject obj)
        {
            var pieces = new List<Engine.Rendering.MeshRenderer>();
            obj.GetComponentsInChildren(pieces, includeInactive: true);
            return pieces;
        }
        // One outlined piece is enough to list a node, so a stray outline on a neighbour shows;
        // the All check after it covers the pieces left behind.
        List<SceneObject> OutlinedNodes() => nodes.Where(n => Pieces(n).Any(p => p.SceneObject.Layer == outlined)).ToList();
        Assert.Empty(OutlinedNodes());

        stage.TeleportTo(ForestStage.Beside(node, 1.5f));
        Assert.Equal(new[] { node }, OutlinedNodes());
        Assert.All(Pieces(node), p => Assert.Equal(outlined, p.SceneObject.Layer));

        stage.TeleportTo(ForestStage.Beside(node, 6));
        Assert.Empty(OutlinedNodes());
        Assert.All(Pieces(node), p => Assert.Equal(LayerNames.Default, p.SceneObject.Layer));
    }
}
