using System.Text.RegularExpressions;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// Takes out of an error report what could name the player or carry identifiers: addresses keep only their
/// scheme and host, query strings go, file paths keep only the file's name, and the account's name is masked.
/// </summary>
public static partial class ReportScrubber
{
    [GeneratedRegex(@"\b([a-zA-Z][a-zA-Z0-9+.-]*)://([^/\s'""<>?#]*)[^\s'""<>]*", RegexOptions.CultureInvariant)]
    private static partial Regex Address();

    [GeneratedRegex(@"\?[^\s'""<>]*", RegexOptions.CultureInvariant)]
    private static partial Regex Query();

    [GeneratedRegex(@"(?<![\w.])[A-Za-z]:\\(?:[^\\\s:'""<>]+\\)*([^\\\s:'""<>]*)", RegexOptions.CultureInvariant)]
    private static partial Regex WindowsPath();

    [GeneratedRegex(@"(?<![\w.:/])~?/(?:[^/\s:'""<>()]+/)+([^/\s:'""<>()]*)", RegexOptions.CultureInvariant)]
    private static partial Regex UnixPath();

    public static string Clean(string? text, string? userName = null)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = Address().Replace(text, match => match.Groups[1].Value + "://" + HostOnly(match.Groups[2].Value));
        clean = Query().Replace(clean, "");
        clean = WindowsPath().Replace(clean, "$1");
        clean = UnixPath().Replace(clean, "$1");
        userName ??= Environment.UserName;
        if (userName.Length >= 2) clean = clean.Replace(userName, "<user>", StringComparison.OrdinalIgnoreCase);
        return clean;
    }

    private static string HostOnly(string authority)
    {
        var at = authority.LastIndexOf('@');
        return at >= 0 ? authority[(at + 1)..] : authority;
    }
}
