/*
 * Turns the looks file into a Library that VisualSettingChanger.AddTo copies into its own list.
 * Load fetches the text and passes it to Parse, which walks the array and has ReadLook build one
 * look per entry, with the small Read helpers converting single values. Nothing is kept between
 * calls, and a bad value ends the whole parse with a LevelDataException instead of being skipped,
 * so a caller gets either a full list or none. The source, look and field arguments passed down
 * through the helpers serve only to word that exception.
 */
using System.Numerics;
using System.Text.Json;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// Reads and checks content/assets/visual-settings.json once at start-up, so a broken look fails the launch with
/// the file, the entry and the field named. Colours are "#RRGGBB" texts; materials are {"name", "color"} objects
/// (with an optional "emission" colour).
/// </summary>
public static class VisualSettingsFile
{
    public const string RelativePath = "assets/visual-settings.json";

    /// <summary>
    /// List order matters to the consumer: without a match by location, VisualSettingChanger picks
    /// entry (build index − 1) modulo the count, so reordering the looks in the file can change
    /// which level gets which.
    /// </summary>
    public sealed record Library(IReadOnlyList<LevelVisualSettings> LevelsVisualSettings, bool RandomSettings);

    public static Library Load(string contentRoot)
    {
        var json = CheckedJson.ReadFile(contentRoot, RelativePath, "the file is missing", out var path);
        return Parse(json, path);
    }

    /// <summary>
    /// Works on text alone, with source used only to label errors, so it can be called without a
    /// file on disk. An empty array passes and gives an empty Library.
    /// </summary>
    public static Library Parse(string json, string source)
    {
        // Disposing the document invalidates its elements, so the looks must hold only converted
        // values and strings, never a JsonElement.
        using (var document = CheckedJson.Parse(json, source))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, null, null, "expected an object");
            // A missing flag means false, while one that is present but not a boolean throws.
            var random = root.TryGetProperty("randomSettings", out var r) && ReadBool(r, source, null, "randomSettings");
            if (!root.TryGetProperty("levelsVisualSettings", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new LevelDataException(source, null, "levelsVisualSettings", "expected an array of looks");
            var looks = new List<LevelVisualSettings>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in list.EnumerateArray())
            {
                var look = ReadLook(item, source);
                // Ordinal comparison makes names case-sensitive, so "Dusk" and "dusk" can stand
                // side by side. Two looks may share a location; the lookup by location then
                // returns the earlier one.
                if (!names.Add(look.name)) throw new LevelDataException(source, look.name, "name", "the name is used twice");
                looks.Add(look);
            }
            return new Library(looks, random);
        }
    }

    private static LevelVisualSettings ReadLook(JsonElement e, string source)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, null, "levelsVisualSettings", "each look must be an object");
        // The name is read ahead of the loop, wherever it stands in the object, because the later
        // errors need it to say which look is broken.
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0) throw new LevelDataException(source, null, "name", "every look needs a name");
        // Fields absent from the JSON keep the values LevelVisualSettings starts with; only name
        // and location are compulsory.
        var look = new LevelVisualSettings { name = name };
        foreach (var property in e.EnumerateObject())
        {
            var v = property.Value;
            var field = property.Name;
            switch (field)
            {
                case "name": break;
                case "location":
                    // Enum.TryParse also accepts numeric text, so "999" would parse to a value
                    // with no member; IsDefined turns that away. Matching is case-sensitive.
                    if (v.ValueKind != JsonValueKind.String || !Enum.TryParse<LocationType>(v.GetString(), out var location) || !Enum.IsDefined(location))
                        throw new LevelDataException(source, name, field, $"expected one of {string.Join(", ", Enum.GetNames<LocationType>())}");
                    look.location = location;
                    break;
                case "skyboxMaterial": look.skyboxMaterial = ReadMaterial(v, source, name, field); break;
                case "waterMaterial": look.waterMaterial = ReadMaterial(v, source, name, field); break;
                case "objectsMaterial": look.objectsMaterial = ReadMaterial(v, source, name, field); break;
                case "shadowColor": look.shadowColor = ReadColor(v, source, name, field); break;
                case "lightColor": look.lightColor = ReadColor(v, source, name, field); break;
                case "fogColor": look.fogColor = ReadColor(v, source, name, field); break;
                case "darknessColor": look.darknessColor = ReadColor(v, source, name, field); break;
                case "bubbleTint": look.bubbleTint = ReadColor(v, source, name, field); break;
                case "silhouetteColor": look.silhouetteColor = ReadColor(v, source, name, field); break;
                case "silhouetteRimColor": look.silhouetteRimColor = ReadColor(v, source, name, field); break;
                case "lightIntensity": look.lightIntensity = ReadNumber(v, source, name, field, min: 0); break;
                case "fogDensity": look.fogDensity = ReadNumber(v, source, name, field, min: 0); break;
                case "fogStartDistance": look.fogStartDistance = ReadNumber(v, source, name, field, min: 0); break;
                case "fogEndDistance": look.fogEndDistance = ReadNumber(v, source, name, field, min: 0); break;
                case "lightEdgeSoftness": look.lightEdgeSoftness = ReadNumber(v, source, name, field, min: 0); break;
                case "enableFog": look.enableFog = ReadBool(v, source, name, field); break;
                case "fogMode":
                    if (v.ValueKind != JsonValueKind.String || v.GetString() is not ("Linear" or "Exponential" or "ExponentialSquared"))
                        throw new LevelDataException(source, name, field, "expected Linear, Exponential or ExponentialSquared");
                    look.fogMode = v.GetString()!;
                    break;
                case "lightDirection":
                    look.lightDirection = ReadVector(v, source, name, field);
                    // Zero is refused along with positive y, so a horizontal light or the vector
                    // 0, 0, 0 fails too. The vector is stored as written, without being normalised
                    // here.
                    if (look.lightDirection.Y >= 0) throw new LevelDataException(source, name, field, "the light must shine downwards (negative y)");
                    break;
                // A misspelt key stops the load here instead of silently leaving its field at the
                // default, so a new setting needs its own case above.
                default:
                    throw new LevelDataException(source, name, field, "unknown field");
            }
        }
        if (!e.TryGetProperty("location", out _)) throw new LevelDataException(source, name, "location", "is required");
        // Checked after the loop because the keys may come in any order, and defaults count for
        // distances left out. Equal distances fail: start 10 with end 10 is refused, end 10.5
        // passes. With fog disabled the pair is not compared.
        if (look.enableFog && look.fogEndDistance <= look.fogStartDistance)
            throw new LevelDataException(source, name, "fogEndDistance", "must be beyond fogStartDistance");
        return look;
    }

    private static Material ReadMaterial(JsonElement v, string source, string look, string field)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, look, field, "expected {\"name\", \"color\"}");
        // Without a text name the material takes the field's own name, such as "waterMaterial".
        var materialName = v.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : field;
        if (!v.TryGetProperty("color", out var c)) throw new LevelDataException(source, look, field + ".color", "is required");
        var material = new Material(materialName, ReadColor(c, source, look, field + ".color"));
        // Emission strength is set to 1 only when a glow colour is given; otherwise both emission
        // properties stay as the Material constructor left them.
        if (v.TryGetProperty("emission", out var glow))
        {
            material.EmissionColor = ReadColor(glow, source, look, field + ".emission");
            material.EmissionStrength = 1f;
        }
        return material;
    }

    private static Rgba ReadColor(JsonElement v, string source, string look, string field)
    {
        // The kind is tested first because GetString throws its own exception on a number or an
        // object, which would lose the look and field names.
        if (v.ValueKind == JsonValueKind.String && Rgba.TryFromHex(v.GetString(), out var colour)) return colour;
        throw new LevelDataException(source, look, field, $"expected a colour \"#RRGGBB\", found {v}");
    }

    private static float ReadNumber(JsonElement v, string source, string look, string field, float min)
    {
        // A literal too large for a float, such as 1e99, can come back as infinity, so finiteness
        // is tested separately. The minimum itself is allowed.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
            return f >= min ? f : throw new LevelDataException(source, look, field, $"must be {min} or more");
        throw new LevelDataException(source, look, field, $"expected a number, found {v.ValueKind}");
    }

    private static bool ReadBool(JsonElement v, string source, string? look, string field) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new LevelDataException(source, look, field, $"expected true or false, found {v.ValueKind}"),
    };

    private static Vector3 ReadVector(JsonElement v, string source, string look, string field)
    {
        // The length check comes first, so i can't run past the three slots of the array.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            var a = new float[3];
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // Stopping at a bad item leaves i below 3, which leads to the throw below: for [0,
                // "x", 1] it stays at 1.
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out a[i]) || !float.IsFinite(a[i])) break;
                i++;
            }
            if (i == 3) return new Vector3(a[0], a[1], a[2]);
        }
        throw new LevelDataException(source, look, field, "expected three numbers");
    }
}
