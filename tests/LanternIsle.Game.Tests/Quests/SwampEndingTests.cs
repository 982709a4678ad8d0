/*
 * Follows the story over its two seams: the ending after the last quest, and the passage from the
 * forest to the swamp. Ending tests play a two-quest chain whose second quest starts the
 * Departure; that leads to the GameCompleteScreen, from which a new game or quitting is chosen.
 * Arrival tests share a store between hosts, so that what one host saved decides which level and
 * comics the next one shows. The play-time test uses the same restart method on a bare level.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Chain;
using LanternIsle.Game.Tests.Progression;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>The swamp's arrival after the forest is won, and the story's ending: the departure and the game-complete screen.</summary>
public class SwampEndingTests
{
    // ---- the ending --------------------------------------------------------------------------------------------

    private static LevelFile EndingChain() => QuestHost.Level(new[]
    {
        """{ "kind": "CollectXResourcesQuest", "name": "Q0", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5, "reward": 5, "camOverlook": false } }""",
        """{ "kind": "UpgradePlane", "name": "Q1", "position": [20, 0, -10] }""",
        """{ "kind": "DisactivateObjectCallback", "name": "Q1.HideJettyBoat", "parent": "Q1", "params": { "objectToDisActivate": "JettyBoat" } }""",
        """{ "kind": "ActivateObjectCallback", "name": "Q1.Depart", "parent": "Q1", "params": { "objectToActivate": "Departure" } }""",
        """{ "kind": "ShowRateUsCallback", "name": "Q1.RateUs", "parent": "Q1" }""",
    }, new[]
    {
        """{ "kind": "PermanentRevealer", "name": "JettyBoat", "position": [20, 0, -10], "params": { "radius": 1 } }""",
        """{ "kind": "Departure", "name": "Departure", "position": [20, 0, -10], "active": false, "params": { "duration": 6 } }""",
    });

    /// <summary>
    /// Single demands exactly one Departure. The lookup has to find it while inactive as well,
    /// since the new-game test asks after the level has been reset.
    /// </summary>
    private static Departure TheDeparture(GameHost host) => host.World.FindAll<Departure>().Single();

    private static GameCompleteScreen Screen(GameHost host) => GameCompleteScreen.InstanceIn(host.World)!;

    /// <summary>
    /// Reads the flag from a freshly built dump, so the value belongs to the moment of the call.
    /// </summary>
    private static bool GameCompleteInDump(GameHost host) => (bool)StateDump.Of(host.World).Build(host.World)["gameComplete"]!;

    /// <summary>Plays the chain to the epilogue and on until the game-complete screen is up.</summary>
    private static GameHost PlayToTheEnd(MemoryPreferenceStore store)
    {
        var host = QuestHost.Boot(EndingChain(), store);
        host.WaitLive(0);
        // Proves that the HUD can be used before the ending; without this, the later checks that
        // it cannot be pressed would mean little.
        Assert.True(host.CanPressNow("BackpackButton"));
        host.Give(ResourceType.Wood, 5);
        // The limit allows one start delay, one live delay and half a second of slack. The host is
        // returned as soon as the epilogue is live, when the game-complete screen is not yet open,
        // so callers step on until it is.
        host.WaitLive(1, within: QuestHost.StartDelay + QuestHost.LiveDelay + 0.5);
        return host;
    }

    [Fact]
    public void The_epilogue_sails_the_boat_into_the_fog_then_shows_what_the_game_came_to_and_the_chain_rests_there()
    {
        var store = QuestHost.Watched();
        var host = PlayToTheEnd(store);
        var departure = TheDeparture(host);

        Assert.Null(host.Panel().spawnedUi); // the epilogue has no card
        Assert.False(host.World.Find("JettyBoat")!.ActiveSelf);
        Assert.True(departure.IsUnderWay);
        // The same object shows the caption during the voyage and the result lines afterwards:
        // IsCaptionShown is true first, and IsOpen takes over once the boat is gone.
        Assert.True(Screen(host).IsCaptionShown);
        // The last scene plays without the HUD, which stays away behind the game-complete screen.
        Assert.True(Cinematic.Of(host.World).IsPlaying);
        Assert.False(host.CanPressNow("BackpackButton"));
        Assert.False(host.CanPressNow("X2Button"));
        Assert.Equal("Dawn. The boat slides into the fog, toward the light.", Screen(host).Caption);
        // The request comes from the ShowRateUsCallback under Q1, so it is made at the epilogue's
        // start.
        Assert.Equal(1, ((StoreReviewStandIn)StoreReview.Of(host.World)).Requests);
        // Already true while the boat is sailing, before the screen has opened.
        Assert.True(GameCompleteInDump(host));

        var start = departure.boat.Position;
        // Four of the departure's six seconds: long enough for the boat to cover more than 10
        // along X, and short enough that it is still under way for the camera check.
        host.Step(4);
        Assert.True(departure.boat.Position.X > start.X + 10, "the boat never left the jetty");
        Assert.Same(departure.boat, CameraController.InstanceIn(host.World)!.CurrentTarget);
        // About two seconds of the voyage remain, so a limit of three leaves one to spare.
        Assert.True(host.StepUntil(() => Screen(host).IsOpen, 3), "the game-complete screen never opened");
        Assert.False(Screen(host).IsCaptionShown);
        var (time, quests, level) = Screen(host).Lines;
        // Only the start is compared because the exact seconds depend on how long the waits took.
        Assert.StartsWith("Time played  0:00:", time);
        // Just the Wood quest counts, as the epilogue goes live but is never completed.
        Assert.Equal("Quests completed  1", quests);
        Assert.Equal("Survivor level  1", level);
        Assert.False(host.CanPressNow("BackpackButton"));

        // A long rest shows that the epilogue stays live at index 1 and that the coins remain at
        // the 5 paid by Q0.
        host.Step(30);
        Assert.True(host.Quest(1).IsLive);
        Assert.False(host.Quest(1).IsCompleted);
        Assert.Equal(1, host.QuestIndex());
        Assert.Equal(5, host.Coins());

        // A restart after the ending plays it again.
        var again = QuestHost.Boot(EndingChain(), store);
        // Read straight after the boot, before a single step, so the flag must come from the saved
        // progress.
        Assert.True(GameCompleteInDump(again));
        Assert.True(again.StepUntil(() => TheDeparture(again).IsUnderWay, QuestHost.StartDelay + QuestHost.LiveDelay + 0.5));
        Assert.True(again.StepUntil(() => Screen(again).IsOpen, 8));
        Assert.Equal(5, again.Coins());
    }

    [Fact]
    public void A_new_game_from_the_end_asks_first_then_starts_from_first_run_records_and_the_opening()
    {
        // The 40 coins set here and Q0's reward of 5 make the 45 expected after the refusal below.
        var store = QuestHost.Watched(coins: 40);
        // Two kinds of leftovers: settings, which must survive a new game unchanged, and a stray
        // resource entry, which must be gone.
        store.SetString("SettingsData", """{"SoundEnabled":{"value":false},"VibrationEnabled":{"value":true}}""");
        store.SetString("ResourceData.corrupt", "'{broken'");
        var host = PlayToTheEnd(store);
        Assert.True(host.StepUntil(() => Screen(host).IsOpen, 10));
        // Makes sure play time has really been written, so that its absence after the reset proves
        // a deletion.
        Assert.True(store.HasKey(PlayTime.StoreKey));

        host.Press(GameCompleteScreen.NewGameButton);
        Assert.True(Screen(host).Confirm.IsOpen);
        // Refusing closes nothing but the question: the end screen stays open and the coins are
        // kept.
        host.Press(GameCompleteScreen.ConfirmName + "NoButton");
        Assert.True(Screen(host).IsOpen);
        Assert.Equal(45, host.Coins());

        host.Press(GameCompleteScreen.NewGameButton);
        host.Press(GameCompleteScreen.ConfirmName + "YesButton");

        Assert.False(Screen(host).IsOpen);
        var records = host.Records;
        // First-run values: no coins, level 1, and comics unwatched. The last of these is what
        // lets the opening show again further down.
        Assert.Equal((0, 1, false), (records.GameData.Coins.Value, records.GameData.Level.Value, records.GameData.IsComicsWatched.Value));
        Assert.Equal(0, records.ProgressData.QuestIndex.Value);
        Assert.Empty(records.ProgressData.QuestsSaveData);
        // Checked before the host steps again, since continued play would write new keys such as
        // the play time.
        Assert.Equal(new[] { "SettingsData" }, store.Keys());
        Assert.Equal("""{"SoundEnabled":{"value":false},"VibrationEnabled":{"value":true}}""", store.GetString("SettingsData"));
        Assert.True(host.StepUntil(() => Comics.InstanceIn(host.World)!.IsShowing, 15), "the first level's opening never showed");
        // From here on the ending must have left no trace: the boat is idle, no scene is playing,
        // the HUD is back and the dump's flag is cleared.
        Assert.False(TheDeparture(host).IsUnderWay);
        Assert.False(Cinematic.Of(host.World).IsPlaying);
        Assert.True(UiLayers.Get(host.World, UiLayer.Hud).ActiveInHierarchy);
        Assert.False(GameCompleteInDump(host));
    }

    [Fact]
    public void Quitting_from_the_end_asks_the_program_to_close()
    {
        var host = PlayToTheEnd(QuestHost.Watched());
        Assert.True(host.StepUntil(() => Screen(host).IsOpen, 10));

        host.Press(GameCompleteScreen.QuitButton);

        // The button only records a request, which is what makes it possible to test without
        // ending the test process.
        Assert.True(GameExit.Of(host.World).Requested);
    }

    [Fact]
    public void Play_time_counts_unpaused_play_across_restarts_and_is_written_every_ten_seconds()
    {
        var store = new MemoryPreferenceStore();
        var host = TestHost.BootToBareLevel(store);
        var time = PlayTime.InstanceIn(host.World)!;
        host.Step(25);
        var counted = time.Seconds;
        // The upper bound leaves room for the seconds that passed during the boot.
        Assert.InRange(counted, 25, 32);
        // Dividing and multiplying back rounds down to the last full save interval: 27 counted
        // seconds would be stored as 20.
        Assert.Equal(counted / PlayTime.SaveEvery * PlayTime.SaveEvery, int.Parse(store.GetString(PlayTime.StoreKey)));

        PauseMenu.InstanceIn(host.World)!.Open();
        host.Step(20);
        Assert.Equal(counted, time.Seconds);

        var again = TestHost.BootToBareLevel(store);
        // The second host starts from the last written value, so seconds counted since then are
        // lost. At least 25 had been counted, hence a floor of 20; the 6 on top covers the new
        // boot.
        Assert.InRange(PlayTime.InstanceIn(again.World)!.Seconds, 20, counted + 6);
    }

    // ---- the arrival -------------------------------------------------------------------------------------------

    /// <summary>The swamp's camp island in small: the camp at its Tent, the survivor's start inside its light, a chain of one quest.</summary>
    private const string SwampJson = """
        {
          "name": "Swamp",
          "location": "Swamp",
          "objects": [
            { "kind": "Ground", "name": "Ground", "position": [10, 0, -10], "params": { "size": [80, 80] } },
            { "kind": "PlayerStart", "name": "PlayerStart", "position": [14, 0, -15] },
            { "kind": "Player", "name": "Player", "position": [14, 0, -15] },
            { "kind": "SwampShelter", "name": "SwampCamp", "position": [10, 0, -8], "params": { "id": "SwampCamp", "tier": "Tent",
              "respawnPoint": [14, 0, -15], "tierBuilders": ["Builder0", "Builder1", "Builder2", "Builder3", "Builder4", "Builder5"], "bonfireBuilder": "Builder6" } },
            { "kind": "BuildersInitializers", "name": "BuildersInitializers" },
            { "kind": "SwampSheltersInitializer", "name": "SwampSheltersInitializer", "params": { "swampMainCamp": "SwampCamp" } },
            { "kind": "ResourcesHud", "name": "ResourcesHud" },
            { "kind": "QuestsController", "name": "QuestsController", "params": { "locationType": "Swamp", "initialMainQuest": "FIND A WAY OUT" } },
            { "kind": "CollectXResourcesQuest", "name": "S0", "parent": "QuestsController", "position": [0, 0, -17], "params": { "type": "Reeds", "goal": 10, "reward": 10 } }
          ],
          "initializers": ["Player", "QuestsController", "BuildersInitializers", "SwampSheltersInitializer"]
        }
        """;

    private static GameHost BootBoth(MemoryPreferenceStore store)
    {
        // The saved level number decides which of the two levels starts, so despite the helper's
        // name a store that has won the forest begins in the swamp.
        var host = new GameHost(new GameHostOptions { Store = store, Levels = new[] { TestLevels.Bare(), LevelLoader.Parse(SwampJson, "swamp.json") } });
        TestHost.StartFirstLevel(host);
        return host;
    }

    /// <summary>A store that has just won the forest: armed, the speed upgraded, coins, and the next level saved.</summary>
    private static MemoryPreferenceStore WonTheForest()
    {
        var store = QuestHost.Watched(coins: 120);
        var forest = BootBoth(store);
        // The bow, the speed level of 2 and the 120 coins are markers that the arrival test looks
        // for again in the next host.
        WeaponProgress.Of(forest.World).Arm(WeaponType.Bow);
        forest.Records.AttributesData.SpeedLevel.Value = 2;
        GameController.InstanceIn(forest.World)!.LevelEnd(playerWin: true);
        // Raises the saved level to 2 if ending the level has not already done so, and never
        // lowers it.
        if (forest.Records.GameData.Level.Value < 2) forest.Records.GameData.Level.Value = 2;
        return store;
    }

    private static JsonNode Player(GameHost host) => StateDump.Of(host.World).Build(host.World)["player"]!;

    [Fact]
    public void The_first_start_of_the_swamp_shows_its_comics_with_the_survivor_armed_in_the_camp_light_and_a_restart_does_not()
    {
        var store = WonTheForest();
        var host = BootBoth(store);
        var comics = Comics.InstanceIn(host.World)!;

        Assert.Equal("Swamp", host.World.Scenes.ActiveScene!.Name);
        Assert.True(comics.IsShowing);
        Assert.Same(comics.Swamp, comics.currentComics);
        Assert.Equal(new[] { "We flew. Then the fuel ran out.", "Black water. A soft landing, for once.", "Fog, frogs, and a light on the far shore." },
            Comics.SwampCaptions);
        var survivor = host.Survivor().Transform.Position;
        // Only x and z are compared, leaving the height free; the values are those of the
        // PlayerStart entry.
        Assert.Equal(new Vector2(14, -15), new Vector2(survivor.X, survivor.Z));
        Assert.False((bool)Player(host)["inDark"]!);
        // Weapon, speed and coins were set in another host, so they can have arrived only by way
        // of the store.
        Assert.Equal("Bow", (string?)Player(host)["weapon"]!["type"]);
        Assert.Equal(2, host.Records.AttributesData.SpeedLevel.Value);
        Assert.Equal(120, host.Coins());

        // One tap for each of the three captions. Before every tap no quest may be running, which
        // shows that the chain waits for the comics to finish.
        for (var tap = 0; tap < 3; tap++)
        {
            Assert.Null(host.Chain().RunningQuest);
            host.Press(ComicsBackGround.ButtonName);
        }
        Assert.False(comics.IsShowing);
        host.WaitLive(0);
        Assert.Equal("FIND A WAY OUT", host.Panel().spawnedUi!.MainText);

        var again = BootBoth(store);
        Assert.False(Comics.InstanceIn(again.World)!.IsShowing);
        // No tap is made in this boot, so reaching the quest within eight seconds confirms that no
        // comics stood in its way.
        again.WaitLive(0, within: 8);
    }
}
