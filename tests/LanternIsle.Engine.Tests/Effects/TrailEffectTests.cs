/*
 * Checks the points a trail leaves behind a moving object: when they are added, how they age out,
 * and what a full buffer or a hidden object does to them. Each test moves the object and then
 * steps the world, since points are added and aged during the step. Points run from oldest to
 * newest, so index 0 is the next to go.
 */
using System.Numerics;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Tests.Core;

namespace LanternIsle.Engine.Tests.Effects;

public class TrailEffectTests
{
    [Fact]
    public void A_moving_trail_drops_points_that_fade_after_their_lifetime()
    {
        var world = TestWorld.Create();
        var tool = world.Create("axe");
        var trail = tool.AddComponent(new TrailEffect { Lifetime = 0.5f, MinVertexDistance = 0.1f });
        for (var i = 1; i <= 4; i++)
        {
            tool.Transform.Position = new Vector3(i, 0, 0);
            world.Step(1, 0.125);
        }
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(1, 0, 0), trail.Points[0].Position);
        // Dropped at age 0 in the first step and aged by the three that follow: 3 * 0.125 = 0.375.
        Assert.Equal(0.375f, trail.Points[0].Age, 4);
        Assert.Equal(new Vector3(4, 0, 0), trail.Head);

        world.Step(1, 0.125);                           // standing still: nothing new, the first point expires
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new Vector3(2, 0, 0), trail.Points[0].Position);
        // Halfway through its life a point has half the start width.
        Assert.Equal(0.5f, trail.WidthAt(trail.Lifetime / 2) / trail.StartWidth, 4);
    }

    [Fact]
    public void Turning_emission_off_lets_the_ribbon_fade_and_showing_it_again_starts_clean()
    {
        var world = TestWorld.Create();
        var tool = world.Create("sickle");
        var trail = tool.AddComponent(new TrailEffect { Lifetime = 0.25f, MinVertexDistance = 0.01f });
        tool.Transform.Position = Vector3.UnitX;
        world.Step(1, 0.125);
        trail.Emitting = false;
        tool.Transform.Position = 2 * Vector3.UnitX;
        world.Step(1, 0.125);
        // The object moved, but with emission off no point is added and the old one only ages. It
        // is 0.125 s old here and expires at 0.25 in the next step.
        Assert.Equal(1, trail.PointCount);
        Assert.False(trail.HasHead);
        world.Step(1, 0.125);
        Assert.False(trail.IsVisible);

        trail.Emitting = true;
        world.Step(1, 0.125);
        tool.SetActive(false);
        tool.Transform.Position = 50 * Vector3.UnitX;
        tool.SetActive(true);
        // Hiding and showing drops the old points, so no ribbon is stretched across the jump to X
        // = 50.
        Assert.Equal(0, trail.PointCount);
        world.Step(1, 0.125);
        Assert.Equal(50 * Vector3.UnitX, trail.Points[0].Position);
    }

    [Fact]
    public void The_oldest_points_give_way_when_the_trail_is_full()
    {
        var world = TestWorld.Create();
        var tool = world.Create("rod");
        // A 10 s lifetime rules out expiry, so only the limit of 3 can remove points: of 1 to 5,
        // the points 3, 4 and 5 remain.
        var trail = tool.AddComponent(new TrailEffect { Lifetime = 10f, MaxPoints = 3, MinVertexDistance = 0 });
        for (var i = 1; i <= 5; i++)
        {
            tool.Transform.Position = new Vector3(i, 0, 0);
            world.Step(1, 0.125);
        }
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new Vector3(3, 0, 0), trail.Points[0].Position);
        Assert.Equal(new Vector3(5, 0, 0), trail.Points[2].Position);
    }
}
