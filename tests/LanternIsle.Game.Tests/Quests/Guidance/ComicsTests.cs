/*
 * Runs the opening comics in a booted level and checks how they advance, end and are remembered. A
 * tap adds a frame, and the tap after the last frame ends the showing, raises OnComicsWatched,
 * saves the watched flag and releases the modal screen. Calling Finish directly or setting the
 * saved flag ends the showing too, and a later start on the same store skips it.
 */
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Quests.Guidance;

public class ComicsTests
{
    /// <summary>
    /// Returns only once the loading cover has gone. Passing the store of an earlier game makes
    /// this a restart; without one the caller does not choose what is saved.
    /// </summary>
    private static (GameHost Host, Comics Comics) NewGame(MemoryPreferenceStore? store = null)
    {
        var host = TestHost.BootToLevel(store);
        var cover = FakeLoadingScreen.InstanceIn(host.World)!;
        Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
        return (host, Comics.InstanceIn(host.World)!);
    }

    /// <summary>
    /// Reads the captions of active frames in list order, so comparing with a prefix of the
    /// expected captions checks both which frames are up and their order.
    /// </summary>
    private static string[] ShownCaptions(Comics comics) =>
        comics.currentComics!.Where(f => f.Active).Select(f => f.FindDescendant<UiText>("Caption")!.Text).ToArray();

    public static TheoryData<LocationType, string[]> Locations => new()
    {
        {
            LocationType.DarkForrest, new[]
            {
                "Flight 417. Somewhere over the ocean.",
                "The engines coughed. Then the lights went out.",
                "I woke up in the dark. The wing was burning.",
                "Out here, fire is the only thing that keeps the dark away.",
            }
        },
        {
            LocationType.Swamp, new[]
            {
                "We flew. Then the fuel ran out.",
                "Black water. A soft landing, for once.",
                "Fog, frogs, and a light on the far shore.",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void Each_tap_adds_the_next_frame_and_the_tap_after_the_last_ends_the_comics_once(LocationType location, string[] captions)
    {
        var (host, comics) = NewGame();
        var watched = 0;
        comics.OnComicsWatched += () => watched++;
        // Starts the showing for the tested location. The counter is attached beforehand so that
        // no end of the comics is missed.
        comics.Init(location);
        host.Step(0.3);
        var ui = UiRoot.Of(host.World);

        // The first frame is up before any tap, so four captions take four taps: three add frames
        // and the fourth ends the comics. The checks come before each tap, which is why the count
        // is still 0 on the last pass.
        for (var shown = 1; shown <= captions.Length; shown++)
        {
            Assert.Equal(captions[..shown], ShownCaptions(comics)); // earlier frames stay
            Assert.True(comics.IsShowing);
            Assert.Equal(0, watched);
            ui.Press(ComicsBackGround.ButtonName);
            host.Step(0.05);
        }

        Assert.Equal(1, watched);
        Assert.False(comics.IsShowing);
        Assert.Contains("\"IsComicsWatched\":{\"value\":true}", host.Store.GetString("GameData"));
        Assert.False(ScreenStack.Of(host.World).IsModalOpen); // the game is given back at once, under the fade

        // Taps during the fade and after it go to the game, and nothing ends the comics a second time.
        ui.Pointer(0, ui.ScreenSize / 2, PointerPhase.Down);
        ui.Pointer(0, ui.ScreenSize / 2, PointerPhase.Up);
        // A repeated Finish must do nothing; the count below stays at 1.
        comics.Finish();
        // After the fade the canvas is inactive and its button can no longer be found, so pressing
        // it by name throws.
        host.Step(0.5);
        Assert.Equal(1, watched);
        Assert.False(comics.canvasGroup.ActiveInHierarchy);
        Assert.Throws<InvalidOperationException>(() => ui.Press(ComicsBackGround.ButtonName));
    }

    [Fact]
    public void The_comics_are_a_modal_screen_in_the_dump_and_once_watched_a_restart_skips_them()
    {
        var store = new MemoryPreferenceStore();
        var (host, comics) = NewGame(store);
        var screens = StateOf(host)["screens"]!.AsArray().Select(n => (string)n!).ToArray();
        Assert.Contains(screens, name => name.Contains("Comic"));
        Assert.True(ScreenStack.Of(host.World).IsModalOpen);

        // Ends the comics without tapping through the frames; the flag still has to reach the
        // store that the next game boots from.
        comics.Finish();

        var (again, second) = NewGame(store);
        Assert.False(second.IsShowing);
        // Asking outright for a location already watched must not bring the comics back either.
        second.Init(LocationType.DarkForrest);
        Assert.False(second.IsShowing);
        Assert.Empty(StateOf(again)["screens"]!.AsArray());
    }

    private static System.Text.Json.Nodes.JsonObject StateOf(GameHost host) =>
        System.Text.Json.Nodes.JsonNode.Parse(host.DumpState())!.AsObject();

    [Fact]
    public void Marking_the_location_watched_from_elsewhere_ends_the_showing_as_the_last_tap_would()
    {
        var (host, comics) = NewGame();
        var watched = 0;
        comics.OnComicsWatched += () => watched++;

        // Only the record is changed here, with no tap, Finish or step, so the comics must react
        // to the value itself and end at once.
        host.Records.GameData.IsComicsWatched.Value = true;

        Assert.False(comics.IsShowing);
        Assert.Equal(1, watched);
        Assert.False(ScreenStack.Of(host.World).IsModalOpen);
    }
}
