/*
 * Checks the lights placed in the world and the activator that switches them on and off as the
 * survivor comes and goes. Tests build a rig with the activator, create lights at chosen
 * distances, and step two frames after a change before looking at the result. What coming into
 * range does depends on the light: some register with the light controller, while the shelter and
 * the hunter's house can also move the respawn point. Grown sizes are read as diameters when the
 * survivor's place in the light is worked out.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Player.Movement;

namespace LanternIsle.Game.Tests.Player.Light;

public class WorldLightsTests
{
    /// <summary>
    /// Records the activator's calls instead of giving light, so that a repeated or missing switch
    /// shows up in the counts.
    /// </summary>
    private sealed class CountingLight : Component, IRemotlyAactivable
    {
        public int Activations, Deactivations;
        public void Activate() => Activations++;
        public void Disactivate() => Deactivations++;
    }

    [Fact]
    public void A_light_with_two_colliders_is_switched_on_by_the_first_and_off_by_the_last()
    {
        var rig = PlayerTestRig.Create(activator: true);
        var obj = rig.World.Create("TwoColliderLight");
        obj.Layer = GameLayers.Index(rig.World, GameLayers.Light);
        obj.Transform.Position = rig.Position + new Vector3(10, 0, 0);
        var first = obj.AddComponent(new SphereCollider(0.5f));
        // Set two units off the first collider, but still in range, so the activator finds two
        // colliders that belong to one light.
        var second = obj.AddComponent(new SphereCollider(0.5f) { Center = new Vector3(0, 0, 2) });
        var light = obj.AddComponent<CountingLight>();

        rig.Frames(2);
        Assert.Equal((1, 0), (light.Activations, light.Deactivations));

        // One collider is left in range, so the light must stay on; switching off per collider
        // would already count a deactivation here.
        second.Enabled = false;
        rig.Frames(2);
        Assert.Equal((1, 0), (light.Activations, light.Deactivations));

        first.Enabled = false;
        rig.Frames(2);
        Assert.Equal((1, 1), (light.Activations, light.Deactivations));

        // Both colliders come back together and must count as one more activation, not two.
        first.Enabled = true;
        second.Enabled = true;
        rig.Frames(2);
        Assert.Equal((2, 1), (light.Activations, light.Deactivations));
    }

    [Fact]
    public void Lights_register_while_in_range_of_the_survivor_and_leave_when_out_of_it()
    {
        var rig = PlayerTestRig.Create(activator: true);
        var near = WorldLights.CreateNpcLight(rig.World, rig.Position + new Vector3(20, 0, 0));
        var far = WorldLights.CreateSearchlightLight(rig.World, rig.Position + new Vector3(0, 0, 80));
        rig.Frames(2);
        Assert.True(rig.Lights.IsRegistered(near.Transform));
        Assert.False(rig.Lights.IsRegistered(far.Transform));

        // Teleport takes x and z. The far light, 80 ahead before, is now 10 away, while the near
        // one ends up about 73 away, so the two swap places in the controller.
        rig.Movement.Teleport(rig.Position.X, rig.Position.Z + 70);
        rig.Frames(2);
        Assert.False(rig.Lights.IsRegistered(near.Transform));
        Assert.True(rig.Lights.IsRegistered(far.Transform));

        // Being registered does not make the light grow; this call does. It reaches 24 in about a
        // second, a radius of 12, which covers the survivor standing 10 away.
        far.ActivateBubble();
        rig.Seconds(1.1);
        Assert.Equal(24f, far.Transform.LocalScale.X, 3);
        Assert.False(rig.Bubble.InDark);
    }

    [Fact]
    public void A_lit_shelter_in_range_becomes_the_respawn_point_once_the_survivor_stands_in_its_light()
    {
        var rig = PlayerTestRig.Create(activator: true);
        rig.Game.RegisterPlayer(rig.Player.Transform); // as the survivor's start-up does
        var respawns = 0;
        rig.Game.OnRespawnPointChanged += () => respawns++;
        var shelter = WorldLights.CreateShelterLight(rig.World, new Vector3(30, 0, -15), new Vector3(27, 0, -12));
        rig.Frames(2);
        Assert.False(rig.Lights.IsRegistered(shelter.Transform)); // ruins give no light
        Assert.Equal(0, respawns);

        // Lighting the shelter while it is already in range must register it without the survivor
        // leaving and coming back.
        shelter.UpdgradeBubble(1);
        rig.Frames(2);
        Assert.True(rig.Lights.IsRegistered(shelter.Transform));
        Assert.True(shelter.glow!.ActiveSelf);
        rig.Seconds(3.1);
        Assert.Equal(16f, shelter.Transform.LocalScale.X, 3);
        // In the activator's reach but out of its light: the respawn stays where it was.
        Assert.Equal(0, respawns);

        // The distance to the shelter is 10, inside 8 + 3 = 11, so the bubbles touch although the
        // survivor stands outside the light's own edge.
        rig.Movement.Teleport(20, -15); // the light's edge (r 8) plus the survivor's own reach of 3, less a little
        rig.Frames(2);
        Assert.Equal(1, respawns);
        Assert.Equal(new Vector3(27, 0, -12), rig.Records.RespawnPoint);
        Assert.Equal(new Vector3(27, 0, -12), rig.Movement.respawnPoint);
        rig.Frames(5);
        Assert.Equal(1, respawns); // standing in it moves nothing more

        rig.Movement.Teleport(100, 100);
        rig.Frames(1);
        // Goes back to the stored respawn point, about 4.2 from the shelter's centre and so well
        // inside its radius of 8. That is why the survivor must not be in the dark afterwards.
        rig.Movement.ResetPosition();
        Assert.Equal(new Vector3(27, 0, -12), rig.Position);
        rig.Frames(1);
        Assert.False(rig.Bubble.InDark);
    }

    [Fact]
    public void A_built_bridge_lights_up_without_the_activator_and_the_hunters_house_moves_the_respawn()
    {
        var rig = PlayerTestRig.Create(activator: true);
        var bridge = WorldLights.CreateBridgeLight(rig.World, rig.Position + new Vector3(0, 0, 60));
        // The bridge is 60 away and registers itself inside this call: the check follows with no
        // frame in between, so the activator cannot have done it.
        bridge.Expand();
        Assert.True(rig.Lights.IsRegistered(bridge.Transform));
        rig.Seconds(2.6);
        Assert.Equal(10f, bridge.Transform.LocalScale.X, 3);
        Assert.True(bridge.collider!.Enabled);

        // Coming into range is enough for the house to move the respawn point. It gives no light,
        // so it must not take a slot in the controller.
        var house = WorldLights.CreateHuntersHouse(rig.World, rig.Position + new Vector3(5, 0, 5), new Vector3(-8, 0, 59));
        rig.Frames(2);
        Assert.Equal(new Vector3(-8, 0, 59), rig.Records.RespawnPoint);
        Assert.False(rig.Lights.IsRegistered(house.Transform));
    }

    [Fact]
    public void A_light_destroyed_in_range_is_unregistered()
    {
        var rig = PlayerTestRig.Create(activator: true);
        var npc = WorldLights.CreateNpcLight(rig.World, rig.Position + new Vector3(5, 0, 0));
        rig.Frames(2);
        Assert.True(rig.Lights.IsRegistered(npc.Transform));

        // Destroyed while switched on. The controller must let go of the transform, and the
        // activator's count must return to zero, or the dead light would go on counting as active.
        npc.SceneObject.Destroy();
        rig.Frames(2);
        Assert.False(rig.Lights.IsRegistered(npc.Transform));
        Assert.Equal(0, rig.Activator!.ActiveCount);
    }
}
