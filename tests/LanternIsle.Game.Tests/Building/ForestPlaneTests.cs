/*
 * Boots the shipped forest through ForestStage and follows the plane from its scattered parts to
 * its flight. The first test checks only the bindings between parts, quests, sling and exit. The
 * others start from the store built by ReadyToFly, stand the survivor at the exit, press its
 * button and step the clock through the take-off. They pin down the order in which things happen:
 * the flight plays first, the win follows, and the saved progress moves on only with the win, so a
 * run cut short can offer the exit again.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Shell.Audio;
using LanternIsle.Game.Tests.Chain;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Building;

/// <summary>
/// The plane in the shipped forest: its parts lie where the crash threw them, each bound to its quest; the sling
/// waits switched off for its quest; and "FLY" launches the repaired plane off the sling before the forest is won.
/// </summary>
public class ForestPlaneTests
{
    /// <summary>
    /// A spot where the exit offers the flight; each flight test teleports here and steps one
    /// second before it relies on the offer.
    /// </summary>
    private static readonly Vector2 Exit = new(19, -17);

    [Fact]
    public void The_parts_lie_where_the_crash_threw_them_and_every_plane_quest_is_bound_to_its_object()
    {
        var stage = ForestStage.Start(revealer: false);
        var world = stage.World;
        var initializer = world.FindAll<PlaneInitializer>().Single();
        var plane = world.Find("CrashedPlane")!.GetComponent<DestroyedPlane>()!;
        Assert.Same(plane, initializer.destroyedPlane);
        // Rows stand in the order of planeParts, so the row index also gives the part's id, and
        // Quest is an index into the quest chain. Row 1, for example, expects the wheel near (64,
        // 34) with the id PlanePart1, bound to quest 28.
        var expected = new (ResourceType Type, Vector2 At, int Quest)[]
        {
            (ResourceType.Wing, new(26, 56), 21), (ResourceType.Wheel, new(64, 34), 28),
            (ResourceType.Propeller, new(-18, 76), 33), (ResourceType.Tail, new(24, 82), 36),
        };
        var quests = world.FindAll<QuestsController>().Single().Quests;
        Assert.Equal(expected.Length, initializer.planeParts.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var part = initializer.planeParts[i];
            Assert.Equal(("PlanePart" + i, expected[i].Type), (part.id, part.Type));
            // Positions are compared on the flat with a tolerance of one unit, so a small shift of
            // a part passes while a misplaced one fails.
            Assert.True(Vector2.Distance(expected[i].At, ForestStage.Flat(part.planeChunk!.Transform.Position)) < 1f, $"{part.id} lies elsewhere");
            Assert.Same(part, Assert.IsType<FixThePlaneQuest>(quests[expected[i].Quest]).planePart);
        }
        // Each fitting quest directly follows the quest that finds its part: 21 then 22, 28 then
        // 29, 33 then 34, 36 then 37. Inserting a quest into the chain shifts these indices and
        // those in the table above.
        foreach (var (index, state) in new[] { (22, DestroyedPlaneStates.WingAttached), (29, DestroyedPlaneStates.WheelAttached),
                     (34, DestroyedPlaneStates.PropellerAttached), (37, DestroyedPlaneStates.TrailAttached) })
        {
            var fit = Assert.IsType<BringBackPartOfAPlaneQuest>(quests[index]);
            Assert.Equal((plane, state), (fit.plane, fit.state));
        }
        var sling = world.FindAll<Sling>().Single();
        Assert.Same(sling, Assert.IsType<FinalQuest>(quests[38]).sling);
        Assert.False(sling.SceneObject.ActiveInHierarchy); // until its quest goes live
        var exit = world.FindAll<LocationExitTile>().Single();
        Assert.Same(exit, Assert.IsType<LeaveForrestQuest>(quests[39]).locationExitTile);
        // The exit must hold the departure that sits on this very sling, since its button launches
        // whatever plane that departure carries.
        Assert.Same(sling.GetComponent<PlaneDeparture>(), exit.departure);
        Assert.Same(plane.burningWing, world.Find("BurningWing")!.GetComponent<BurningWing>());
    }

    /// <summary>Everything done but the flight: the plane whole, the sling finished with the plane on it, the exit's quest next.</summary>
    private static MemoryPreferenceStore ReadyToFly()
    {
        var store = ForestStage.ReturningPlayer();
        // Replace leaves the text unchanged when it finds no match, so this relies on the
        // returning player's record holding quest index 2 in exactly this form. Index 39 is the
        // place of LeaveForrestQuest in the chain.
        store.SetString("ProgressData", store.GetString("ProgressData")!.Replace("\"QuestIndex\":{\"value\":2}", "\"QuestIndex\":{\"value\":39}"));
        // The ids must match those the plane's initializer gives its parts, PlanePart0 to
        // PlanePart3. With this record the flight test finds the sling finished and the plane
        // standing on it straight after the boot.
        store.SetString("PlaneData", """{"PlanePartData":[{"id":"PlanePart0","isCollected":true},{"id":"PlanePart1","isCollected":true},{"id":"PlanePart2","isCollected":true},{"id":"PlanePart3","isCollected":true}],"PlaneState":{"value":9},"SlingTier":{"value":1}}""");
        return store;
    }

    /// <summary>
    /// The flying model is the departure's own plane transform, not the DestroyedPlane at the crash
    /// site, whose tiers are all hidden by then.
    /// </summary>
    private static Transform Carried(Sling sling) => sling.SceneObject.GetComponent<PlaneDeparture>()!.plane!;

    [Fact]
    public void FLY_launches_the_plane_off_the_sling_into_the_sky_with_the_camera_after_it_and_only_then_wins_the_forest()
    {
        var store = ReadyToFly();
        var stage = ForestStage.Start(store);
        var world = stage.World;
        var sling = world.FindAll<Sling>().Single();
        var plane = world.Find("CrashedPlane")!.GetComponent<DestroyedPlane>()!;
        Assert.True(sling.SceneObject.ActiveInHierarchy);
        Assert.True(sling.IsFinished);
        Assert.True(plane.IsOnSling);
        Assert.DoesNotContain(plane.planeTiers, t => t.ActiveSelf); // it stands on the sling, not at the crash site

        stage.TeleportTo(Exit);
        stage.Step(1);
        var exit = world.FindAll<LocationExitTile>().Single();
        Assert.True(exit.IsOffered);
        var carried = Carried(sling);
        // Position is a value copy taken before the launch, so the later height and distance
        // checks measure against the starting point and not against the moving plane.
        var onRails = carried.Position;
        UiRoot.Of(world).Press(LocationExitTile.ButtonName);
        stage.Step(1);

        var game = GameController.InstanceIn(world)!;
        Assert.False(game.HasWon);
        // GetValueOrDefault gives 0 for a cue that never played, so a silent take-off fails the
        // comparison instead of throwing for a missing key.
        Assert.Equal(1, GameAudio.Of(world).Played.GetValueOrDefault(SoundCues.PlaneTakeoff));
        var followed = CameraController.InstanceIn(world)!.CurrentTarget!;
        Assert.True(Vector3.Distance(followed.Position, carried.Position) < 8, $"the camera follows {followed.Position}, the plane is at {carried.Position}");
        Assert.True(followed.Position.Z > carried.Position.Z, "the camera's mark leads the plane");
        // By now 3.5 seconds have passed since the press and the forest must still not be won; the
        // wait below allows 3 more, so the win has to fall between 3.5 and 6.5 seconds.
        stage.Step(2.5);
        Assert.False(game.HasWon);
        Assert.True(carried.Position.Y > onRails.Y + 5, $"the plane is still low at {carried.Position}");
        Assert.True(carried.Position.Z > onRails.Z + 10, $"the plane has not flown off at {carried.Position}");

        Assert.True(stage.Host.StepUntil(() => game.HasWon, 3), "the forest was never won");
        Assert.True(LevelEndScreen.InstanceIn(world)!.IsOpen);
        var records = SLS.Of(world);
        Assert.Equal(2, records.GameData.Level.Value);
        Assert.Equal(0, records.ProgressData.QuestIndex.Value); // the win reset ran
        Assert.True((bool)JsonNode.Parse(stage.Host.DumpState())!["won"]!);
    }

    /// <summary>
    /// Counts the build sites' cards that can be seen. ActiveInHierarchy is also false when a
    /// parent is switched off, so hiding the whole world layer brings the count to zero as surely
    /// as hiding each card.
    /// </summary>
    private static int ShownCostCards(World world)
    {
        var count = 0;
        foreach (var node in UiLayers.Get(world, UiLayer.World).Children)
            if (node.Name == "ImprovePointUI" && node.ActiveInHierarchy) count++;
        return count;
    }

    [Fact]
    public void The_flight_hides_the_cost_cards_and_the_HUD_out_of_reach_until_the_next_level_shows_its_own()
    {
        var stage = ForestStage.Start(ReadyToFly());
        var world = stage.World;
        var host = stage.Host;
        stage.TeleportTo(Exit);
        stage.Step(1);
        // Without this check the later zero would prove nothing, as a forest with no cards at all
        // would pass it too.
        Assert.True(ShownCostCards(world) > 0, "no unpaid site shows its card before the flight");
        foreach (var hud in new[] { "ZoomButton", "BackpackButton", "QuestCard" }) Assert.True(host.CanPressNow(hud), hud);

        UiRoot.Of(world).Press(LocationExitTile.ButtonName);
        stage.Step(1);
        Assert.True(Cinematic.Of(world).IsPlaying);
        Assert.Equal(0, ShownCostCards(world));
        foreach (var hud in new[] { "ZoomButton", "BackpackButton", "QuestCard" }) Assert.False(host.CanPressNow(hud), hud);
        var drawn = new List<UiDrawCommand>();
        UiRoot.Of(world).BuildDrawList(drawn);
        Assert.Empty(drawn); // nothing over the flight but the world itself

        // The win keeps the picture clear behind its screen; the swamp brings its own HUD back.
        Assert.True(host.StepUntil(() => GameController.InstanceIn(world)!.HasWon, 5));
        Assert.Equal(0, ShownCostCards(world));
        Assert.True(host.CanPressNow("ContinueButton"));
        UiRoot.Of(world).Press("ContinueButton");
        // The controller may be absent while levels change, so the pattern tests for null and for
        // an unwon game in one step. All three conditions must hold in the same frame before the
        // wait ends.
        Assert.True(host.StepUntil(() => SLS.Of(world).GameData.Level.Value == 2 && GameController.InstanceIn(world) is { HasWon: false } && !Cinematic.Of(world).IsPlaying, 10),
            "the swamp never came back from the cinematic");
        Assert.True(host.StepUntil(() => host.CanPressNow("ComicsTap"), 10));
        // The swamp opens with its comics over the HUD; three taps, half a second apart, take the
        // run through them before the HUD is expected.
        for (var i = 0; i < 3; i++)
        {
            UiRoot.Of(world).Press("ComicsTap");
            stage.Step(0.5);
        }
        Assert.True(host.StepUntil(() => host.CanPressNow("ZoomButton"), 10), "the swamp shows no HUD");
        Assert.True(host.CanPressNow("QuestCard"));
        Assert.True(UiLayers.Get(world, UiLayer.World).ActiveInHierarchy);
    }

    /// <summary>
    /// Stops two seconds into the flight, before the win can come, then boots a second stage on the
    /// same store. The level must still be 1 and the exit's quest still running, which holds only
    /// if nothing about the flight is saved before the win.
    /// </summary>
    [Fact]
    public void A_run_that_ends_during_the_flight_comes_back_to_the_exit_still_on_offer()
    {
        var store = ReadyToFly();
        var stage = ForestStage.Start(store);
        stage.TeleportTo(Exit);
        stage.Step(1);
        UiRoot.Of(stage.World).Press(LocationExitTile.ButtonName);
        stage.Step(2);
        Assert.False(GameController.InstanceIn(stage.World)!.HasWon);

        var again = ForestStage.Start(store);
        var chain = again.World.FindAll<QuestsController>().Single();
        Assert.IsType<LeaveForrestQuest>(chain.RunningQuest);
        again.TeleportTo(Exit);
        again.Step(1);
        Assert.True(again.World.FindAll<LocationExitTile>().Single().IsOffered);
        Assert.Equal(1, SLS.Of(again.World).GameData.Level.Value);
    }
}
