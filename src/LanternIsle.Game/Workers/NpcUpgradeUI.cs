using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The worker upgrade screen: four cards (store capacity, speed, tool power, bag), each with the value now, the
/// value after the next purchase, a coin button with the price (dimmed while the coins do not cover it) and, when
/// an advertisement can be shown, a rewarded button. It follows the coin balance while open. One screen serves
/// every worker: it shows the one whose table opened it.
/// </summary>
public sealed class NpcUpgradeUI : SceneSingleton<NpcUpgradeUI>, IDestroyed
{
    public const string CloseButtonName = "CloseNpcUpgradeButton";

    private static readonly (NpcAttribute Attribute, string Title, string Name)[] Cards =
    {
        (NpcAttribute.Capacity, "WAREHOUSE CAPACITY", "WarehouseCapacity"),
        (NpcAttribute.MovementSpeed, "MOVEMENT SPEED", "MovementSpeed"),
        (NpcAttribute.ToolPower, "TOOL POWER", "ToolPower"),
        (NpcAttribute.BagCapacity, "BAG CAPACITY", "BagCapacity"),
    };

    public NpcAttributes? npcAttributes;

    private Screen screen = null!;
    private UiText title = null!;
    private readonly UiText[] values = new UiText[4];
    private readonly UiButton[] buy = new UiButton[4];
    private readonly UiText[] prices = new UiText[4];
    private readonly UiButton[] rewarded = new UiButton[4];
    private StoredValue<int>? followedCoins;
    private NpcAttributes? followedAttributes;
    private Action<int>? onCoins;
    private Action? onAttributes;

    public bool IsOpen => screen.IsOpen;

    /// <summary>The screen of <paramref name="world"/>, made on the base scene the first time it is asked for.</summary>
    public static NpcUpgradeUI Of(World world) =>
        SingletonRegistry.Of(world).Get(typeof(NpcUpgradeUI)) as NpcUpgradeUI is { IsAlive: true } made ? made
            : world.CreateIn(world.Scenes.BaseScene!, nameof(NpcUpgradeUI)).AddComponent<NpcUpgradeUI>();

    public override void OnCreated()
    {
        base.OnCreated();
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), nameof(NpcUpgradeUI), UiPalette.Shade);
        // Sized to fit the shortest screen the game allows (16:9 and wider leave about 600 units of height).
        var card = UiKit.Card(panel, new Vector2(1000, 580));
        title = UiKit.Title(card, "UPGRADE", new Vector2(0.5f, 0.09f), new Vector2(900, 64), fontSize: 48);
        for (var i = 0; i < Cards.Length; i++)
        {
            var (attribute, caption, name) = Cards[i];
            var y = 0.26f + i * 0.165f;
            UiKit.Text(card, name + "Title", caption, new Vector2(0.27f, y - 0.035f), new Vector2(440, 44), fontSize: 32, alignment: UiAlignment.Left);
            values[i] = UiKit.Text(card, name + "Value", "", new Vector2(0.27f, y + 0.04f), new Vector2(440, 40), fontSize: 30,
                color: UiPalette.TitleText, alignment: UiAlignment.Left);
            var which = attribute;
            buy[i] = UiKit.Button(card, name + "Buy", "", new Vector2(0.68f, y), new Vector2(220, 76), () => Buy(which, rewarded: false), fontSize: 32);
            prices[i] = (UiText)buy[i].Find(UiKit.LabelName)!;
            rewarded[i] = UiKit.Button(card, name + "Rewarded", "FREE", new Vector2(0.88f, y), new Vector2(150, 76), () => Buy(which, rewarded: true), fontSize: 30);
        }
        UiKit.Button(card, CloseButtonName, "CLOSE", new Vector2(0.5f, 0.915f), new Vector2(240, 64), Close, fontSize: 32);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: false);
        screen.Closed += StopFollowing;
        onCoins = _ => SetUpgradeUi();
        onAttributes = SetUpgradeUi;
    }

    public void Open(NpcAttributes attributes)
    {
        npcAttributes = attributes;
        Follow(attributes);
        SetUpgradeUi();
        screen.Open();
    }

    public void Close() => screen.Close();

    /// <summary>Fills the cards from the worker's values and prices and the coin balance.</summary>
    public void SetUpgradeUi()
    {
        if (npcAttributes is not { IsAlive: true } attributes) return;
        var coins = SLS.Of(World).GameData.Coins.Value;
        var offer = World.GetService<INpcUpgradeRewardedOffer>();
        var name = attributes.GetComponentOnObject<NpcInDistress>()?.npcName;
        title.Text = string.IsNullOrEmpty(name) ? "UPGRADE" : "UPGRADE " + name.ToUpperInvariant();
        for (var i = 0; i < Cards.Length; i++)
        {
            var attribute = Cards[i].Attribute;
            values[i].Text = attributes.Shown(attribute) + "  >  " + attributes.ShownNext(attribute);
            var price = attributes.Price(attribute);
            prices[i].Text = price + " COINS";
            buy[i].Interactable = coins >= price;
            buy[i].Alpha = coins >= price ? 1f : 0.45f;
            rewarded[i].SetActive(offer is { IsAvailable: true });
        }
    }

    private void Buy(NpcAttribute attribute, bool rewarded)
    {
        if (npcAttributes is not { IsAlive: true } attributes) return;
        if (!rewarded)
        {
            attributes.Buy(attribute, rewarded: false);
            return;
        }
        if (World.GetService<INpcUpgradeRewardedOffer>() is { IsAvailable: true } offer)
            offer.Show(() =>
            {
                if (attributes.IsAlive) attributes.Buy(attribute, rewarded: true);
            });
    }

    private void Follow(NpcAttributes attributes)
    {
        StopFollowing();
        followedCoins = SLS.Of(World).GameData.Coins;
        followedCoins.OnValueChanged += onCoins;
        followedAttributes = attributes;
        attributes.OnAttributesChanged += onAttributes;
    }

    private void StopFollowing()
    {
        if (followedCoins is not null) followedCoins.OnValueChanged -= onCoins;
        followedCoins = null;
        if (followedAttributes is not null) followedAttributes.OnAttributesChanged -= onAttributes;
        followedAttributes = null;
    }

    public void OnDestroyed() => StopFollowing();
}
