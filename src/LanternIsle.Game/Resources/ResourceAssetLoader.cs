/*
 * Turns the resource JSON into a list of ResourceAsset objects, one per entry and in file order.
 * LoadFrom fetches the text, Parse checks the outer shape, and ReadEntry checks and builds each
 * asset through a JsonEntryReader, with Colors and IsHexColor covering the colour list. The first
 * bad entry throws, so a caller gets the complete list or none of it.
 */
using System.Globalization;
using System.Text.Json;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Reads the resource assets. Every field of an entry is required and unknown fields are refused, so a typo in the
/// designer's file fails the launch with the file, the entry and the field instead of becoming a silent zero.
/// </summary>
public static class ResourceAssetLoader
{
    public const string RelativePath = "assets/resources.json";

    /// <summary>
    /// Must match the names ReadEntry reads: a field left out here is refused as unknown, while one
    /// listed here but not read would be accepted and ignored. The comparison is case-sensitive, so
    /// "Durability" is refused.
    /// </summary>
    private static readonly string[] Fields =
    {
        "type", "displayName", "toolToGather", "resourceImage", "resourceToDrop", "colors", "RestoreTime", "DropsPerHit",
        "durability", "coast", "IsSpecial", "craftingResultType", "AmountNeededToCraft", "craftedAmount", "craftTime",
        "SpawnHeight",
    };

    public static List<ResourceAsset> LoadFrom(string contentRoot)
    {
        var json = CheckedJson.ReadFile(contentRoot, RelativePath, "the resource assets file is missing", out var path);
        return Parse(json, path);
    }

    public static List<ResourceAsset> Parse(string json, string source)
    {
        // The document is disposed on return, so assets may hold only strings, numbers and enums
        // taken from it, not a JsonElement.
        using (var document = CheckedJson.Parse(json, source))
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws its own exception on anything
            // but an object, which would lose the source name.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("resources", out var list))
                throw new LevelDataException(source, null, "resources", "expected an object with a \"resources\" array");
            if (list.ValueKind != JsonValueKind.Array)
                throw new LevelDataException(source, null, "resources", $"expected an array, found {list.ValueKind}");

            var assets = new List<ResourceAsset>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                assets.Add(ReadEntry(entry, source, index));
                index++;
            }
            return assets;
        }
    }

    private static ResourceAsset ReadEntry(JsonElement entry, string source, int index)
    {
        // Counts from zero: the third entry is reported as "entry 2" while its type is still
        // unknown.
        var name = $"entry {index.ToString(CultureInfo.InvariantCulture)}";
        if (entry.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, name, null, $"expected an object, found {entry.ValueKind}");
        var reader = new JsonEntryReader(entry, source, name);
        var type = reader.Enum<ResourceType>("type");
        // Once the type is read, later errors carry it too, as in "entry 2 (Wood)".
        reader = new JsonEntryReader(entry, source, $"{name} ({type})");

        foreach (var property in entry.EnumerateObject())
            if (Array.IndexOf(Fields, property.Name) < 0) throw reader.Error(property.Name, "is not a resource asset field");

        // Some minimums protect other code: durability starts at 1 because RenewableResource
        // divides by it to report the share left. DropsPerHit may be 0, and a player's strike then
        // throws no chunks. SpawnHeight may be negative.
        var asset = new ResourceAsset
        {
            type = type,
            displayName = reader.Text("displayName", allowEmpty: false),
            toolToGather = reader.Enum<ToolType>("toolToGather"),
            resourceImage = reader.Text("resourceImage", allowEmpty: false),
            resourceToDrop = reader.Text("resourceToDrop", allowEmpty: false),
            colors = Colors(reader, "colors"),
            RestoreTime = reader.Number("RestoreTime", min: 0),
            DropsPerHit = reader.Whole("DropsPerHit", min: 0),
            durability = reader.Whole("durability", min: 1),
            coast = reader.Whole("coast", min: 0),
            IsSpecial = reader.Flag("IsSpecial"),
            craftingResultType = reader.Enum<ResourceType>("craftingResultType"),
            AmountNeededToCraft = reader.Whole("AmountNeededToCraft", min: 1),
            craftedAmount = reader.Whole("craftedAmount", min: 0),
            craftTime = reader.Number("craftTime", min: 0),
            SpawnHeight = reader.Number("SpawnHeight", min: float.MinValue),
        };
        // Checked at load because the name is otherwise first used when ResourceChunks.BuildChunk
        // builds a chunk.
        if (!ChunkModels.Knows(asset.resourceToDrop))
            throw reader.Error("resourceToDrop", $"names no chunk model: '{asset.resourceToDrop}' (known: {string.Join(", ", ChunkModels.Names)})");
        return asset;
    }

    private static string[] Colors(in JsonEntryReader reader, string field)
    {
        var value = reader.Get(field);
        if (value.ValueKind != JsonValueKind.Array) throw reader.Error(field, "expected an array of \"#RRGGBB\" colours");
        var list = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            // A non-string item becomes empty text, which fails the length test below and is
            // reported like a bad colour.
            var text = item.ValueKind == JsonValueKind.String ? item.GetString()! : "";
            if (!IsHexColor(text)) throw reader.Error(field, $"expected \"#RRGGBB\" colours, found {item}");
            list.Add(text);
        }
        // At least one colour is required, so MainColor of a loaded asset is its first entry, not
        // the white fallback.
        if (list.Count == 0) throw reader.Error(field, "needs at least one colour");
        return list.ToArray();
    }

    /// <summary>
    /// "#1a2B3c" passes; "#FFF" fails on length and "#12345G" on its last character.
    /// </summary>
    private static bool IsHexColor(string text) =>
        text.Length == 7 && text[0] == '#' && text.AsSpan(1).IndexOfAnyExcept("0123456789abcdefABCDEF") < 0;
}
