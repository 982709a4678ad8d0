/*
 * Shows the weapon in hand and sells its next step, leaving prices, figures and purchases to
 * WeaponUpgrades. OnCreated builds the nodes once and registers the screen as the
 * IWeaponTableScreens service, through which it also forwards calls to the bow pop-up. Open
 * attaches the listeners, opens the screen and then refreshes, in that order, because Refresh does
 * nothing while it is closed. A purchase goes through WeaponUpgrades, then raises an event, then
 * refreshes, so the display is read back from stored state and not adjusted by hand.
 */
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The weapon screen the weapon table opens once the survivor is armed: the weapon in hand and the next one, its
/// level with the ten-segment bar of the tier, damage and fire rate now and after the step on offer (read from
/// <see cref="WeaponUpgrades"/>, which reads what the shot uses), and one of three offers: the level's upgrade on
/// an upgrade card (coins, or an advertisement while they fall short), the evolution for two resources, or
/// nothing at the top level. It listens to the coins and the ledger once, for as long as it lives, and refreshes
/// only while open. Closed by its button, the back keys, or walking away from the table.
/// </summary>
public sealed class WeaponsUpgradingUi : SceneSingleton<WeaponsUpgradingUi>, IWeaponTableScreens, IDestroyed
{
    public const string PanelName = "WeaponPanel";
    public const string CloseName = "WeaponCloseButton";
    /// <summary>
    /// Build hands this to the upgrade card; the two button names below are built on it:
    /// "WeaponUpgradeButton" and "WeaponUpgradeAdButton".
    /// </summary>
    public const string CardName = "WeaponUpgrade";
    public const string UpgradeName = CardName + "Button";
    public const string AdUpgradeName = CardName + "AdButton";
    public const string EvolveName = "WeaponEvolveButton";
    /// <summary>
    /// Used for both the readiness check and the showing, which must agree.
    /// </summary>
    public const string RewardedPlacement = "WeaponsUpgradingUi";
    /// <summary>
    /// Sets the array's size, the spacing in Build and the level count after which the bar starts
    /// again.
    /// </summary>
    public const int Segments = 10;
    public static readonly UiColor Better = new(0, 1, 0, 1);

    /// <summary>
    /// Has to be set before OnCreated, which passes it to WeaponUpgrades. Replaced later, names and
    /// sprites would come from the new asset and evolution prices from the old one.
    /// </summary>
    public WeaponShopAsset asset = new();

    public UiPanel content = null!;
    public UiImage currentWeaponImage = null!;
    public UiImage nextWeaponImage = null!;
    public UiText currentWeaponName = null!;
    public UiText nextWeaponName = null!;
    public UiText levelText = null!;
    public UiText currentDamage = null!;
    public UiText nexttDamage = null!;
    public UiText currentFireRate = null!;
    public UiText nexttFireRate = null!;
    public readonly UiImage[] progressBar = new UiImage[Segments];
    public AttributeUiObj upgradeCard = null!;
    public UiImage resourcesCost = null!;
    public UiImage firstResourceImage = null!;
    public UiImage secondResourceImage = null!;
    public UiText firstResourceAmount = null!;
    public UiText secondResourceAmount = null!;
    public UiButton evolveButton = null!;
    public UiText evolveReason = null!;
    public UiText maxedOutText = null!;
    /// <summary>
    /// Written by Refresh, so it tells the state at the last refresh of the open screen.
    /// </summary>
    public bool isMaxedOut;

    private Screen screen = null!;
    private WeaponUpgrades upgrades = null!;
    /// <summary>
    /// The coin cell and ledger currently listened to, both null until the first Open. They are
    /// kept so the handlers can be removed from the same objects.
    /// </summary>
    private StoredValue<int>? coins;
    private ResourceController? ledger;
    /// <summary>
    /// Kept in a field because removing a handler needs an equal delegate; a second lambda with the
    /// same body would not match, and the old one would stay attached.
    /// </summary>
    private readonly Action<int> coinsChanged;

    /// <summary>
    /// The new value is dropped, since Refresh reads the coins again itself.
    /// </summary>
    public WeaponsUpgradingUi() => coinsChanged = _ => Refresh();

    /// <summary>After every coin upgrade, and after an advertisement upgrade once its reward has arrived.</summary>
    public event Action? OnUpgrade;

    /// <summary>After an evolution into the next weapon.</summary>
    public event Action? OnEvolve;

    public bool IsOpen => screen.IsOpen;

    public WeaponUpgrades Upgrades => upgrades;

    public override void OnCreated()
    {
        base.OnCreated();
        upgrades = new WeaponUpgrades(World, asset);
        // Must precede Screen.Add, which takes the content node created here.
        Build();
        screen = Screen.Add(SceneObject, content, modal: true, pausesGame: false);
        screen.OnBack = Close;
        // Lets the weapon table open and close the screens through the interface, without knowing
        // this class.
        World.SetService<IWeaponTableScreens>(this);
    }

    public void OnDestroyed()
    {
        if (coins is not null) coins.OnValueChanged -= coinsChanged;
        if (ledger is not null) ledger.OnResourcesAmountChanged -= Refresh;
        coins = null;
        ledger = null;
        // Withdraws the service only while it is still this object, so another screen registered
        // since then keeps its place.
        if (World.GetService<IWeaponTableScreens>() == this) World.SetService<IWeaponTableScreens>(null!);
    }

    public void Open()
    {
        // Done at each opening, because the stored record or the ledger may have been replaced
        // since the last one.
        Listen();
        screen.Open();
        // After screen.Open, or the closed check in Refresh would return and leave old figures
        // standing.
        Refresh();
    }

    public void Close() => screen.Close();

    void IWeaponTableScreens.OpenWeaponUpgrades() => Open();

    void IWeaponTableScreens.CloseWeaponUpgrades() => Close();

    /// <summary>
    /// Without a pop-up in the world the call does nothing.
    /// </summary>
    void IWeaponTableScreens.PopUpBowCrafting(Transform anchor) => CraftBowPopup.InstanceIn(World)?.PopUp(anchor);

    void IWeaponTableScreens.PopDownBowCrafting() => CraftBowPopup.InstanceIn(World)?.PopDown();

    // Once per cell and ledger: a record replaced by a restart gets the listener moved, never doubled.
    private void Listen()
    {
        var cell = SLS.Of(World).GameData.Coins;
        if (coins != cell)
        {
            if (coins is not null) coins.OnValueChanged -= coinsChanged;
            coins = cell;
            coins.OnValueChanged += coinsChanged;
        }
        // May be null here; a ledger that appears later is picked up at the next Open.
        var found = ResourceController.InstanceIn(World);
        if (ledger != found)
        {
            if (ledger is not null) ledger.OnResourcesAmountChanged -= Refresh;
            ledger = found;
            if (ledger is not null) ledger.OnResourcesAmountChanged += Refresh;
        }
    }

    /// <summary>Every figure and offer from the stored weapon, the coins and the ledger.</summary>
    public void Refresh()
    {
        // The listeners stay attached after closing, so coin and resource changes arrive here
        // while nothing is visible.
        if (!screen.IsOpen) return;
        var tier = upgrades.Tier;
        var level = upgrades.Level;
        // The top level first, so the buttons go in the same refresh that reaches it.
        isMaxedOut = upgrades.IsMaxedOut;
        currentWeaponImage.Sprite = asset.SpriteOf(tier);
        currentWeaponName.Text = asset.NameOf(tier);
        // Both are needed: an evolution step with no further weapon or no price keeps showing the
        // current weapon on the right as well, instead of one of a tier that cannot be bought.
        var evolving = upgrades.IsEvolutionStep && upgrades.CanEvolve;
        nextWeaponImage.Sprite = asset.SpriteOf(evolving ? tier + 1 : tier);
        nextWeaponName.Text = isMaxedOut ? "MAX" : asset.NameOf(evolving ? tier + 1 : tier);
        levelText.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {level} / {upgrades.MaxLevel}");
        // Steps done within the current ten: level 1 lights none, level 7 six, level 10 nine, and
        // level 11 starts again at none.
        var lit = (level - 1) % Segments;
        for (var i = 0; i < Segments; i++) progressBar[i].Color = i < lit ? UiPalette.Accent : UiPalette.BarTrack;

        // Filled before the early return below, so the figures are right at the top level too,
        // where the next value equals the current one.
        SetStat(currentDamage, nexttDamage, upgrades.CurrentDamage, upgrades.NextDamage);
        SetStat(currentFireRate, nexttFireRate, upgrades.CurrentFireRate, upgrades.NextFireRate);

        // Exactly one of the three offers is visible: the top-level text, the upgrade card or the
        // evolution card.
        maxedOutText.SetActive(isMaxedOut);
        upgradeCard.card.SetActive(!isMaxedOut && !upgrades.IsEvolutionStep);
        resourcesCost.SetActive(!isMaxedOut && upgrades.IsEvolutionStep);
        if (isMaxedOut) return;
        if (!upgrades.IsEvolutionStep)
        {
            // The card receives the price, the coins, the readiness of the advertisement and both
            // callbacks. At level 3 it reads "LEVEL 3" and "LEVEL 4".
            upgradeCard.SetAttributeUiObject("UPGRADE", "LEVEL " + Figures.Plain(level), "LEVEL " + Figures.Plain(level + 1),
                upgrades.Price, SLS.Of(World).GameData.Coins.Value, RewardedAds.IsReady(World, RewardedPlacement),
                Upgrade, UpgradeForAd, asset.SpriteOf(tier));
            return;
        }
        ShowEvolution();
    }

    /// <summary>
    /// Fills the evolution card; Refresh calls it only on an evolution step below the top level.
    /// </summary>
    private void ShowEvolution()
    {
        // Null when there is no next weapon or the asset has no price for this tier. The amounts
        // are blanked because an earlier evolution may have left its figures there.
        if (upgrades.EvolveCost is not { } cost)
        {
            firstResourceAmount.Text = secondResourceAmount.Text = "";
            evolveButton.Interactable = false;
            evolveReason.Text = "No further weapon";
            return;
        }
        var held = ledger ?? ResourceController.InstanceIn(World);
        var holder = ResourceDataHolder.InstanceIn(World);
        SetCost(firstResourceImage, firstResourceAmount, holder, held, cost.firstResType, cost.firstResAmount);
        SetCost(secondResourceImage, secondResourceAmount, holder, held, cost.secondResType, cost.secondResAmount);
        // WeaponUpgrades.EvolveWeapon makes the same check, so the button is usable just when that
        // check passes.
        var affordable = upgrades.CanAffordEvolution;
        evolveButton.Interactable = affordable;
        evolveReason.Text = affordable ? "" : Shortfall(held, cost);
    }

    /// <summary>
    /// Names what is missing, and expects that something is: the last branch takes the second
    /// resource to be short if the first is not. For 10 Plank and 10 Rope with 4 and 12 held, first
    /// is 6 and second is -2, giving "Need 6 more Plank".
    /// </summary>
    private static string Shortfall(ResourceController? held, WeaponsEvolveCoast cost)
    {
        var first = cost.firstResAmount - (held?.GetAmount(cost.firstResType) ?? 0);
        var second = cost.secondResAmount - (held?.GetAmount(cost.secondResType) ?? 0);
        if (first > 0 && second > 0) return $"Need {first} more {cost.firstResType}, {second} more {cost.secondResType}";
        return first > 0 ? $"Need {first} more {cost.firstResType}" : $"Need {second} more {cost.secondResType}";
    }

    /// <summary>
    /// Shows the full stock, not capped at the need, so 25 held of 10 reads "25 / 10". A type
    /// without resource data falls back to a sprite named after it, such as "icon:Rope".
    /// </summary>
    private static void SetCost(UiImage image, UiText amount, ResourceDataHolder? holder, ResourceController? held, ResourceType type, int needed)
    {
        image.Sprite = holder is not null && holder.HasResourceData(type) ? holder.GetResourceData(type).resourceImage : "icon:" + type;
        var have = held?.GetAmount(type) ?? 0;
        amount.Text = string.Create(CultureInfo.InvariantCulture, $"{have} / {needed}");
        amount.Color = have >= needed ? UiPalette.BodyText : AttributeUiObj.Unaffordable;
    }

    private static void SetStat(UiText now, UiText next, float current, float after)
    {
        now.Text = Figures.Plain(current);
        next.Text = "→ " + Figures.Plain(after);
        // Green marks a real gain; an equal or lower value stays white.
        next.Color = current < after ? Better : UiColor.White;
    }

    public void Upgrade()
    {
        // A refused purchase charges nothing, raises no event and leaves the display as it is.
        if (!upgrades.UpGradeWeapon()) return;
        OnUpgrade?.Invoke();
        Refresh();
    }

    /// <summary>
    /// The reward may arrive after the screen has closed: the upgrade and OnUpgrade still happen,
    /// while Refresh returns at once. RWUpGradeWeapon checks again that the step is an ordinary
    /// upgrade, since the state may have changed while the advertisement ran.
    /// </summary>
    private void UpgradeForAd() =>
        RewardedAds.Show(World, RewardedPlacement, upgradeCard.upgradeRvButton.ScreenPosition, () =>
        {
            if (!upgrades.RWUpGradeWeapon()) return;
            OnUpgrade?.Invoke();
            // No coins are spent on this path, so no coin event would redraw the new level.
            Refresh();
        });

    public void Evolve()
    {
        if (!upgrades.EvolveWeapon()) return;
        OnEvolve?.Invoke();
        // The resources are taken before the weapon changes, so a refresh started by the ledger in
        // between still shows the old tier; this one shows the new.
        Refresh();
    }

    /// <summary>
    /// Creates the nodes once, with empty texts and no weapon or resource sprites; Refresh fills
    /// them in and decides which offer is visible.
    /// </summary>
    private void Build()
    {
        content = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), PanelName, UiPalette.Shade);
        var card = UiKit.Card(content, WorldResourceShop.CardSize, "WeaponCard");
        UiKit.Title(card, "WEAPON", new Vector2(0.5f, 0.08f), new Vector2(700, 64), 48);
        UiKit.Button(card, CloseName, "X", new Vector2(1, 0), new Vector2(72, 72), Close, 40).AnchoredPosition = new Vector2(-48, 44);

        // Left: the weapons, the level and its bar, the figures.
        currentWeaponImage = Icon(card, "CurrentWeaponImage", new Vector2(0.14f, 0.3f), 104);
        currentWeaponName = UiKit.Text(card, "CurrentWeaponName", "", new Vector2(0.14f, 0.44f), new Vector2(220, 36), 26, UiPalette.TitleText);
        UiKit.Text(card, "WeaponArrow", "→", new Vector2(0.3f, 0.3f), new Vector2(60, 60), UiPalette.LabelSize, UiPalette.TitleText);
        nextWeaponImage = Icon(card, "NextWeaponImage", new Vector2(0.46f, 0.3f), 104);
        nextWeaponName = UiKit.Text(card, "NextWeaponName", "", new Vector2(0.46f, 0.44f), new Vector2(220, 36), 26, UiPalette.TitleText);
        levelText = UiKit.Text(card, "WeaponLevel", "", new Vector2(0.3f, 0.54f), new Vector2(420, 40), 30);
        var bar = card.Add(new UiPanel("WeaponProgressBar"));
        bar.SetAnchor(new Vector2(0.3f, 0.615f));
        bar.SizeDelta = new Vector2(420, 20);
        for (var i = 0; i < Segments; i++)
        {
            var segment = bar.Add(new UiImage("Segment" + i) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.BarTrack, RaycastTarget = false });
            // Centres at 0.05, 0.15 and on to 0.95 of the bar. At a width of 420 they are 42
            // apart, which leaves 6 between segments 36 wide.
            segment.SetAnchor(new Vector2((i + 0.5f) / Segments, 0.5f));
            segment.SizeDelta = new Vector2(36, 18);
            progressBar[i] = segment;
        }
        (currentDamage, nexttDamage) = StatRow(card, "Damage", "DAMAGE", 0.72f);
        (currentFireRate, nexttFireRate) = StatRow(card, "FireRate", "FIRE RATE", 0.84f);

        // Right: the offer.
        upgradeCard = new AttributeUiObj(card, CardName);
        // The upgrade card, the evolution card and the top-level text share this anchor, since
        // they replace one another.
        upgradeCard.card.SetAnchor(new Vector2(0.8f, 0.56f));
        upgradeCard.card.AnchoredPosition = Vector2.Zero;

        resourcesCost = card.Add(new UiImage("WeaponEvolveCard") { Sprite = UiPalette.RoundedSprite, Color = UiColor.FromHex("#2A3048F0") });
        resourcesCost.SetAnchor(new Vector2(0.8f, 0.56f));
        // The upgrade card's size constant, so the offer keeps its outline when one card gives way
        // to the other.
        resourcesCost.SizeDelta = AttributeUiObj.Size;
        var title = UiKit.Text(resourcesCost, "EvolveTitle", "EVOLVE", new Vector2(0.5f, 0.08f), new Vector2(210, 44), 32, UiPalette.TitleText);
        title.Bold = true;
        firstResourceImage = Icon(resourcesCost, "EvolveFirstIcon", new Vector2(0.28f, 0.28f), 64);
        firstResourceAmount = UiKit.Text(resourcesCost, "EvolveFirstAmount", "", new Vector2(0.28f, 0.42f), new Vector2(110, 36), 26);
        secondResourceImage = Icon(resourcesCost, "EvolveSecondIcon", new Vector2(0.72f, 0.28f), 64);
        secondResourceAmount = UiKit.Text(resourcesCost, "EvolveSecondAmount", "", new Vector2(0.72f, 0.42f), new Vector2(110, 36), 26);
        evolveButton = UiKit.Button(resourcesCost, EvolveName, "EVOLVE", new Vector2(0.5f, 0.63f), new Vector2(190, 62), Evolve, 32);
        evolveReason = UiKit.Text(resourcesCost, "EvolveReason", "", new Vector2(0.5f, 0.8f), new Vector2(220, 52), 20, AttributeUiObj.Unaffordable);

        maxedOutText = UiKit.Text(card, "WeaponMaxedOut", "TOP LEVEL REACHED", new Vector2(0.8f, 0.56f), new Vector2(300, 60), 30, UiPalette.TitleText);
        // Hidden until a refresh finds the top level.
        maxedOutText.SetActive(false);
    }

    private static UiImage Icon(UiNode parent, string name, Vector2 anchor, float size)
    {
        var icon = parent.Add(new UiImage(name) { RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(anchor);
        icon.SizeDelta = new Vector2(size);
        return icon;
    }

    /// <summary>
    /// Adds a label and two empty value texts on one line. The name goes into the node names, so
    /// "Damage" gives "DamageLabel", "CurrentDamage" and "NextDamage"; the label is only what the
    /// player reads.
    /// </summary>
    private static (UiText Now, UiText Next) StatRow(UiNode card, string name, string label, float y)
    {
        UiKit.Text(card, name + "Label", label, new Vector2(0.14f, y), new Vector2(220, 40), 28, UiPalette.TitleText);
        var now = UiKit.Text(card, "Current" + name, "", new Vector2(0.34f, y), new Vector2(120, 40), 30);
        var next = UiKit.Text(card, "Next" + name, "", new Vector2(0.49f, y), new Vector2(160, 40), 30);
        return (now, next);
    }
}
