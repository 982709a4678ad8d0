/*
 * Feeds a press and its release, queued together, through the keyboard and pointer code into a
 * booted game and checks that each tap acts exactly once. The Escape and zoom tests run over both
 * sinks that Sink can build, so the direct path and the recording path must behave alike, and both
 * start from BootToPlay. The other tests need no booted game: they feed a bare InputState or
 * compare the key tables with the names in KeyNames.
 */
using System.Numerics;
using LanternIsle.Desktop.Input;
using LanternIsle.Engine.Input;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell;
using Raylib_cs;

namespace LanternIsle.Desktop.Tests.Input;

/// <summary>
/// A tap or a click that starts and ends between two frames, as a laptop's tap-to-click sends it: the window's
/// queued edges must still land as one press in the game, where the state read at the frame shows nothing held.
/// </summary>
public class InputEdgeTests
{
    // Straight into the game, and through the script commands a recording (--record) writes and replays.
    private static IWindowInputSink Sink(GameHost host, bool recorded, StringWriter recording) => recorded
        ? new RecordedWindowInput(host.World, new InputRecorder(recording))
        : new DirectWindowInput(host.Input, UiRoot.Of(host.World));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_escape_tap_shorter_than_a_frame_opens_the_pause_menu_once(bool recorded)
    {
        var host = BootToPlay();
        var recording = new StringWriter();
        var sink = Sink(host, recorded, recording);
        var pause = PauseMenu.InstanceIn(host.World)!;
        // Press and release go in as one batch, so the key is already up when the frame runs and
        // only the edge can open the menu.
        var tap = new[] { InputEdge.Key((int)KeyboardKey.Escape, true), InputEdge.Key((int)KeyboardKey.Escape, false) };

        KeyboardInput.ApplyEdges(sink, tap);
        host.Frame(1 / 60.0);
        Assert.True(pause.IsOpen);
        Assert.False(host.Input.IsKeyHeld(KeyNames.Escape));

        host.Frame(1 / 60.0); // no new edge: the tap is not seen again
        Assert.True(pause.IsOpen);
        // The same tap again must close the menu, which shows that the first one left no state
        // behind that swallows or doubles a later press.
        KeyboardInput.ApplyEdges(sink, tap);
        host.Frame(1 / 60.0);
        Assert.False(pause.IsOpen);
        // Two taps of two edges each must leave 2 x 2 = 4 Escape lines, so a lost release or a
        // doubled press in the recording changes the count.
        if (recorded) Assert.Equal(4, recording.ToString().Split('\n').Count(l => l.Contains(" key Escape ")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_shorter_than_a_frame_presses_the_zoom_button_once(bool recorded)
    {
        var host = BootToPlay();
        var sink = Sink(host, recorded, new StringWriter());
        var root = UiRoot.Of(host.World);
        var zooms = 0;
        // A counter rather than a flag, so that a click which zooms twice fails as well.
        ZoomUi.InstanceIn(host.World)!.OnZoom += () => zooms++;
        // Read after BootToPlay has set the screen size and stepped the game, so that the click
        // lands where the button now is.
        var button = root.FindDescendant("ZoomButton")!.ScreenRect.Center;
        var click = new[] { InputEdge.MouseButton((int)MouseButton.Left, true, button), InputEdge.MouseButton((int)MouseButton.Left, false, button) };

        PointerInput.ApplyEdges(sink, click);
        host.Frame(1 / 60.0);
        host.Frame(1 / 60.0);
        Assert.Equal(1, zooms);
        // The release must have arrived too, or pointer 0 would still count as down.
        Assert.False(root.IsPointerDown(0));
    }

    [Fact]
    public void Keys_and_buttons_the_game_has_no_name_for_are_left_alone()
    {
        var input = new InputState();
        // The edges to ignore come before Space in the batch, so they must be skipped without
        // ending the loop over the rest.
        KeyboardInput.ApplyEdges(new DirectWindowInput(input, new UiRoot()), new[]
        {
            InputEdge.Key((int)KeyboardKey.Q, true), InputEdge.MouseButton((int)MouseButton.Left, true, Vector2.Zero),
            InputEdge.Key((int)KeyboardKey.Space, true),
        });
        Assert.True(input.WasKeyPressed(KeyNames.Space));
        Assert.False(input.WasKeyPressed("Q"));
    }

    [Fact]
    public void Every_keyboard_key_the_game_knows_by_name_is_mapped_from_the_keyboard_or_the_pad()
    {
        // The pad's Start and Back are not in the keyboard table and are added by hand. Both sides
        // are sorted because the order of the tables does not matter, but duplicates are kept, so
        // a name mapped twice makes the lists differ unless KeyNames.All repeats it too.
        var mapped = KeyboardInput.NamedKeys.Select(k => k.Name).Append(KeyNames.GamepadStart).Append(KeyNames.GamepadBack);
        Assert.Equal(KeyNames.All.OrderBy(n => n, StringComparer.Ordinal), mapped.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void Every_menu_key_is_mapped_from_the_keyboard_or_is_a_pad_button()
    {
        // Same comparison for the menu table, where the pad supplies A and B instead.
        var mapped = KeyboardInput.MenuKeys.Select(k => k.Name).Append(KeyNames.GamepadA).Append(KeyNames.GamepadB);
        Assert.Equal(KeyNames.Menu.OrderBy(n => n, StringComparer.Ordinal), mapped.OrderBy(n => n, StringComparer.Ordinal));
    }

    // A returning player's save (the opening seen), past the loading cover, so the level's interface takes input.
    private static GameHost BootToPlay()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""",
        });
        var host = new GameHost(new GameHostOptions { Store = store });
        host.Boot();
        // Focus and screen size are set by hand, as this host has no window to report them.
        host.World.Input.WindowFocused = true;
        UiRoot.Of(host.World).ScreenSize = new Vector2(1280, 720);
        var cover = FakeLoadingScreen.InstanceIn(host.World)!;
        var loaded = false;
        // Subscribed after Boot, so the load event has to come while StepUntil runs. Both
        // conditions are needed, as a loaded level may still be under the cover, and the limit
        // turns a level that never loads into a failure instead of a hang.
        GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        Assert.True(host.StepUntil(() => loaded && !cover.IsVisible, 10), "the level did not come up");
        host.Step(0.2);
        return host;
    }
}
