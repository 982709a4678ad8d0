using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Shell;

/// <summary>
/// Sound and vibration switches: the screen the back keys open when no other screen is open, and close again.
/// It is modal but does not pause the game. The switches are the settings record's cells, so each change is
/// saved at once.
/// </summary>
public sealed class SettingsPanel : SceneSingleton<SettingsPanel>, IFirstFrame
{
    private Screen screen = null!;
    private UiToggle sound = null!;
    private UiToggle vibration = null!;

    public bool IsOpen => screen.IsOpen;

    public override void OnCreated()
    {
        base.OnCreated();
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), "SettingsPanel", UiPalette.Shade);
        var card = UiKit.Card(panel, new Vector2(640, 460));
        UiKit.Title(card, "SETTINGS", new Vector2(0.5f, 0.16f), new Vector2(560, 80));
        sound = UiKit.Switch(card, "SoundToggle", "Sound", 0.42f);
        vibration = UiKit.Switch(card, "VibrationToggle", "Vibration", 0.62f);
        UiKit.Button(card, "CloseSettingsButton", "CLOSE", new Vector2(0.5f, 0.85f), new Vector2(300, 84), Close);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: false);
        ScreenStack.Of(World).BackOpens = screen;
    }

    public void OnFirstFrame()
    {
        var settings = SLS.Of(World).SettingsData;
        sound.SetIsOnWithoutNotify(settings.SoundEnabled.Value);
        vibration.SetIsOnWithoutNotify(settings.VibrationEnabled.Value);
        World.Devices.Haptics.Enabled = settings.VibrationEnabled.Value;
        sound.OnValueChanged.AddListener(on => SLS.Of(World).SettingsData.SoundEnabled.Value = on);
        vibration.OnValueChanged.AddListener(on =>
        {
            SLS.Of(World).SettingsData.VibrationEnabled.Value = on;
            World.Devices.Haptics.Enabled = on;
        });
    }

    public void Open() => screen.Open();

    public void Close() => screen.Close();
}
