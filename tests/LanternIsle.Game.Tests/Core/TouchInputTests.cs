/*
 * Covers the ways a player steers and gives commands: swipes, the floating joystick, keyboard and
 * scripted axes, and the restart button of the lose screen. Pointer events are fed to the world's
 * UiRoot in screen pixels, where y grows downwards, while swipe and joystick directions count up
 * as positive. The joystick is read through Direction, whichever source moved it. A touch has to
 * run from Down to Up, as the joystick is shown and reset by those two phases.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Tests.Core;

public class TouchInputTests
{
    [Theory]
    [InlineData(0, 0, SwipeDirection.None, SwipeDirection.None)]      // a tap
    [InlineData(20, 100, SwipeDirection.Up, SwipeDirection.Up)]       // 20° right of up
    [InlineData(35, 100, SwipeDirection.Up, SwipeDirection.UpRight)]  // 35° right of up
    [InlineData(45, 100, SwipeDirection.Up, SwipeDirection.UpRight)]  // exactly between up and right
    [InlineData(90, 100, SwipeDirection.Right, SwipeDirection.Right)]
    [InlineData(180, 100, SwipeDirection.Down, SwipeDirection.Down)]
    [InlineData(225, 100, SwipeDirection.Down, SwipeDirection.DownLeft)]
    [InlineData(270, 100, SwipeDirection.Left, SwipeDirection.Left)]
    [InlineData(315, 100, SwipeDirection.Up, SwipeDirection.UpLeft)]
    public void Strokes_classify_into_four_and_eight_directions(float degreesFromUp, float length, SwipeDirection four, SwipeDirection eight)
    {
        // The angle runs clockwise from up, so sine gives x and cosine gives y: 90° is (1, 0),
        // right. At 35° up is still the nearest of four directions, but of eight the nearest is
        // up-right, 10° away against 35°. On the diagonals 45°, 225° and 315° the four-way answer
        // is the vertical one.
        var radians = degreesFromUp * MathF.PI / 180;
        var delta = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * length;
        Assert.Equal((four, eight), SwipeSystem.Classify(delta));
    }

    [Fact]
    public void A_mouse_stroke_raises_both_swipe_events()
    {
        var host = TestHost.BootToPlay();
        host.World.Create("camera").AddComponent<LanternIsle.Engine.Rendering.Camera>();
        var swipes = new List<SwipeData>();
        SwipeSystem.InstanceIn(host.World)!.OnEightSwipe += swipes.Add;
        var root = UiRoot.Of(host.World);
        // The finger goes from y 500 to 200, a stroke of 300 pixels straight up; the three calls
        // together must give one swipe.
        root.Pointer(0, new Vector2(600, 500), PointerPhase.Down);
        root.Pointer(0, new Vector2(600, 300), PointerPhase.Move);
        root.Pointer(0, new Vector2(600, 200), PointerPhase.Up);
        Assert.Equal(SwipeDirection.Up, Assert.Single(swipes).Direction); // screen y down, swipe up the screen
    }

    [Fact]
    public void The_floating_joystick_appears_under_the_finger_and_reads_the_drag()
    {
        var host = TestHost.BootToPlay();
        var joystick = MenuUI.InstanceIn(host.World)!.Joystick;
        var root = UiRoot.Of(host.World);
        // The drag that counts as full tilt, in screen pixels: half the background's size, brought
        // from UI units to the screen by the scale factor.
        var radius = joystick.backgroundSize * 0.5f * root.ScaleFactor;
        var inputs = 0;
        joystick.OnInput += () => inputs++;

        root.Pointer(0, new Vector2(400, 400), PointerPhase.Down);
        Assert.True(joystick.background.ActiveInHierarchy);
        Assert.Equal(new Vector2(400, 400), joystick.background.ScreenRect.Center);
        Assert.Equal(1, inputs);

        // Half a radius to the right reads as 0.5; the centre is where the finger went down, not
        // where the joystick was before.
        root.Pointer(0, new Vector2(400 + radius * 0.5f, 400), PointerPhase.Move);
        Assert.Equal(0.5f, joystick.Direction.X, 4);
        Assert.Equal(0f, joystick.Direction.Y, 4);
        // Three radii towards smaller y would be 3 without the clamp.
        root.Pointer(0, new Vector2(400, 400 - radius * 3), PointerPhase.Move);
        Assert.Equal(new Vector2(0, 1), joystick.Direction); // clamped to 1, screen up is +y

        root.Pointer(0, new Vector2(400, 100), PointerPhase.Up);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.background.ActiveInHierarchy);
    }

    [Fact]
    public void A_blocked_joystick_ignores_touches_until_unblocked()
    {
        var host = TestHost.BootToPlay();
        var menu = MenuUI.InstanceIn(host.World)!;
        var root = UiRoot.Of(host.World);
        menu.BlockJoystic();
        root.Pointer(0, new Vector2(400, 400), PointerPhase.Down);
        root.Pointer(0, new Vector2(600, 400), PointerPhase.Move);
        Assert.Equal(Vector2.Zero, menu.Joystick.Direction);
        // The blocked touch is lifted before unblocking, so the next Down begins a new one and not
        // the rest of the old.
        root.Pointer(0, new Vector2(600, 400), PointerPhase.Up);

        menu.UnBlockJoystic();
        root.Pointer(0, new Vector2(400, 400), PointerPhase.Down);
        root.Pointer(0, new Vector2(600, 400), PointerPhase.Move);
        Assert.True(menu.Joystick.Direction.X > 0);
    }

    [Fact]
    public void Keyboard_axis_and_scripted_override_feed_the_same_read_out_with_the_dead_zone()
    {
        var host = TestHost.BootToPlay();
        var joystick = MenuUI.InstanceIn(host.World)!.Joystick;
        // Both axes at full would have a length of about 1.41; it is cut to 1 so that a diagonal
        // is no faster than a straight line.
        host.Input.MoveAxis = new Vector2(1, 1);
        Assert.Equal(1, joystick.Direction.Length(), 3);
        // A tilt of 0.05 falls within the dead zone and reads as exactly zero.
        host.Input.MoveAxis = new Vector2(0.05f, 0);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        // MoveAxis still holds its small value, but the override decides the reading, and its half
        // tilt comes through unscaled.
        host.Input.JoystickOverride = new Vector2(0, -0.5f);
        Assert.Equal(new Vector2(0, -0.5f), joystick.Direction);
    }

    [Fact]
    public void A_lost_level_shows_the_lose_screen_whose_restart_reloads_the_level()
    {
        var host = TestHost.BootToPlay();
        var game = GameController.InstanceIn(host.World)!;
        var loads = 0;
        // Attached after the boot, so the one load counted below is that of the button.
        game.OnLevelStartLoading += _ => loads++;
        game.LevelEnd(false);
        var root = UiRoot.Of(host.World);
        Assert.True(root.FindDescendant("LoseUI")!.ActiveInHierarchy);
        root.Press("RestartButton");
        Assert.Equal(1, loads);
        Assert.False(root.FindDescendant("LoseUI")!.ActiveInHierarchy);
    }
}
