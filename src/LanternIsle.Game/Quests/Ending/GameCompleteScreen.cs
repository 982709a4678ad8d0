using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The end of the story: the closing line while the boat leaves, then the game-complete screen with the time
/// played, the quests completed and the survivor's level, and two ways on: a new game (after a confirmation,
/// every record back to its first-run values and the first level afresh) or quitting. The screen pauses the game
/// and cannot be stepped back from: the story has nothing left to do.
/// </summary>
public sealed class GameCompleteScreen : SceneSingleton<GameCompleteScreen>
{
    public const string ScreenName = "GameCompleteScreen";
    public const string CaptionScreenName = "DepartureCaption";
    public const string NewGameButton = "GameCompleteNewGameButton";
    public const string QuitButton = "GameCompleteQuitButton";
    public const string ConfirmName = "GameCompleteConfirm";
    public const string Title = "YOU MADE IT OUT";

    private Screen screen = null!;
    private Screen captionScreen = null!;
    private UiText captionText = null!;
    private UiText timePlayed = null!;
    private UiText questsCompleted = null!;
    private UiText survivorLevel = null!;
    private ConfirmDialog confirm = null!;

    public bool IsOpen => screen.IsOpen;

    public bool IsCaptionShown => captionScreen.IsOpen;

    public string Caption => captionText.Text;

    public ConfirmDialog Confirm => confirm;

    /// <summary>The lines as shown: time played, quests completed, survivor level.</summary>
    public (string Time, string Quests, string Level) Lines => (timePlayed.Text, questsCompleted.Text, survivorLevel.Text);

    public override void OnCreated()
    {
        base.OnCreated();
        var layer = UiLayers.Get(World, UiLayer.Screens);

        var captionPanel = layer.Add(new UiPanel(CaptionScreenName));
        captionPanel.StretchToParent();
        captionText = UiKit.Text(captionPanel, "Caption", "", new Vector2(0.5f, 0.74f), new Vector2(900, 110), UiPalette.NarrationSize,
            UiPalette.NarrationText);
        captionScreen = Screen.Add(SceneObject.World.Create("DepartureCaption", Transform), captionPanel, modal: false, pausesGame: false);

        var panel = UiKit.Panel(layer, ScreenName, UiPalette.DeepShade);
        // Fits the height of a wide window: the canvas is 1080 units across and about 600 high at 16:9.
        var card = UiKit.Card(panel, new Vector2(820, 500));
        UiKit.Title(card, Title, new Vector2(0.5f, 0.14f), new Vector2(780, 76));
        timePlayed = Line(card, "TimePlayed", 0.33f);
        questsCompleted = Line(card, "QuestsCompleted", 0.45f);
        survivorLevel = Line(card, "SurvivorLevel", 0.57f);
        var size = new Vector2(330, 80);
        UiKit.Button(card, NewGameButton, "NEW GAME", new Vector2(0.28f, 0.82f), size, () => confirm.Open());
        UiKit.Button(card, QuitButton, "QUIT", new Vector2(0.72f, 0.82f), size, () => GameExit.Of(World).Request(), fill: UiPalette.Quiet);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: true);
        screen.OnBack = () => { };
        confirm = ConfirmDialog.Build(SceneObject, ConfirmName, "Start a new game?\nEverything saved so far is lost.", "NEW GAME", "CANCEL",
            StartNewGame);
    }

    private static UiText Line(UiNode card, string name, float y) =>
        UiKit.Text(card, name, "", new Vector2(0.5f, y), new Vector2(760, 52), UiPalette.SmallSize, UiPalette.BodyText);

    public void ShowCaption(string text)
    {
        captionText.Text = text;
        captionScreen.Open();
    }

    public void HideCaption() => captionScreen.Close();

    /// <summary>Shows what the run came to, and waits for one of the two buttons.</summary>
    public void Open()
    {
        HideCaption();
        var time = PlayTime.InstanceIn(World);
        time?.Save();
        timePlayed.Text = "Time played  " + PlayTime.Format(time?.Seconds ?? 0);
        questsCompleted.Text = "Quests completed  " + CompletedQuests(World).ToString(CultureInfo.InvariantCulture);
        survivorLevel.Text = "Survivor level  " + (SLS.Of(World).XpData.CurrentLevel.Value + 1).ToString(CultureInfo.InvariantCulture);
        screen.Open();
    }

    /// <summary>Every quest of every location recorded as completed.</summary>
    public static int CompletedQuests(World world)
    {
        var count = 0;
        foreach (var record in SLS.Of(world).ProgressData.QuestsSaveData)
            if (record.IsCompleted) count++;
        return count;
    }

    /// <summary>The confirmed new game: the store loses every game record (the settings stay), then the first level loads afresh.</summary>
    public void StartNewGame()
    {
        screen.Close();
        HideCaption();
        ClearGameRecords(World);
        var game = GameController.InstanceIn(World);
        if (SceneFader.InstanceIn(World) is { } fader) fader.FadeOut(() => game?.LoadLevel());
        else game?.LoadLevel();
    }

    /// <summary>
    /// Every record but the settings back to its first-run values, and the store without them (nor the copies
    /// kept of damaged ones, nor the play time), as on a first run: each record is written again when it next
    /// changes. The settings are the player's and stay.
    /// </summary>
    public static void ClearGameRecords(World world)
    {
        var store = world.GetService<IPreferenceStore>();
        foreach (var record in SLS.Of(world).All)
        {
            if (record is SettingsData) continue;
            record.LoadInternal();
            store?.DeleteKey(record.DataKey);
            store?.DeleteKey(record.DataKey + BaseSaveLoadData.CorruptSuffix);
        }
        PlayTime.InstanceIn(world)?.ResetCount();
    }
}
