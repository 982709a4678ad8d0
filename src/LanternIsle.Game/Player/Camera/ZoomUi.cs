using System.Numerics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>The zoom button of the in-level interface: one press toggles the follow camera's zoom.</summary>
public sealed class ZoomUi : SceneSingleton<ZoomUi>
{
    public const float PunchScale = 1.3f;
    public const float PunchTime = 0.1f;

    public UiButton zoomButton = null!;
    public UiImage zoomInIcon = null!;
    public UiImage zoomOutIcon = null!;

    private bool initialised;
    private Tween punch;

    public event Action? OnZoom;

    public override void OnCreated()
    {
        base.OnCreated();
        var hud = UiLayers.Get(World, UiLayer.Hud);
        zoomButton = hud.Add(new UiButton("ZoomButton") { Sprite = "circle", Color = UiColor.FromHex("#1A1208B0") });
        zoomButton.SetAnchor(new Vector2(1, 0));
        zoomButton.Pivot = new Vector2(1, 0);
        // Top-right corner, clear of the survivor and of the counters along the top-left.
        zoomButton.AnchoredPosition = new Vector2(-28, 132); // below the backpack counter
        zoomButton.SizeDelta = new Vector2(112);
        HudKeepOut.Of(World).Add(zoomButton);
        zoomInIcon = AddIcon("ZoomInIcon", "+");
        zoomOutIcon = AddIcon("ZoomOutIcon", "-");
        // The camera starts zoomed in, so the button offers to zoom out.
        ActivateZoomOut();
    }

    private UiImage AddIcon(string name, string label)
    {
        var icon = zoomButton.Add(new UiImage(name) { Sprite = "ring", Color = UiColor.FromHex("#FFD9A0"), RaycastTarget = false });
        icon.StretchToParent(18);
        var text = icon.Add(new UiText("Label", label) { FontSize = 64, Bold = true, Color = UiColor.FromHex("#FFD9A0") });
        text.StretchToParent();
        return icon;
    }

    /// <summary>Wires the button (once); the level screen calls it when the level's interface comes up.</summary>
    public void Init()
    {
        if (initialised) return;
        initialised = true;
        zoomButton.OnClick.AddListener(Zoom);
    }

    public void Zoom()
    {
        OnZoom?.Invoke();
        // A new press restarts the punch from rest instead of stacking on a running one.
        punch.Kill();
        SetIconScale(1);
        punch = Tween.Sequence(SceneObject)
            .Append(Tween.Value(SceneObject, 1, PunchScale, PunchTime, SetIconScale))
            .Append(Tween.Value(SceneObject, PunchScale, 1, PunchTime, SetIconScale));
    }

    public float IconScale => zoomInIcon.LocalScale.X;

    private void SetIconScale(float scale)
    {
        zoomInIcon.LocalScale = new Vector2(scale);
        zoomOutIcon.LocalScale = new Vector2(scale);
    }

    public void ActivateZoomIn()
    {
        zoomInIcon.SetActive(true);
        zoomOutIcon.SetActive(false);
    }

    public void ActivateZoomOut()
    {
        zoomInIcon.SetActive(false);
        zoomOutIcon.SetActive(true);
    }

    public void ActivateZoomButton() => zoomButton.Interactable = true;

    public void DisactivateZoomButton() => zoomButton.Interactable = false;
}
