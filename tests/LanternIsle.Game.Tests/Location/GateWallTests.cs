using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Tests.Location;

/// <summary>
/// The shipped forest's walls: the ground behind each gate is reached through that gate only, and only once it is
/// cleared, whatever else is already open. Ways are searched over where the survivor's body fits on the real level.
/// </summary>
public class GateWallTests
{
    private const string Pine = "FallenPineGate";
    private const string Rockslide = "RockslideGate";
    private static readonly string[] Gates = { Pine, Rockslide };

    /// <summary>A point before a gate, a point behind it; every other gate is cleared first.</summary>
    public static TheoryData<string, Vector2, Vector2> Crossings => new()
    {
        { Pine, new(8, 34), new(8, 42) },           // straight over the trunk
        { Pine, new(8, 34), new(20, 50) },          // the north ore
        { Pine, new(-30, 34), new(-30, 46) },       // far west, along the ground's edge
        { Pine, new(24, 32), new(-18, 76) },        // east pines to the quarry floor
        { Rockslide, new(38, 18), new(47, 18) },    // straight over the slide
        { Rockslide, new(44, 6), new(62, 30) },     // east meadow to the wolf den
        { Rockslide, new(20, 50), new(52, 24) },    // north woods to the ranger's cabin
        { Rockslide, new(32, -14), new(70, -20) },  // sling site to the ridge's south end
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void The_only_way_on_is_through_the_cleared_gate(string gate, Vector2 before, Vector2 behind)
    {
        var stage = ForestStage.Start(revealer: false);
        foreach (var other in Gates)
            if (other != gate) Obstacle(stage, other).Remove(animate: false);

        var standing = WalkableGround.Sample(stage.World);
        Assert.True(standing.IsOpen(before) && standing.IsOpen(behind), "both ends must be open ground");
        Assert.True(standing.Way(before, behind) is null,
            $"{before} reaches {behind} round the standing {gate}:\n{standing.Map(new(-40, -40), new(80, 100), 2)}");

        var obstacle = Obstacle(stage, gate);
        obstacle.Remove(animate: false);
        stage.Step(0.1);
        var way = WalkableGround.Sample(stage.World).Way(before, behind);
        Assert.NotNull(way);
        Assert.Contains(way, p => OnFootprint(obstacle, p));
    }

    /// <summary>The two straight walks: over the trunk, and over the slide.</summary>
    public static TheoryData<string, Vector2, Vector2> Walks => new()
    {
        { Pine, new(8, 34), new(8, 42) },
        { Rockslide, new(38, 18), new(47, 18) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_survivor_walks_the_way_through_a_cleared_gate_and_is_stopped_on_it_while_it_stands(string gate, Vector2 before, Vector2 behind)
    {
        var stage = ForestStage.Start(revealer: false);
        var obstacle = Obstacle(stage, gate);
        obstacle.Remove(animate: false);
        stage.Step(0.1);
        var way = WalkableGround.Sample(stage.World).Way(before, behind)!;

        var cleared = ForestStage.Start(revealer: false);
        Obstacle(cleared, gate).Remove(animate: false);
        Assert.True(WalkAlong(cleared, way), $"the survivor did not get through the cleared {gate}: at {cleared.Player.Transform.Position}");

        var standing = ForestStage.Start(revealer: false);
        Assert.False(WalkAlong(standing, way), $"the survivor walked through the standing {gate}");
        Assert.True(Vector2.Distance(ForestStage.Flat(standing.Player.Transform.Position), behind) > 4f);
    }

    /// <summary>Steers the survivor with the stick from corner to corner of <paramref name="way"/>; true when he reaches its end.</summary>
    private static bool WalkAlong(ForestStage stage, List<Vector2> way)
    {
        stage.TeleportTo(way[0]);
        var input = stage.Host.Input;
        var next = 1;
        for (var t = 0.0; t < 12 && next < way.Count; t += 0.05)
        {
            var at = ForestStage.Flat(stage.Player.Transform.Position);
            while (next < way.Count - 1 && Vector2.Distance(at, way[next]) < 0.6f) next++;
            if (next == way.Count - 1 && Vector2.Distance(at, way[next]) < 0.6f) next++;
            else input.JoystickOverride = Vector2.Normalize(way[Math.Min(next, way.Count - 1)] - at);
            stage.Step(0.05);
        }
        input.JoystickOverride = null;
        return next >= way.Count;
    }

    [Fact]
    public void The_crash_ring_is_closed_but_for_the_wreck_barriers_line()
    {
        var stage = ForestStage.Start(revealer: false);
        var wing = new Vector2(14, -15);
        var camp = new Vector2(10, 2);
        var open = WalkableGround.Sample(stage.World).Way(wing, camp);
        Assert.NotNull(open);
        Assert.Contains(open, p => MathF.Abs(p.Y + 6) < 0.5f && p.X > 6 && p.X < 20);

        // The barrier stands on the line (6, -6) → (20, -6); a box there stands in for it.
        var barrier = stage.World.Create("BarrierStandIn");
        barrier.Layer = GameLayers.Index(stage.World, GameLayers.Obstacle);
        barrier.Transform.Position = new Vector3(13, 0, -6);
        barrier.AddComponent(new BoxCollider { Size = new Vector3(14, 2, 1), Center = new Vector3(0, 1, 0) });
        stage.Step(0.1);
        var closed = WalkableGround.Sample(stage.World);
        Assert.True(closed.Way(wing, camp) is null, $"the ring leaks:\n{closed.Map(new(-4, -33), new(28, 0), 1)}");
    }

    /// <summary>The point lies on the ground the obstacle's blocker covered.</summary>
    private static bool OnFootprint(InteractiveObstacle obstacle, Vector2 point)
    {
        var box = obstacle.collider!.GetComponent<BoxCollider>()!;
        var local = obstacle.collider.Transform.InverseTransformPoint(new Vector3(point.X, 0, point.Y)) - box.Center;
        return MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2;
    }

    private static InteractiveObstacle Obstacle(ForestStage stage, string name) =>
        stage.World.Find(name)!.GetComponent<InteractiveObstacle>()!;
}
