/*
 * Holds a steering input while a modal screen is up and measures how far the survivor moves. Each
 * theory runs once per input kind, so no route can get past the screen unnoticed. One test covers
 * the opening comics, the other a settings panel that is opened and closed again.
 */
using System.Numerics;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Quests.Guidance;

public class SteeringUnderScreensTests
{
    public enum Steering { Keys, Pad, Script }

    private static void Steer(GameHost host, Steering how, bool on)
    {
        switch (how)
        {
            // Keys and pad share one axis and differ here in direction and strength; zero releases
            // it. The script route has its own override, which is released with null, since a zero
            // vector would still be an override.
            case Steering.Keys: host.Input.MoveAxis = on ? new Vector2(1, 0) : Vector2.Zero; break; // the window maps WASD here
            case Steering.Pad: host.Input.MoveAxis = on ? new Vector2(0, -0.7f) : Vector2.Zero; break; // and the left stick
            default: host.Input.JoystickOverride = on ? new Vector2(0, 1) : null; break;
        }
    }

    private static Vector3 PlayerAt(GameHost host) => host.World.FindAll<PlayerMovement>().Single().Transform.Position;

    [Theory]
    [InlineData(Steering.Keys)]
    [InlineData(Steering.Pad)]
    [InlineData(Steering.Script)]
    public void A_new_survivor_cannot_be_steered_while_the_comics_are_up(Steering how)
    {
        var host = TestHost.BootToLevel();
        var comics = Comics.InstanceIn(host.World)!;
        Assert.True(comics.IsShowing);
        var start = PlayerAt(host);

        Steer(host, how, on: true);
        host.Step(3);

        // A small tolerance instead of equality, so settling of the body does not count as
        // walking.
        Assert.True(Vector3.Distance(start, PlayerAt(host)) < 0.01f, "the survivor walked under the comics");
    }

    [Theory]
    [InlineData(Steering.Keys)]
    [InlineData(Steering.Pad)]
    [InlineData(Steering.Script)]
    public void Any_modal_screen_stops_the_keys_the_pad_and_scripts_and_closing_it_gives_them_back(Steering how)
    {
        var host = TestHost.BootToPlay();
        host.Step(6); // the start-up hold
        var settings = SettingsPanel.InstanceIn(host.World)!;
        settings.Open();
        var start = PlayerAt(host);

        Steer(host, how, on: true);
        host.Step(1);
        Assert.True(Vector3.Distance(start, PlayerAt(host)) < 0.01f, "the survivor walked under the settings");

        // The input is still held from before, so the movement measured next shows that closing
        // alone gives control back, without a fresh press.
        settings.Close();
        host.Step(1);
        Assert.True(Vector3.Distance(start, PlayerAt(host)) > 1, "the survivor walks once the screen is gone");
    }
}
