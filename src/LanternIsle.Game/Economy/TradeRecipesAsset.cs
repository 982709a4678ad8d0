/*
 * Reads the trade recipes from JSON, checks them and converts them into the TradeRecipieSO objects
 * the game uses. LoadFrom finds the file and passes its text to Parse, which deserializes into
 * private classes shaped like the JSON and then validates entry by entry. The first problem throws
 * a LevelDataException, so a returned asset has passed every check. EconomyModule hands Recipes to
 * the TradeBook and Offered to the TradeUi.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The designer's trade recipes (<c>content/assets/trades.json</c>): every recipe of both locations and the ids
/// always offered. Unknown fields, a repeated id, an offered id without a recipe, a cost or time not above 0, or a
/// story trade without its story step fail the launch with the file, the recipe and the field.
/// </summary>
public sealed class TradeRecipesAsset
{
    public const string RelativePath = "assets/trades.json";

    public List<TradeRecipieSO> Recipes { get; init; } = new();
    public List<string> Offered { get; init; } = new();

    /// <summary>
    /// Property names here are the JSON keys, matched with their case, so renaming one changes the
    /// file format. Within this class the name also hides System.IO.File, which is why LoadFrom
    /// writes that one in full.
    /// </summary>
    private sealed class File
    {
        [JsonRequired] public List<string> offered { get; init; } = new();
        [JsonRequired] public List<RecipeEntry> recipes { get; init; } = new();
    }

    private sealed class RecipeEntry
    {
        [JsonRequired] public string id { get; init; } = "";
        [JsonRequired] public Amount result { get; init; } = new();
        [JsonRequired] public List<Amount> cost { get; init; } = new();
        public bool questRecipie { get; init; }
        public string questSprite { get; init; } = "";
        /// <summary>
        /// Nullable so that a missing key can be told from the enum's default value; Parse needs
        /// this to reject a story trade without a step.
        /// </summary>
        public TradeCallbackType? callbackType { get; init; }
        [JsonRequired] public float time { get; init; }
    }

    private sealed class Amount
    {
        [JsonRequired] public ResourceType type { get; init; }
        [JsonRequired] public int amount { get; init; }
    }

    /// <summary>
    /// Enum values are accepted by name only: a number in place of a resource type is an error, not
    /// a silent cast.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static TradeRecipesAsset LoadFrom(string contentRoot)
    {
        var path = Path.Combine(contentRoot, RelativePath);
        if (!System.IO.File.Exists(path)) throw new LevelDataException(path, null, null, "the trade recipes file is missing");
        return Parse(System.IO.File.ReadAllText(path), path);
    }

    public static TradeRecipesAsset Parse(string json, string source)
    {
        File file;
        // Deserialize returns null for the JSON literal null, reported here as empty. Text with no
        // JSON at all raises a JsonException and takes the catch below.
        try { file = JsonSerializer.Deserialize<File>(json, Options) ?? throw new LevelDataException(source, null, null, "the file is empty"); }
        catch (JsonException ex) { throw new LevelDataException(source, null, ex.Path, ex.Message); }

        var recipes = new List<TradeRecipieSO>();
        foreach (var entry in file.recipes)
        {
            var id = entry.id;
            if (id.Length == 0) throw new LevelDataException(source, null, "id", "a recipe needs an id (its saved trades are kept under it)");
            // Compares with the recipes accepted so far, so the second of two equal ids is the one
            // reported. Case counts: "bow" and "Bow" are two ids.
            if (recipes.Exists(r => r.id == id)) throw new LevelDataException(source, id, "id", "is listed twice");
            // The negated form also rejects NaN, which a plain "time <= 0" would let through.
            if (!(entry.time > 0)) throw new LevelDataException(source, id, "time", "must be above 0");
            if (entry.result.amount < 1) throw new LevelDataException(source, id, "result", "the amount must be at least 1");
            if (entry.cost.Count == 0) throw new LevelDataException(source, id, "cost", "a trade costs something");
            foreach (var cost in entry.cost)
                if (cost.amount < 1) throw new LevelDataException(source, id, "cost", $"{cost.type}: the amount must be at least 1");
            if (entry.questRecipie && entry.callbackType is null)
                throw new LevelDataException(source, id, "callbackType", "a story trade names its story step");
            recipes.Add(new TradeRecipieSO
            {
                id = id,
                resultResource = new TradeResource(entry.result.type, entry.result.amount),
                requiredResource = entry.cost.Select(c => new TradeResource(c.type, c.amount)).ToArray(),
                QuestRecipie = entry.questRecipie,
                questSprite = entry.questSprite,
                callbackType = entry.callbackType ?? default,
                time = entry.time,
            });
        }
        // Runs after all recipes are collected, so it doesn't matter where in the file an offered
        // recipe is defined.
        foreach (var id in file.offered)
            if (!recipes.Exists(r => r.id == id)) throw new LevelDataException(source, id, "offered", "has no recipe");
        return new TradeRecipesAsset { Recipes = recipes, Offered = file.offered };
    }
}
