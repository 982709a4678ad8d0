/*
 * Follows the survivor's torch hint through its phases: waiting under the comics, typing, holding
 * and hidden. The tests advance a booted host until the wanted phase comes, then read the text,
 * the timing or the bubble's rectangle. Layout is checked in screen units against the HUD widgets
 * and a strip standing for the survivor, at several screen sizes. The last test checks where the
 * bubble stands among the listed screens.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Quests.Guidance;

public class DialogWindowTests
{
    private const string Hint = "Too dark to go on. I need a torch.";

    /// <summary>
    /// Single throws unless the world holds exactly one survivor, so a second one fails here and
    /// not in a later assertion.
    /// </summary>
    private static DialogWindow HintOf(GameHost host) => host.World.FindAll<PlayerMovement>().Single().GetComponent<DialogWindow>()!;

    [Fact]
    public void The_torch_hint_grows_in_types_letter_by_letter_and_stays_whole_two_seconds_before_it_goes()
    {
        var host = TestHost.BootToPlay();
        var hint = HintOf(host);
        Assert.True(host.StepUntil(() => hint.State == DialogWindow.Phase.Typing, 15), "the hint never came");

        var typed = new List<string>();
        // One default frame per pass, so no intermediate text is jumped over; a larger step could
        // skip whole groups of letters.
        while (hint.State == DialogWindow.Phase.Typing)
        {
            // Frames that reveal nothing new are dropped, so the count below is of distinct texts
            // and not of frames.
            if (typed.Count == 0 || typed[^1] != hint.VisibleText) typed.Add(hint.VisibleText);
            host.Frame(GameHost.DefaultStep);
        }
        Assert.Equal(Hint, hint.VisibleText);
        Assert.True(typed.Count > 10, "the line should appear a few letters at a time");
        // The collected text is the expected prefix here: "Too d" passes, while a wrong or
        // reordered letter fails.
        Assert.All(typed, part => Assert.StartsWith(part, Hint));

        var whole = 0.0;
        while (hint.State == DialogWindow.Phase.Holding)
        {
            host.Frame(GameHost.DefaultStep);
            whole += GameHost.DefaultStep;
        }
        // Time is counted in whole frames, and the phase may change just before or after a
        // boundary, hence two frames of slack on either side of two seconds.
        Assert.InRange(whole, 2 - 2 * GameHost.DefaultStep, 2 + 2 * GameHost.DefaultStep);
        Assert.True(host.StepUntil(() => hint.State == DialogWindow.Phase.Hidden, 1), "the bubble did not go");
        Assert.False(hint.Bubble.ActiveInHierarchy);
    }

    [Fact]
    public void A_line_said_under_the_comics_waits_for_them_to_close()
    {
        var host = TestHost.BootToLevel();
        var hint = HintOf(host);
        host.Step(15); // the hint's ten seconds pass while the player reads the comics
        Assert.Equal(DialogWindow.Phase.Waiting, hint.State);
        Assert.False(hint.Bubble.ActiveInHierarchy);

        Comics.InstanceIn(host.World)!.Finish();
        host.Step(0.1);
        Assert.True(hint.IsShown);
    }

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 720, 1280 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_bubble_never_covers_the_HUD_or_the_survivor_and_stays_on_screen(int width, int height)
    {
        var host = TestHost.BootToPlay();
        var ui = UiRoot.Of(host.World);
        // Set before the hint appears, so the bubble is laid out for the tested size.
        ui.ScreenSize = new Vector2(width, height);
        var hint = HintOf(host);
        var hud = DialogWindow.HudWidgets.Select(name => Hud(host).FindDescendant(name)!).ToArray();
        Assert.All(hud, Assert.NotNull);
        // Measured while holding, because the full line is then shown and the bubble no longer
        // grows.
        Assert.True(host.StepUntil(() => hint.State == DialogWindow.Phase.Holding, 15), "the hint never came");

        var bubble = hint.Bubble.ScreenRect;
        Assert.True(bubble.Width > 100 && bubble.Height > 20);
        foreach (var widget in hud)
            Assert.False(Overlaps(bubble, widget.ScreenRect), $"the bubble {bubble} covers {widget.Name} {widget.ScreenRect}");
        // The upper limit keeps the right edge inside too: a bubble 300 wide on a 1280 screen may
        // start no further right than 980.
        Assert.InRange(bubble.X, 0, width - bubble.Width);
        Assert.InRange(bubble.Y, 0, height - bubble.Height);
        var player = host.World.FindAll<PlayerMovement>().Single().Transform.Position;
        var head = ui.WorldToScreen!(player + hint.headOffset)!.Value;
        var feet = ui.WorldToScreen!(player)!.Value;
        // A strip 8 wide centred on the head and reaching down to the feet. Screen Y grows
        // downward, so feet minus head gives a positive height.
        var body = new UiRect(head.X - 4, head.Y, 8, feet.Y - head.Y);
        Assert.False(Overlaps(bubble, body), $"the bubble {bubble} covers the survivor {body}");
    }

    private static UiNode Hud(GameHost host) => Game.Core.UiLayers.Get(host.World, Game.Core.UiLayer.Hud);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 100 and one starting at 100 pass.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void While_shown_the_bubble_is_listed_with_the_screens()
    {
        var host = TestHost.BootToPlay();
        var hint = HintOf(host);
        Assert.True(host.StepUntil(() => hint.IsShown, 15));
        SettingsPanel.InstanceIn(host.World)!.Open();

        var screens = System.Text.Json.Nodes.JsonNode.Parse(host.DumpState())!["screens"]!.AsArray().Select(n => (string)n!);
        Assert.Equal(new[] { hint.Bubble.Name, "SettingsPanel" }, screens); // the bubble floats under the screens
    }
}
