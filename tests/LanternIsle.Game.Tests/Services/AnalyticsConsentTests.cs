/*
 * Runs the game with a temporary service folder and compares three outputs of the analytics code:
 * the lines in the events file, the log messages and the analytics section of the state dump.
 * Settings and stored preferences are written before the boot, then quests, lost levels or elapsed
 * game time drive the events. The Lines helper reads the file back as JSON objects, one per line,
 * and the tests filter those by event name or source.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Services.Analytics;
using LanternIsle.Game.Tests.Quests;

namespace LanternIsle.Game.Tests.Services;

/// <summary>Events reach events.jsonl only with the player's consent; quest progress is reported either way on the log.</summary>
public class AnalyticsConsentTests
{
    /// <summary>
    /// Both goals are small and of different types, so five Wood completes Q0 while leaving Q1
    /// running.
    /// </summary>
    private static readonly string[] TwoQuests =
    {
        """{ "kind": "CollectXResourcesQuest", "name": "Q0", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5, "reward": 5, "camOverlook": false } }""",
        """{ "kind": "CollectXResourcesQuest", "name": "Q1", "position": [24, 0, 3], "params": { "type": "Grass", "goal": 10, "reward": 10, "camOverlook": false } }""",
    };

    /// <summary>
    /// A missing file counts as no events, which is what lets the run without consent assert an
    /// empty list.
    /// </summary>
    private static List<JsonObject> Lines(ServiceFolder folder)
    {
        var path = folder.File(EventsFile.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(line => JsonNode.Parse(line)!.AsObject()).ToList() : new();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quest_completion_and_a_milestone_write_their_lines_only_with_consent(bool consent)
    {
        using var folder = new ServiceFolder();
        // The flag is spelled out because a C# bool would be formatted as "True", which is not
        // valid JSON.
        folder.WriteSettings($$"""{ "consent": {{(consent ? "true" : "false")}} }""");
        var host = folder.Boot(QuestHost.Watched(), QuestHost.Level(TwoQuests));
        host.WaitLive(0);

        host.Give(ResourceType.Wood, 5);
        host.Step(QuestHost.StartDelay + 0.5); // the next quest starts too
        host.World.GetService<IAnalyticsEvents>()!.SendCustomEvent("Shelter Upgraded: Shelter0");

        var lines = Lines(folder);
        var messages = folder.Log.Select(e => e.Message).ToList();
        Assert.Contains("Analytics - CompleteQuest: 0", messages);
        if (consent)
        {
            // Two level_start lines are expected because completing Q0 starts Q1 before the custom
            // event is sent; index 1 is therefore the completion of quest 0.
            Assert.Equal(new[] { "level_start", "level_complete", "level_start", "Shelter Upgraded: Shelter0" }, lines.Select(l => (string)l["event"]!));
            Assert.Equal(0, (int)lines[1]["level"]!);
            Assert.Contains("Analytics: Shelter Upgraded: Shelter0", messages);
            // Unix file modes are not supported on Windows, so the check that only the owner can
            // read and write the file is skipped there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(EventsFile.FileName)));
        }
        else
        {
            Assert.Empty(lines);
            Assert.DoesNotContain(messages, m => m.StartsWith(AnalyticsHelper.CustomEventLog, StringComparison.Ordinal));
        }
        var analytics = JsonNode.Parse(host.DumpState())!["analytics"]!;
        // Without consent this is zero, and the last event is null, so the dump agrees with the
        // file in both cases.
        Assert.Equal(lines.Count, (int)analytics["events"]!);
        Assert.Equal(consent ? "Shelter Upgraded: Shelter0" : null, (string?)analytics["last"]);
    }

    /// <summary>
    /// A loss counts only while a quest is started and not completed, and a second loss adds
    /// nothing. The level comes from the store: "4" gives 4, while a missing value or the
    /// unreadable "x" gives 1.
    /// </summary>
    [Theory]
    [InlineData("lose", null, null)]
    [InlineData("start,complete,lose", null, null)]
    [InlineData("start,lose", null, 1)]
    [InlineData("start,lose", "4", 4)]
    [InlineData("start,lose,lose", "x", 1)]
    public void A_lost_level_is_reported_once_with_the_stored_level_only_after_a_started_quest(string steps, string? storedLevel, int? reported)
    {
        using var folder = new ServiceFolder();
        folder.WriteSettings("""{ "consent": true }""");
        var store = new MemoryPreferenceStore();
        if (storedLevel is not null) store.SetString(AnalyticsHelper.LevelKey, storedLevel);
        var host = folder.Boot(store);
        var helper = AnalyticsHelper.Of(host.World)!;

        foreach (var step in steps.Split(','))
        {
            // Quest 3 differs from every expected level, so reporting the quest's index instead of
            // the stored level would fail.
            if (step == "start") helper.StartQuest(3);
            else if (step == "complete") helper.CompleteQuest(3);
            else GameController.InstanceIn(host.World)!.LevelEnd(playerWin: false);
        }

        var failures = Lines(folder).Where(l => (string)l["event"]! == "level_fail").ToList();
        var logged = folder.Log.Where(e => e.Message.StartsWith(AnalyticsHelper.FailLevelLog, StringComparison.Ordinal)).Select(e => e.Message);
        if (reported is null)
        {
            Assert.Empty(failures);
            Assert.Empty(logged);
        }
        else
        {
            Assert.Equal(reported, (int)Assert.Single(failures)["level"]!);
            Assert.Equal($"{AnalyticsHelper.FailLevelLog} {reported}", Assert.Single(logged));
        }
    }

    /// <summary>
    /// Stored seconds carry over between runs. From 590 the tenth minute is reached at 600 and
    /// counting stops at 601, not at 720; from 0, 130 seconds pass minutes 1 and 2; from 601
    /// nothing is written or added.
    /// </summary>
    [Theory]
    [InlineData(590, new[] { "Playtime:10" }, 601)]
    [InlineData(0, new[] { "Playtime:1", "Playtime:2" }, 130)]
    [InlineData(601, new string[0], 601)]
    public void Play_time_counts_the_first_ten_minutes_over_all_runs_and_then_stops(int stored, string[] events, int storedAfter)
    {
        using var folder = new ServiceFolder();
        folder.WriteSettings("""{ "consent": true }""");
        var store = new MemoryPreferenceStore(new Dictionary<string, string> { [PlaytimeAnalytics.Key] = stored.ToString() });
        var host = folder.Boot(store);
        // The extra half second keeps the expected 130 whole seconds clear of the boundary.
        host.Step(130.5);

        // Filtering on the design source keeps the level events of the same run out of the
        // comparison.
        Assert.Equal(events, Lines(folder).Where(l => (string)l["source"]! == "design").Select(l => (string)l["event"]!));
        Assert.Equal(storedAfter, int.Parse(store.GetString(PlaytimeAnalytics.Key, "0")));
    }
}
