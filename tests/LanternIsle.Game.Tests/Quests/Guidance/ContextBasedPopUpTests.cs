/*
 * Checks the single floating button that world objects share. An owner hands over its transform, a
 * caption, an icon, a press action and a close action; the transform then identifies the owner
 * when the button is taken down. The button follows its target, and each way of losing it, by
 * takeover, PopDown or the target's destruction, runs that owner's close action exactly once.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.Quests.Guidance;

public class ContextBasedPopUpTests
{
    /// <summary>
    /// Stands in for a table or shop and counts its callbacks, so a test can tell which owner was
    /// pressed or closed and how often.
    /// </summary>
    private sealed class Owner
    {
        public readonly Transform Spot;
        public int Presses;
        public int Closes;

        public Owner(GameHost host, string name, Vector3 at)
        {
            Spot = host.World.Create(name).Transform;
            Spot.Position = at;
        }

        public void PopUp(ContextBasedPopUp popUp, string caption) =>
            popUp.PopUp(Spot, caption, "icon:Torch", () => Presses++, () => Closes++);
    }

    /// <summary>
    /// The short step lets the booted world run before the pop-up is used.
    /// </summary>
    private static (GameHost Host, ContextBasedPopUp PopUp, UiRoot Ui) Start()
    {
        var host = TestHost.BootToPlay();
        host.Step(0.1);
        return (host, ContextBasedPopUp.InstanceIn(host.World)!, UiRoot.Of(host.World));
    }

    [Fact]
    public void The_button_floats_three_units_over_its_target_named_after_its_caption()
    {
        var (host, popUp, ui) = Start();
        var table = new Owner(host, "TorchTable", new Vector3(17, 0, -9));

        table.PopUp(popUp, "TORCH");
        host.Step(0.5); // faded and bounced in

        Assert.Equal("TORCH", popUp.Caption);
        Assert.Equal("TORCH", popUp.Text.Text);
        Assert.Equal("icon:Torch", popUp.Image.Sprite);
        // Projects the point three units above the target, here (17, 3, -9), with the same camera
        // mapping the UI uses.
        var expected = ui.WorldToScreen!(table.Spot.Position + Vector3.UnitY * 3)!.Value;
        Assert.Equal(new Vector2(expected.X, expected.Y), popUp.Content.ScreenPivot);
        Assert.Equal(1f, popUp.Content.EffectiveAlpha, 2);

        // The caption doubles as the button's name. A press does not take the button down, so two
        // presses run the action twice.
        ui.Press("TORCH");
        ui.Press("TORCH");
        Assert.Equal(2, table.Presses);
        var screens = System.Text.Json.Nodes.JsonNode.Parse(host.DumpState())!["screens"]!.AsArray().Select(n => (string)n!);
        Assert.Equal(new[] { ContextBasedPopUp.RootName }, screens);

        table.Spot.Position += new Vector3(2, 0, 0); // it follows
        host.Step(0.05);
        // Projected again after the step, since both the target and the camera may have moved.
        expected = ui.WorldToScreen!(table.Spot.Position + Vector3.UnitY * 3)!.Value;
        Assert.Equal(new Vector2(expected.X, expected.Y), popUp.Content.ScreenPivot);
    }

    [Fact]
    public void A_second_owner_takes_the_button_over_and_the_first_owner_is_closed_once_and_never_pressed_again()
    {
        var (host, popUp, ui) = Start();
        var table = new Owner(host, "TorchTable", new Vector3(17, 0, -9));
        var shop = new Owner(host, "Shop", new Vector3(2, 0, 10));

        table.PopUp(popUp, "TORCH");
        shop.PopUp(popUp, "SHOP");
        host.Step(0.5);

        // The takeover alone closes the table, without a press on it and without the table asking.
        Assert.Equal((0, 1), (table.Presses, table.Closes));
        ui.Press("SHOP");
        Assert.Equal((0, 1, 1), (table.Presses, table.Closes, shop.Presses)); // one press, one action
        Assert.Throws<InvalidOperationException>(() => ui.Press("TORCH"));

        // The survivor leaves the zone it left already: the shop keeps its button.
        Assert.False(popUp.PopDown(table.Spot));
        Assert.Equal("SHOP", popUp.Caption);
        Assert.Equal(1, table.Closes);

        Assert.True(popUp.PopDown(shop.Spot));
        Assert.Equal(1, shop.Closes);
        Assert.Null(popUp.Caption);
        // With nothing showing, PopDown without a target has no owner left to close, so both
        // counts stay at 1.
        popUp.PopDown();
        Assert.Equal((1, 1), (table.Closes, shop.Closes)); // a close action runs once
        host.Step(0.5);
        Assert.False(popUp.Content.ActiveInHierarchy);
        Assert.Throws<InvalidOperationException>(() => ui.Press("SHOP"));
    }

    [Fact]
    public void A_target_that_goes_away_takes_the_button_down_and_the_pop_up_still_serves_the_next_owner()
    {
        var (host, popUp, ui) = Start();
        var bench = new Owner(host, "WorkerTable", new Vector3(16, 0, -12));
        bench.PopUp(popUp, "UPGRADE");
        host.Step(0.3);

        // Nobody calls PopDown here: the pop-up has to notice that its target is gone, close the
        // owner and go inactive.
        bench.Spot.SceneObject.Destroy();
        host.Step(0.5);
        Assert.Equal(1, bench.Closes);
        Assert.False(popUp.isActive);

        // A new owner afterwards proves that the pop-up did not go away with the destroyed target
        // and still delivers presses.
        var table = new Owner(host, "TorchTable", new Vector3(17, 0, -9));
        table.PopUp(popUp, "TORCH");
        host.Step(0.5);
        Assert.True(popUp.Content.ActiveInHierarchy);
        ui.Press("TORCH");
        Assert.Equal(1, table.Presses);
    }
}
