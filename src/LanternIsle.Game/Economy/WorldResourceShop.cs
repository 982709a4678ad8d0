/*
 * Builds the sell panel once in OnCreated, then shows and hides it through a Screen that owns the
 * open state. Sales made in the ResourceShopUi and the screen's Closed event are passed on as this
 * class's own events, so outside listeners need neither object. The tutorial banner runs beside
 * this: StartTutorial fades it in and subscribes StopTutorial to both sell-all events and to
 * OnClose, and whichever comes first fades it out. OnCreated must run before any other member is
 * used, since it fills the fields they read.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The world shop the backpack counter opens: the sell list on a card, closed by its button or the back keys.
/// Its selling tutorial (started when the capacity tutorial ends) points at the sell-all buttons until the
/// first sell-all or the shop's closing.
/// </summary>
public sealed class WorldResourceShop : SceneSingleton<WorldResourceShop>, IWorldResourceShop
{
    public const string PanelName = "WorldShopPanel";
    public const string CloseName = "WorldShopCloseButton";
    public static readonly Vector2 CardSize = new(1000, 560);

    public UiPanel content = null!;
    public UiNode tutorialBackground = null!;
    public ResourceShopUi resourceShopUi = null!;
    public float fadeTime = 0.2f;

    private Screen screen = null!;
    private Tween tutorialFade;
    /// <summary>
    /// True while StopTutorial is subscribed; it keeps the three subscriptions added and removed as
    /// one set.
    /// </summary>
    private bool tutorialListening;

    public event Action<ResourceType>? OnResourceSelled;
    public event Action? OnClose;

    public bool IsOpen => screen.IsOpen;

    public override void OnCreated()
    {
        base.OnCreated();
        content = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), PanelName, UiPalette.Shade);
        var card = UiKit.Card(content, CardSize, "WorldShopCard");
        UiKit.Title(card, "SELL RESOURCES", new Vector2(0.5f, 0.08f), new Vector2(700, 64), 48);
        UiKit.Button(card, CloseName, "X", new Vector2(1, 0), new Vector2(72, 72), Close, 40).AnchoredPosition = new Vector2(-48, 44);
        var body = card.Add(new UiPanel("WorldShopBody"));
        body.SetAnchor(new Vector2(0.5f, 0.56f));
        body.SizeDelta = new Vector2(940, 460);
        resourceShopUi = new ResourceShopUi(World, body, body.SizeDelta);
        // The lambda reads the event at each sale, so listeners added after OnCreated are still
        // called.
        resourceShopUi.OnResourceSelled += type => OnResourceSelled?.Invoke(type);
        tutorialBackground = card.Add(new UiText("WorldShopTutorial", "Sell everything at once here!") { FontSize = 28, Bold = true, Color = UiPalette.Accent, Outline = true });
        tutorialBackground.SetAnchor(new Vector2(0.5f, 1));
        tutorialBackground.SizeDelta = new Vector2(700, 36);
        tutorialBackground.AnchoredPosition = new Vector2(0, -112);
        tutorialBackground.SetActive(false);
        screen = Screen.Add(SceneObject, content, modal: true, pausesGame: false);
        screen.OnBack = Close;
        screen.Closed += () => OnClose?.Invoke();
        World.SetService<IWorldResourceShop>(this);
    }

    public void Open()
    {
        screen.Open();
        // Refreshes the list at each opening, as the panel is built only once.
        resourceShopUi.UpdateShop();
    }

    public void Close() => screen.Close();

    public void StartTutorial()
    {
        // A fade-out still running would pull the alpha back to 0 and then deactivate the banner
        // just shown.
        tutorialFade.Kill();
        tutorialBackground.SetActive(true);
        tutorialBackground.Alpha = 0;
        tutorialFade = Tween.Fade(tutorialBackground, SceneObject, 1f, 0.2f).SetUpdate(unscaled: true);
        // A repeated start replays the fade-in but must not subscribe twice.
        if (tutorialListening) return;
        tutorialListening = true;
        resourceShopUi.OnSellAll += StopTutorial;
        resourceShopUi.OnSellAllRw += StopTutorial;
        OnClose += StopTutorial;
    }

    /// <summary>
    /// Stays true through the 0.2-second fade-out, because the banner is deactivated only when that
    /// fade completes.
    /// </summary>
    public bool IsTutorialShown => tutorialBackground.Active;

    private void StopTutorial()
    {
        if (!tutorialListening) return;
        tutorialListening = false;
        resourceShopUi.OnSellAll -= StopTutorial;
        resourceShopUi.OnSellAllRw -= StopTutorial;
        OnClose -= StopTutorial;
        tutorialFade.Kill();
        tutorialFade = Tween.Fade(tutorialBackground, SceneObject, 0f, 0.2f).SetUpdate(unscaled: true)
            .OnComplete(() => tutorialBackground.SetActive(false));
    }
}
