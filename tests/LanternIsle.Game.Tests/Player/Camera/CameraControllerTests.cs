/*
 * Exercises the camera that follows the survivor, its visits to other targets and the zoom button,
 * on a rig that steps simulated time. A visit starts with ShowAdditionalTarget, which pauses the
 * game and blocks movement, joystick and zoom button; when the delay is over the callback runs,
 * and the next waiting visit or the survivor becomes the target. The tests check shortly before or
 * after such deadlines, count pauses through PauseLog and try the joystick with a simulated drag.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Player.Movement;
using LanternIsle.Game.Tests.Shell;

namespace LanternIsle.Game.Tests.Player.Camera;

public class CameraControllerTests
{
    /// <summary>
    /// Counts from the moment it is built, so its place in a test matters: pauses raised earlier
    /// are not in the numbers.
    /// </summary>
    private sealed class PauseLog
    {
        public int Pauses, Resumes;
        public PauseLog(PlayerTestRig rig)
        {
            rig.Game.OnPause += () => Pauses++;
            rig.Game.OnUnPause += () => Resumes++;
        }
    }

    /// <summary>
    /// Presses, drags 120 units to the right and reads the direction before letting go, since a
    /// release ends the drag. A blocked joystick gives zero. The pointer is up again afterwards, so
    /// the helper can be called repeatedly.
    /// </summary>
    private static Vector2 DragJoystick(PlayerTestRig rig)
    {
        var root = UiRoot.Of(rig.World);
        root.Pointer(0, new Vector2(400, 400), PointerPhase.Down);
        root.Pointer(0, new Vector2(520, 400), PointerPhase.Move);
        var direction = rig.Menu.Joystick.Direction;
        root.Pointer(0, new Vector2(520, 400), PointerPhase.Up);
        return direction;
    }

    private static Engine.Core.Transform Spot(PlayerTestRig rig, float x, float z)
    {
        var spot = rig.World.Create("Spot");
        spot.Transform.Position = new Vector3(x, 0, z);
        return spot.Transform;
    }

    [Fact]
    public void The_camera_follows_the_survivor_with_the_base_smoothing()
    {
        var rig = PlayerTestRig.Create();
        rig.Stick = Vector2.UnitX;
        rig.Seconds(2);
        // The camera trails a moving survivor, so he stands still for two seconds before the
        // distance is measured.
        rig.Stick = null;
        rig.Seconds(2);

        Assert.Equal(rig.Camera.baseSmoothTime, rig.Camera.SmoothTime);
        Assert.Same(rig.Movement.targetForCamera, rig.Camera.CurrentTarget);
        Assert.True(Vector3.Distance(rig.Camera.cameraParent.Position, rig.Movement.targetForCamera.Position) < 0.01f);
    }

    [Fact]
    public void A_visit_pauses_the_game_and_blocks_the_joystick_until_its_delay_has_passed()
    {
        var rig = PlayerTestRig.Create();
        var log = new PauseLog(rig);
        var spot = Spot(rig, 40, 40);
        var called = 0;

        rig.Camera.ShowAdditionalTarget(spot, () => called++, 2);

        Assert.Equal((1, 0), (log.Pauses, log.Resumes));
        Assert.False(rig.Movement.canMove);
        Assert.False(rig.Zoom.zoomButton.Interactable);
        Assert.Same(spot, rig.Camera.CurrentTarget);
        Assert.Equal(rig.Camera.aditionalTargetSmoothTime, rig.Camera.SmoothTime);

        // 1.9 s is just short of the delay of 2 and the next 0.2 s passes it, so the pair of
        // checks brackets the end of the visit.
        rig.Seconds(1.9);
        Assert.Equal(Vector2.Zero, DragJoystick(rig));
        Assert.Equal(0, called);
        Assert.True(Vector3.Distance(rig.Camera.cameraParent.Position, spot.Position) < 0.5f);

        rig.Seconds(0.2);
        Assert.Equal(1, called);
        Assert.Equal((1, 1), (log.Pauses, log.Resumes));
        Assert.True(rig.Movement.canMove);
        Assert.True(rig.Zoom.zoomButton.Interactable);
        Assert.NotEqual(Vector2.Zero, DragJoystick(rig));
        Assert.Equal(rig.Camera.baseSmoothTime, rig.Camera.SmoothTime);
        Assert.Same(rig.Movement.targetForCamera, rig.Camera.CurrentTarget);

        rig.Seconds(2);
        Assert.True(Vector3.Distance(rig.Camera.cameraParent.Position, rig.Movement.targetForCamera.Position) < 0.01f);
    }

    [Fact]
    public void Visits_asked_for_during_a_visit_follow_it_within_one_pause_and_every_callback_runs()
    {
        var rig = PlayerTestRig.Create();
        var log = new PauseLog(rig);
        var calls = new List<string>();
        var a = Spot(rig, 40, 0);
        var b = Spot(rig, 0, 40);
        var c = Spot(rig, -40, 0);

        rig.Camera.ShowAdditionalTarget(a, () => calls.Add("a"), 1);
        rig.Seconds(0.5);
        rig.Camera.ShowAdditionalTarget(b, () => calls.Add("b"), 1);
        rig.Camera.ShowAdditionalTarget(c, () => calls.Add("c"), 1);
        // The running visit is not counted: a is shown while b and c wait.
        Assert.Equal(2, rig.Camera.PendingVisitCount);
        Assert.Same(a, rig.Camera.CurrentTarget);

        // Now at 1.1 s. Each delay starts when its visit is shown, not when it is asked for: a
        // ends at 1 s, b at 2 s, c at 3 s.
        rig.Seconds(0.6);
        Assert.Equal(new[] { "a" }, calls);
        Assert.Same(b, rig.Camera.CurrentTarget);
        rig.Seconds(1);
        Assert.Equal(new[] { "a", "b" }, calls);
        Assert.Same(c, rig.Camera.CurrentTarget);
        // Still one pause and no resume after two visits: the game must not run for a moment
        // between them.
        Assert.Equal((1, 0), (log.Pauses, log.Resumes));
        Assert.Equal(Vector2.Zero, DragJoystick(rig));

        rig.Seconds(1);
        Assert.Equal(new[] { "a", "b", "c" }, calls);
        Assert.Equal((1, 1), (log.Pauses, log.Resumes));
        Assert.False(rig.Camera.IsShowingAdditionalTarget);
        Assert.NotEqual(Vector2.Zero, DragJoystick(rig));
    }

    [Fact]
    public void A_visit_asked_for_from_a_visit_callback_is_shown_too()
    {
        var rig = PlayerTestRig.Create();
        var log = new PauseLog(rig);
        var second = false;
        rig.Camera.ShowAdditionalTarget(Spot(rig, 10, 0),
            () => rig.Camera.ShowAdditionalTarget(Spot(rig, 0, 10), () => second = true, 1), 1);
        // Two visits of 1 s back to back, plus a margin. The second is asked for inside the first
        // one's callback, so the resume has to be decided after that callback, or the counts would
        // show two pauses.
        rig.Seconds(2.2);
        Assert.True(second);
        Assert.Equal((1, 1), (log.Pauses, log.Resumes));
    }

    [Fact]
    public void While_a_pausing_screen_is_open_a_visit_is_declined_but_its_callback_runs_at_once()
    {
        var rig = PlayerTestRig.Create();
        TestScreen.Open(rig.World, "Perks", pausesGame: true);
        // Built after the screen opened, so the pause of the screen itself is left out and (0, 0)
        // speaks for the visit alone.
        var log = new PauseLog(rig);
        var called = false;

        rig.Camera.ShowAdditionalTarget(Spot(rig, 40, 40), () => called = true, 2);

        Assert.True(called);
        Assert.Equal((0, 0), (log.Pauses, log.Resumes));
        Assert.Same(rig.Movement.targetForCamera, rig.Camera.CurrentTarget);
    }

    [Fact]
    public void A_camera_unloaded_mid_visit_gives_the_game_and_the_joystick_back()
    {
        var rig = PlayerTestRig.Create();
        var log = new PauseLog(rig);
        rig.Camera.ShowAdditionalTarget(Spot(rig, 40, 40), null, 2);
        rig.Seconds(0.5);

        // Destroyed 0.5 s into a visit of 2 s, before its delay can end it: the pause and the
        // blocks must be lifted by the teardown.
        rig.Camera.SceneObject.Destroy();
        rig.Frames(1);

        Assert.Equal((1, 1), (log.Pauses, log.Resumes));
        Assert.NotEqual(Vector2.Zero, DragJoystick(rig));
        Assert.True(rig.Zoom.zoomButton.Interactable);
    }

    [Fact]
    public void The_zoom_button_toggles_the_camera_between_the_two_positions()
    {
        var rig = PlayerTestRig.Create();
        var cam = rig.Camera.camera!.Transform;
        Assert.Equal(CameraRig.ZoomInOffset, cam.LocalPosition);
        // The icon shows what a press will do, so zoomOutIcon is active while zoomed in.
        Assert.True(rig.Zoom.zoomOutIcon.Active);

        Assert.True(rig.Zoom.zoomButton.Click());
        rig.Seconds(0.6);
        Assert.True(rig.Camera.IsZoomedOut);
        AssertNear(CameraRig.ZoomOutOffset, cam.LocalPosition);
        Assert.True(rig.Zoom.zoomInIcon.Active);
        Assert.False(rig.Zoom.zoomOutIcon.Active);

        rig.Zoom.zoomButton.Click();
        // Shorter than the move, so the next press meets the camera on its way in.
        rig.Seconds(0.2);
        rig.Zoom.zoomButton.Click(); // turned back mid-way: heads out again from where it is
        rig.Seconds(0.6);
        AssertNear(CameraRig.ZoomOutOffset, cam.LocalPosition);

        rig.Zoom.zoomButton.Click();
        rig.Seconds(0.6);
        Assert.False(rig.Camera.IsZoomedOut);
        AssertNear(CameraRig.ZoomInOffset, cam.LocalPosition);
        Assert.True(rig.Zoom.zoomOutIcon.Active);
    }

    [Fact]
    public void A_zoom_press_punches_the_icons_and_brings_them_back()
    {
        var rig = PlayerTestRig.Create();
        rig.Zoom.Zoom();
        rig.Seconds(0.1);
        Assert.Equal(ZoomUi.PunchScale, rig.Zoom.IconScale, 2);
        rig.Seconds(0.12);
        Assert.Equal(1f, rig.Zoom.IconScale);
    }

    [Fact]
    public void Zooming_is_ignored_while_a_pausing_screen_is_open()
    {
        var rig = PlayerTestRig.Create();
        TestScreen.Open(rig.World, "Perks", pausesGame: true);
        rig.Zoom.Zoom();
        rig.Seconds(0.6);
        Assert.False(rig.Camera.IsZoomedOut);
        // Exact equality, not AssertNear: the camera may not have moved at all.
        Assert.Equal(CameraRig.ZoomInOffset, rig.Camera.camera!.Transform.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
