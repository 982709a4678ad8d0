/*
 * Checks how resource definitions are read from JSON and then looked up by type. One test loads
 * the shipped content; others hand ResourceAssetLoader.Parse either a good entry next to a spoiled
 * copy or text of the wrong shape, and read the message of the LevelDataException. The last test
 * puts a parsed list into the ResourceDataHolder of a booted host and looks types up there.
 */
using LanternIsle.Game.Content;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

public class ResourceAssetTests
{
    private static string ContentRoot => ContentLocator.Find();

    [Fact]
    public void The_shipped_assets_cover_every_type_in_enumeration_order()
    {
        var assets = ResourceAssetLoader.LoadFrom(ContentRoot);

        Assert.Equal(Enum.GetValues<ResourceType>(), assets.Select(a => a.type));
        // Indexing by the enum value works because the list follows the enumeration order, as just
        // checked. An asset out of place would give another type's data here.
        var wood = assets[(int)ResourceType.Wood];
        Assert.Equal((ToolType.Axe, 40, 2, 25f, ResourceType.Plank, 1.5f, "icon:Wood"),
            (wood.toolToGather, wood.durability, wood.DropsPerHit, wood.RestoreTime, wood.craftingResultType, wood.craftTime, wood.resourceImage));
        Assert.Equal(new[] { ResourceType.Wing, ResourceType.Tail, ResourceType.Wheel, ResourceType.Propeller, ResourceType.Toolbox,
            ResourceType.WeldingMachine }, assets.Where(a => a.IsSpecial).Select(a => a.type));
        // An entry that yields nothing when crafted has to name its own type as the result.
        Assert.All(assets.Where(a => a.craftedAmount == 0), a => Assert.Equal(a.type, a.craftingResultType));
    }

    /// <summary>
    /// The lookup test swaps the durability by replacing its exact text, spacing included. If that
    /// text is laid out differently, the replacement finds nothing and both entries stay at 20, so
    /// the test can no longer tell them apart.
    /// </summary>
    private const string Valid = """
        {"type": "Grass", "displayName": "Grass", "toolToGather": "Sickle", "resourceImage": "icon:Grass", "resourceToDrop": "Bundle",
         "colors": ["#4F8F3A"], "RestoreTime": 15, "DropsPerHit": 2, "durability": 20, "coast": 1, "IsSpecial": false,
         "craftingResultType": "Rope", "AmountNeededToCraft": 2, "craftedAmount": 1, "craftTime": 1.5, "SpawnHeight": 0.4}
        """;

    /// <summary>
    /// Puts the untouched entry at index 0 and the altered copy at index 1, so an error that names
    /// entry 1 proves the position is reported. The value is JSON text: "15" with inner quotes
    /// becomes a string, bare 15 a number, and a C# null removes the field.
    /// </summary>
    private static string WithField(string field, string? value)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(Valid)!.AsObject();
        if (value is null) json.Remove(field);
        else json[field] = System.Text.Json.Nodes.JsonNode.Parse(value);
        return "{\"resources\": [" + Valid + ", " + json.ToJsonString() + "]}";
    }

    /// <summary>
    /// Field names are case-sensitive: Durability is added beside the valid durability and refused
    /// as unknown. A type written as the text "3" is refused too, although .NET enum parsing would
    /// accept a number in a string.
    /// </summary>
    [Theory]
    [InlineData("durability", null, "field 'durability': is required")]
    [InlineData("durability", "0", "field 'durability': must be at least 1")]
    [InlineData("DropsPerHit", "1.5", "field 'DropsPerHit': expected a whole number")]
    [InlineData("RestoreTime", "-1", "field 'RestoreTime': must be at least 0")]
    [InlineData("RestoreTime", "\"15\"", "field 'RestoreTime': expected a number")]
    [InlineData("toolToGather", "\"Hammer\"", "field 'toolToGather': expected one of Axe, Pickaxe, Sickle, FishingRod")]
    [InlineData("type", "\"3\"", "field 'type': expected one of Wood")]
    [InlineData("IsSpecial", "0", "field 'IsSpecial': expected true or false")]
    [InlineData("colors", "[\"green\"]", "field 'colors': expected \"#RRGGBB\" colours")]
    [InlineData("resourceToDrop", "\"Sausage\"", "field 'resourceToDrop': names no chunk model: 'Sausage'")]
    [InlineData("Durability", "40", "field 'Durability': is not a resource asset field")]
    [InlineData("AmountNeededToCraft", "0", "field 'AmountNeededToCraft': must be at least 1")]
    public void A_bad_entry_fails_with_the_file_the_entry_and_the_field(string field, string? value, string expected)
    {
        var error = Assert.Throws<LevelDataException>(() => ResourceAssetLoader.Parse(WithField(field, value), "resources.json"));

        // The quote is left open because the resource name may follow the index. That name is
        // demanded below except when the type itself is the spoiled field.
        Assert.StartsWith("resources.json: object 'entry 1", error.Message);
        Assert.Contains(expected, error.Message);
        if (field != "type") Assert.Contains("entry 1 (Grass)", error.Message);
    }

    /// <summary>
    /// The rows go from the outside in: broken text, a root that is no object, a list that is no
    /// array, an entry that is no object.
    /// </summary>
    [Theory]
    [InlineData("{\"resources\": [", "not valid JSON")]
    [InlineData("[]", "field 'resources': expected an object")]
    [InlineData("{\"resources\": {}}", "field 'resources': expected an array")]
    [InlineData("{\"resources\": [3]}", "object 'entry 0': expected an object")]
    public void A_file_of_the_wrong_shape_is_refused(string json, string expected)
    {
        var error = Assert.Throws<LevelDataException>(() => ResourceAssetLoader.Parse(json, "resources.json"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Lookups_take_the_first_asset_of_a_type_and_a_missing_type_names_itself()
    {
        var assets = ResourceAssetLoader.Parse("{\"resources\": [" + Valid + ", " + Valid.Replace("\"durability\": 20", "\"durability\": 99") + "]}", "test");
        var host = ResourceHost.BootToLevel();
        var holder = ResourceDataHolder.InstanceIn(host.World)!;
        // Replaces the list after booting, so the lookups below have to read the holder's current
        // list.
        holder.resourcesDataList = assets;

        // Two Grass entries are present, with 20 and then 99, so 20 shows that the first one wins.
        Assert.Equal(20, holder.GetResourceData(ResourceType.Grass).durability);
        var error = Assert.Throws<MissingResourceAssetException>(() => holder.GetResourceData(ResourceType.Clay));
        Assert.Contains("Clay", error.Message);
    }
}
