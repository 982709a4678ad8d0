using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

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
}
