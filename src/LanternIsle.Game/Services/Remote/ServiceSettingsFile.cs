using System.Text.Json;
using System.Text.RegularExpressions;
using LanternIsle.Engine.Diagnostics;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// Reads <c>service.json</c>: an object with <c>endpoint</c> (an https:// address), <c>gameId</c> (32 lowercase
/// hexadecimal characters), <c>pinnedCertificate</c> (optional: a PEM file the server's certificate must match) and
/// <c>consent</c> (true or false). Anything else in the file, a value of the wrong type or a plain-HTTP endpoint
/// refuses the whole file with one warning: the client stays off and nothing is recorded, rather than running on
/// a guess about what the player meant.
/// </summary>
public static partial class ServiceSettingsFile
{
    public const string FileName = "service.json";
    private const int MaxBytes = 64 * 1024;

    [GeneratedRegex("^[0-9a-f]{32}$", RegexOptions.CultureInvariant)]
    private static partial Regex GameIdPattern();

    /// <summary>Whether <paramref name="text"/> is a game id: 32 lowercase hexadecimal characters.</summary>
    public static bool IsGameId(string text) => GameIdPattern().IsMatch(text);

    /// <summary>The folder's settings, <see cref="ServiceSettings.None"/> when there is no file or it is refused (said on the log).</summary>
    public static ServiceSettings Read(string dataFolder, Log log)
    {
        var path = Path.Combine(dataFolder, FileName);
        string? text;
        try { text = PrivateFiles.ReadText(path, MaxBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"{FileName} cannot be read ({ex.Message}); the service client stays off.");
            return ServiceSettings.None;
        }
        if (text is null) return ServiceSettings.None;
        try
        {
            var settings = Parse(text, dataFolder);
            if (!settings.ClientEnabled)
                log.Info($"{FileName} names no {(settings.Endpoint is null ? "endpoint" : "gameId")}; the service client stays off.");
            return settings;
        }
        catch (ServiceSettingsException ex)
        {
            log.Warning($"{FileName} is refused: {ex.Message}; the service client stays off and no event is recorded.");
            return ServiceSettings.None;
        }
    }

    /// <summary>Parses the file's text; a relative <c>pinnedCertificate</c> is taken from <paramref name="dataFolder"/>.</summary>
    public static ServiceSettings Parse(string text, string dataFolder)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow }); }
        catch (JsonException ex) { throw new ServiceSettingsException($"it is not JSON (line {ex.LineNumber + 1})"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ServiceSettingsException("it is not a JSON object");
            Uri? endpoint = null;
            string? gameId = null, pinned = null;
            var consent = false;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (!seen.Add(member.Name)) throw new ServiceSettingsException($"\"{Printable(member.Name)}\" is given twice");
                var value = member.Value;
                switch (member.Name)
                {
                    case "endpoint":
                        endpoint = Endpoint(String(member.Name, value));
                        break;
                    case "gameId":
                        gameId = String(member.Name, value);
                        if (!GameIdPattern().IsMatch(gameId)) throw new ServiceSettingsException("\"gameId\" must be 32 lowercase hexadecimal characters");
                        break;
                    case "pinnedCertificate":
                        var file = String(member.Name, value);
                        if (file.Length == 0 || file.Contains('\0')) throw new ServiceSettingsException("\"pinnedCertificate\" must name a file");
                        pinned = Path.GetFullPath(Path.Combine(dataFolder, file));
                        break;
                    case "consent":
                        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                            throw new ServiceSettingsException("\"consent\" must be true or false");
                        consent = value.GetBoolean();
                        break;
                    default:
                        throw new ServiceSettingsException($"\"{Printable(member.Name)}\" is not a setting (endpoint, gameId, pinnedCertificate, consent)");
                }
            }
            return new ServiceSettings(endpoint, gameId, pinned, consent);
        }
    }

    private static string String(string name, JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ServiceSettingsException($"\"{name}\" must be a string");

    /// <summary>An absolute https:// address without user, query or fragment (those would ride along on every request).</summary>
    private static Uri Endpoint(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
            throw new ServiceSettingsException("\"endpoint\" is not an absolute address");
        if (uri.Scheme == Uri.UriSchemeHttp)
            throw new ServiceSettingsException($"\"endpoint\" http://{uri.Host} is not HTTPS, and the token must never travel unencrypted");
        if (uri.Scheme != Uri.UriSchemeHttps) throw new ServiceSettingsException("\"endpoint\" must be an https:// address");
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new ServiceSettingsException("\"endpoint\" must have no user name, query or fragment");
        return uri;
    }

    /// <summary>A member name as it may be quoted on the log: short, no control characters.</summary>
    private static string Printable(string name)
    {
        var chars = new char[Math.Min(name.Length, 40)];
        for (var i = 0; i < chars.Length; i++) chars[i] = char.IsControl(name[i]) ? '?' : name[i];
        return new string(chars) + (name.Length > 40 ? "…" : "");
    }
}

/// <summary>Why <c>service.json</c> was refused.</summary>
public sealed class ServiceSettingsException(string message) : Exception(message);

public static partial class ServiceSettingsFile
{
    /// <summary>The world's settings, read once from its save folder (none without a <see cref="ServiceEnvironment"/>).</summary>
    public static ServiceSettings For(LanternIsle.Engine.Core.World world)
    {
        if (world.GetService<ServiceSettings>() is { } known) return known;
        var environment = ServiceEnvironment.Of(world);
        var settings = environment is null ? ServiceSettings.None : Read(environment.DataFolder, world.Log);
        world.SetService(settings);
        return settings;
    }
}
