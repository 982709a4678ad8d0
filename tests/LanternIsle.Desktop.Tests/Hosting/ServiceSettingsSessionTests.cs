/*
 * Launches a headless session from a temporary save folder that already holds a service.json,
 * sends one event and checks whether events.jsonl appears in that folder. What the launch writes
 * to the error writer is compared with the expected warning, so a refused endpoint must be
 * reported as well as record nothing.
 */
using LanternIsle.Desktop.Cli;
using LanternIsle.Desktop.Hosting;
using LanternIsle.Desktop.Tests.Program;
using LanternIsle.Game.Building;

namespace LanternIsle.Desktop.Tests.Hosting;

/// <summary>A launch reads the services' settings from its save folder: consent decides whether events are recorded.</summary>
public class ServiceSettingsSessionTests
{
    [Theory]
    [InlineData("""{ "consent": true }""", true, null)]
    [InlineData("""{ "consent": false }""", false, null)]
    [InlineData("""{ "endpoint": "http://example.test", "gameId": "0123456789abcdef0123456789abcdef", "consent": true }""", false, "http://example.test is not HTTPS")]
    public void The_save_folders_service_json_decides_what_is_recorded_and_says_why_it_is_refused(string settings, bool recorded, string? warning)
    {
        var folder = ProgramRun.TempFolder();
        // Written before Open, since the launch takes its settings from this folder.
        File.WriteAllText(Path.Combine(folder, "service.json"), settings);
        var errors = new StringWriter();
        using var session = GameSession.Open(new LaunchOptions { Headless = true, DataDir = folder }, errors, out var exitCode)!;
        // A refused endpoint does not stop the launch: the http row expects exit code 0 too.
        Assert.Equal(0, exitCode);
        session.Boot();
        session.Host.Step(0.1);

        session.Host.World.GetService<IAnalyticsEvents>()!.SendCustomEvent("Level Reached: 2");

        Assert.Equal(recorded, File.Exists(Path.Combine(folder, "events.jsonl")));
        if (warning is null) Assert.Equal("", errors.ToString());
        else Assert.Contains(warning, errors.ToString());
    }
}
