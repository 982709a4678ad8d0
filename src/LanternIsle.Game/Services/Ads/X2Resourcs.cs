using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The doubled-pickups offer on the HUD: taken, every chunk that arrives in the backpack is credited twice for
/// <see cref="boostTime"/> seconds of game time, counted down on the button. The inventory reads
/// <see cref="IsActive"/>, set before each announcement, so a new survivor or a repeated announcement never turns
/// doubling the wrong way; a reward that arrives while a period runs is ignored.
/// </summary>
public sealed class X2Resourcs : SceneSingleton<X2Resourcs>, IFrame, IDoubleResourcesOffer, IDestroyed
{
    public const string ButtonName = "X2Button";
    public const string Placement = "X2Resourcs";
    public const string WatchAdText = "WATCH AD";
    public const string ClaimedEvent = "Double drop claimed";

    public float boostTime = 90f;
    public float amptitude = 0.3f;
    public float minGlowScale = 1f;
    public float maxGlowscale = 1.2f;
    public float boostTimer;
    public bool isActive;

    public UiButton x2Button = null!;
    public UiText text = null!;
    public UiImage bgGlow = null!;
    public UiNode watchAd = null!;
    public UiNode timer = null!;

    private int shownSeconds = -1;

    public bool IsActive => isActive;

    public override void OnCreated()
    {
        base.OnCreated();
        var hud = UiLayers.Get(World, UiLayer.Hud);
        x2Button = hud.Add(new UiButton(ButtonName) { Owner = SceneObject, Sprite = "rounded", Color = UiColor.FromHex("#1A1208C8") });
        // Left edge, under the resource bar: the right edge under the zoom button holds the backpack's hints.
        x2Button.SetAnchor(Vector2.Zero);
        x2Button.Pivot = Vector2.Zero;
        x2Button.AnchoredPosition = new Vector2(28, 280);
        x2Button.SizeDelta = new Vector2(150, 104);
        bgGlow = x2Button.Add(new UiImage("Glow") { Sprite = "rounded", Color = UiColor.FromHex("#FFB34740"), RaycastTarget = false });
        bgGlow.StretchToParent(-6);
        bgGlow.SetAsFirstSibling();
        var title = x2Button.Add(new UiText("X2Title", "×2") { FontSize = 50, Bold = true, Outline = true, Color = UiColor.FromHex("#FFD37A") });
        title.SetAnchor(new Vector2(0.5f, 0.36f));
        title.SizeDelta = new Vector2(140, 60);
        watchAd = x2Button.Add(new UiPanel("WatchAd") { BlocksRaycasts = false });
        watchAd.StretchToParent();
        timer = x2Button.Add(new UiPanel("Timer") { BlocksRaycasts = false });
        timer.StretchToParent();
        text = x2Button.Add(new UiText("X2Text", WatchAdText) { FontSize = 22, Bold = true, Color = UiColor.FromHex("#FFE2B8") });
        text.SetAnchor(new Vector2(0.5f, 0.8f));
        text.SizeDelta = new Vector2(144, 30);
        timer.SetActive(false);
        HudKeepOut.Of(World).Add(x2Button);
        x2Button.OnClick.AddListener(DoubleResources);
        World.SetService<IDoubleResourcesOffer>(this);
    }

    /// <summary>Asks for the rewarded offer; ignored while a period runs.</summary>
    public void DoubleResources()
    {
        if (isActive) return;
        // The offer lives on the base scene: its reward still counts after a level load.
        AdHelper.InstanceIn(World)?.ShowRewarded(Placement, Reward, x2Button.ScreenPosition, SceneObject);
    }

    private void Reward()
    {
        if (isActive) return;
        isActive = true;
        boostTimer = boostTime;
        bgGlow.SetActive(false);
        watchAd.SetActive(false);
        timer.SetActive(true);
        ShowTime();
        GameController.InstanceIn(World)?.DoubleResources();
        World.GetService<IAnalyticsEvents>()?.SendCustomEvent(ClaimedEvent);
    }

    public void OnFrame()
    {
        var t = World.Clock.UnscaledTime;
        var pulse = Math.Clamp((MathF.Sin(t * amptitude) + 1f) / 2f, 0f, 1f);
        bgGlow.LocalScale = new Vector2(minGlowScale + (maxGlowscale - minGlowScale) * pulse);
        if (!isActive) return;
        boostTimer -= World.Clock.DeltaTime;
        if (boostTimer > 0)
        {
            ShowTime();
            return;
        }
        isActive = false;
        boostTimer = 0;
        shownSeconds = -1;
        GameController.InstanceIn(World)?.DoubleResources();
        bgGlow.SetActive(true);
        watchAd.SetActive(true);
        timer.SetActive(false);
        text.Text = WatchAdText;
    }

    /// <summary>"m:ss" of what is left; written only when the whole second changes.</summary>
    private void ShowTime()
    {
        var left = Math.Max(0f, boostTimer);
        var minutes = (int)Math.Floor(left / 60f);
        var seconds = (int)Math.Floor(left - minutes * 60f);
        var whole = minutes * 60 + seconds;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
    }

    public void OnDestroyed()
    {
        if (ReferenceEquals(World.GetService<IDoubleResourcesOffer>(), this)) World.RemoveService<IDoubleResourcesOffer>();
        x2Button.RemoveFromParent();
    }
}
