/*
 * Boots the game through ServiceFolder against LocalHttpsServer instances and follows one
 * configuration request from start to adoption or fallback. Settings, token, cache and saved id
 * must be written to the folder before Boot, because the client reads them as it starts. The tests
 * then step frames until the manager is initialized, which happens after a failure as well as
 * after a success. Results are read from the state dump, the server's recorded requests, the
 * logged warnings and the files left in the folder.
 */
using System.Text.Json.Nodes;
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Tests.Services;

/// <summary>
/// The configuration request against a local HTTPS server that answers well, badly or not at all: the game keeps
/// running its frames while the request is out, the right copy ends up in use, and the token goes only where it
/// belongs.
/// </summary>
public class RemoteConfigRequestTests
{
    public enum Answer { Good, Garbage, ServerError, Huge, Silent, RedirectToOtherHost }

    /// <summary>
    /// The token inside game_settings is the text later searched for in the cache and the log.
    /// future_member stands for a member the parser doesn't know, which must not make the body a
    /// bad one.
    /// </summary>
    private const string GoodConfig = """
        { "game_config": {}, "game_settings": { "analytics_token": "sdk-secret-123" },
          "internals": { "gdpr_enabled": true, "offline_time_enabled": false },
          "ad_config": { "after_start": 12, "between_interstitial_array": [10, 20] },
          "version": "2.4.1", "debug": false, "gdpr": "TRUE", "future_member": 7 }
        """;

    /// <summary>
    /// A good answer wins over an older cache. A failed one falls back to the cache if there is one
    /// and to the shipped copy otherwise. A null reason also means that the failure counter must
    /// stay at 0.
    /// </summary>
    public static TheoryData<Answer, bool, string, string?> Cases => new()
    {
        // answer, a cache from an earlier launch, the copy in use afterwards, what the log says went wrong
        { Answer.Good, false, "remote", null },
        { Answer.Good, true, "remote", null },
        { Answer.Garbage, false, "shipped", "the configuration was refused: not JSON" },
        { Answer.Garbage, true, "cached", "the configuration was refused: not JSON" },
        { Answer.ServerError, true, "cached", "the server answered 500" },
        { Answer.Huge, false, "shipped", "cut off" },
        { Answer.Silent, false, "shipped", "no answer within 2 s" },
        { Answer.RedirectToOtherHost, false, "remote", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_runs_on_while_the_request_is_out_and_adopts_or_keeps_the_right_configuration(Answer answer, bool cached, string expected, string? failure)
    {
        using var folder = new ServiceFolder();
        // The target of the redirect row. It gives the same good configuration, so that row ends
        // as remote and differs only in which headers arrive here.
        using var other = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, GoodConfig));
        // The server holds every answer until the test has run frames with the request out.
        var release = new TaskCompletionSource();
        using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, async (request, stream, cancel) =>
        {
            // Passing the token to the wait lets a held handler end on cancellation even if the
            // test fails before it releases the answer.
            await release.Task.WaitAsync(cancel);
            // The garbage body carries the secret text before it stops being JSON, so a refusal
            // that quoted the body would be caught by the log check at the end. The huge answer is
            // given 50L << 20, which is 52428800, as its size. The last arm is the redirect, which
            // keeps the request's own target.
            await (answer switch
            {
                Answer.Good => LocalHttpsServer.Reply(stream, 200, GoodConfig),
                Answer.Garbage => LocalHttpsServer.Reply(stream, 200, "{\"version\": \"sdk-secret-123\" <html>"),
                Answer.ServerError => LocalHttpsServer.Reply(stream, 500, "{}"),
                Answer.Huge => LocalHttpsServer.Endless(stream, 50L << 20, cancel),
                Answer.Silent => LocalHttpsServer.Never(cancel),
                _ => LocalHttpsServer.Reply(stream, 302, "", $"https://localhost:{other.Port}{request.Target}"),
            });
        });
        folder.WriteSettings(server.Port);
        folder.WriteToken();
        var cacheName = TessarynRemoteConfig.CacheFileName(ServiceFolder.GameId, TessarynManager.AppVersion)!;
        // The file must have exactly the name the client derives from game id and version; under
        // another name the cached rows would end as shipped.
        if (cached) File.WriteAllText(folder.File(cacheName), """{ "version": "", "internals": { "offline_time_enabled": false } }""");

        // The silent row waits out its whole timeout, so it gets the shorter one, and its 2 s are
        // the ones quoted in the expected warning.
        var host = folder.Boot(timeout: TimeSpan.FromSeconds(answer == Answer.Silent ? 2 : 5));
        // Frames are counted only once the request has arrived; otherwise the half second below
        // might pass before anything was out.
        Assert.True(folder.StepUntil(() => !server.Requests.IsEmpty), "the request never reached the server");
        var frames = host.World.Clock.FrameCount;
        host.Step(0.5);
        // Half a second at 60 frames a second is 30 frames. Fewer would mean that the request held
        // up the game loop.
        Assert.Equal(frames + 30, host.World.Clock.FrameCount);
        Assert.False(folder.Manager.initialized);
        release.SetResult();
        Assert.True(folder.StepUntil(() => folder.Manager.initialized), "the client never finished starting");

        var services = (JsonObject)JsonNode.Parse(host.DumpState())!["services"]!;
        Assert.True((bool)services["enabled"]!);
        Assert.Equal(expected, (string)services["config"]!);
        // One configuration fetch counts as one request, even when it follows a redirect, and as
        // at most one failure.
        Assert.Equal(1, (int)services["requests"]!);
        Assert.Equal(failure is null ? 0 : 1, (int)services["failures"]!);

        var first = Assert.Single(server.Requests);
        Assert.Equal("Bearer " + folder.Token, first.Headers["authorization"]);
        Assert.StartsWith($"/mobile/configs/{ServiceFolder.GameId}/{TessarynManager.AppVersion}?request_id=", first.Target);
        // The first server has to see the bearer token, checked above, while the host it redirects
        // to must get the request without that header.
        if (answer == Answer.RedirectToOtherHost)
        {
            var redirected = Assert.Single(other.Requests);
            Assert.False(redirected.Headers.ContainsKey("authorization"), "the token followed the redirect to another host");
        }
        // A cache is written only from an adopted remote answer, so the file is checked in these
        // rows alone.
        if (expected == "remote")
        {
            var cache = File.ReadAllText(folder.File(cacheName));
            Assert.DoesNotContain("game_settings", cache);
            Assert.DoesNotContain("sdk-secret-123", cache);
            // The cache must be readable and writable by its owner and by nobody else. Unix file
            // modes aren't supported on Windows, so the check is skipped there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(cacheName)));
            // The manager takes its version from the configuration: 2.4.1 is the value in
            // GoodConfig.
            Assert.Equal("2.4.1", folder.Manager.appVersion);
        }
        if (failure is not null) Assert.Contains(folder.Warnings(), line => line.StartsWith("Remote configuration:") && line.Contains(failure));
        Assert.DoesNotContain(folder.Warnings(), line => line.Contains("sdk-secret-123"));
        folder.AssertTokenNowhereButItsFile();
    }

    [Fact]
    public void The_identifiers_travel_in_escaped_query_values_and_only_with_consent()
    {
        // Each pass has its own folder and server, disposed at the end of the pass, so the id made
        // with consent can't leak into the run without it.
        foreach (var consent in new[] { true, false })
        {
            using var folder = new ServiceFolder();
            using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, "{}"));
            folder.WriteSettings(server.Port, consent);
            // A hand-edited install id with characters that would break a query; the client makes a new one.
            File.WriteAllText(folder.File(TessarynSavedSettings.FileName), """{ "deviceId": "a&b=c?d" }""");

            folder.Boot();
            Assert.True(folder.StepUntil(() => folder.Manager.initialized));

            var target = Assert.Single(server.Requests).Target;
            var deviceId = folder.Manager.deviceId;
            // The 36 characters are those of a lower-case GUID with its dashes. The hand-edited id
            // doesn't match, so it must have been replaced and not merely escaped.
            Assert.Matches("^[0-9a-f-]{36}$", deviceId);
            // Without consent both parameters are still sent, but with empty values, so the shape
            // of the query stays the same.
            Assert.EndsWith(consent
                ? $"&device_idfa={LocalServiceBridge.ZeroIdfa}&device_id={deviceId}"
                : "&device_idfa=&device_id=", target);
            Assert.False(server.Requests.Single().Headers.ContainsKey("authorization"), "no token was given, so none is sent");
        }
    }

    [Fact]
    public void A_server_whose_certificate_is_not_the_pinned_one_is_refused()
    {
        using var folder = new ServiceFolder();
        using var server = new LocalHttpsServer(LocalHttpsServer.Stranger, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, GoodConfig));
        folder.WriteSettings(server.Port);
        // A token is present, so there is something to lose if the client went on talking to the
        // wrong server.
        folder.WriteToken();

        folder.Boot();
        Assert.True(folder.StepUntil(() => folder.Manager.initialized));

        Assert.Equal(RemoteConfigSource.Shipped, folder.Manager.ConfigSource);
        Assert.Contains(folder.Warnings(), line => line.Contains("certificate was refused"));
        // The refusal comes during the TLS handshake, before any HTTP is sent, so the server has
        // no request on record and the token has not left the client.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_redirect_chain_is_bounded_and_a_redirect_to_plain_http_is_refused()
    {
        // The relative location leads back to the same server, so that chain would go on for good.
        // The plain address is refused before it is followed, so nothing has to listen there.
        foreach (var (location, reason) in new[] { ("/again", "more than 3 redirects"), ("http://127.0.0.1:1/x", "away from HTTPS") })
        {
            using var folder = new ServiceFolder();
            using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 302, "", location));
            folder.WriteSettings(server.Port);

            folder.Boot();
            Assert.True(folder.StepUntil(() => folder.Manager.initialized));

            Assert.Equal(RemoteConfigSource.Shipped, folder.Manager.ConfigSource);
            Assert.Contains(folder.Warnings(), line => line.Contains(reason));
            // The first request plus the three redirects allowed make 4; the plain HTTP case stops
            // sooner.
            Assert.True(server.Requests.Count <= 4);
        }
    }
}
