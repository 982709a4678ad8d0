/*
 * Lays out a fixed table of controls on a card when the component is created, then wraps the panel
 * in a modal, pausing Screen. Open and Close only pass the request to that screen, whose stack
 * handles visibility and the pause. No OnBack is set, so the back keys close it just as the BACK
 * button does.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>The controls on the keyboard, the mouse and a gamepad, one row per action.</summary>
public sealed class ControlsScreen : SceneSingleton<ControlsScreen>
{
    public const string ScreenName = "ControlsScreen";
    public const string CloseButton = "CloseControlsButton";

    // Action, keyboard, mouse, gamepad.
    private static readonly string[][] rows =
    {
        new[] { "", "KEYBOARD", "MOUSE", "GAMEPAD" },
        new[] { "Walk", "W A S D, arrows", "drag anywhere", "left stick" },
        new[] { "Gather, build", "stand still beside it", "", "" },
        new[] { "Menus", "arrows, Enter", "click", "cross, A; B back" },
        new[] { "Pause, back", "Esc", "", "Start, Back" },
        new[] { "Zoom, goal", "", "round button, goal card", "" },
    };

    /// <summary>
    /// Horizontal positions of the cells. Each row needs at least this many entries, since the loop
    /// indexes rows by column and a shorter row would throw.
    /// </summary>
    private static readonly float[] columns = { 0.13f, 0.37f, 0.62f, 0.86f };

    private const float ControlsSize = 26;

    private Screen screen = null!;

    public bool IsOpen => screen.IsOpen;

    public override void OnCreated()
    {
        base.OnCreated();
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), ScreenName, UiPalette.Shade);
        var card = UiKit.Card(panel, new Vector2(1040, 570));
        UiKit.Title(card, "CONTROLS", new Vector2(0.5f, 0.1f), new Vector2(800, 70));
        for (var r = 0; r < rows.Length; r++)
        {
            // Six rows run from 0.24 to 0.74, leaving room for the button at 0.89; a seventh would
            // land at 0.84.
            var y = 0.24f + r * 0.1f;
            for (var c = 0; c < columns.Length; c++)
            {
                var header = r == 0 || c == 0;
                UiKit.Text(card, $"Row{r}Column{c}", rows[r][c], new Vector2(columns[c], y), new Vector2(250, 50), ControlsSize,
                    header ? UiPalette.TitleText : UiPalette.BodyText);
            }
        }
        UiKit.Button(card, CloseButton, "BACK", new Vector2(0.5f, 0.89f), new Vector2(280, 72), Close);
        // Screen.Add also hides the panel, so it stays unseen until Open.
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: true);
    }

    public void Open() => screen.Open();

    public void Close() => screen.Close();
}
