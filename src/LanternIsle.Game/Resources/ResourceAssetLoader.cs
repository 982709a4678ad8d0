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

    private static readonly string[] Fields =
    {
        "type", "displayName", "toolToGather", "resourceImage", "resourceToDrop", "colors", "RestoreTime", "DropsPerHit",
        "durability", "coast", "IsSpecial", "craftingResultType", "AmountNeededToCraft", "craftedAmount", "craftTime",
        "SpawnHeight",
    };

    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static List<ResourceAsset> LoadFrom(string contentRoot)
    {
        var path = Path.Combine(contentRoot, RelativePath);
        if (!File.Exists(path)) throw new LevelDataException(path, null, null, "the resource assets file is missing");
        return Parse(File.ReadAllText(path), path);
    }

    public static List<ResourceAsset> Parse(string json, string source)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, options); }
        catch (JsonException ex) { throw new LevelDataException(source, null, null, $"not valid JSON: {ex.Message}"); }
        using (document)
        {
            var root = document.RootElement;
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
        var name = $"entry {index.ToString(CultureInfo.InvariantCulture)}";
        if (entry.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, name, null, $"expected an object, found {entry.ValueKind}");
        var reader = new EntryReader(entry, source, name);
        var type = reader.Enum<ResourceType>("type");
        reader = new EntryReader(entry, source, $"{name} ({type})");

        foreach (var property in entry.EnumerateObject())
            if (Array.IndexOf(Fields, property.Name) < 0) throw reader.Error(property.Name, "is not a resource asset field");

        var asset = new ResourceAsset
        {
            type = type,
            displayName = reader.Text("displayName", allowEmpty: false),
            toolToGather = reader.Enum<ToolType>("toolToGather"),
            resourceImage = reader.Text("resourceImage", allowEmpty: false),
            resourceToDrop = reader.Text("resourceToDrop", allowEmpty: false),
            colors = reader.Colors("colors"),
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
        if (!ChunkModels.Knows(asset.resourceToDrop))
            throw reader.Error("resourceToDrop", $"names no chunk model: '{asset.resourceToDrop}' (known: {string.Join(", ", ChunkModels.Names)})");
        return asset;
    }

    private readonly struct EntryReader(JsonElement entry, string source, string name)
    {
        public LevelDataException Error(string field, string problem) => new(source, name, field, problem);

        private JsonElement Get(string field) =>
            entry.TryGetProperty(field, out var value) ? value : throw Error(field, "is required");

        public T Enum<T>(string field) where T : struct, System.Enum
        {
            var value = Get(field);
            // Names only: a number in a string ("3") would parse too, but it hides which type was meant.
            if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text && char.IsLetter(text[0])
                && System.Enum.TryParse<T>(text, ignoreCase: false, out var parsed) && System.Enum.IsDefined(parsed))
                return parsed;
            throw Error(field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {value}");
        }

        public string Text(string field, bool allowEmpty)
        {
            var value = Get(field);
            if (value.ValueKind != JsonValueKind.String) throw Error(field, $"expected a string, found {value.ValueKind}");
            var text = value.GetString()!;
            if (!allowEmpty && text.Trim().Length == 0) throw Error(field, "must not be empty");
            return text;
        }

        public float Number(string field, float min)
        {
            var value = Get(field);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Error(field, $"expected a number, found {value}");
            if (f < min) throw Error(field, $"must be at least {min.ToString(CultureInfo.InvariantCulture)}, found {value}");
            return f;
        }

        public int Whole(string field, int min)
        {
            var value = Get(field);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
                throw Error(field, $"expected a whole number, found {value}");
            if (i < min) throw Error(field, $"must be at least {min.ToString(CultureInfo.InvariantCulture)}, found {value}");
            return i;
        }

        public bool Flag(string field)
        {
            var value = Get(field);
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(field, $"expected true or false, found {value.ValueKind}"),
            };
        }

        public string[] Colors(string field)
        {
            var value = Get(field);
            if (value.ValueKind != JsonValueKind.Array) throw Error(field, "expected an array of \"#RRGGBB\" colours");
            var list = new List<string>();
            foreach (var item in value.EnumerateArray())
            {
                var text = item.ValueKind == JsonValueKind.String ? item.GetString()! : "";
                if (!IsHexColor(text)) throw Error(field, $"expected \"#RRGGBB\" colours, found {item}");
                list.Add(text);
            }
            if (list.Count == 0) throw Error(field, "needs at least one colour");
            return list.ToArray();
        }

        private static bool IsHexColor(string text) =>
            text.Length == 7 && text[0] == '#' && text.AsSpan(1).IndexOfAnyExcept("0123456789abcdefABCDEF") < 0;
    }
}
