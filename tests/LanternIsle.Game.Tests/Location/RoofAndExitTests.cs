/*
 * Moves a survivor around the gated forest by teleports, joystick input and timed steps, and
 * checks how the cabin and the exit tile respond. Each test starts its own stage with gates, finds
 * its object by name and places the survivor on fixed ground points. The cabin tests follow the
 * roof, the reveal value and the back wall. The exit tests follow the pop-up button from hidden to
 * shown to pressed, reading its shown flag apart from its anchor, which is given time to switch
 * off.
 */
using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Tests.Location;

public class RoofAndExitTests
{
    [Fact]
    public void The_cabins_roof_is_off_while_the_survivor_is_inside_and_back_when_the_last_collider_has_left()
    {
        var stage = ForestStage.Start(gates: true);
        var cabin = stage.World.Find(GatedForest.Cabin)!;
        var roof = cabin.Transform.Find("Roof")!.SceneObject;
        var remover = cabin.GetComponentInChildren<RoofRemover>()!;
        var removed = 0;
        remover.OnRoofRemoved += () => removed++;
        Assert.True(roof.ActiveSelf);

        // A second collider of the survivor's, as a carried tool or a shield would add.
        var extra = stage.World.Create("ExtraBody", stage.Player.Transform);
        extra.Tag = ObjectTags.Player;
        extra.Layer = GameLayers.Index(stage.World, GameLayers.Player);
        // The extra body is a child of the player, so a teleport carries both colliders. It is a
        // separate object, which is why it gets the player's tag and layer itself.
        var extraCollider = extra.AddComponent(new SphereCollider(0.3f) { Center = new Vector3(0, 1, 0), IsTrigger = true });

        stage.TeleportTo(new Vector2(52, 24));
        Assert.False(roof.ActiveSelf);
        Assert.Equal(1, removed);

        // One of two colliders stops counting while the other is still inside, so the roof must
        // stay off.
        extraCollider.Enabled = false;
        stage.Step(0.1);
        Assert.False(roof.ActiveSelf);

        stage.TeleportTo(new Vector2(52, 18)); // out through the door
        Assert.True(roof.ActiveSelf);
        Assert.Equal(1, removed);

        // Both colliders enter together on the next teleport, yet the count must rise from 1 to 2,
        // not to 3.
        extraCollider.Enabled = true;
        stage.TeleportTo(new Vector2(52, 24));
        Assert.False(roof.ActiveSelf);
        Assert.Equal(2, removed);
    }

    [Fact]
    public void The_cabin_is_dark_until_revealed_and_its_walls_are_solid()
    {
        var stage = ForestStage.Start(gates: true);
        var cabin = stage.World.Find(GatedForest.Cabin)!;
        var revealer = cabin.GetComponentInChildren<PropsRevealer>()!;
        Assert.Equal(0f, revealer.Reveal);
        // This point lies south of the one where the roof comes back, so the props are revealed
        // before the survivor is indoors.
        stage.TeleportTo(new Vector2(52, 17));
        stage.Step(0.3);
        Assert.Equal(1f, revealer.Reveal);

        // Walking north into the back wall from inside stops at it.
        stage.TeleportTo(new Vector2(52, 24));
        stage.Host.Input.JoystickOverride = new Vector2(0, 1);
        stage.Step(2);
        stage.Host.Input.JoystickOverride = null;
        // Two seconds of walking from z 24 must end by 26.5; the lower bound also catches a push
        // back towards the door.
        Assert.InRange(stage.Player.Transform.Position.Z, 24f, 26.5f);
    }

    [Fact]
    public void The_exit_offers_FLY_while_the_survivor_stands_on_it_and_leaving_runs_the_hook_then_completes_the_location()
    {
        var stage = ForestStage.Start(gates: true);
        var exitObject = stage.World.Find(GatedForest.Exit)!;
        // The exit starts switched off, so the search has to include inactive objects.
        var exit = exitObject.GetComponentInChildren<LocationExitTile>(includeInactive: true)!;
        var order = new List<string>();
        exit.onLeave = _ => order.Add("hook");
        exit.OnLocationCompleted += () => order.Add("completed");

        stage.TeleportTo(new Vector2(19, -17));
        Assert.False(exit.PopUpButton.IsShown); // switched off until its quest

        exitObject.SetActive(true);
        stage.Step(0.5);
        Assert.True(exit.PopUpButton.IsShown);
        Assert.Equal(LocationExitTile.ButtonText, exit.PopUpButton.Label.Text);
        Assert.True(exit.PopUpButton.Anchor.Active);

        stage.TeleportTo(new Vector2(14, -15));
        Assert.False(exit.PopUpButton.IsShown);
        stage.Step(0.3);
        Assert.False(exit.PopUpButton.Anchor.Active);

        // Further visits bring the pop-up up again before the press. A handler added at each
        // showing and never removed would make one press leave several times.
        stage.TeleportTo(new Vector2(19, -17));
        stage.Step(0.5);
        stage.TeleportTo(new Vector2(14, -15));
        stage.TeleportTo(new Vector2(19, -17));
        stage.Step(0.5);
        // Headless there is no camera projection; put the world point mid-screen so the button can be pressed.
        UiRoot.Of(stage.World).WorldToScreen = _ => new Vector3(540, 960, 10);
        UiRoot.Of(stage.World).Press(LocationExitTile.ButtonName);
        Assert.Equal(new[] { "hook", "completed" }, order); // one press, one leave, however often the pop-up came
        Assert.False(exit.PopUpButton.IsShown);
    }

    [Fact]
    public void Switching_the_exit_off_under_the_survivor_takes_its_button_away()
    {
        var stage = ForestStage.Start(gates: true);
        var exitObject = stage.World.Find(GatedForest.Exit)!;
        var exit = exitObject.GetComponentInChildren<LocationExitTile>(includeInactive: true)!;
        exitObject.SetActive(true);
        stage.TeleportTo(new Vector2(19, -17));
        Assert.True(exit.PopUpButton.IsShown);
        // The survivor stays on the tile, so the button must go because of the switch-off, not
        // because a collider left.
        exitObject.SetActive(false);
        stage.Step(0.3);
        Assert.False(exit.PopUpButton.IsShown);
        Assert.False(exit.PopUpButton.Anchor.Active);
    }
}
