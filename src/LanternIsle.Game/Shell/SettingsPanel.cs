using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Shell;

/// <summary>
/// Sound and vibration switches, opened with Escape (or the pad's start button) and closed the same way.
/// The switches are the settings record's cells, so each change is saved at once.
/// </summary>
public sealed class SettingsPanel : SceneSingleton<SettingsPanel>, IFirstFrame, IFrame
{
    public const string OpenKey = "Escape";

    private UiPanel panel = null!;
    private UiToggle sound = null!;
    private UiToggle vibration = null!;

    public bool IsOpen => panel.Active;

    public override void OnCreated()
    {
        base.OnCreated();
        panel = UiLayers.Get(World, UiLayer.Screens).Add(new UiPanel("SettingsPanel"));
        panel.StretchToParent();
        var shade = panel.Add(new UiImage("Shade") { Color = UiColor.FromHex("#000000A0") });
        shade.StretchToParent();
        var card = panel.Add(new UiImage("Card") { Sprite = "rounded", Color = UiColor.FromHex("#1C2030F0") });
        card.SetAnchor(new Vector2(0.5f));
        card.SizeDelta = new Vector2(640, 460);
        var title = card.Add(new UiText("Title", "SETTINGS") { FontSize = 56, Bold = true, Color = UiColor.FromHex("#FFD9A0") });
        title.SetAnchor(new Vector2(0.5f, 0.16f));
        title.SizeDelta = new Vector2(560, 80);
        sound = AddSwitch(card, "SoundToggle", "Sound", 0.42f);
        vibration = AddSwitch(card, "VibrationToggle", "Vibration", 0.62f);
        var close = card.Add(new UiButton("CloseSettingsButton") { Sprite = "rounded", Color = UiColor.FromHex("#FFB65A") });
        close.SetAnchor(new Vector2(0.5f, 0.85f));
        close.SizeDelta = new Vector2(300, 84);
        var label = close.Add(new UiText("Label", "CLOSE") { FontSize = 40, Bold = true, Color = UiColor.FromHex("#1A1208") });
        label.StretchToParent();
        close.OnClick.AddListener(Close);
        panel.SetActive(false);
    }

    private static UiToggle AddSwitch(UiNode card, string name, string text, float y)
    {
        var label = card.Add(new UiText($"{name}Label", text) { FontSize = 40, Color = UiColor.White, Alignment = UiAlignment.Left });
        label.SetAnchor(new Vector2(0.42f, y));
        label.SizeDelta = new Vector2(320, 70);
        var toggle = card.Add(new UiToggle(name) { Sprite = "rounded", Color = UiColor.FromHex("#3A4058") });
        toggle.SetAnchor(new Vector2(0.78f, y));
        toggle.SizeDelta = new Vector2(84, 84);
        toggle.Checkmark.Color = UiColor.FromHex("#FFB65A");
        toggle.Checkmark.Sprite = "circle";
        return toggle;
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

    public void OnFrame()
    {
        if (!World.Input.WasKeyPressed(OpenKey)) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open() => panel.SetActive(true);

    public void Close() => panel.SetActive(false);
}
