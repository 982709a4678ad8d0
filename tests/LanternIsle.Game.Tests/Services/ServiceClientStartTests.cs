/*
 * Runs the service client inside a booted game and watches its start-up and the loops that follow:
 * the id lookup, clock requests, error reports, frame-rate pings and the return from the
 * background. ServiceFolder holds the client's files, and LocalHttpsServer plays the configuration
 * and clock services. Game time moves only with Step, while answers arrive in real time, so the
 * tests use StepUntil wherever a reply is awaited. What the client reports is read from the events
 * file, or from RecordingBridge where a test installs it before Boot.
 */
using System.Text.Json.Nodes;
using LanternIsle.Game.Services.Analytics;
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Tests.Services;

/// <summary>The client's start-up and its background loops are bounded: a stuck id lookup, a silent clock server.</summary>
public class ServiceClientStartTests
{
    [Fact]
    public void An_advertising_id_lookup_that_never_ends_is_given_up_after_its_bounded_wait()
    {
        using var folder = new ServiceFolder();
        using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, "{}"));
        folder.WriteSettings(server.Port);
        var bridge = new RecordingBridge { Stuck = true };
        var host = folder.Boot(beforeBoot: h => h.World.SetService<IServiceBridge>(bridge));

        // Half a second before the wait ends nothing may have been sent: the configuration request
        // carries the id and so has to wait for it.
        host.Step(TessarynManager.IdfaWaitSeconds - 0.5);
        Assert.Equal(0, folder.Manager.Counters.Requests);
        Assert.True(folder.StepUntil(() => folder.Manager.initialized), "the client waited for the id for good");

        // The stuck bridge would answer never-read. Finding the fallback id instead shows that the
        // client gave up without asking for the value.
        Assert.Equal(LocalServiceBridge.ZeroIdfa, folder.Manager.deviceIDFA);
        Assert.Contains(folder.Warnings(), line => line.Contains("all-zero id"));
        Assert.Equal(new[] { "app_start" }, bridge.Events);
    }

    [Fact]
    public void An_offline_clock_server_gets_one_request_at_a_time_while_the_game_runs_on()
    {
        using var folder = new ServiceFolder();
        // The configuration turns offline tracking on, which starts the requests for the time.
        // Those go to /mobile/info and are left without an answer.
        using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (request, stream, cancel) =>
            request.Target.StartsWith("/mobile/configs/", StringComparison.Ordinal)
                ? LocalHttpsServer.Reply(stream, 200, """{ "internals": { "offline_time_enabled": true } }""")
                : LocalHttpsServer.Never(cancel));
        folder.WriteSettings(server.Port);
        // The long timeout keeps the first clock request out while the twenty game seconds are
        // stepped. Were it to run out sooner, the tracker could send another and the counts below
        // would not hold.
        var host = folder.Boot(timeout: TimeSpan.FromSeconds(10));
        Assert.True(folder.StepUntil(() => folder.Manager.initialized));
        Assert.True(folder.StepUntil(() => folder.Manager.ServerManager!.Outstanding));
        var frames = host.World.Clock.FrameCount;

        host.Step(20); // twenty seconds of the tracker's asking, run as fast as frames go
        // False means that the call was turned down because a request is still outstanding; it
        // isn't queued for later.
        Assert.False(folder.Manager.ServerManager!.GetServerTime(_ => { }));

        // Twenty seconds at 60 frames a second are 1200 frames, so the open request held up none
        // of them.
        Assert.Equal(frames + 1200, host.World.Clock.FrameCount);
        Assert.True(folder.StepUntil(() => server.Requests.Count(r => r.Target == "/mobile/info") >= 1));
        Assert.Equal(1, server.Requests.Count(r => r.Target == "/mobile/info"));
        // One configuration request and one clock request.
        Assert.Equal(2, folder.Manager.Counters.Requests);
    }

    [Fact]
    public void With_consent_the_start_up_is_recorded_with_the_install_id_and_without_it_nothing_is()
    {
        foreach (var consent in new[] { true, false })
        {
            using var folder = new ServiceFolder();
            using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, "{}"));
            folder.WriteSettings(server.Port, consent);
            folder.WriteToken();
            folder.Boot();
            Assert.True(folder.StepUntil(() => folder.Manager.initialized));

            var path = folder.File(EventsFile.FileName);
            if (!consent)
            {
                // Without consent not even an empty events file is created.
                Assert.False(File.Exists(path));
                continue;
            }
            // Single also checks that the start wrote exactly one event.
            var line = JsonNode.Parse(File.ReadAllLines(path).Single())!;
            Assert.Equal("app_start", (string)line["event"]!);
            Assert.Equal(folder.Manager.deviceId, (string)line["data"]!["device_id"]!);
            Assert.StartsWith(TessarynManager.tessarynVersion + "; Load time: ", (string)line["data"]!["context"]!);
            // The install id is the client's own random one, kept for the next launch.
            var saved = JsonNode.Parse(File.ReadAllText(folder.File(TessarynSavedSettings.FileName)))!;
            Assert.Equal(folder.Manager.deviceId, (string)saved["deviceId"]!);
            folder.AssertTokenNowhereButItsFile();
        }
    }

    [Fact]
    public void Error_reports_are_rate_limited_and_carry_no_path_or_query()
    {
        using var folder = new ServiceFolder();
        using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, "{}"));
        folder.WriteSettings(server.Port);
        var host = folder.Boot();
        Assert.True(folder.StepUntil(() => folder.Manager.initialized));
        // The exception is really thrown and caught, because one that was only constructed would
        // have no stack trace to check.
        void Fail(string message)
        {
            try { throw new IOException(message); }
            catch (IOException ex) { host.World.Log.Exception(ex, "test"); }
        }

        // The client starts with the game; on a loaded machine its first answer may come only after the quiet
        // start-up interval has passed in game time, and then there is no "too early" left to test.
        if (host.World.Clock.UnscaledTimeExact < TessarynManager.ExceptionReportInterval - 0.5) Fail("too early");
        // Stepping past the interval opens the way for the next report. The failure after it gets
        // through and starts the interval again, so the one that follows at once is dropped.
        host.Step(TessarynManager.ExceptionReportInterval + 0.1);
        Fail($"Could not find file '{folder.Path}/prefs.db' for https://svc.example/a?device_id=42");
        Fail("too soon after the last");
        host.Step(TessarynManager.ExceptionReportInterval + 0.1);
        Fail("later");

        // The context is itself JSON stored as text inside the event, so it has to be parsed a
        // second time.
        var reports = File.ReadAllLines(folder.File(EventsFile.FileName)).Select(l => JsonNode.Parse(l)!)
            .Where(l => (string)l["event"]! == "ostra_exception")
            .Select(l => JsonNode.Parse((string)l["data"]!["context"]!)!).ToList();
        // Only the two failures that came after a full interval are left; the dropped ones are not
        // sent later.
        Assert.Equal(2, reports.Count);
        Assert.Equal("Could not find file 'prefs.db' for https://svc.example", (string)reports[0]["exception"]!);
        Assert.Equal("later", (string)reports[1]["exception"]!);
        var trace = (string)reports[0]["stackTrace"]!;
        Assert.Contains("ServiceClientStartTests.cs:line", trace);
        // The trace keeps file names and line numbers but no folders. The :// of an address is
        // taken out first, so any slash still found would belong to a path.
        Assert.DoesNotContain("/", trace.Replace("://", ""));
    }

    [Fact]
    public void The_frame_rate_ping_sends_twenty_samples_and_a_quest_start_sends_the_samples_so_far_at_once()
    {
        using var folder = new ServiceFolder();
        using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, "{}"));
        folder.WriteSettings(server.Port);
        var host = folder.Boot();
        Assert.True(folder.StepUntil(() => folder.Manager.initialized));

        // One sample is taken each second: the twentieth completes the first ping, and those at 21
        // s and 22 s wait for the next.
        host.Step(22.5); // a ping at 20 s, then two more samples
        // The quest start sends the two waiting samples without filling up to twenty, and its
        // number is the level given in that ping.
        AnalyticsHelper.Of(host.World)!.StartQuest(2);
        host.Step(3.2);

        var pings = File.ReadAllLines(folder.File(EventsFile.FileName)).Select(l => JsonNode.Parse(l)!)
            .Where(l => (string)l["event"]! == "ping").ToList();
        Assert.Equal(2, pings.Count);
        // The rates are stored as the text of a JSON array and need their own parse.
        var rates = JsonNode.Parse((string)pings[0]["fps"]!)!.AsArray().Select(r => (int)r!).ToList();
        Assert.Equal(20, rates.Count);
        Assert.All(rates, rate => Assert.InRange(rate, 55, 65)); // 60 frames a second of the host's clock
        Assert.Equal(2, JsonNode.Parse((string)pings[1]["fps"]!)!.AsArray().Count);
        Assert.Equal(2, (int)pings[1]["data"]!["level"]!);
    }

    [Fact]
    public void Offline_time_is_summed_while_the_clock_server_fails_and_reported_once_when_it_answers_again()
    {
        using var folder = new ServiceFolder();
        // Counts clock requests on the server's side. Handlers may run on other threads than the
        // test, hence the Interlocked increment.
        var clockRequests = 0;
        using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (request, stream, _) =>
        {
            if (request.Target.StartsWith("/mobile/configs/", StringComparison.Ordinal))
                return LocalHttpsServer.Reply(stream, 200, """{ "internals": { "offline_time_enabled": true } }""");
            // The first fourteen clock requests fail with 503 and the fifteenth gets a time, which
            // ends the offline stretch and triggers the report.
            return Interlocked.Increment(ref clockRequests) <= 14
                ? LocalHttpsServer.Reply(stream, 503, "")
                : LocalHttpsServer.Reply(stream, 200, """{ "ts_int": 1700000000 }""");
        });
        folder.WriteSettings(server.Port);
        folder.Boot();

        // Gives an empty text until the event is there. SingleOrDefault throws if there are two,
        // so this also checks that the time is reported once.
        string Offline() => File.Exists(folder.File(EventsFile.FileName))
            ? File.ReadAllLines(folder.File(EventsFile.FileName)).Select(l => JsonNode.Parse(l)!)
                .Where(l => (string)l["event"]! == "offline_time").Select(l => (string)l["data"]!["context"]!).SingleOrDefault() ?? ""
            : "";
        Assert.True(folder.StepUntil(() => Offline().Length > 0, 60), "the offline time was never reported");

        // Fourteen misses at least a second apart: the first starts the measure, and ten seconds on the time so far is
        // kept. How long each miss takes to come back depends on the machine, so only the floor is certain.
        Assert.True(int.Parse(Offline()) >= 10, $"offline time {Offline()} s, expected at least 10");
        var saved = JsonNode.Parse(File.ReadAllText(folder.File(TessarynSavedSettings.FileName)))!;
        // The saved sum is back to 0 after the report, so the next launch doesn't report the same
        // seconds again.
        Assert.Equal(0, (float)saved["offlineTime"]!);
        Assert.Equal(14, folder.Manager.Counters.Failures);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 119 s away leaves the one start from boot,
    /// while 120 s counts and adds a second.
    /// </summary>
    [Theory]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    public void Coming_back_after_two_minutes_away_announces_the_client_again(int secondsAway, int starts)
    {
        using var folder = new ServiceFolder();
        using var server = new LocalHttpsServer(LocalHttpsServer.Certificate, (_, stream, _) => LocalHttpsServer.Reply(stream, 200, "{}"));
        folder.WriteSettings(server.Port);
        var bridge = new RecordingBridge();
        var host = folder.Boot(beforeBoot: h => h.World.SetService<IServiceBridge>(bridge));
        Assert.True(folder.StepUntil(() => folder.Manager.initialized));
        // The test host's local clock is moved by hand, so the time away passes without waiting
        // and without any frames being stepped.
        var clock = (LanternIsle.Engine.Devices.ManualLocalClock)host.World.Devices.LocalClock;

        host.Input.WindowFocused = false;
        clock.Advance(TimeSpan.FromSeconds(secondsAway));
        // Regaining focus is what makes the client compare the clock with the moment it lost
        // focus. The new announcement is expected at once, before another frame.
        host.Input.WindowFocused = true;

        Assert.Equal(starts, bridge.Events.Count(e => e == "app_start"));
        Assert.Equal(starts, bridge.Inits);
    }

    /// <summary>A platform bridge that records what it is told; a stuck one never finishes its id lookup.</summary>
    private sealed class RecordingBridge : IServiceBridge
    {
        public bool Stuck { get; init; }
        public List<string> Events { get; } = new();
        public int Inits { get; private set; }
        public void Init(string gameId) => Inits++;
        public void SendEvent(string eventName, JsonObject eventJson, string fpsText) => Events.Add(eventName);
        public void DetermineAdvertisingInfo() { }
        /// <summary>
        /// True means that the lookup is still running. A stuck bridge keeps saying so, which
        /// leaves the client's own time limit as the only way out.
        /// </summary>
        public bool CheckIdfa => Stuck;
        public string Idfa => Stuck ? "never-read" : LocalServiceBridge.ZeroIdfa;
    }
}
