using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// What a player who has won the last level there is meets instead of a level: the story goes on in a level still
/// to come. It stays up until a new game is started from the start menu (or the game is quit); the won game is
/// kept as it is, so when the next level arrives the saved game goes on into it.
/// </summary>
public sealed class ToBeContinuedScreen : SceneSingleton<ToBeContinuedScreen>, IFirstFrame, IDestroyed
{
    public const string ScreenName = "ToBeContinuedScreen";
    public const string StartMenuButton = "ToBeContinuedMenuButton";
    public const string QuitButton = "ToBeContinuedQuitButton";
    public const string Title = "TO BE CONTINUED…";
    public const string Line = "You made it out. The rest of the journey is still to come.";

    private Screen screen = null!;
    private GameController? subscribed;

    public bool IsOpen => screen.IsOpen;

    public override void OnCreated()
    {
        base.OnCreated();
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), ScreenName, UiPalette.CoverBackdrop);
        UiKit.Title(panel, Title, new Vector2(0.5f, 0.3f), new Vector2(1200, 140), UiPalette.CoverTitleSize);
        UiKit.Text(panel, "Line", Line, new Vector2(0.5f, 0.44f), new Vector2(1300, 100), UiPalette.LabelSize, UiPalette.NarrationText);
        var size = new Vector2(420, 90);
        UiKit.Button(panel, StartMenuButton, "START MENU", new Vector2(0.5f, 0.6f), size, OpenStartMenu);
        UiKit.Button(panel, QuitButton, "QUIT", new Vector2(0.5f, 0.8f), size, () => GameExit.Of(World).Request(), fill: UiPalette.Quiet);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: true);
        // Nothing lies behind it to go back to.
        screen.OnBack = () => { };
    }

    public void OnFirstFrame()
    {
        subscribed = GameController.InstanceIn(World);
        // A level that starts loading (a new game) takes the screen away.
        if (subscribed is not null) subscribed.OnLevelStartLoading += Close;
    }

    /// <summary>Shows the screen; a start menu already up (a returning player at launch) stays on top of it.</summary>
    public void Open()
    {
        if (screen.IsOpen) return;
        var start = StartMenu.InstanceIn(World);
        var startWasOpen = start is { IsOpen: true };
        if (startWasOpen) start!.Continue();
        screen.Open();
        if (startWasOpen) start!.Open();
    }

    private void OpenStartMenu() => StartMenu.InstanceIn(World)?.Open();

    private void Close(int level) => screen.Close();

    public void OnDestroyed()
    {
        if (subscribed is not null) subscribed.OnLevelStartLoading -= Close;
        subscribed = null;
    }
}
