/*
 * Called once by `TessarynManager.Init`, which hands the result to the configuration and
 * server-time requests. The first source that holds anything decides, and its text is trimmed and
 * then judged by `BearerToken.TryCreate`. Each way of ending without a token gives null, which
 * `ServiceHttp` takes as a request with no Authorization header.
 */
using LanternIsle.Engine.Diagnostics;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// Finds the service token: the environment variable first, else the file <c>service-token</c> in the save folder,
/// which is refused unless only its owner can read it. The token itself never reaches the log.
/// </summary>
public static class ServiceTokenSource
{
    public const string EnvironmentVariable = "LANTERN_ISLE_SERVICE_TOKEN";
    public const string FileName = "service-token";

    public static BearerToken? Read(ServiceEnvironment environment, Log log)
    {
        var fromEnvironment = environment.Environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            // A variable that is set but unusable ends the search here with null; the file is not
            // tried in its place.
            var token = BearerToken.TryCreate(fromEnvironment.Trim());
            if (token is null) log.Warning($"{EnvironmentVariable} does not hold a usable token (visible ASCII only); requests go without one.");
            return token;
        }

        var path = Path.Combine(environment.DataFolder, FileName);
        try
        {
            // Having no token file is a normal setup, so nothing is logged.
            if (!File.Exists(path)) return null;
            // Checked before reading, so a refused file's content is never loaded.
            if (!PrivateFiles.IsUserOnly(path))
            {
                log.Warning($"{FileName} is refused: other users may read it (chmod 600 {FileName}); requests go without a token.");
                return null;
            }
            // The 64 extra leave room for surrounding whitespace, such as a final newline, that
            // `Trim` removes.
            var text = PrivateFiles.ReadText(path, BearerToken.MaxLength + 64);
            var token = text is null ? null : BearerToken.TryCreate(text.Trim());
            if (token is null) log.Warning($"{FileName} does not hold a usable token (visible ASCII only); requests go without one.");
            return token;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Logs just the exception's type, since its message may contain the full path.
            log.Warning($"{FileName} cannot be read ({ex.GetType().Name}); requests go without a token.");
            return null;
        }
    }
}
