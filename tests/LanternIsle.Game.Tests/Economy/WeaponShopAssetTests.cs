/*
 * Reads the weapon shop file in two ways: as shipped, found through ContentLocator, to check its
 * prices and names, and as short JSON strings that Parse has to refuse. Each broken string joins
 * its own bowCost to the shared Rest, and the error must name both the fault and the file.
 */
using LanternIsle.Game.Content;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Economy;

/// <summary>The weapon table's file: what the game ships, and broken files refused with where they broke.</summary>
public class WeaponShopAssetTests
{
    /// <summary>
    /// Stays valid in all rows, so a refusal can only come from what the row puts before it. The
    /// rows add the outer braces.
    /// </summary>
    private const string Rest = """
        "evolveCoasts": [{"firstResType": "Ingot", "firstResAmount": 20, "secondResType": "Plank", "secondResAmount": 30}],
        "weaponNames": ["BOW", "CROSSBOW", "RIFLE"], "weaponsSprites": ["icon:Bow"]
        """;

    [Fact]
    public void The_shipped_file_holds_the_bow_s_price_and_the_evolution_prices_by_tier()
    {
        var asset = WeaponShopAsset.LoadFrom(ContentLocator.Find());
        Assert.Equal(((ResourceType.Plank, 10), (ResourceType.Rope, 10)), (asset.BowFirst, asset.BowSecond));
        Assert.Equal(new[]
        {
            new WeaponsEvolveCoast(ResourceType.Ingot, 20, ResourceType.Plank, 30),
            new WeaponsEvolveCoast(ResourceType.Ingot, 40, ResourceType.Brick, 20),
            new WeaponsEvolveCoast(ResourceType.Ingot, 99, ResourceType.Brick, 99),
        }, asset.EvolveCoasts);
        // A number past the last name gives the last one, so 9 still reads RIFLE.
        Assert.Equal(("BOW", "RIFLE", "RIFLE"), (asset.NameOf(0), asset.NameOf(3), asset.NameOf(9)));
    }

    /// <summary>
    /// In order: one cost instead of two, an amount of 0, a misspelt resource and an unknown key.
    /// </summary>
    [Theory]
    [InlineData("{\"bowCost\": [{\"type\": \"Plank\", \"amount\": 10}], " + Rest + "}", "exactly two")]
    [InlineData("{\"bowCost\": [{\"type\": \"Plank\", \"amount\": 0}, {\"type\": \"Rope\", \"amount\": 10}], " + Rest + "}", "Plank: the amount must be at least 1")]
    [InlineData("{\"bowCost\": [{\"type\": \"Plank\", \"amount\": 10}, {\"type\": \"Rop\", \"amount\": 10}], " + Rest + "}", "bowCost")]
    [InlineData("{\"bowCost\": [{\"type\": \"Plank\", \"amount\": 10}, {\"type\": \"Rope\", \"amount\": 10}], \"price\": 3, " + Rest + "}", "price")]
    public void A_broken_weapon_shop_file_is_refused_with_where_it_broke(string json, string expected)
    {
        var error = Assert.Throws<LevelDataException>(() => WeaponShopAsset.Parse(json, "weapon-shop.json"));
        Assert.Contains(expected, error.Message);
        Assert.Contains("weapon-shop.json", error.Message);
    }
}
