/*
 * Checks how the light controller fills its slots with lights and what it publishes from them as
 * shader globals: an array of radii, an array of centres, and a separate radius and position for
 * the player. Each test builds its own rig, registers or removes lights, steps the world, and
 * reads the globals back through the small helpers at the top. Tests that read the arrays step at
 * least one frame after changing a light. Published radii carry a flicker on top of the light's
 * scale, so they are compared as a range or by their offset.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Player.Movement;

namespace LanternIsle.Game.Tests.Player.Light;

public class LightBubbleControllerTests
{
    /// <summary>
    /// The differing x tells lights apart in the published centres: a light made with x 30 must
    /// show up as (30, 0, 50, 0). The scale is uniform because the tests expect it back as the
    /// radius.
    /// </summary>
    private static Transform Light(PlayerTestRig rig, float x, float scale)
    {
        var light = rig.World.Create("Light");
        light.Transform.Position = new Vector3(x, 0, 50);
        light.Transform.LocalScale = new Vector3(scale);
        return light.Transform;
    }

    private static float[] Radii(PlayerTestRig rig) => GlobalShaderValues.Of(rig.World).GetFloatArray(GlobalShaderValues.Radiuses).ToArray();

    private static Vector4[] Centres(PlayerTestRig rig) => GlobalShaderValues.Of(rig.World).GetVectorArray(GlobalShaderValues.CentersArray).ToArray();

    /// <summary>
    /// Flicker only adds to the scale, so the scale itself is the lower bound and scale plus
    /// FlickerAmount the upper one.
    /// </summary>
    private static void AssertRadius(float scale, float published) =>
        Assert.InRange(published, scale, scale + LightBubbleController.FlickerAmount);

    [Fact]
    public void Registration_keeps_one_entry_per_light_ignores_lights_beyond_capacity_and_unknown_removals()
    {
        var rig = PlayerTestRig.Create();
        var lights = rig.Lights;
        Assert.Equal(32, lights.Capacity);
        var first = Light(rig, 0, 4);

        lights.SetSpareBubble(first);
        // Registering the same transform again must not take a second slot.
        lights.SetSpareBubble(first);
        Assert.Equal(1, lights.lightBubblesArraysSize);

        // This light was never registered, so its removal has to leave the count alone.
        lights.RemoveSpareBubble(Light(rig, 1, 4));
        Assert.Equal(1, lights.lightBubblesArraysSize);

        // Starts at 1 because the first light already holds a slot; 31 more make 32, and the extra
        // one after the loop finds no room and is dropped without an error.
        for (var i = 1; i < 32; i++) lights.SetSpareBubble(Light(rig, i, 4));
        var extra = Light(rig, 99, 4);
        lights.SetSpareBubble(extra);
        Assert.Equal(32, lights.lightBubblesArraysSize);
        Assert.False(lights.IsRegistered(extra));

        lights.RemoveSpareBubble(first);
        Assert.Equal(31, lights.lightBubblesArraysSize);
        lights.SetSpareBubble(extra); // room again: first come, first served
        Assert.True(lights.IsRegistered(extra));
    }

    [Fact]
    public void Removed_and_destroyed_lights_are_published_as_off()
    {
        var rig = PlayerTestRig.Create();
        var lights = rig.Lights;
        var a = Light(rig, 10, 4);
        var b = Light(rig, 20, 6);
        var c = Light(rig, 30, 8);
        lights.SetSpareBubble(a);
        lights.SetSpareBubble(b);
        lights.SetSpareBubble(c);
        rig.Frames(1);
        Assert.Equal(3, lights.PublishedCount);

        // Removal closes the gap: c moves from slot 2 to slot 1, which is why radius 8 and centre
        // x 30 are expected there and slot 2 reads zero.
        lights.RemoveSpareBubble(b);
        rig.Frames(1);
        var radii = Radii(rig);
        Assert.Equal(32, radii.Length);
        AssertRadius(4, radii[0]);
        AssertRadius(8, radii[1]);
        Assert.All(radii[2..], r => Assert.Equal(0f, r));
        Assert.Equal(new Vector4(30, 0, 50, 0), Centres(rig)[1]);
        Assert.Equal(Vector4.Zero, Centres(rig)[2]);

        // Destroying differs from removing. Slot 0 goes dark but is not closed up, so c keeps slot
        // 1 and PublishedCount falls to 1 while the array still has two entries in use.
        a.SceneObject.Destroy();
        rig.Frames(1);
        radii = Radii(rig);
        Assert.Equal(0f, radii[0]);           // the slot stays, dark, until the level changes
        Assert.Equal(Vector4.Zero, Centres(rig)[0]);
        AssertRadius(8, radii[1]);
        Assert.Equal(1, lights.PublishedCount);
    }

    [Fact]
    public void After_a_level_load_nothing_of_the_previous_level_is_published()
    {
        var rig = PlayerTestRig.Create();
        var lights = rig.Lights;
        for (var i = 0; i < 5; i++) lights.SetSpareBubble(Light(rig, i * 10, 6));
        rig.Frames(1);
        Assert.Equal(5, Radii(rig).Count(r => r > 0));

        // The five old lights must leave both the slots and the published array; stale radii would
        // otherwise go on lighting the new level.
        rig.Game.RestartLevel();
        rig.Frames(1);
        Assert.Equal(0, lights.lightBubblesArraysSize);
        Assert.All(Radii(rig), r => Assert.Equal(0f, r));

        rig.Seconds(1);
        var survivor = rig.World.Create("NewLevelLight");
        survivor.Transform.LocalScale = new Vector3(3);
        lights.SetSpareBubble(survivor.Transform);
        rig.Frames(1);
        // The reloaded forest registers its own burning wing; beyond the live lights nothing is left.
        var radii = Radii(rig);
        var count = lights.lightBubblesArraysSize;
        // The new light registered last, so it sits in the last used slot, whatever number of
        // lights the level added before it.
        AssertRadius(3, radii[count - 1]);
        Assert.Equal(count, radii.Count(r => r > 0));
        Assert.All(radii[count..], r => Assert.Equal(0f, r));
        Assert.All(Centres(rig)[count..], c => Assert.Equal(Vector4.Zero, c));
    }

    [Fact]
    public void The_survivor_is_published_only_once_the_torch_is_lit()
    {
        var rig = PlayerTestRig.Create();
        var globals = GlobalShaderValues.Of(rig.World);
        rig.Frames(1);
        Assert.Equal(0f, globals.GetFloat(GlobalShaderValues.PlayerRadius));

        rig.Bubble.ActivateBubble();
        rig.Frames(1);
        // Lighting the torch hands the bubble's transform to the controller, which then publishes
        // its scale as the player's radius and its position with w 0.
        Assert.Same(rig.Bubble.Transform, rig.Lights.playerTransform);
        AssertRadius(rig.Bubble.Transform.LocalScale.X, globals.GetFloat(GlobalShaderValues.PlayerRadius));
        var position = rig.Bubble.Transform.Position;
        Assert.Equal(new Vector4(position, 0), globals.GetVector(GlobalShaderValues.Player));

        rig.Player.Destroy();
        rig.Frames(1);
        Assert.Equal(0f, globals.GetFloat(GlobalShaderValues.PlayerRadius));
    }

    [Fact]
    public void All_lights_flicker_together()
    {
        var rig = PlayerTestRig.Create();
        var a = Light(rig, 0, 4);
        var b = Light(rig, 10, 9);
        rig.Lights.SetSpareBubble(a);
        rig.Lights.SetSpareBubble(b);
        for (var i = 0; i < 10; i++)
        {
            // Ten samples three frames apart test the flicker at several moments instead of one.
            rig.Frames(3);
            var radii = Radii(rig);
            // Taking off the scales 4 and 9 leaves the bare flicker, which must match: the offset
            // is shared and does not grow with the light's size.
            Assert.Equal(radii[0] - 4, radii[1] - 9, 4);
            Assert.Equal(rig.Lights.Flick(1, LightBubbleController.FlickerAmount), radii[0] - 4, 4);
        }
    }
}
