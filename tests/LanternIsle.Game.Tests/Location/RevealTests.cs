/*
 * Checks what light does to the look of props, resource nodes and the camp: the reveal value of
 * their mesh pieces, the scale of their visuals and which model is switched on. Tests that keep
 * the survivor's volume teleport him in and out and let the colliders do the rest; those started
 * without it use fixed light or call the reveal methods by hand. Looks change over a short tween,
 * so a long enough step comes before a final value is read and a shorter one catches the change
 * halfway.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Location;

public class RevealTests
{
    private static void AssertPieces(SceneObject obj, float reveal)
    {
        // Switched-off pieces count too, so a hidden form is checked as well. The check for an
        // empty list matters because Assert.All passes when there is nothing to look at.
        var pieces = new List<MeshRenderer>();
        obj.GetComponentsInChildren(pieces, includeInactive: true);
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.Equal(reveal, p.Reveal, 3));
    }

    [Theory]
    [InlineData("Pine")]
    [InlineData("Rock")]
    [InlineData("Bush")]
    [InlineData("Cliff")]
    public void Every_prop_of_the_forest_is_dark_out_of_light_and_lit_by_the_wing_fire(string kind)
    {
        // The survivor's volume is taken away so that only fixed light can reach the props.
        var stage = ForestStage.Start(revealer: false);
        var props = stage.ObjectsOfKind(kind).ToList();
        Assert.NotEmpty(props);
        Assert.All(props, p => Assert.NotNull(p.GetComponent<PropsRevealer>()));

        foreach (var prop in props)
        {
            // Props between 9 and 14 units away are not checked: one at 12 may or may not touch
            // the light's edge, depending on its size.
            var fromWing = Vector2.Distance(ForestStage.Flat(prop.Transform.Position), ForestStage.Wing);
            // The wing's fire lights 10 units and reveals one more; give the props' own size some room.
            if (fromWing > 14) AssertPieces(prop, 0f);
            else if (fromWing < 9)
            {
                AssertPieces(prop, 1f);
                Assert.True(prop.GetComponent<PropsRevealer>()!.IsRevealedPermanently);
            }
        }
    }

    [Fact]
    public void The_survivors_volume_reveals_a_prop_only_while_the_prop_is_inside_it()
    {
        var stage = ForestStage.Start();
        // The farthest pine starts outside the wing's and camp's light, so it is dark and not yet
        // permanently revealed.
        var pine = stage.FarProp("Pine");
        var revealer = pine.GetComponent<PropsRevealer>()!;
        AssertPieces(pine, 0f);

        // The teleport's own 0.1 s step registers the overlap, so IsRevealed is true at once; the
        // further 0.3 s lets the pieces finish fading in.
        stage.TeleportTo(ForestStage.Beside(pine, 3));
        Assert.True(revealer.IsRevealed);
        stage.Step(0.3);
        AssertPieces(pine, 1f);

        stage.TeleportTo(ForestStage.Wing + new Vector2(2, 2));
        Assert.False(revealer.IsRevealed);
        // Only the teleport's 0.1 s has passed, so the state has flipped but the fade still runs.
        Assert.True(revealer.Reveal > 0f, "the fade out takes its tween time");
        stage.Step(0.3);
        AssertPieces(pine, 0f);
        // The survivor's light must not set this flag, or the pine would have stayed lit.
        Assert.False(revealer.IsRevealedPermanently);
    }

    [Fact]
    public void Fixed_light_reveals_a_prop_for_good_and_the_survivor_leaving_changes_nothing()
    {
        var stage = ForestStage.Start();
        var pine = stage.FarProp("Pine");
        var fire = PermanentRevealer.Create(stage.World, pine.Transform.Position, 2f);
        stage.Step(0.4);
        AssertPieces(pine, 1f);
        Assert.True(pine.GetComponent<PropsRevealer>()!.IsRevealedPermanently);

        fire.SceneObject.Destroy(); // the light goes out: its reveal stays
        // Walking in and out again is what would hide an ordinary prop, so this shows the
        // permanent reveal ignoring it.
        stage.TeleportTo(ForestStage.Beside(pine, 3));
        stage.TeleportTo(ForestStage.Wing + new Vector2(2, 2));
        stage.Step(0.4);
        AssertPieces(pine, 1f);
    }

    /// <summary>
    /// Builds a node whose collider sits on the root and whose meshes sit under a child. The reveal
    /// scales only the child, so the collider that light touches keeps its size while the visuals
    /// pop or shrink.
    /// </summary>
    private static (SceneObject node, Transform visual, ResourceRevealer revealer) ResourceNode(World world, Vector3 at)
    {
        var node = world.Create("TestNode");
        node.Layer = GameLayers.Index(world, GameLayers.ResourceNode);
        node.Transform.Position = at;
        node.AddComponent(new SphereCollider(0.8f) { Center = new Vector3(0, 0.8f, 0) });
        var visual = world.Create("Visuals", node.Transform).Transform;
        var m = new ModelBuilder(world, visual);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.4f, 2, 0.4f), new Vector3(0, 1, 0), "#4A3323");
        m.Piece(PrimitiveShape.Cone, new Vector3(1.6f, 2, 1.6f), new Vector3(0, 2.5f, 0), "#1F3A2A");
        // Added last, when the pieces exist, since it puts the visual straight into its hidden
        // look; the test below expects scale 0.7 and dark pieces without a step.
        var revealer = ResourceRevealer.AddTo(node, new[] { visual });
        return (node, visual, revealer);
    }

    [Fact]
    public void A_resource_node_pops_up_lit_with_fireflies_in_the_survivors_light_and_shrinks_dark_outside_it()
    {
        var stage = ForestStage.Start();
        var spot = ForestStage.Beside(stage.FarProp("Pine"), 6);
        var (node, visual, revealer) = ResourceNode(stage.World, new Vector3(spot.X, 0, spot.Y));
        Assert.Equal(new Vector3(0.7f), visual.LocalScale);
        AssertPieces(node, 0f);
        var particles = ParticlesController.InstanceIn(stage.World)!;
        // Counted first, because other effects may already be live in the forest.
        var effects = particles.LiveEffects;

        stage.TeleportTo(spot + new Vector2(2, 0));
        Assert.True(visual.LocalScale.X > 0.7f, "the pop has begun");
        Assert.Equal(effects + 1, particles.LiveEffects);
        stage.Step(0.3);
        // Exactly one, with no tolerance: the pop has to settle on full size.
        Assert.Equal(Vector3.One, visual.LocalScale);
        AssertPieces(node, 1f);

        stage.TeleportTo(ForestStage.Wing + new Vector2(2, 2));
        stage.Step(0.3);
        Assert.Equal(new Vector3(0.7f), visual.LocalScale);
        AssertPieces(node, 0f);
        Assert.False(revealer.IsRevealedPermanently);
    }

    [Fact]
    public void A_resource_node_back_in_light_during_its_hide_pops_from_where_it_is_to_full_size()
    {
        var stage = ForestStage.Start(revealer: false);
        // Far from the fires and without the survivor's volume, so only the direct calls move the
        // scale.
        var (_, visual, revealer) = ResourceNode(stage.World, new Vector3(60, 0, 60));
        revealer.RevealByPlayer();
        stage.Step(0.2);
        revealer.HideByPlayer();
        // Short enough to stop the shrink partway; the range check fails if the hide has not begun
        // or is already done.
        stage.Step(0.025);
        var midway = visual.LocalScale.X;
        Assert.InRange(midway, 0.71f, 0.99f);

        revealer.RevealByPlayer();
        // A single frame, so the scale is compared before the new reveal can finish.
        stage.Step(1.0 / 60);
        Assert.True(visual.LocalScale.X > midway, "the reveal grows from the scale the hide left");
        stage.Step(0.2);
        Assert.Equal(Vector3.One, visual.LocalScale);
    }

    [Fact]
    public void A_resource_node_revealed_by_fixed_light_ignores_the_survivor_walking_away()
    {
        var stage = ForestStage.Start();
        var spot = ForestStage.Beside(stage.FarProp("Pine"), 6);
        var (node, visual, revealer) = ResourceNode(stage.World, new Vector3(spot.X, 0, spot.Y));
        stage.TeleportTo(spot + new Vector2(2, 0));
        // Lit by the survivor first and by the fire second, so permanence has to come from the
        // second source joining, not only from a first reveal.
        PermanentRevealer.Create(stage.World, node.Transform.Position, 2f);
        stage.Step(0.3);
        Assert.True(revealer.IsRevealedPermanently);

        stage.TeleportTo(ForestStage.Wing + new Vector2(2, 2));
        stage.Step(0.3);
        Assert.Equal(Vector3.One, visual.LocalScale);
        AssertPieces(node, 1f);
    }

    /// <summary>
    /// Builds a prop with one model for light and another for darkness, each a child of its own so
    /// that they can be scaled and switched separately.
    /// </summary>
    private static PropsRevealer TwoFormProp(World world, Vector3 at)
    {
        var prop = world.Create("TwoFormProp");
        prop.Layer = GameLayers.Index(world, GameLayers.Obstacle);
        prop.Transform.Position = at;
        prop.AddComponent(new SphereCollider(0.6f));
        var light = world.Create("Light", prop.Transform).Transform;
        var dark = world.Create("Dark", prop.Transform).Transform;
        new ModelBuilder(world, light).Piece(PrimitiveShape.Sphere, Vector3.One, Vector3.Zero, "#5B5E66");
        new ModelBuilder(world, dark).Piece(PrimitiveShape.Sphere, Vector3.One, Vector3.Zero, "#5B5E66");
        // Both models are set before the component is added, so it knows them from the start; the
        // tests expect the lit form off with no step in between.
        return prop.AddComponent(new PropsRevealer { light = light, dark = dark });
    }

    [Fact]
    public void A_prop_with_a_dark_model_switches_its_lit_form_off_only_when_the_hide_has_shrunk_it()
    {
        var stage = ForestStage.Start(revealer: false);
        var prop = TwoFormProp(stage.World, new Vector3(60, 0, 60));
        Assert.False(prop.light!.SceneObject.ActiveSelf);
        AssertPieces(prop.dark!.SceneObject, 0f);

        prop.RevealByPlayer();
        // Switched on within the call, at half size; the step that follows grows it to full while
        // the dark form shrinks to nothing.
        Assert.True(prop.light.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0.5f), prop.light.LocalScale);
        stage.Step(0.25);
        Assert.Equal(Vector3.One, prop.light.LocalScale);
        Assert.Equal(Vector3.Zero, prop.dark.LocalScale);
        AssertPieces(prop.light.SceneObject, 1f);

        prop.HideByPlayer();
        // The shrink ends between 0.15 s and 0.25 s after the hide, so these two steps sit on
        // either side of the switch-off.
        stage.Step(0.15);
        Assert.True(prop.light.SceneObject.ActiveSelf, "still shrinking");
        stage.Step(0.1);
        Assert.False(prop.light.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, prop.dark.LocalScale);
    }

    [Fact]
    public void A_prop_revealed_again_while_hiding_keeps_its_lit_form()
    {
        var stage = ForestStage.Start(revealer: false);
        var prop = TwoFormProp(stage.World, new Vector3(60, 0, 60));
        prop.RevealByPlayer();
        stage.Step(0.25);
        prop.HideByPlayer();
        stage.Step(0.1);
        prop.RevealByPlayer();
        // Longer than the rest of the hide could take, so a switch-off still pending from it would
        // have fired by now.
        stage.Step(0.4);
        Assert.True(prop.light!.SceneObject.ActiveSelf, "the hide's switch-off was cancelled");
        Assert.Equal(Vector3.One, prop.light.LocalScale);
    }

    [Fact]
    public void The_camp_reveals_nothing_in_ruins_and_two_units_past_its_light_from_each_tier_on()
    {
        var stage = ForestStage.Start(revealer: false);
        // Single throws unless the level has exactly one camp bubble.
        var shelter = stage.World.FindAll<ShelterLightBubble>().Single();
        var volume = shelter.SceneObject.GetComponentInChildren<PermanentRevealer>(includeInactive: true)!;
        var sphere = volume.SceneObject.GetComponent<SphereCollider>()!;
        // In ruins the collider is disabled, so the volume touches nothing.
        Assert.False(sphere.Enabled);

        // Each reach is the light's radius plus two, so 10, 16 and 22 stand for lights of 8, 14
        // and 20 units. The tiers are raised in turn on one shelter.
        foreach (var (tier, reach) in new[] { (1, 10f), (3, 16f), (5, 22f) })
        {
            shelter.UpdgradeBubble(tier);
            // The bubble grows over tweenTime; measuring earlier would catch a radius still on its
            // way.
            stage.Step(shelter.tweenTime + 0.1);
            Assert.True(sphere.Enabled);
            // Half the world-space width is the radius as it really reaches, with the scale of the
            // objects above it counted in.
            Assert.Equal(reach, sphere.Bounds.Size.X / 2, 2);
        }
    }
}
