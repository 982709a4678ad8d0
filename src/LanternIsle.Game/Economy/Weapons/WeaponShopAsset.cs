/*
 * Turns the weapon shop's JSON text into an object whose values are set once, for the bow pop-up
 * and the weapon screen. LoadFrom finds and reads the file, then Parse deserializes it into
 * private classes that mirror the JSON, checks the counts and amounts, and copies the result into
 * the public shape. Failures it detects leave as a LevelDataException naming the source. Lookups
 * by tier are 1-based and clamped to the lists.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using LanternIsle.Game.Content;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The weapon table's designer data (<c>content/assets/weapon-shop.json</c>): the bow's two resources, the
/// evolution prices by tier (entry T − 1 evolves tier T), the weapons' names and sprites by tier. Unknown fields,
/// amounts below 1 or a bow that does not cost exactly two resources fail the launch with the file and the field.
/// </summary>
public sealed class WeaponShopAsset
{
    public const string RelativePath = "assets/weapon-shop.json";

    /// <summary>
    /// The two bow defaults count for an asset made without a file; Parse overwrites both.
    /// </summary>
    public (ResourceType Type, int Amount) BowFirst { get; init; } = (ResourceType.Plank, 10);
    public (ResourceType Type, int Amount) BowSecond { get; init; } = (ResourceType.Rope, 10);
    /// <summary>
    /// Left empty, no tier has a price, so WeaponUpgrades.CanEvolve is false for each of them.
    /// </summary>
    public IReadOnlyList<WeaponsEvolveCoast> EvolveCoasts { get; init; } = Array.Empty<WeaponsEvolveCoast>();
    public IReadOnlyList<string> WeaponNames { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> WeaponsSprites { get; init; } = Array.Empty<string>();

    /// <summary>The name of the weapon of <paramref name="tier"/> (1-based), held to the list.</summary>
    public string NameOf(int tier) => WeaponNames.Count == 0 ? "WEAPON" : WeaponNames[Math.Clamp(tier, 1, WeaponNames.Count) - 1];

    /// <summary>The sprite of <paramref name="tier"/> (1-based); past the list, its last sprite.</summary>
    public string SpriteOf(int tier) => WeaponsSprites.Count == 0 ? "icon:Bow" : WeaponsSprites[Math.Clamp(tier, 1, WeaponsSprites.Count) - 1];

    /// <summary>
    /// Mirrors the JSON by exact property names, so renaming a member here changes the file format.
    /// The class hides System.IO.File inside this type, which is why the calls below spell out the
    /// namespace.
    /// </summary>
    private sealed class File
    {
        /// <summary>
        /// JsonRequired makes a missing field an error, so the empty list never silently replaces
        /// one.
        /// </summary>
        [JsonRequired] public List<Amount> bowCost { get; init; } = new();
        [JsonRequired] public List<Evolution> evolveCoasts { get; init; } = new();
        [JsonRequired] public List<string> weaponNames { get; init; } = new();
        [JsonRequired] public List<string> weaponsSprites { get; init; } = new();
    }

    private sealed class Amount
    {
        [JsonRequired] public ResourceType type { get; init; }
        [JsonRequired] public int amount { get; init; }
    }

    /// <summary>
    /// The position in the list is the tier it evolves, counted from zero: entry 0 takes tier 1 to
    /// tier 2.
    /// </summary>
    private sealed class Evolution
    {
        [JsonRequired] public ResourceType firstResType { get; init; }
        [JsonRequired] public int firstResAmount { get; init; }
        [JsonRequired] public ResourceType secondResType { get; init; }
        [JsonRequired] public int secondResAmount { get; init; }
    }

    /// <summary>
    /// Comments and trailing commas are allowed for hand editing, while an unknown field is an
    /// error, so a misspelled name cannot pass unnoticed. Resource types must be written as names;
    /// numbers are refused.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static WeaponShopAsset LoadFrom(string contentRoot)
    {
        var path = Path.Combine(contentRoot, RelativePath);
        // Checked first so that a missing file is reported in the same form as a bad one.
        if (!System.IO.File.Exists(path)) throw new LevelDataException(path, null, null, "the weapon shop file is missing");
        return Parse(System.IO.File.ReadAllText(path), path);
    }

    /// <summary>
    /// Works on text alone; source is used only to name the origin in errors.
    /// </summary>
    public static WeaponShopAsset Parse(string json, string source)
    {
        File file;
        // A file holding just the JSON literal null deserializes to null and gets this message.
        // Text with no JSON at all throws a JsonException instead and is reported by the catch
        // with its path.
        try { file = JsonSerializer.Deserialize<File>(json, Options) ?? throw new LevelDataException(source, null, null, "the file is empty"); }
        catch (JsonException ex) { throw new LevelDataException(source, null, ex.Path, ex.Message); }
        // Has to come before the result is built, which reads entries 0 and 1 by index.
        if (file.bowCost.Count != 2) throw new LevelDataException(source, null, "bowCost", "the bow costs exactly two resources");
        foreach (var cost in file.bowCost)
            if (cost.amount < 1) throw new LevelDataException(source, null, "bowCost", $"{cost.type}: the amount must be at least 1");
        // The index in the message is zero-based, so "evolution 0" is the price for leaving tier
        // 1. An empty list passes and means no evolutions are sold.
        for (var i = 0; i < file.evolveCoasts.Count; i++)
            if (file.evolveCoasts[i].firstResAmount < 1 || file.evolveCoasts[i].secondResAmount < 1)
                throw new LevelDataException(source, $"evolution {i}", "evolveCoasts", "the amounts must be at least 1");
        // Only an empty list is refused. A short one passes because NameOf clamps: with three
        // names, tier 5 gets the third.
        if (file.weaponNames.Count == 0) throw new LevelDataException(source, null, "weaponNames", "needs a name per weapon");
        if (file.weaponsSprites.Count == 0) throw new LevelDataException(source, null, "weaponsSprites", "needs a sprite per weapon");
        return new WeaponShopAsset
        {
            BowFirst = (file.bowCost[0].type, file.bowCost[0].amount),
            BowSecond = (file.bowCost[1].type, file.bowCost[1].amount),
            EvolveCoasts = file.evolveCoasts.Select(e => new WeaponsEvolveCoast(e.firstResType, e.firstResAmount, e.secondResType, e.secondResAmount)).ToArray(),
            WeaponNames = file.weaponNames,
            WeaponsSprites = file.weaponsSprites,
        };
    }
}
