using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The level's top bar of the resource subsystem, in the interface's HUD layer: the coin counter (with its pulse and
/// the flying coins), the resource bar and the backpack counter with its tutorials. Its nodes belong to this object,
/// so they leave with the level.
/// </summary>
public sealed class ResourcesHud : BehaviourBase, IFirstFrame
{
    public CoinsAnimator coinsAnimator = null!;
    public CoinsUI coinsUi = null!;
    public CoinsPulseUI coinsPulse = null!;
    public ResourcesUi resourcesUi = null!;
    public BackpackCapacityUI backpack = null!;

    public void OnFirstFrame()
    {
        coinsUi.Init(coinsAnimator);
        coinsPulse.Init(coinsAnimator);
        resourcesUi.Init();
        backpack.Init();
    }

    /// <summary>Builds the widgets and their components on <paramref name="owner"/>.</summary>
    public static ResourcesHud Build(World world, SceneObject owner)
    {
        var layer = UiLayers.Get(world, UiLayer.Hud);
        var top = layer.Add(new UiPanel("ResourcesTopBar") { Owner = owner });
        top.StretchToParent();

        // Coins, top left.
        var coins = top.Add(new UiPanel("Coins"));
        coins.SetAnchor(Vector2.Zero);
        coins.Pivot = new Vector2(0, 0);
        coins.AnchoredPosition = new Vector2(28, 28);
        coins.SizeDelta = new Vector2(180, 64); // rests at the pulse's end scale, 1.25
        var coinBack = coins.Add(new UiImage("CoinsBack") { Sprite = "rounded", Color = new UiColor(0, 0, 0, 0.45f), RaycastTarget = false });
        coinBack.StretchToParent();
        var coinIcon = coins.Add(new UiImage("CoinIcon") { Sprite = "icon:Coin", RaycastTarget = false, PreserveAspect = true });
        coinIcon.SetAnchor(new Vector2(0, 0.5f));
        coinIcon.AnchoredPosition = new Vector2(32, 0);
        coinIcon.SizeDelta = new Vector2(50);
        var coinText = coins.Add(new UiText("CoinsText", "0") { FontSize = 38, Bold = true, Alignment = UiAlignment.Left, Outline = true });
        coinText.SetAnchor(new Vector2(0, 0.5f));
        coinText.Pivot = new Vector2(0, 0.5f);
        coinText.AnchoredPosition = new Vector2(64, 0);
        coinText.SizeDelta = new Vector2(110, 56);

        // The resource bar under the coins.
        var bar = top.Add(new UiPanel("ResourceBar"));
        bar.SetAnchor(Vector2.Zero);
        bar.Pivot = Vector2.Zero;
        bar.AnchoredPosition = new Vector2(28, 120);
        bar.SizeDelta = new Vector2(980, 140);

        // The backpack counter, top right.
        var pack = top.Add(new UiButton("BackpackButton") { Sprite = "rounded", Color = new UiColor(0.1f, 0.12f, 0.14f, 0.8f) });
        pack.SetAnchor(new Vector2(1, 0));
        pack.Pivot = new Vector2(1, 0);
        pack.AnchoredPosition = new Vector2(-28, 28);
        pack.SizeDelta = new Vector2(260, 84);
        var packIcon = pack.Add(new UiImage("BackpackIcon") { Sprite = "rounded", Color = UiColor.FromHex("#8B5A2B"), RaycastTarget = false });
        packIcon.SetAnchor(new Vector2(0, 0.5f));
        packIcon.AnchoredPosition = new Vector2(40, 0);
        packIcon.SizeDelta = new Vector2(48, 56);
        var flap = packIcon.Add(new UiImage("Flap") { Sprite = "rounded", Color = UiColor.FromHex("#6B4420"), RaycastTarget = false });
        flap.SetAnchor(new Vector2(0.5f, 0));
        flap.Pivot = new Vector2(0.5f, 0);
        flap.SizeDelta = new Vector2(48, 20);
        var packText = pack.Add(new UiText("BackpackText", "0 / 0") { FontSize = 34, Bold = true, Alignment = UiAlignment.Left, Outline = true });
        packText.SetAnchor(new Vector2(0, 0.5f));
        packText.Pivot = new Vector2(0, 0.5f);
        packText.AnchoredPosition = new Vector2(76, 0);
        packText.SizeDelta = new Vector2(176, 70);
        var mark = pack.Add(new UiImage("ExclamationMark") { Sprite = "circle", Color = UiColor.FromHex("#E5533D"), RaycastTarget = false });
        mark.SetAnchor(new Vector2(0, 0));
        mark.SizeDelta = new Vector2(44);
        mark.Add(new UiText("Mark", "!") { FontSize = 34, Bold = true }).StretchToParent();
        mark.SetActive(false);

        var tutorial = Tutorial(top, "CapacityTutorial", "Your backpack is full!\nTap it to sell\nwhat you carry.");
        var questTutorial = Tutorial(top, "QuestTutorial", "Tap the backpack\nto sell resources.");

        pack.SetAsLastSibling(); // over the tutorials' dim panels, so the button they point at stays lit
        var keepOut = HudKeepOut.Of(world);
        keepOut.Add(coins);
        keepOut.Add(bar, byChildren: true);
        keepOut.Add(pack);
        var flying = top.Add(new UiPanel("FlyingCoins") { BlocksRaycasts = false });
        flying.StretchToParent();

        var hud = owner.AddComponent<ResourcesHud>();
        hud.coinsAnimator = owner.AddComponent(new CoinsAnimator { coinUi = coinIcon, animatrdObjectsParrent = flying });
        hud.coinsUi = owner.AddComponent(new CoinsUI { coinsText = coinText });
        hud.coinsPulse = owner.AddComponent(new CoinsPulseUI { pulseObjects = new List<UiNode> { coins } });
        hud.resourcesUi = owner.AddComponent(new ResourcesUi { bar = bar });
        hud.backpack = owner.AddComponent(new BackpackCapacityUI
        {
            exclamationMark = mark,
            backPackText = packText,
            openButton = pack,
            icon = packIcon,
            tutorialBackground = tutorial,
            questTutorialBackground = questTutorial,
        });
        return hud;
    }

    // A dim panel over the screen that leaves the backpack button reachable, with a hint at the right edge under the
    // zoom button: narrow enough to stay off the middle of the screen, where the FULL badge floats over the survivor.
    private static UiNode Tutorial(UiNode parent, string name, string text)
    {
        var panel = parent.Add(new UiPanel(name) { BlocksRaycasts = false });
        panel.StretchToParent();
        var dim = panel.Add(new UiImage("Dim") { Color = new UiColor(0, 0, 0, 0.55f), RaycastTarget = false });
        dim.StretchToParent();
        var hint = panel.Add(new UiText("Hint", text) { FontSize = 32, Bold = true, Outline = true, Alignment = UiAlignment.TopRight });
        hint.SetAnchor(new Vector2(1, 0));
        hint.Pivot = new Vector2(1, 0);
        hint.AnchoredPosition = new Vector2(-28, 256);
        hint.SizeDelta = new Vector2(400, 130);
        panel.SetActive(false);
        return panel;
    }
}
