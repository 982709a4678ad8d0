/*
 * Checks how BubbleLights turns published shader globals into a list of lights, and how it packs
 * them for the shader. The gathering tests fill a GlobalShaderValues through Publish, call Gather
 * with the fixture's frustum and read Lights, Count and Dropped. The packing tests feed
 * PackForShader's result to RimRamp, which repeats the shader's formula on the CPU, so they check
 * the resulting brightness and not the packed numbers themselves.
 */
using System.Numerics;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Tests.Rendering;

public class BubbleLightsTests
{
    /// <summary>
    /// A centre and a radius belong together by index. The defaults leave the player's radius at 0,
    /// which means no player light.
    /// </summary>
    private static GlobalShaderValues Publish(Vector4[] centres, float[] radii, Vector4 player = default, float playerRadius = 0f)
    {
        var values = new GlobalShaderValues();
        values.SetVectorArray(GlobalShaderValues.CentersArray, centres);
        values.SetFloatArray(GlobalShaderValues.Radiuses, radii);
        values.SetVector(GlobalShaderValues.Player, player);
        values.SetFloat(GlobalShaderValues.PlayerRadius, playerRadius);
        return values;
    }

    /// <summary>
    /// Only slot 0 survives: slots 1 to 3 have a zero, negative or NaN radius, and slot 4 has a
    /// good radius but a NaN centre. In the result W holds the radius, so the player's W of 0
    /// becomes 6.
    /// </summary>
    [Fact]
    public void Empty_stale_and_broken_slots_are_not_lights_and_the_player_comes_first()
    {
        var f = new RenderFixture();
        var values = Publish(
            [new(1, 0, 1, 0), new(2, 0, 2, 0), new(3, 0, 3, 0), new(4, 0, 4, 0), new(float.NaN, 0, 0, 0)],
            [3f, 0f, -1f, float.NaN, 2f],
            player: new Vector4(0, 0.9f, 0, 0), playerRadius: 6f);
        var lights = new BubbleLights();

        lights.Gather(values, f.Frustum, cull: true);

        Assert.Equal(new[] { new Vector4(0, 0.9f, 0, 6f), new Vector4(1, 0, 1, 3f) }, lights.Lights.ToArray());
    }

    [Fact]
    public void No_torch_means_no_player_light()
    {
        var f = new RenderFixture();
        var lights = new BubbleLights();
        lights.Gather(Publish([new(1, 0, 1, 0)], [2f], player: new Vector4(5, 0, 5, 0), playerRadius: 0f), f.Frustum, cull: true);
        Assert.Equal(new[] { new Vector4(1, 0, 1, 2f) }, lights.Lights.ToArray());
    }

    /// <summary>
    /// In the last two cases the centre is the same and only the radius differs: 20 reaches from z
    /// = -25 to z = -5, while 2 stops at -23.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, true)]        // under the view's centre
    [InlineData(0f, 200f, 2f, false)]     // far ahead, past the far plane
    [InlineData(60f, 0f, 2f, false)]      // well to the side
    [InlineData(0f, -25f, 2f, false)]     // behind the camera
    [InlineData(0f, -25f, 20f, true)]     // behind, but its circle reaches into the view
    public void Culling_keeps_the_lights_whose_circle_can_show(float x, float z, float radius, bool kept)
    {
        var f = new RenderFixture();
        var values = Publish([new(x, 0, z, 0)], [radius]);
        var lights = new BubbleLights();

        lights.Gather(values, f.Frustum, cull: true);
        Assert.Equal(kept ? 1 : 0, lights.Count);

        // Gathering again into the same object must give 1, not 2, for a light already kept, so
        // Gather has to start its list afresh.
        lights.Gather(values, f.Frustum, cull: false);
        Assert.Equal(1, lights.Count);
    }

    [Fact]
    public void Arrays_of_different_lengths_use_the_common_slots_and_the_cap_drops_the_rest()
    {
        var f = new RenderFixture();
        var lights = new BubbleLights();
        lights.Gather(Publish([new(0, 0, 0, 0), new(1, 0, 0, 0)], [1f, 1f, 1f]), f.Frustum, cull: true);
        Assert.Equal(2, lights.Count);

        // The 80 centres span only 0.79 units, so culling removes none. With the player that makes
        // 81 candidates, and the player must hold its first place when the cap drops the excess.
        var centres = Enumerable.Range(0, 80).Select(i => new Vector4(i * 0.01f, 0, 0, 0)).ToArray();
        var radii = Enumerable.Repeat(1f, 80).ToArray();
        lights.Gather(Publish(centres, radii, playerRadius: 5f), f.Frustum, cull: true);
        Assert.Equal(BubbleLights.MaxLights, lights.Count);
        Assert.Equal(81 - BubbleLights.MaxLights, lights.Dropped);
        Assert.Equal(5f, lights.Lights[0].W);
    }

    // What the lit shader computes from a packed light, per fragment.
    private static float RimRamp(Vector4 packed, float distance) =>
        Math.Clamp((1f - distance * distance * packed.Z) * packed.W, 0f, 1f);

    /// <summary>
    /// For radius 5 and softness 1.25, Z = 1/25 and W = 1/0.4375 fit the rows: at 3.75 the ramp is
    /// (1 - 0.5625) / 0.4375 = 1, and at 5 it is 0. Beyond the radius the clamp holds it at 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 1.25f, 0f, 1f)]
    [InlineData(5f, 1.25f, 3.75f, 1f)]     // where the rim begins
    [InlineData(5f, 1.25f, 5f, 0f)]        // the radius itself
    [InlineData(5f, 1.25f, 7f, 0f)]
    [InlineData(1f, 4f, 0f, 1f)]           // softness wider than the light: ramps from the very centre
    [InlineData(1f, 4f, 1f, 0f)]
    public void Packed_lights_ramp_from_full_to_none_across_the_rim(float radius, float softness, float distance, float expected)
    {
        var packed = new Vector4[1];
        BubbleLights.PackForShader([new Vector4(3, 1, -2, radius)], softness, packed);

        Assert.Equal(3f, packed[0].X);
        Assert.Equal(-2f, packed[0].Y);   // the shader only needs x and z
        Assert.Equal(expected, RimRamp(packed[0], distance), 4);
    }

    [Fact]
    public void The_rim_ramp_falls_steadily_between_its_ends()
    {
        var packed = new Vector4[1];
        BubbleLights.PackForShader([new Vector4(0, 0, 0, 6f)], 1.5f, packed);
        var previous = 1f;
        for (var d = 4.5f; d <= 6f; d += 0.1f)
        {
            var ramp = RimRamp(packed[0], d);
            Assert.True(ramp <= previous);
            previous = ramp;
        }
        // The ramp is linear in the squared distance, so halfway across the rim it is near 0.54
        // and not exactly 0.5, hence the wide range.
        Assert.InRange(RimRamp(packed[0], 5.25f), 0.3f, 0.7f);
    }
}
