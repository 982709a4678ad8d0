using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Economy;

/// <summary>
/// Trading and selling: the trading spot's prefab kind, the shops, the trade screen and the running trades on the
/// base scene (recipes read from content/assets/trades.json; trades live in the crafting-tables record), the weapon
/// table's bow pop-up and weapon screen (content/assets/weapon-shop.json), the script's <c>coins</c>, and the dump's "trades"
/// [{"spot", "recipe", "timeLeft", "ready"}].
/// </summary>
public sealed class EconomyModule : GameModule
{
    private TradeRecipesAsset recipes = new();
    private WeaponShopAsset weaponShop = new();

    public override string Name => "Economy";

    public override void Setup(ModuleSetup setup)
    {
        recipes = TradeRecipesAsset.LoadFrom(setup.ContentRoot);
        weaponShop = WeaponShopAsset.LoadFrom(setup.ContentRoot);
    }

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => EconomyPrefabs.Register(prefabs);

    public override void BuildBaseScene(World world)
    {
        world.Create("WorldResourceShop").AddComponent<WorldResourceShop>();
        world.Create("SoftCurrencyShop").AddComponent<SoftCurrencyShop>();
        world.Create("TradeBook").AddComponent(new TradeBook { allRecipies = recipes.Recipes });
        var trades = world.Create("TradeUi").AddComponent<TradeUi>();
        trades.uncircumstantialRecipies.Clear();
        trades.uncircumstantialRecipies.AddRange(recipes.Offered);
        world.Create("CraftBowPopup").AddComponent<CraftBowPopup>().Init(weaponShop);
        world.Create("WeaponsUpgradingUi").AddComponent(new WeaponsUpgradingUi { asset = weaponShop });
    }

    public override void AddScriptCommands(ScriptCommandTable commands) =>
        commands.Add(new ScriptCommand(CoinsScriptCommand.Name, CoinsScriptCommand.ArgumentCount, CoinsScriptCommand.Usage,
            CoinsScriptCommand.Validate, CoinsScriptCommand.Run));

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "trades" };

    public override void WriteState(World world, JsonObject dump)
    {
        var trades = new JsonArray();
        // Trades are kept per recipe, not per trader: they are named after the level's trader when there is one.
        string? spot = null;
        foreach (var trader in world.FindAll<TradingSpot>())
            if (trader.IsAlive) { spot = trader.SceneObject.Name; break; }
        if (Core.SingletonRegistry.Of(world).Get(typeof(TradeBook)) is TradeBook { IsAlive: true } book)
            foreach (var record in book.Records)
                trades.Add(new JsonObject
                {
                    ["spot"] = spot,
                    ["recipe"] = record.id,
                    ["timeLeft"] = DumpValues.Round(record.timeLeft),
                    ["ready"] = record.timeLeft <= 0f,
                });
        dump["trades"] = trades;
    }
}
