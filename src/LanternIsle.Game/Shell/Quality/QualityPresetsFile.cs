/*
 * Turns the quality JSON into a Presets record, or throws a LevelDataException at the first fault
 * found. Load reads the text and hands it to Parse, which checks the top-level numbers and then
 * has Preset build each of the two nested objects. Number, Bool and RefuseUnknown do the field
 * checks for both levels. The source argument only names the file in errors, and owner names the
 * enclosing object, null at the top level.
 */
using System.Text.Json;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Shell.Quality;

/// <summary>
/// Reads and checks content/assets/quality.json once at start-up: the measuring window, the frame-rate threshold
/// and the two presets. Every field is required and unknown names are refused, so a typo fails the launch with the
/// file and field named instead of silently keeping a default.
/// </summary>
public static class QualityPresetsFile
{
    public const string RelativePath = "assets/quality.json";

    /// <summary>The lowest render scale accepted: below it the world turns to mush.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>
    /// The ranges are enforced by Parse, not here, so a record constructed directly is unchecked.
    /// </summary>
    public sealed record Presets(float CalculaionDelay, float CalculaionTime, float RequiredFPSHighQuality,
        QualitySettingsData LowQualitySettings, QualitySettingsData HighQualitySettings)
    {
        /// <summary>
        /// Any value other than High gets the low settings.
        /// </summary>
        public QualitySettingsData For(QualityPreset preset) => preset == QualityPreset.High ? HighQualitySettings : LowQualitySettings;
    }

    public static Presets Load(string contentRoot)
    {
        var json = CheckedJson.ReadFile(contentRoot, RelativePath, "the file is missing", out var path);
        return Parse(json, path);
    }

    public static Presets Parse(string json, string source)
    {
        // The document can be disposed on return because the result holds only floats and bools
        // read out of it.
        using (var document = CheckedJson.Parse(json, source))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, null, null, "expected an object");
            // Runs before the fields are read, so a misspelt name is reported as unknown rather
            // than as the right name missing. A new field has to be added to this list as well as
            // read below.
            RefuseUnknown(root, source, null, "calculaionDelay", "calculaionTime", "requiredFPSHighQuality", "lowQualitySettings", "highQualitySettings");
            // Zero is allowed: the optimiser then starts measuring on its first frame in the
            // delaying phase.
            var delay = Number(root, source, null, "calculaionDelay", min: 0, minIncluded: true);
            // A window of no length would measure no frame at all.
            var window = Number(root, source, null, "calculaionTime", min: 0, minIncluded: false);
            var threshold = Number(root, source, null, "requiredFPSHighQuality", min: 0, minIncluded: false);
            return new Presets(delay, window, threshold,
                Preset(root, source, "lowQualitySettings"), Preset(root, source, "highQualitySettings"));
        }
    }

    private static QualitySettingsData Preset(JsonElement root, string source, string name)
    {
        if (!root.TryGetProperty(name, out var e)) throw new LevelDataException(source, null, name, "is required");
        if (e.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, null, name, "expected an object");
        RefuseUnknown(e, source, name, "renderScale", "showShadows", "animatedWater", "enablePostProcessing", "antiAliasing");
        // Together with the next check this keeps the scale from 0.25 to 1, both ends included:
        // 0.25 and 1 pass, 0.2 and 1.1 throw.
        var scale = Number(e, source, name, "renderScale", min: MinRenderScale, minIncluded: true);
        if (scale > 1f) throw new LevelDataException(source, name, "renderScale", "must be 1 or less (a fraction of the window)");
        return new QualitySettingsData
        {
            renderScale = scale,
            showShadows = Bool(e, source, name, "showShadows"),
            animatedWater = Bool(e, source, name, "animatedWater"),
            enablePostProcessing = Bool(e, source, name, "enablePostProcessing"),
            antiAliasing = Bool(e, source, name, "antiAliasing"),
        };
    }

    private static void RefuseUnknown(JsonElement e, string source, string? owner, params string[] known)
    {
        // The comparison is exact and case-sensitive, so "RenderScale" is refused where
        // "renderScale" is known.
        foreach (var property in e.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0) throw new LevelDataException(source, owner, property.Name, "unknown field");
    }

    private static float Number(JsonElement e, string source, string? owner, string field, float min, bool minIncluded)
    {
        if (!e.TryGetProperty(field, out var v)) throw new LevelDataException(source, owner, field, "is required");
        // The kind is tested first because TryGetSingle throws its own exception on a value that
        // is not a number, which would lose the file and field name. The finite test stops a
        // number too large for a float from passing as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new LevelDataException(source, owner, field, $"expected a number, found {v.ValueKind}");
        // With min 0, an inclusive bound accepts 0 and an exclusive one refuses it but accepts
        // 0.01.
        if (minIncluded ? f < min : f <= min)
            throw new LevelDataException(source, owner, field, minIncluded ? $"must be {min} or more" : $"must be more than {min}");
        return f;
    }

    private static bool Bool(JsonElement e, string source, string owner, string field)
    {
        if (!e.TryGetProperty(field, out var v)) throw new LevelDataException(source, owner, field, "is required");
        // Only the JSON literals count; the string "true" or the number 1 throws.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LevelDataException(source, owner, field, $"expected true or false, found {v.ValueKind}"),
        };
    }
}
