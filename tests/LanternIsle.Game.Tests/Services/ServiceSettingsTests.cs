/*
 * Feeds hand-written JSON and token sources to the remote-service readers, then checks the result
 * together with what was logged. Refusals go through Read, with a file on disk and a private log;
 * accepted texts go straight to Parse; the http case boots a whole host beside a listening local
 * server. The token cases call ServiceTokenSource.Read with a made-up environment and no host.
 * Cases work in a fresh, randomly named ServiceFolder, so they share no files.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Tests.Services;

/// <summary>service.json is read strictly, and the token only from where it is safe to keep.</summary>
public class ServiceSettingsTests
{
    /// <summary>
    /// Has the 32 lowercase hexadecimal digits the reader demands, so a row that uses it is refused
    /// for its other fault and not for the id.
    /// </summary>
    private const string Id = ServiceFolder.GameId;

    /// <summary>
    /// A quoted "ID" in a row is a slot that the test fills with the valid game id. The match is
    /// case-sensitive and includes the quotes, so the "gameId" key is left alone. The row with
    /// uppercase digits spells its id out because the id is the fault there.
    /// </summary>
    [Theory]
    [InlineData("""{ "endpoint": "http://example.test", "gameId": "ID" }""", "is not HTTPS")]
    [InlineData("""{ "endpoint": "ftp://example.test", "gameId": "ID" }""", "must be an https:// address")]
    [InlineData("""{ "endpoint": "https://user:pw@example.test", "gameId": "ID" }""", "no user name, query or fragment")]
    [InlineData("""{ "endpoint": "https://example.test/?k=v", "gameId": "ID" }""", "no user name, query or fragment")]
    [InlineData("""{ "endpoint": "example.test", "gameId": "ID" }""", "not an absolute address")]
    [InlineData("""{ "endpoint": "https://example.test", "gameId": "0123456789ABCDEF0123456789ABCDEF" }""", "32 lowercase hexadecimal")]
    [InlineData("""{ "endpoint": "https://example.test", "gameId": "ID", "consent": "yes" }""", "\"consent\" must be true or false")]
    [InlineData("""{ "endpoint": 443, "gameId": "ID" }""", "\"endpoint\" must be a string")]
    [InlineData("""{ "endpoint": "https://example.test", "gameId": "ID", "token": "abc" }""", "\"token\" is not a setting")]
    [InlineData("""{ "endpoint": "https://example.test", "gameId": "ID", "consent": true, "consent": false }""", "given twice")]
    [InlineData("""[ "https://example.test" ]""", "not a JSON object")]
    [InlineData("""{ "endpoint": "https://example.test", """, "not JSON")]
    public void A_file_with_anything_wrong_is_refused_whole_with_a_warning_naming_the_fault(string text, string reason)
    {
        using var folder = new ServiceFolder();
        folder.WriteSettings(text.Replace("\"ID\"", $"\"{Id}\""));
        var log = new List<LogEntry>();
        var sink = new Log();
        sink.OnEntry += log.Add;

        var settings = ServiceSettingsFile.Read(folder.Path, sink);

        // Same, not Equal: a refusal must hand back the shared None instance, so no setting from
        // the rejected text can survive, even where its other values were good.
        Assert.Same(ServiceSettings.None, settings);
        var warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Message);
        Assert.Contains("stays off", warning.Message);
    }

    /// <summary>
    /// Consent and enabling are separate results: consent alone reads back as true while the client
    /// stays disabled, and endpoint plus id enable it with consent still false. Absent settings are
    /// no fault here, unlike wrong ones.
    /// </summary>
    [Theory]
    [InlineData("""{ "endpoint": "https://example.test/base", "gameId": "ID", "pinnedCertificate": "my.pem", "consent": true }""", true, true)]
    [InlineData("""{ "endpoint": "https://example.test", "gameId": "ID" }""", true, false)]
    [InlineData("""{ "consent": true }""", false, true)]
    [InlineData("""{ "gameId": "ID" }""", false, false)]
    [InlineData("{}", false, false)]
    public void A_good_file_enables_the_client_only_with_an_endpoint_and_a_game_id(string text, bool enabled, bool consent)
    {
        using var folder = new ServiceFolder();
        var settings = ServiceSettingsFile.Parse(text.Replace("\"ID\"", $"\"{Id}\""), folder.Path);

        Assert.Equal(enabled, settings.ClientEnabled);
        Assert.Equal(consent, settings.Consent);
        // A relative certificate name is resolved against the settings folder. No my.pem exists
        // there, so Parse has to yield the path without opening the file.
        if (settings.PinnedCertificate is { } pem) Assert.Equal(Path.Combine(folder.Path, "my.pem"), pem);
    }

    [Fact]
    public void An_http_endpoint_leaves_the_client_off_and_sends_nothing()
    {
        using var folder = new ServiceFolder();
        // A real listener on the port named in the settings makes the empty request list below
        // meaningful: a request sent there would have somewhere to arrive.
        using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, "{}"));
        folder.WriteSettings(new JsonObject { ["endpoint"] = $"http://127.0.0.1:{server.Port}", ["gameId"] = Id, ["consent"] = true }.ToJsonString());
        // Puts a token on disk so the last assertion has a secret to search for in the log and in
        // the folder's other files.
        folder.WriteToken();

        var host = folder.Boot();
        host.Step(1);

        var services = JsonNode.Parse(host.DumpState())!["services"]!;
        Assert.False((bool)services["enabled"]!);
        Assert.Equal("none", (string)services["config"]!);
        Assert.Equal(0, (int)services["requests"]!);
        // The expected text runs from the host straight to "is not HTTPS", so the warning has to
        // leave out the port.
        Assert.Contains(folder.Warnings(), line => line.Contains("http://127.0.0.1 is not HTTPS"));
        Assert.Empty(server.Requests);
        folder.AssertTokenNowhereButItsFile();
    }

    /// <summary>
    /// The mode counts only in rows with file text, as no file is created otherwise. "file-token"
    /// is accepted with user read and write, trailing newline included, but the same word is
    /// refused once group or others can read it.
    /// </summary>
    public static TheoryData<string, string?, UnixFileMode, bool, string?> TokenCases => new()
    {
        // environment, file text, file mode, token found, warning
        { "env-token", null, UnixFileMode.UserRead, true, null },
        { "", "file-token\n", UnixFileMode.UserRead | UnixFileMode.UserWrite, true, null },
        { "", "file-token", UnixFileMode.UserRead | UnixFileMode.GroupRead, false, "other users may read it" },
        { "", "file-token", UnixFileMode.UserRead | UnixFileMode.OtherRead, false, "other users may read it" },
        { "", "two words", UnixFileMode.UserRead, false, "not hold a usable token" },
        { "bad\r\nX-Injected: 1", null, UnixFileMode.UserRead, false, "not hold a usable token" },
        { "", null, UnixFileMode.UserRead, false, null },
    };

    [Theory]
    [MemberData(nameof(TokenCases))]
    public void The_token_comes_from_the_environment_or_a_user_only_file_and_is_never_shown(
        string environment, string? file, UnixFileMode mode, bool found, string? warning)
    {
        // Unix file modes cannot be set on Windows, so there the cases end here without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new ServiceFolder();
        if (file is not null)
        {
            var path = folder.File(ServiceTokenSource.FileName);
            File.WriteAllText(path, file);
            // The mode is set after the text is written, because several rows take away the user's
            // write permission.
            File.SetUnixFileMode(path, mode);
        }
        var log = new List<LogEntry>();
        var sink = new Log();
        sink.OnEntry += log.Add;

        // The lookup answers for one variable name and gives null for others, which keeps the real
        // environment of the machine out of the result.
        var token = ServiceTokenSource.Read(new ServiceEnvironment(folder.Path, name => name == ServiceTokenSource.EnvironmentVariable ? environment : null), sink);

        Assert.Equal(found, token is not null);
        if (warning is null) Assert.Empty(log);
        else Assert.Contains(warning, Assert.Single(log).Message);
        // ToString gives a fixed label, so a token formatted into a message by accident does not
        // reveal its value.
        if (token is not null) Assert.Equal("[service token]", token.ToString());
        foreach (var entry in log)
            Assert.False(entry.Message.Contains("file-token") || entry.Message.Contains("env-token") || entry.Message.Contains("X-Injected"));
    }
}
