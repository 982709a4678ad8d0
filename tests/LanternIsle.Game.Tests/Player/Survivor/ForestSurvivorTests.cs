/*
 * Plays the booted game from a saved or a fresh start and checks what a player would meet: the
 * start position and hold, the scene after the comics, and a death in the dark. Each test boots
 * through TestHost.BootToPlay, finds the survivor's components in the world, steers with the
 * joystick override and steps time. Results are read from transforms, components and the player
 * section of the state dump. Steering has no effect until the start-up hold is over, so the tests
 * step past it or check it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Player.Survivor;

/// <summary>The real survivor in the real forest, driven like a player would.</summary>
public class ForestSurvivorTests
{
    /// <summary>
    /// A save with the comics watched, the torch created and the respawn point at (14, 0, -15). The
    /// positions expected below depend on that point, so change them together.
    /// </summary>
    private static MemoryPreferenceStore ReturningPlayer() => new(new Dictionary<string, string>
    {
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""",
        ["ProgressData"] = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
    });

    /// <summary>
    /// Builds a new dump at each call, so conditions polled while stepping see the current state.
    /// </summary>
    private static JsonObject Player(GameHost host) => (JsonObject)StateDump.Of(host.World).Build(host.World)["player"]!;

    [Fact]
    public void A_returning_player_starts_at_the_respawn_point_with_a_lit_torch_after_the_hold()
    {
        var host = TestHost.BootToPlay(ReturningPlayer());
        var movement = host.World.FindAll<PlayerMovement>().Single();
        var bubble = host.World.FindAll<PlayerLightBubble>().Single();
        Assert.Equal(new Vector3(14, 0, -15), movement.Transform.Position with { Y = 0 }, new Vector3Comparer(0.05f));

        // The stick stays pushed during and after the hold: the same input that moves nothing in
        // the first second has to carry the survivor north by the seventh.
        host.Input.JoystickOverride = new Vector2(0, 1);
        host.Step(1);
        Assert.Equal(-15f, movement.Transform.Position.Z, 1); // still held
        host.Step(6);
        Assert.True(movement.Transform.Position.Z > -10, "the survivor walks once the hold is over");
        Assert.True(bubble.IsActive);
        Assert.True(GlobalShaderValues.Of(host.World).GetFloat(GlobalShaderValues.PlayerRadius) > 0);
    }

    [Fact]
    public void After_the_comics_a_new_player_is_seen_lying_beside_the_burning_wing_and_getting_up_towards_it()
    {
        var host = TestHost.BootToPlay(); // a fresh save: the comics are tapped past
        var world = host.World;
        var model = world.FindAll<SurvivorModel>().Single();
        var movement = world.FindAll<PlayerMovement>().Single();
        var wing = world.Find("BurningWing")!;
        var wingBox = wing.GetComponent<LanternIsle.Engine.Physics.BoxCollider>()!;
        host.Step(0.5);

        var head = model.Head.Position;
        Assert.True(head.Y < 0.6f, $"head at {head.Y}: the survivor is not lying");
        // In the wing's own space the half sizes of its box apply however the wing is turned.
        // Height is left out, so a head above the box also counts as lying on it.
        var local = wing.Transform.InverseTransformPoint(head) - wingBox.Center;
        Assert.False(MathF.Abs(local.X) < wingBox.Size.X / 2 && MathF.Abs(local.Z) < wingBox.Size.Z / 2, $"the head at {head} lies on the wing");
        Assert.InRange(Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(12, -17)), 1f, 6f);

        host.Step(5.2);
        Assert.True(model.Head.Position.Y > 1.5f, "standing once the hold is over");
        var towardsWing = Vector3.Normalize(wing.Transform.Position - movement.Transform.Position with { Y = 0 });
        // A dot product above 0.9 allows the survivor to face up to about 25 degrees away from the
        // wing.
        Assert.True(Vector3.Dot(movement.visuals.Forward, towardsWing with { Y = 0 }) > 0.9f, $"facing {movement.visuals.Forward}, not the wing");
    }

    [Fact]
    public void Walking_out_of_the_wing_light_runs_the_torch_down_kills_and_revives_at_the_respawn_point()
    {
        var host = TestHost.BootToPlay(ReturningPlayer());
        host.Step(6); // the start-up hold
        var durability = host.World.FindAll<PlayerDurability>().Single();
        var deaths = 0;
        durability.OnDeath += () => deaths++;

        // North past the camp's cold fire ring, away from every light, for far longer than a full torch lasts.
        host.Input.JoystickOverride = new Vector2(0, 1);
        // Waits for the dark first, so the 25 seconds allowed below are spent on the torch running
        // down and not on the walk out of the light.
        Assert.True(host.StepUntil(() => (bool)Player(host)["inDark"]!, 10), "the survivor never reached the dark");
        host.Input.JoystickOverride = new Vector2(0.3f, 1);
        Assert.True(host.StepUntil(() => deaths == 1, 25), "the torch never ran out");
        // Releasing the stick keeps the revived survivor from walking off before the position is
        // compared; the 2.3 seconds below cover the 2.1 second revival.
        host.Input.JoystickOverride = null;
        Assert.False((bool)Player(host)["alive"]!);

        host.Step(2.3);
        var position = host.World.FindAll<PlayerMovement>().Single().Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(14, -15)) < 0.5f, $"revived at {position}");
        Assert.True((bool)Player(host)["alive"]!);
        Assert.Equal(1, (int)Player(host)["deaths"]!);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance allows no finer hash: two vectors that count as equal must
        /// share one, and a constant guarantees it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
