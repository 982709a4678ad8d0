/*
 * Checks the resource visuals that fly to a target: how many leave the pool, how often they tap
 * the haptics and where they land. Start boots a forest and returns its controller; each test
 * spawns through that controller and steps the stage to move the flights on. Live minus idle
 * visuals in the pool is the number in flight.
 */
using System.Numerics;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Location;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Location;

public class ResourceFlightTests
{
    private static (ForestStage Stage, VisualTileUpgradingController Controller) Start()
    {
        // ReturningPlayer saves vibration as off unless asked, and the tap test needs pulses to
        // count.
        var stage = ForestStage.Start(ForestStage.ReturningPlayer(vibrating: true), revealer: false);
        return (stage, VisualTileUpgradingController.InstanceIn(stage.World)!);
    }

    private static IReadOnlyList<HapticKind> Pulses(ForestStage stage) => ((RecordingHaptics)stage.World.Devices.Haptics).Pulses;

    [Fact]
    public void A_request_for_35_visuals_flies_20_and_all_of_them_go_back_to_the_pool()
    {
        var (stage, controller) = Start();
        var pool = stage.World.System<ObjectPool>();
        var key = VisualTileUpgradingController.KeyOf(ResourceType.Plank);
        controller.SpawnResourcesVisuals(ResourceType.Plank, stage.Player.Transform, new Vector3(20, 0, 0), 35, 1f);
        Assert.Equal(20, pool.LiveCount(key) - pool.IdleCount(key));

        // Flights differ in length; 1.1 times FlightTime covers the longest, with 0.1 s to spare.
        stage.Step(1.1 * VisualTileUpgradingController.FlightTime + 0.1);
        Assert.Equal(0, pool.LiveCount(key) - pool.IdleCount(key));
    }

    [Fact]
    public void Spawns_within_one_second_tap_once_and_the_next_second_taps_again()
    {
        var (stage, controller) = Start();
        // Pulses made before the test's own spawns are left out of the count.
        var before = Pulses(stage).Count;
        controller.SpawnOneResource(ResourceType.Wood, stage.Player.Transform, Vector3.Zero, 1f);
        stage.Step(0.5);
        controller.SpawnOneResource(ResourceType.Wood, stage.Player.Transform, Vector3.Zero, 1f);
        Assert.Equal(new[] { HapticKind.Light }, Pulses(stage).Skip(before));
        // Now 1.1 s after the first tap but only 0.6 s after the silent spawn, so the second must
        // run from the last tap, not the last spawn.
        stage.Step(0.6);
        controller.SpawnOneResource(ResourceType.Rock, stage.Player.Transform, Vector3.Zero, 1f);
        Assert.Equal(2, Pulses(stage).Skip(before).Count());
    }

    [Fact]
    public void A_visual_arcs_above_the_straight_line_and_lands_on_a_target_that_moved()
    {
        var (stage, controller) = Start();
        var target = stage.World.Create("Target").Transform;
        target.Position = new Vector3(30, 0, 30);
        var start = new Vector3(20, 0, 30);
        var visual = controller.SpawnOneResource(ResourceType.Ore, target, start, 1f);
        var ended = false;
        visual.OnDespawned += () => ended = true;
        var highest = 0f;
        Vector3 last = start;
        target.Position = new Vector3(30, 0, 40); // the survivor walks on during the flight
        // The time limit turns a flight that never ends into a failed check instead of an endless
        // loop.
        while (!ended && stage.World.Clock.Time < 100)
        {
            // Sampled before each step, so the last value kept is from the flight and not from
            // after the despawn.
            last = visual.Transform.Position;
            highest = MathF.Max(highest, last.Y);
            stage.Step(1.0 / 60);
        }
        Assert.True(ended);
        Assert.InRange(visual.Duration, 0.5f * 0.75f, 1.1f * 0.75f);
        Assert.True(highest > visual.minHeight * 0.8f, $"the arc rose only to {highest}");
        // The aim is one unit above the moved target, (30, 1, 40); the margin covers the distance
        // flown in the last frame.
        Assert.True(Vector3.Distance(last, target.Position + Vector3.UnitY) < 0.6f, $"landed at {last}");
    }
}
