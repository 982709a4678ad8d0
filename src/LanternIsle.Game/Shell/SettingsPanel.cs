using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The settings, opened from the pause menu: the sound and vibration switches (the settings record's cells, so each
/// change is saved at once), the music and effects volumes, the quality, the frame cap and full screen (the
/// desktop settings, saved at once too). The window applies its own settings as they change.
/// </summary>
public sealed class SettingsPanel : SceneSingleton<SettingsPanel>, IFirstFrame
{
    public const string ScreenName = "SettingsPanel";
    public const string MusicSlider = "MusicVolumeSlider";
    public const string EffectsSlider = "EffectsVolumeSlider";
    public const string QualityButton = "QualityButton";
    public const string FrameCapButton = "FrameCapButton";
    public const string FullscreenToggle = "FullscreenToggle";

    /// <summary>The captions of <see cref="QualityChoice"/>'s values, in their order.</summary>
    public static readonly string[] QualityNames = { "AUTO", "LOW", "HIGH" };

    /// <summary>The captions of <see cref="FrameCapChoice"/>'s values, in their order.</summary>
    public static readonly string[] FrameCapNames = { "DISPLAY", "30", "60", "UNCAPPED" };

    private Screen screen = null!;
    private UiToggle sound = null!;
    private UiToggle vibration = null!;
    private UiSlider music = null!;
    private UiSlider effects = null!;
    private UiChoice quality = null!;
    private UiChoice frameCap = null!;
    private UiToggle fullscreen = null!;

    public bool IsOpen => screen.IsOpen;

    public UiSlider Music => music;
    public UiSlider Effects => effects;
    public UiChoice Quality => quality;
    public UiChoice FrameCap => frameCap;

    public override void OnCreated()
    {
        base.OnCreated();
        var focus = FocusNavigator.Of(World);
        var desktop = DesktopSettings.Of(World);
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), ScreenName, UiPalette.Shade);
        // Two columns, so the whole panel fits the height of a wide window (the canvas is 1080 units across).
        var card = UiKit.Card(panel, new Vector2(1040, 570));
        UiKit.Title(card, "SETTINGS", new Vector2(0.5f, 0.1f), new Vector2(560, 70));
        var left = new UiKit.Column(card, 0.03f, 0.48f);
        var right = new UiKit.Column(card, 0.54f, 0.97f);
        sound = UiKit.Switch(left, "SoundToggle", "Sound", 0.27f);
        music = UiKit.Slider(left, MusicSlider, "Music", 0.43f, focus);
        effects = UiKit.Slider(left, EffectsSlider, "Effects", 0.59f, focus);
        vibration = UiKit.Switch(left, "VibrationToggle", "Vibration", 0.75f);
        quality = UiKit.Choice(right, QualityButton, "Quality", 0.27f, QualityNames, (int)desktop.Quality,
            i => DesktopSettings.Of(World).Quality = (QualityChoice)i, focus);
        frameCap = UiKit.Choice(right, FrameCapButton, "Frame cap", 0.43f, FrameCapNames, (int)desktop.FrameCap,
            i => DesktopSettings.Of(World).FrameCap = (FrameCapChoice)i, focus);
        fullscreen = UiKit.Switch(right, FullscreenToggle, "Full screen", 0.59f);
        UiKit.Button(card, "CloseSettingsButton", "CLOSE", new Vector2(0.5f, 0.89f), new Vector2(280, 72), Close);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: true);
        screen.Opened += ShowDesktopSettings;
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
        ShowDesktopSettings();
        music.OnValueChanged.AddListener(v => DesktopSettings.Of(World).MusicVolume = v);
        effects.OnValueChanged.AddListener(v => DesktopSettings.Of(World).EffectsVolume = v);
        fullscreen.OnValueChanged.AddListener(on => DesktopSettings.Of(World).Fullscreen = on);
    }

    // The window can change some of them on its own (full screen by the window manager), so the panel shows
    // the saved values each time it opens.
    private void ShowDesktopSettings()
    {
        var desktop = DesktopSettings.Of(World);
        music.SetValueWithoutNotify(desktop.MusicVolume);
        effects.SetValueWithoutNotify(desktop.EffectsVolume);
        quality.Show((int)desktop.Quality);
        frameCap.Show((int)desktop.FrameCap);
        fullscreen.SetIsOnWithoutNotify(desktop.Fullscreen);
    }

    public void Open() => screen.Open();

    public void Close() => screen.Close();
}
