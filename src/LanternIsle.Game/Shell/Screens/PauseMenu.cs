using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// What Esc and the pad's start and back buttons open during play: the game stops behind it (the survivor, his
/// light, every game clock) until it closes. It leads to the settings and the controls, and out of the game after
/// a confirmation.
/// </summary>
public sealed class PauseMenu : SceneSingleton<PauseMenu>
{
    public const string ScreenName = "PauseMenu";
    public const string ResumeButton = "ResumeButton";
    public const string SettingsButton = "SettingsButton";
    public const string ControlsButton = "ControlsButton";
    public const string QuitButton = "QuitButton";
    public const string QuitDialog = "QuitConfirm";

    private Screen screen = null!;
    private ConfirmDialog quit = null!;

    public bool IsOpen => screen.IsOpen;

    public ConfirmDialog Quit => quit;

    public override void OnCreated()
    {
        base.OnCreated();
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), ScreenName, UiPalette.Shade);
        // Fits the height of a wide window: the canvas is 1080 units across and about 600 high at 16:9.
        var card = UiKit.Card(panel, new Vector2(520, 560));
        UiKit.Title(card, "PAUSED", new Vector2(0.5f, 0.12f), new Vector2(480, 70));
        var size = new Vector2(400, 76);
        UiKit.Button(card, ResumeButton, "RESUME", new Vector2(0.5f, 0.31f), size, Close);
        UiKit.Button(card, SettingsButton, "SETTINGS", new Vector2(0.5f, 0.49f), size, () => SettingsPanel.InstanceIn(World)?.Open());
        UiKit.Button(card, ControlsButton, "CONTROLS", new Vector2(0.5f, 0.67f), size, () => ControlsScreen.InstanceIn(World)?.Open());
        UiKit.Button(card, QuitButton, "QUIT", new Vector2(0.5f, 0.85f), size, () => quit.Open(), fill: UiPalette.Quiet);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: true);
        quit = ConfirmDialog.Build(SceneObject, QuitDialog, "Quit the game?\nYour progress is saved.", "QUIT", "STAY",
            () => GameExit.Of(World).Request());
        ScreenStack.Of(World).BackOpens = screen;
    }

    public void Open() => screen.Open();

    public void Close() => screen.Close();
}
