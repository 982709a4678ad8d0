using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The choice a returning player meets at launch when the window offers it (<see cref="LaunchChoices"/>) and a
/// game is saved: CONTINUE goes on where the save left off; NEW GAME asks for a confirmation, then resets every
/// record of the progress and fades into the first level afresh. A save is any stored record but the settings.
/// </summary>
public sealed class StartMenu : SceneSingleton<StartMenu>, IFirstFrame
{
    public const string ScreenName = "StartMenu";
    public const string ContinueButton = "ContinueGameButton";
    public const string NewGameButton = "NewGameButton";
    public const string NewGameDialog = "NewGameConfirm";

    private Screen screen = null!;
    private ConfirmDialog confirm = null!;

    public bool IsOpen => screen.IsOpen;

    public ConfirmDialog Confirm => confirm;

    /// <summary>Whether a game was saved when the base scene came up (before this run wrote anything).</summary>
    public bool SaveExisted { get; private set; }

    public override void OnCreated()
    {
        base.OnCreated();
        SaveExisted = HasSavedProgress(World);
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), ScreenName, UiPalette.DeepShade);
        UiKit.Title(panel, "LANTERN ISLE", new Vector2(0.5f, 0.26f), new Vector2(1000, 140), UiPalette.CoverTitleSize);
        var size = new Vector2(420, 90);
        UiKit.Button(panel, ContinueButton, "CONTINUE", new Vector2(0.5f, 0.5f), size, Continue);
        UiKit.Button(panel, NewGameButton, "NEW GAME", new Vector2(0.5f, 0.7f), size, () => confirm.Open(), fill: UiPalette.Quiet);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: true);
        screen.OnBack = Continue;
        confirm = ConfirmDialog.Build(SceneObject, NewGameDialog, "Start a new game?\nEverything saved so far is lost.", "NEW GAME",
            "CANCEL", StartNewGame);
    }

    public void OnFirstFrame()
    {
        if (SaveExisted && LaunchChoices.Of(World).OfferStartChoice) screen.Open();
    }

    public void Open() => screen.Open();

    public void Continue() => screen.Close();

    /// <summary>The confirmed new game: first-run records, then the first level, faded in.</summary>
    public void StartNewGame()
    {
        screen.Close();
        NewGame.ResetProgress(World);
        var game = GameController.InstanceIn(World);
        if (SceneFader.InstanceIn(World) is { } fader) fader.FadeOut(() => game?.LoadLevel());
        else game?.LoadLevel();
    }

    private static bool HasSavedProgress(World world)
    {
        if (world.GetService<IPreferenceStore>() is not { } store) return false;
        foreach (var record in SLS.Of(world).All)
            if (record is not SettingsData && store.HasKey(record.DataKey)) return true;
        return false;
    }
}
