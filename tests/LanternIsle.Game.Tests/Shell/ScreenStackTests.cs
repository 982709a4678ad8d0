/*
 * Checks the stack that holds the open screens: their order, which one a back key or a touch
 * reaches, and when the game is paused and resumed. Small TestScreen screens, modal or not and
 * pausing or not, are opened over a booted game or a player rig. Keys, pointer drags and taps are
 * then sent through the host and the interface. The effects are read from the stack, the survivor,
 * his light and the camera. Where the order of pause events matters, a PauseLog has to be made
 * before the first screen opens.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Player.Movement;

namespace LanternIsle.Game.Tests.Shell;

public class ScreenStackTests
{
    /// <summary>
    /// The keys go down together and come up together, so several keys given in one call arrive in
    /// the same frame.
    /// </summary>
    private static void PressKeys(GameHost host, params string[] keys)
    {
        foreach (var key in keys) host.Input.SetKey(key, true);
        host.Step(1 / 60.0);
        foreach (var key in keys) host.Input.SetKey(key, false);
        host.Step(1 / 60.0);
    }

    /// <summary>
    /// Writes two sources into one list: GameController's events as "pause" and "resume", the
    /// stack's as "paused" and "resumed". The shared list shows the order between them, not just
    /// how often each came.
    /// </summary>
    private sealed class PauseLog
    {
        public readonly List<string> Events = new();
        public PauseLog(GameHost host)
        {
            var game = GameController.InstanceIn(host.World)!;
            game.OnPause += () => Events.Add("pause");
            game.OnUnPause += () => Events.Add("resume");
            ScreenStack.Of(host.World).GamePausedChanged += paused => Events.Add(paused ? "paused" : "resumed");
        }
    }

    // ---- order and the back keys ----------------------------------------------------------------------------

    [Theory]
    [InlineData(ScreenStack.EscapeKey)]
    [InlineData(ScreenStack.PadStartButton)]
    [InlineData(ScreenStack.PadBackButton)]
    public void Screens_stack_in_push_order_and_a_back_key_reaches_only_the_top(string key)
    {
        var host = TestHost.BootToPlay();
        var stack = ScreenStack.Of(host.World);
        var lower = TestScreen.Open(host.World, "Lower");
        var upper = TestScreen.Open(host.World, "Upper");
        var lowerBacks = 0;
        // A screen with its own OnBack is not closed by the back key; this one only counts the
        // call.
        lower.Screen.OnBack = () => lowerBacks++;

        Assert.False(lower.Screen.Open()); // already open: stays where it is
        // Index 0 is the bottom of the stack.
        Assert.Equal(new[] { lower.Screen, upper.Screen }, new[] { stack[0], stack[1] });
        Assert.Same(upper.Screen, stack.Top);
        // The hit node is the button, so its parent is compared with the card.
        Assert.Same(upper.Card, UiRoot.Of(host.World).HitTest(upper.ButtonPoint)?.Parent); // the top is drawn and hit first

        PressKeys(host, key);
        Assert.False(upper.Screen.IsOpen);
        Assert.False(upper.Card.ActiveInHierarchy);
        Assert.True(lower.Screen.IsOnTop);
        Assert.Equal(0, lowerBacks);

        PressKeys(host, key);
        Assert.Equal(1, lowerBacks); // its own back decides: it stays open
        Assert.True(lower.Screen.IsOpen);
        // The lower screen used up the back key, so it must not open the pause menu as well.
        Assert.False(PauseMenu.InstanceIn(host.World)!.IsOpen);

        // From here the order goes from lower, upper to upper alone, and then to upper, lower.
        Assert.True(upper.Screen.Open());
        Assert.True(lower.Screen.Close());
        Assert.True(lower.Screen.Open()); // built first but opened last: it is on top now
        Assert.Same(lower.Screen, stack.Top);
        Assert.Same(lower.Card, UiRoot.Of(host.World).HitTest(lower.ButtonPoint)?.Parent);
        // Pop returns the screen it took off, here the one opened last.
        Assert.Same(lower.Screen, stack.Pop());
        Assert.Same(upper.Screen, stack.Top);
    }

    [Fact]
    public void Esc_with_nothing_open_opens_the_pause_menu_and_with_the_menu_on_top_closes_it()
    {
        var host = TestHost.BootToPlay();
        var stack = ScreenStack.Of(host.World);
        var pause = PauseMenu.InstanceIn(host.World)!;

        PressKeys(host, ScreenStack.EscapeKey);
        Assert.True(pause.IsOpen);
        Assert.Equal(1, stack.Count);

        var dialog = TestScreen.Open(host.World, "Dialog");
        PressKeys(host, ScreenStack.EscapeKey, ScreenStack.PadBackButton); // two back keys in one frame are one back
        Assert.False(dialog.Screen.IsOpen);
        // Had the two keys counted as two backs, the second would have closed the menu too.
        Assert.True(pause.IsOpen);

        PressKeys(host, ScreenStack.PadStartButton);
        Assert.False(pause.IsOpen);
        Assert.Equal(0, stack.Count);

        PressKeys(host, ScreenStack.EscapeKey);
        Assert.True(pause.IsOpen);
        UiRoot.Of(host.World).Press(PauseMenu.ResumeButton);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void Esc_during_the_opening_continues_it_instead_of_opening_the_pause_menu_behind_it()
    {
        var host = TestHost.BootToLevel();
        var comics = LanternIsle.Game.Quests.Comics.InstanceIn(host.World)!;
        // BootToLevel stops with the opening still showing, unlike BootToPlay, and the test
        // depends on that.
        Assert.True(comics.IsShowing);

        PressKeys(host, ScreenStack.EscapeKey);

        Assert.False(comics.IsShowing);
        // Leaving the opening with Escape still records it as watched.
        Assert.True(host.Records.GameData.IsComicsWatched.Value);
        Assert.False(PauseMenu.InstanceIn(host.World)!.IsOpen);
    }

    // ---- touches ----------------------------------------------------------------------------------------------

    private static void Drag(PlayerTestRig rig, PointerPhase phase, float x) =>
        UiRoot.Of(rig.World).Pointer(0, new Vector2(x, 600), phase);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_modal_screen_keeps_the_joystick_from_moving_the_survivor(bool modal)
    {
        var rig = PlayerTestRig.Create();
        var screen = TestScreen.Open(rig.World, "Dialog", modal);
        var start = rig.Position;

        Drag(rig, PointerPhase.Down, 200); // beside the card: the joystick's area, were it not covered
        Drag(rig, PointerPhase.Move, 320);
        rig.Seconds(1);
        Drag(rig, PointerPhase.Up, 320);

        // With a modal screen the survivor must have gone no further than 1 unit; without one he
        // must have gone further.
        Assert.Equal(!modal, Vector3.Distance(start, rig.Position) > 1);
        Assert.True(screen.Screen.IsOpen);

        screen.Screen.Close();
        // Measured afresh, because in the row that is not modal he has already walked.
        start = rig.Position;
        Drag(rig, PointerPhase.Down, 200);
        Drag(rig, PointerPhase.Move, 320);
        rig.Seconds(1);
        Drag(rig, PointerPhase.Up, 320);
        Assert.True(Vector3.Distance(start, rig.Position) > 1, "the survivor walks once the screen is gone");
    }

    [Fact]
    public void A_modal_screen_opening_under_a_held_joystick_lets_it_go()
    {
        var rig = PlayerTestRig.Create();
        Drag(rig, PointerPhase.Down, 200);
        Drag(rig, PointerPhase.Move, 320);
        rig.Seconds(0.5);
        // Makes sure the joystick is really held before the screen opens; otherwise the zero below
        // would prove nothing.
        Assert.NotEqual(Vector2.Zero, rig.Menu.Joystick.Direction);

        TestScreen.Open(rig.World, "Dialog");
        Drag(rig, PointerPhase.Move, 420); // the same finger goes on dragging
        // Taken after the screen has opened, so the way walked before it is not counted.
        var stopped = rig.Position;
        rig.Seconds(1);

        Assert.Equal(Vector2.Zero, rig.Menu.Joystick.Direction);
        Assert.True(Vector3.Distance(stopped, rig.Position) < 0.01f);
        Drag(rig, PointerPhase.Up, 420);
    }

    [Fact]
    public void A_modal_screen_keeps_touches_from_the_screens_under_it_until_it_closes()
    {
        var host = TestHost.BootToPlay();
        // The three anchors put the cards at different heights, so a tap on one button does not
        // land on another screen's card.
        var lower = TestScreen.Open(host.World, "Lower", anchor: new Vector2(0.5f, 0.3f));
        var passThrough = TestScreen.Open(host.World, "PassThrough", modal: false, anchor: new Vector2(0.5f, 0.5f));
        TestScreen.Tap(host.World, lower.ButtonPoint);
        Assert.Equal(1, lower.Clicks); // a screen that is not modal lets touches through to the one below

        var upper = TestScreen.Open(host.World, "Upper", anchor: new Vector2(0.5f, 0.7f));
        TestScreen.Tap(host.World, lower.ButtonPoint);
        TestScreen.Tap(host.World, passThrough.ButtonPoint);
        TestScreen.Tap(host.World, upper.ButtonPoint);
        // Only the top screen's tap counts. The lower screen keeps its 1 from before, and even the
        // screen that is not modal gets nothing, as it lies under the modal one.
        Assert.Equal((1, 0, 1), (lower.Clicks, passThrough.Clicks, upper.Clicks));

        upper.Screen.Close();
        TestScreen.Tap(host.World, lower.ButtonPoint);
        TestScreen.Tap(host.World, passThrough.ButtonPoint);
        // With the modal screen gone both get their taps again: the lower goes from 1 to 2, the
        // other from 0 to 1.
        Assert.Equal((2, 1), (lower.Clicks, passThrough.Clicks));
    }

    // ---- the game's pause ---------------------------------------------------------------------------------

    [Fact]
    public void A_pausing_screen_holds_the_survivors_light_until_a_second_after_it_closes()
    {
        var rig = PlayerTestRig.Create();
        rig.Stick = Vector2.UnitX;
        rig.Frames(5);
        var screen = TestScreen.Open(rig.World, "Perks", pausesGame: true);
        // Read once the screen is open, so it is the value the light must keep.
        var held = rig.Bubble.FadeTimer;
        rig.Seconds(2);
        Assert.Equal(held, rig.Bubble.FadeTimer);

        // Leaving and coming back to the window un-pauses a soft pause, not the screen's.
        rig.World.Input.WindowFocused = false;
        rig.World.Input.WindowFocused = true;
        rig.Seconds(2);
        Assert.Equal(held, rig.Bubble.FadeTimer);

        screen.Screen.Close();
        // Still within the second of grace that follows the closing, so the light has not moved.
        rig.Seconds(0.9);
        Assert.Equal(held, rig.Bubble.FadeTimer);
        rig.Seconds(1.1);
        // Two seconds have passed since the closing: the first was held and the second ran, which
        // takes 1 off. One decimal of precision allows for frame rounding.
        Assert.Equal(held - 1, rig.Bubble.FadeTimer, 1);
    }

    [Fact]
    public void A_pausing_screen_holds_the_cameras_zoom_and_visits_and_a_screen_that_does_not_pause_leaves_them()
    {
        var rig = PlayerTestRig.Create();
        var spot = rig.World.Create("Spot").Transform;
        spot.Position = new Vector3(40, 0, 40);
        var calls = 0;
        // Stays open to the end, so the second half shows that an open screen that does not pause
        // leaves the camera free.
        var calm = TestScreen.Open(rig.World, "Dialog");
        var perks = TestScreen.Open(rig.World, "Perks", pausesGame: true);

        rig.Camera.Zoom();
        rig.Camera.ShowAdditionalTarget(spot, () => calls++, 1);
        Assert.False(rig.Camera.IsZoomedOut);
        Assert.False(rig.Camera.IsShowingAdditionalTarget);
        Assert.Equal(1, calls); // declined, but its callback runs at once

        perks.Screen.Close();
        Assert.True(calm.Screen.IsOpen);
        rig.Camera.Zoom();
        rig.Camera.ShowAdditionalTarget(spot, () => calls++, 1);
        Assert.True(rig.Camera.IsZoomedOut);
        Assert.Same(spot, rig.Camera.CurrentTarget);
        // The visit lasts one second and its callback comes at the end, so the count goes from 1
        // to 2 here.
        rig.Seconds(1.1);
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData("First", "Second")]
    [InlineData("Second", "First")]
    public void Nested_pausing_screens_pause_once_and_the_game_resumes_only_when_the_last_one_closes(string closedFirst, string closedLast)
    {
        // The rows close the two pausing screens in either order, so the resume cannot depend on
        // which of them began the pause.
        var host = TestHost.BootToPlay();
        var stack = ScreenStack.Of(host.World);
        var log = new PauseLog(host);
        var screens = new Dictionary<string, Screen>
        {
            ["First"] = TestScreen.Open(host.World, "First", pausesGame: true).Screen,
            ["Calm"] = TestScreen.Open(host.World, "Calm").Screen,
            ["Second"] = TestScreen.Open(host.World, "Second", pausesGame: true).Screen,
        };
        // Three screens are open, two of them pausing, yet there is one pause: the controller's
        // event first, then the stack's.
        Assert.Equal(new[] { "pause", "paused" }, log.Events);

        screens[closedFirst].Close();
        Assert.True(stack.IsGamePaused);
        Assert.Equal(2, log.Events.Count);

        screens[closedLast].Close();
        Assert.False(stack.IsGamePaused);
        // The resume mirrors the pause: the stack reports first and the controller last.
        Assert.Equal(new[] { "pause", "paused", "resumed", "resume" }, log.Events);

        // Closing a screen that never paused adds no event.
        screens["Calm"].Close();
        Assert.Equal(4, log.Events.Count);
    }

    [Fact]
    public void A_screen_that_stops_pausing_while_open_still_resumes_the_game_when_it_closes()
    {
        var host = TestHost.BootToPlay();
        var log = new PauseLog(host);
        var screen = TestScreen.Open(host.World, "Perks", pausesGame: true).Screen;
        // The pause was taken when the screen opened, so closing must give it back whatever the
        // property says by then.
        screen.PausesGame = false;
        screen.Close();
        Assert.Equal(new[] { "pause", "paused", "resumed", "resume" }, log.Events);
    }

    // ---- screens that go away ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_destroyed_or_switched_off_while_open_leaves_the_stack_and_gives_the_game_back(bool destroy)
    {
        var rig = PlayerTestRig.Create();
        var stack = ScreenStack.Of(rig.World);
        var log = new PauseLog(rig.Host);
        var perks = TestScreen.Open(rig.World, "Perks", pausesGame: true);
        var closed = 0;
        // Counts the Closed events, to show that a screen taken away without Close still reports
        // its closing, and just once.
        perks.Screen.Closed += () => closed++;

        if (destroy) perks.Object.Destroy();
        else perks.Object.SetActive(false);
        // One frame passes before the stack is checked, in both rows.
        rig.Frames(1);

        Assert.Equal(0, stack.Count);
        Assert.Equal(1, closed);
        Assert.Equal(new[] { "pause", "paused", "resumed", "resume" }, log.Events);
        var start = rig.Position;
        Drag(rig, PointerPhase.Down, 200);
        Drag(rig, PointerPhase.Move, 320);
        // Half a second longer than the walks in the touch tests above.
        rig.Seconds(1.5);
        Drag(rig, PointerPhase.Up, 320);
        Assert.True(Vector3.Distance(start, rig.Position) > 1, "touches reach the joystick again");

        // With the stack empty again, Escape opens the pause menu as usual.
        PressKeys(rig.Host, ScreenStack.EscapeKey);
        Assert.True(PauseMenu.InstanceIn(rig.World)!.IsOpen);
        // A screen whose object is destroyed or switched off refuses to open and returns false.
        Assert.False(perks.Screen.Open());
    }
}
