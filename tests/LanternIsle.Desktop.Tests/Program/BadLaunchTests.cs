/*
 * Launches the built program once per entry of a table of bad command lines and files, and judges
 * it by its exit code, its output and the files it touched. The first theory row to ask for a
 * result starts a task for each case; each row then waits for its own, looked up by the case's
 * name. A task builds a private folder tree, lets the case prepare its files, and compares
 * snapshots of the tree taken before and after the run. Expected lines are templates, filled in
 * with that run's real paths only when they are checked.
 */
using System.Collections.Concurrent;
using System.Text;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>
/// The built program over bad command lines and bad files, as a careful user and a hostile file would try it: each
/// ends with its exit code and a one-line explanation, never a stack trace, an exception's type or a byte of a
/// binary file, and nothing is written outside the data folder it was given (HOME and the working folder are
/// the case's own, so a fall-back to the real save folder would show). The runs start together on first use.
/// </summary>
public class BadLaunchTests
{
    /// <summary>
    /// One bad launch. In Args and FirstLine, {data} is the case's data folder and {files} a folder of the case's
    /// own files (made by Prepare). FirstLine is how the first line of the error output starts.
    /// </summary>
    public sealed record Case(string Name, string[] Args, int ExitCode, string FirstLine, Action<string>? Prepare = null, bool WithoutHome = false)
    {
        /// <summary>
        /// The test runner shows a theory's argument through this, so a row is listed by its short
        /// name instead of the record's full member dump.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Files and Data are kept because each run makes its own folders, and the check needs those
    /// paths to fill the placeholders in FirstLine.
    /// </summary>
    private sealed record Result(ProgramRun.Outcome Outcome, string Files, string Data, IReadOnlyList<string> WrittenOutside);

    /// <summary>
    /// Must stay above Cases: static initialisers run in textual order, and the table calls
    /// Headless, which reads this array.
    /// </summary>
    private static readonly string[] headless = { "--headless", "--frames", "1", "--data-dir", "{data}" };

    /// <summary>
    /// Makes a new array each time and leaves the shared one alone: Headless("--step", "2") gives
    /// --headless --frames 1 --data-dir {data} --step 2. Cases that vary one of those base options,
    /// or run without --headless, spell out their arguments.
    /// </summary>
    private static string[] Headless(params string[] more) => headless.Concat(more).ToArray();

    /// <summary>
    /// Only returns the action; the file is written when RunCase invokes it, once the case's files
    /// folder exists.
    /// </summary>
    private static Action<string> Script(string name, string text) => files => File.WriteAllText(Path.Combine(files, name), text);

    /// <summary>
    /// Exit codes in the table: 2 for a bad option or input script, 4 for no data folder, 5 for
    /// unusable content, 6 for an output that cannot be written. Names must be unique, because the
    /// results are keyed by them. The /proc and /dev/full cases rely on Linux paths.
    /// </summary>
    public static readonly Case[] Cases =
    {
        new("data folder empty", new[] { "--headless", "--frames", "1", "--data-dir", "" }, 2, "--data-dir must name a folder"),
        new("data folder only spaces", new[] { "--headless", "--frames", "1", "--data-dir", "   " }, 2, "--data-dir must name a folder"),
        new("seconds not a number", new[] { "--headless", "--seconds", "abc", "--data-dir", "{data}" }, 2, "--seconds must be a number of seconds"),
        new("frames not whole", new[] { "--headless", "--frames", "1.5", "--data-dir", "{data}" }, 2, "--frames must be a whole number of frames"),
        new("step too long", Headless("--step", "2"), 2, "--step must be a number of seconds"),
        new("level zero", Headless("--level", "0"), 2, "--level must be a level number"),
        new("fps not a number", new[] { "--fps", "lots", "--data-dir", "{data}" }, 2, "--fps must be a whole number of frames per second"),
        new("size too small", new[] { "--size", "100x100", "--data-dir", "{data}" }, 2, "--size 100x100 is too small"),
        new("size beyond 8K", new[] { "--size", "9000x5000", "--data-dir", "{data}" }, 2, "--size 9000x5000 is too large"),
        new("size not a size", new[] { "--size", "big", "--data-dir", "{data}" }, 2, "--size must be WIDTHxHEIGHT"),
        new("screenshot not a PNG", new[] { "--frames", "1", "--screenshot", "{files}/shot.jpg", "--data-dir", "{data}" }, 2, "--screenshot writes a PNG"),
        new("unknown option", new[] { "--bogus" }, 2, "Unrecognized command or argument '--bogus'"),
        new("no HOME and no data folder", new[] { "--headless", "--frames", "1" }, 4, "No data folder: HOME is not set.", WithoutHome: true),
        new("content folder missing", Headless("--content", "{files}/no-content"), 5, "The game's content cannot be used:"),

        new("dump is a folder", Headless("--dump-state", "{files}"), 6, "The state dump cannot be written to {files}: it is a folder."),
        new("dump under a file", Headless("--dump-state", "{files}/notes.txt/state.json"), 6,
            "The state dump cannot be written to {files}/notes.txt/state.json: {files}/notes.txt is a file, not a folder.",
            Script("notes.txt", "a file, not a folder")),
        new("dump in /proc", Headless("--dump-state", "/proc/lantern-isle-test/state.json"), 6,
            "The state dump cannot be written to /proc/lantern-isle-test/state.json:"),
        new("dump on a full device", Headless("--dump-state", "/dev/full"), 6, "The state dump cannot be written to /dev/full: No space left on device."),
        new("screenshot is a folder", new[] { "--frames", "1", "--screenshot", "{files}/shot.png", "--data-dir", "{data}" }, 6,
            "The screenshot cannot be written to {files}/shot.png: it is a folder.", files => Directory.CreateDirectory(Path.Combine(files, "shot.png"))),
        new("audio recording is a folder", Headless("--record-audio", "{files}/mix.wav"), 6,
            "The audio recording cannot be written to {files}/mix.wav: it is a folder.", files => Directory.CreateDirectory(Path.Combine(files, "mix.wav"))),
        new("screenshot under a file", new[] { "--frames", "1", "--screenshot", "{files}/notes.txt/shot.png", "--data-dir", "{data}" }, 6,
            "The screenshot cannot be written to {files}/notes.txt/shot.png: {files}/notes.txt is a file, not a folder.",
            Script("notes.txt", "a file, not a folder")),

        new("script missing", Headless("--input", "{files}/none.txt"), 2, "{files}/none.txt: Could not find file"),
        new("script is binary", Headless("--input", "{files}/noise.bin"), 2, "{files}/noise.bin:1: this line is not text",
            files => File.WriteAllBytes(Path.Combine(files, "noise.bin"), Noise())),
        new("script time is a wall of text", Headless("--input", "{files}/long.txt"), 2,
            "{files}/long.txt:1: 'xxxxxxxxxxxxxxxxxxxxxxxx…' is not a time; expected a number of game seconds",
            Script("long.txt", new string('x', 100_000) + " joystick 0 0\n")),
        new("script presses a key the game does not know", Headless("--input", "{files}/keys.txt"), 2,
            "{files}/keys.txt:2: unknown key 'Q' (known: Escape,", Script("keys.txt", "0 key Escape down\n0.1 key Q down\n")),
        new("script teleports to no number", Headless("--input", "{files}/nan.txt"), 2, "{files}/nan.txt:1: expected teleport",
            Script("nan.txt", "0 teleport NaN 0\n")),
        new("script teleports off the ground", new[] { "--headless", "--seconds", "2", "--data-dir", "{data}", "--input", "{files}/far.txt" }, 2,
            "{files}/far.txt:2: teleport 5000 0 is off the level's ground", Script("far.txt", "0.5 joystick 0 1\n1 teleport 5000 0\n1.5 give Wood 3\n")),
    };

    public static IEnumerable<object[]> CaseData => Cases.Select(c => new object[] { c });

    /// <summary>
    /// The factory runs once even when rows ask at the same time, and ToDictionary starts every
    /// task before any result is awaited. An exception inside one case stays in its task and
    /// surfaces only in the row that reads it.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, Task<Result>>> runs = new(() =>
        Cases.ToDictionary(c => c.Name, c => Task.Run(() => RunCase(c))));

    [Theory]
    [MemberData(nameof(CaseData))]
    public void A_bad_launch_ends_with_its_exit_code_and_one_line_and_writes_nothing_outside_the_data_folder(Case launch)
    {
        // Blocks until this case's own process has ended; other cases may still be running.
        var result = runs.Value[launch.Name].Result;
        var run = result.Outcome;
        var all = run.Output + run.Error;
        Assert.True(launch.ExitCode == run.ExitCode, $"exit {run.ExitCode}, expected {launch.ExitCode}:\n{all}");
        var firstLine = run.Error.Split('\n')[0];
        // The same substitution RunCase made in the arguments, so {files}/none.txt is compared as
        // the full path the program was given. Only the start has to match, which leaves room for
        // wording that follows, such as the system's own reason.
        Assert.StartsWith(launch.FirstLine.Replace("{files}", result.Files).Replace("{data}", result.Data), firstLine);
        // Guards against echoing input back whole: the long.txt case feeds a word of 100,000
        // characters and expects it cut short with an ellipsis.
        Assert.True(firstLine.Length < 300, $"the message is not short: {firstLine.Length} characters");
        // Three spaces and "at " is how .NET begins each frame of a printed stack trace.
        Assert.DoesNotContain(all.Split('\n'), line => line.StartsWith("   at ", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", all);
        Assert.DoesNotContain("System.", all);
        // Covers both streams, so an escape or NUL byte from noise.bin that reached either one
        // would fail here.
        Assert.DoesNotContain(all, c => char.IsControl(c) && c is not ('\n' or '\r' or '\t'));
        Assert.True(result.WrittenOutside.Count == 0, "written outside the data folder: " + string.Join(", ", result.WrittenOutside));
    }

    private static Result RunCase(Case launch)
    {
        // The data folder is only named, not created, so the program meets a path that does not
        // exist yet. The other three are its siblings under one root, which lets a single walk
        // watch them all.
        var root = ProgramRun.TempFolder();
        var data = Path.Combine(root, "data");
        var files = Directory.CreateDirectory(Path.Combine(root, "files")).FullName;
        var home = Directory.CreateDirectory(Path.Combine(root, "home")).FullName;
        var workingFolder = Directory.CreateDirectory(Path.Combine(root, "cwd")).FullName;
        // Has to come before the first snapshot, or the case's own files would be counted as
        // written by the program.
        launch.Prepare?.Invoke(files);
        var before = Snapshot(root, data);
        // A null value removes the variable from the child's environment, so settings of the
        // machine running the tests cannot choose the data folder.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = launch.WithoutHome ? null : home,
            ["XDG_DATA_HOME"] = null,
            ["LANTERN_ISLE_DATA"] = null,
        };
        var args = launch.Args.Select(a => a.Replace("{files}", files).Replace("{data}", data));
        var outcome = ProgramRun.Run(args, environment: environment, workingDirectory: workingFolder);
        var after = Snapshot(root, data);
        // Keeps paths that are new or whose size or time differs. A file created in home is
        // reported twice over: as itself, and as home, whose write time changed.
        var written = after.Where(entry => !before.TryGetValue(entry.Key, out var was) || was != entry.Value).Select(e => e.Key).ToList();
        return new Result(outcome, files, data, written);
    }

    // Every file under root but the data folder, with its size and time of last write.
    private static Dictionary<string, (long, DateTime)> Snapshot(string root, string data)
    {
        var files = new Dictionary<string, (long, DateTime)>();
        foreach (var path in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
        {
            // The separator is added before comparing so that only the folder's contents are
            // skipped; a sibling named data2 would still be watched.
            if (path == data || path.StartsWith(data + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var info = new FileInfo(path);
            // FileInfo.Exists is false for a directory, so folders are recorded with length -1 and
            // their own write time.
            files[path] = info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1, Directory.GetLastWriteTimeUtc(path));
        }
        return files;
    }

    // What a hostile file would hold: NULs, a terminal's clear-screen and colour codes, invalid UTF-8.
    private static byte[] Noise()
    {
        var bytes = new List<byte>();
        bytes.AddRange(Encoding.ASCII.GetBytes("\u001b[2J\u001b[31m"));
        for (var i = 0; i < 256; i++) bytes.Add((byte)i);
        bytes.AddRange(new byte[] { 0xC3, 0x28, 0xFF, 0xFE, 0x00, 0x0A });
        return bytes.ToArray();
    }
}
