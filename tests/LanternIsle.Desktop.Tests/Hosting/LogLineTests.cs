/*
 * Checks how GameSession.Describe folds a log entry into one line. The place it was caught leads
 * when given, then the message, then the exception's text if it differs: "no survivor" in both
 * appears once, while "loading save record GameData" gains ": bad text". The level is not printed.
 */
using LanternIsle.Desktop.Hosting;
using LanternIsle.Engine.Diagnostics;

namespace LanternIsle.Desktop.Tests.Hosting;

public class LogLineTests
{
    public static TheoryData<LogEntry, string> Entries => new()
    {
        { new LogEntry(LogLevel.Warning, "the store is slow", null, null), "the store is slow" },
        // A caught exception says where it was caught and what it said, once.
        { new LogEntry(LogLevel.Error, "no survivor", "input script line 1 (teleport)", new InvalidOperationException("no survivor")),
            "input script line 1 (teleport): no survivor" },
        { new LogEntry(LogLevel.Error, "no survivor", null, new InvalidOperationException("no survivor")), "no survivor" },
        { new LogEntry(LogLevel.Error, "loading save record GameData", null, new FormatException("bad text")),
            "loading save record GameData: bad text" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_log_entry_is_one_line_that_says_each_thing_once(LogEntry entry, string line) =>
        Assert.Equal(line, GameSession.Describe(entry));
}
