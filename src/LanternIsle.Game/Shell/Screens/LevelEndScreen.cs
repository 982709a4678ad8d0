using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The screen after a won level: the location's closing line and CONTINUE, which fades into the next level, or,
/// while the build holds no next level, brings up the "to be continued" screen. The next level's number is saved the
/// moment the level is won (its records were just reset for it), so quitting here comes back to the next level (or
/// to that screen).
/// </summary>
public sealed class LevelEndScreen : SceneSingleton<LevelEndScreen>
{
    public const string ScreenName = "LevelEndScreen";
    public const string ContinueButton = "ContinueButton";
    public const string ForestLine = "You're airborne! The dark forest falls away below.";
    public const string SwampLine = "Dawn. The boat slides into the fog, toward the light.";

    private Screen screen = null!;
    private UiText caption = null!;

    public bool IsOpen => screen.IsOpen;

    public string Caption => caption.Text;

    public override void OnCreated()
    {
        base.OnCreated();
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), ScreenName, UiPalette.DeepShade);
        caption = UiKit.Text(panel, "Caption", ForestLine, new Vector2(0.5f, 0.42f), new Vector2(1500, 120), UiPalette.NarrationSize,
            UiPalette.NarrationText);
        UiKit.Button(panel, ContinueButton, "CONTINUE", new Vector2(0.5f, 0.62f), new Vector2(380, 96), Continue);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: true);
        // A level that ends otherwise (a restart from the console) takes the screen with it.
        screen.OnBack = () => { };
    }

    /// <summary>The level was won: the next level is saved and the closing line shown until CONTINUE.</summary>
    public void ShowWin()
    {
        var location = GameController.InstanceIn(World)?.LocationType ?? LocationType.DarkForrest;
        caption.Text = location == LocationType.Swamp ? SwampLine : ForestLine;
        SLS.Of(World).GameData.Level.Value += 1;
        screen.Open();
    }

    private void Continue()
    {
        screen.Close();
        var game = GameController.InstanceIn(World);
        // With no next level yet the "to be continued" screen comes straight up over the level just won.
        if (game is { IsPastLastLevel: true }) game.LoadLevel();
        else if (SceneFader.InstanceIn(World) is { } fader) fader.FadeOut(() => game?.LoadLevel());
        else game?.LoadLevel();
    }
}
