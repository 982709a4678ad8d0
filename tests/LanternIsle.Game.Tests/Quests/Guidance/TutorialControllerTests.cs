/*
 * Covers the start and end of the joystick hand on the first level, and what asking for a level
 * with no tutorial item does. The hand is taken from the controller while the comics are still up,
 * and the same reference is checked after each later input or request.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.Quests.Guidance;

public class TutorialControllerTests
{
    private static void Tap(GameHost host, Vector2 at)
    {
        var ui = UiRoot.Of(host.World);
        // Down and up at the same point make a tap, not a drag; the step then lets the game react.
        ui.Pointer(0, at, PointerPhase.Down);
        ui.Pointer(0, at, PointerPhase.Up);
        host.Step(0.05);
    }

    public enum FirstInput { Touch, Keys }

    [Theory]
    [InlineData(FirstInput.Touch)]
    [InlineData(FirstInput.Keys)]
    public void The_first_level_shows_the_hand_until_the_game_is_first_touched_or_steered(FirstInput first)
    {
        var host = TestHost.BootToLevel();
        var tutorials = TutorialController.InstanceIn(host.World)!;
        var hand = tutorials.Current!;
        Assert.IsType<JoystickHandTutorial>(hand);
        Assert.True(hand.IsPlaying);

        // Taps on the comics and keys under them never reached the game.
        var centre = UiRoot.Of(host.World).ScreenSize / 2;
        Tap(host, centre);
        host.Input.MoveAxis = new Vector2(1, 0);
        host.Step(0.2);
        // Released before the comics close, otherwise the held axis would count as the first
        // steering as soon as they are gone.
        host.Input.MoveAxis = Vector2.Zero;
        Assert.True(hand.IsPlaying);

        Comics.InstanceIn(host.World)!.Finish();
        // Three idle seconds show that closing the comics is not itself taken for the first input.
        host.Step(3);
        Assert.True(hand.IsPlaying);

        if (first == FirstInput.Touch) Tap(host, centre);
        else
        {
            host.Input.MoveAxis = new Vector2(0, 1);
            host.Step(0.1);
        }
        Assert.False(hand.IsPlaying);
        Assert.False(hand.Root.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(9)]
    public void A_level_without_an_item_plays_nothing_and_stops_the_item_before_it(int level)
    {
        var host = TestHost.BootToLevel();
        var tutorials = TutorialController.InstanceIn(host.World)!;
        // Kept before the request, because Current may no longer be the hand afterwards.
        var hand = tutorials.Current!;

        tutorials.ShowTutorial(level);

        Assert.False(hand.IsPlaying);
        // The list may have empty slots; a null item counts as not playing.
        Assert.All(tutorials.tutorialItems, item => Assert.False(item?.IsPlaying ?? false));
        tutorials.HideTutorial(); // nothing left to stop
    }
}
