using System.Text.Json;

namespace LanternIsle.Game.Content;

/// <summary>
/// Opening the designer's JSON files: comments and trailing commas allowed, and a missing file or broken JSON
/// reported as a <see cref="LevelDataException"/> naming the file, so the launch fails with where to look.
/// </summary>
public static class CheckedJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The text of <paramref name="relativePath"/> under <paramref name="contentRoot"/>; <paramref name="missing"/> is the problem reported when it is not there.</summary>
    public static string ReadFile(string contentRoot, string relativePath, string missing, out string path)
    {
        path = Path.Combine(contentRoot, relativePath);
        if (!File.Exists(path)) throw new LevelDataException(path, null, null, missing);
        return File.ReadAllText(path);
    }

    /// <summary>The parsed document (the caller disposes it); <paramref name="source"/> names the file in errors.</summary>
    public static JsonDocument Parse(string json, string source)
    {
        try { return JsonDocument.Parse(json, Options); }
        catch (JsonException ex) { throw new LevelDataException(source, null, null, $"not valid JSON: {ex.Message}"); }
    }
}
