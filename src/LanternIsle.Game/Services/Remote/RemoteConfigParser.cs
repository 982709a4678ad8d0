/*
 * Turns configuration text into one TessarynRemoteJSONConfig or throws; there is no partial
 * result. Parse builds the node tree and hands its root to Read, which walks the members once,
 * copies accepted values into a new tree and fills the typed dictionaries and scalars beside it.
 * AdConfig, Placements and Localization rebuild the nested parts. The small checkers at the end
 * return a typed value or throw with the member's name. No state is kept between calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// Reads a configuration body strictly: it is data from the network, so every known member must have its type,
/// and members the game does not know are left out of what is kept. <c>game_settings</c> (the SDKs' identifiers and
/// tokens, which the game never reads) is checked for shape and dropped. A body that fails throws
/// <see cref="RemoteConfigException"/> with a reason that quotes nothing from the body.
/// </summary>
public static partial class RemoteConfigParser
{
    /// <summary>
    /// Nesting deeper than 16 levels, a trailing comma or a comment makes the parser throw
    /// JsonException, which Parse reports as "not JSON".
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    private static readonly string[] AdConfigNumbers = { "after_start", "between_interstitial", "after_rewarded", "after_first_start" };
    private static readonly string[] AdInternalsTexts = { "banner_id", "interstitial_id", "rewarded_id" };

    /// <summary>
    /// The empty text matches too, the same value Read uses when the member is absent.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9._-]{0,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex VersionPattern();

    public static TessarynRemoteJSONConfig Parse(string body)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(body, documentOptions: Options); }
        catch (JsonException ex) { throw new RemoteConfigException($"not JSON (line {ex.LineNumber + 1})"); }
        // The JSON text "null" parses to a null node, so it is refused here along with lists and
        // plain values.
        if (root is not JsonObject source) throw new RemoteConfigException("not a JSON object");
        // JsonObject fills its members lazily, so a duplicate name surfaces only when Read touches
        // the object; that is why Read runs inside this try. A RemoteConfigException from the
        // checkers does not match the filter and passes through with its own message.
        try { return Read(source); }
        // A member given twice, or a value the node model cannot read as its kind.
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or FormatException)
        {
            // An ArgumentException's own text can name the duplicated key; this fixed text does
            // not carry it over.
            throw new RemoteConfigException("a member given twice or unreadable");
        }
    }

    private static TessarynRemoteJSONConfig Read(JsonObject source)
    {

        // Values are put in as new nodes, since a node that still belongs to the source tree
        // cannot be added to another one. An absent member is absent here too, while the scalars
        // below keep their defaults.
        var kept = new JsonObject();
        var internals = new Dictionary<string, bool>(StringComparer.Ordinal);
        var adConfig = new Dictionary<string, int>(StringComparer.Ordinal);
        var version = "";
        var debug = false;
        var gdpr = false;
        // Names are matched by exact case and there is no default branch, so an unknown name such
        // as "Debug" is skipped without an error.
        foreach (var (name, value) in source)
        {
            switch (name)
            {
                case "game_config":
                    // The game's own record has no fields yet.
                    Object(name, value);
                    kept[name] = new JsonObject();
                    break;
                case "game_settings":
                    Object(name, value);
                    break;
                case "internals":
                    var flags = new JsonObject();
                    // Any flag name is accepted, but one value that is not a boolean refuses the
                    // whole body.
                    foreach (var (flag, flagValue) in Object(name, value))
                    {
                        var on = Bool($"{name}.{flag}", flagValue);
                        internals[flag] = on;
                        flags[flag] = on;
                    }
                    kept[name] = flags;
                    break;
                case "ad_config":
                    kept[name] = AdConfig(Object(name, value), adConfig);
                    break;
                case "ad_internals":
                    var ids = new JsonObject();
                    // Only the listed ids are type-checked; others are skipped whatever they hold.
                    // A listed id that is null is refused by Text.
                    foreach (var (id, idValue) in Object(name, value))
                        if (System.Array.IndexOf(AdInternalsTexts, id) >= 0) ids[id] = Text($"{name}.{id}", idValue);
                    kept[name] = ids;
                    break;
                case "ads_placements":
                    kept[name] = Placements(Array(name, value));
                    break;
                case "localization":
                    kept[name] = Localization(Array(name, value));
                    break;
                case "version":
                    version = Text(name, value);
                    // It names the cached file and travels in request paths.
                    if (!VersionPattern().IsMatch(version)) throw new RemoteConfigException("\"version\" is not a version (letters, digits, '.', '_', '-')");
                    kept[name] = version;
                    break;
                case "debug":
                    debug = Bool(name, value);
                    kept[name] = debug;
                    break;
                case "gdpr":
                    // Takes a boolean or a text: true and "TRUE" give true, "yes" gives false, and
                    // null gives false. A number, list or object throws.
                    gdpr = value switch
                    {
                        JsonValue v when v.TryGetValue<bool>(out var flag) => flag,
                        JsonValue v when v.TryGetValue<string>(out var text) => string.Equals(text, "true", StringComparison.OrdinalIgnoreCase),
                        null => false,
                        _ => throw new RemoteConfigException("\"gdpr\" must be a text"),
                    };
                    // Stored as text even when it came as a boolean, so the kept tree has one
                    // form, which the switch above also reads.
                    kept[name] = gdpr ? "true" : "false";
                    break;
            }
        }
        return new TessarynRemoteJSONConfig(kept, internals, adConfig, version, debug, gdpr);
    }

    /// <summary>
    /// Returns the kept object and fills the caller's dictionary on the way. Only the single
    /// numbers go into the dictionary; the interval list and test_ads are found in the returned
    /// object alone.
    /// </summary>
    private static JsonObject AdConfig(JsonObject source, Dictionary<string, int> numbers)
    {
        var kept = new JsonObject();
        foreach (var (name, value) in source)
        {
            if (System.Array.IndexOf(AdConfigNumbers, name) >= 0)
            {
                var number = Seconds($"ad_config.{name}", value);
                numbers[name] = number;
                kept[name] = number;
            }
            else if (name == "between_interstitial_array")
            {
                var list = new JsonArray();
                // Order and repeats are kept and an empty list stays empty; one bad item refuses
                // the body.
                foreach (var item in Array("ad_config." + name, value)) list.Add(Seconds("ad_config." + name, item));
                kept[name] = list;
            }
            else if (name == "test_ads") kept[name] = Bool("ad_config.test_ads", value);
        }
        return kept;
    }

    private static JsonArray Placements(JsonArray source)
    {
        var kept = new JsonArray();
        foreach (var item in source)
        {
            var entry = Object("ads_placements[]", item);
            var placement = new JsonObject();
            foreach (var field in new[] { "placement", "type" })
                if (entry[field] is { } text) placement[field] = Text($"ads_placements[].{field}", text);
            if (entry["status"] is JsonValue status)
            {
                // The kind is kept as sent: true, "on" and 1 stay boolean, text and number. A
                // fraction such as 1.5 fits none of the three and throws.
                if (status.TryGetValue<bool>(out var b)) placement["status"] = b;
                else if (status.TryGetValue<string>(out var s)) placement["status"] = s;
                else if (status.TryGetValue<int>(out var n)) placement["status"] = n;
                else throw new RemoteConfigException("\"ads_placements[].status\" has the wrong type");
            }
            else if (entry.ContainsKey("status")) throw new RemoteConfigException("\"ads_placements[].status\" has the wrong type");
            kept.Add(placement);
        }
        return kept;
    }

    private static JsonArray Localization(JsonArray source)
    {
        var kept = new JsonArray();
        foreach (var item in source)
        {
            var entry = new JsonObject();
            // Any language key is accepted, but its value must be a text, so null is refused.
            foreach (var (language, text) in Object("localization[]", item)) entry[language] = Text("localization[]." + language, text);
            kept.Add(entry);
        }
        return kept;
    }

    private static JsonObject Object(string name, JsonNode? value) =>
        value as JsonObject ?? throw new RemoteConfigException($"\"{name}\" must be an object");

    /// <summary>
    /// This name hides System.Array inside the class, so the IndexOf calls above have to spell out
    /// the namespace.
    /// </summary>
    private static JsonArray Array(string name, JsonNode? value) =>
        value as JsonArray ?? throw new RemoteConfigException($"\"{name}\" must be a list");

    private static string Text(string name, JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw new RemoteConfigException($"\"{name}\" must be a text");

    /// <summary>
    /// Strict, unlike "gdpr": the text "true" and the number 1 both throw.
    /// </summary>
    private static bool Bool(string name, JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : throw new RemoteConfigException($"\"{name}\" must be true or false");

    /// <summary>
    /// 0 and 30 pass; -1, 30.5 and 3000000000 (beyond int) throw.
    /// </summary>
    private static int Seconds(string name, JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n) && n >= 0
            ? n
            : throw new RemoteConfigException($"\"{name}\" must be a whole number of seconds, 0 or more");
}

/// <summary>Why a configuration body was refused.</summary>
public sealed class RemoteConfigException(string message) : Exception(message);
