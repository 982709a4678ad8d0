using System.Numerics;
using LanternIsle.Desktop.Interface;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Autopilot;
using LanternIsle.Game.Shell;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// The window's sign that the game is playing itself (<c>--autopilot</c> as a demo): a small plate under the quest
/// card saying what the autopilot is doing, or why it is stuck. It is drawn from an interface of its own, so the game's
/// interface, state and recordings stay exactly as without it; its text is rebuilt only when the autopilot's changes.
/// </summary>
public sealed class AutopilotBadge
{
    private readonly Autopilot pilot;
    private readonly UiRoot root = new();
    private readonly UiText line;
    private string? shownActivity;
    private string? shownStuck;
    private AutopilotStatus shownStatus = (AutopilotStatus)(-1);

    public AutopilotBadge(Autopilot pilot, UiRenderer renderer, UiRoot game)
    {
        this.pilot = pilot;
        // Scaled as the game's interface is, so it sits under the quest card at any window size.
        root.ReferenceResolution = game.ReferenceResolution;
        root.MatchWidthOrHeight = game.MatchWidthOrHeight;
        root.TextMeasurer = renderer.Measure;
        var plate = root.Add(new UiImage("AutopilotBadge") { Sprite = UiPalette.RoundedSprite, Color = new UiColor(0, 0, 0, 0.55f), RaycastTarget = false });
        plate.SetAnchor(new Vector2(0.5f, 0f));
        plate.Pivot = new Vector2(0.5f, 0f);
        plate.AnchoredPosition = new Vector2(0, 222);
        plate.SizeDelta = new Vector2(700, 54);
        line = plate.Add(new UiText("AutopilotBadgeText", "AUTOPILOT") { FontSize = 28, Bold = true, Color = UiPalette.TitleText });
        line.StretchToParent();
    }

    public void Draw(UiRenderer renderer, Vector2 screen)
    {
        root.ScreenSize = screen;
        if (pilot.Activity != shownActivity || pilot.Stuck != shownStuck || pilot.Status != shownStatus)
        {
            shownActivity = pilot.Activity;
            shownStuck = pilot.Stuck;
            shownStatus = pilot.Status;
            line.Text = Caption();
        }
        renderer.Draw(root);
    }

    private string Caption() => pilot.Status switch
    {
        AutopilotStatus.Reached => "AUTOPILOT · done",
        AutopilotStatus.GaveUp => "AUTOPILOT · gave up",
        _ when shownStuck is not null => "AUTOPILOT · stuck: " + shownStuck,
        _ when shownActivity is not null => "AUTOPILOT · " + shownActivity,
        _ => "AUTOPILOT",
    };
}
