using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Core;

/// <summary>
/// Root of the in-level interface: owns the joystick, moves on to the next level after a win, shows the lose
/// screen after a loss, and can make the joystick ignore touches.
/// </summary>
public sealed class MenuUI : SceneSingleton<MenuUI>, IFirstFrame
{
    public UiPanel uiHolder = null!;
    public UiPanel loseUI = null!;
    public FloatingJoystick floatingJoystick = null!;
    public Camera? mainCam;

    private bool initialised;
    private Screen loseScreen = null!;

    public event Action? OnInput;

    public UiPanel UIHolder => uiHolder;
    public FloatingJoystick Joystick => floatingJoystick;

    public override void OnCreated()
    {
        base.OnCreated();
        uiHolder = UiLayers.Get(World, UiLayer.Hud).Add(new UiPanel("MenuUI"));
        uiHolder.StretchToParent();
        loseUI = BuildLoseScreen(UiLayers.Get(World, UiLayer.Screens));
        // On the screen stack, so the game stops behind it and the dump lists it.
        loseScreen = Screen.Add(SceneObject, loseUI, modal: true, pausesGame: true);
        loseScreen.OnBack = () => { };
        floatingJoystick ??= SceneObject.GetComponent<FloatingJoystick>()!;
    }

    private UiPanel BuildLoseScreen(UiNode parent)
    {
        var panel = parent.Add(new UiPanel("LoseUI"));
        panel.StretchToParent();
        var shade = panel.Add(new UiImage("Shade") { Color = UiColor.FromHex("#000000B0") });
        shade.StretchToParent();
        var title = panel.Add(new UiText("Title", "The light went out.") { FontSize = 72, Bold = true, Color = UiColor.FromHex("#FFD9A0") });
        title.SetAnchor(new Vector2(0.5f, 0.4f));
        title.SizeDelta = new Vector2(1000, 110);
        var restart = panel.Add(new UiButton("RestartButton") { Sprite = "rounded", Color = UiColor.FromHex("#FFB65A") });
        restart.SetAnchor(new Vector2(0.5f, 0.62f));
        restart.SizeDelta = new Vector2(420, 120);
        var label = restart.Add(new UiText("Label", "RESTART") { FontSize = 52, Bold = true, Color = UiColor.FromHex("#1A1208") });
        label.StretchToParent();
        restart.OnClick.AddListener(() =>
        {
            loseScreen.Close();
            GameController.InstanceIn(World)?.RestartLevel();
        });
        return panel;
    }

    public void OnFirstFrame()
    {
        if (GameController.InstanceIn(World) is { } game) game.OnInitCompleted += Init;
    }

    public void Init()
    {
        if (initialised) return;
        initialised = true;
        if (GameController.InstanceIn(World) is { } game) game.OnLevelEnd += OnLevelEnd;
        // The trade screen initialises here once it exists.
        if (floatingJoystick is not null) floatingJoystick.OnInput += () => OnInput?.Invoke();
    }

    private void OnLevelEnd(bool playerWin)
    {
        var game = GameController.InstanceIn(World);
        if (playerWin)
        {
            // The shell's level-end screen saves the next level now and loads it when the player goes on.
            if (LevelEndScreen.InstanceIn(World) is { } end) end.ShowWin();
            else game?.NextLevel();
            World.Devices.Haptics.Pulse(HapticKind.Selection);
        }
        else loseScreen.Open();
    }

    public void BlockJoystic() => floatingJoystick?.SetTouchable(false);
    public void UnBlockJoystic() => floatingJoystick?.SetTouchable(true);

    public void StopBlockRAycast() => uiHolder.BlocksRaycasts = false;
    public void StartBlockRAycast() => uiHolder.BlocksRaycasts = true;

    public void SetMainCam(Camera camera) => mainCam = camera;
    public Camera? GetMainCam() => mainCam;
}
