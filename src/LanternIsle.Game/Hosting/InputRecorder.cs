using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// Writes the input a run was given as an input script (<c>--record</c>): the run's setup lines, then one line per
/// command at the host time it reached the game, the time written so that it reads back as the same number and the
/// line runs in the same frame.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly bool ownsWriter;

    public InputRecorder(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
    }

    public static InputRecorder ToFile(string path)
    {
        var recorder = new InputRecorder(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)), ownsWriter: true);
        recorder.Comment("recorded input; replay it from the same starting save: --headless --input <this file> --frames <the count at the end>");
        return recorder;
    }

    /// <summary>
    /// The lines that set the run up as it was (the world's seed, the clock's start, the start choice), written before
    /// the game boots so that a replay boots the same.
    /// </summary>
    public void WriteSetup(World world)
    {
        Write(0, "seed", new[] { world.Seed.ToString(CultureInfo.InvariantCulture) });
        if (world.Devices.LocalClock is GameTimeLocalClock clock)
            Write(0, "clock", new[] { SessionScriptCommands.InstantText(clock.Start) });
        if (Shell.LaunchChoices.Of(world).OfferStartChoice) Write(0, "startchoice", Array.Empty<string>());
    }

    /// <summary>Closes the recording with the frame count its replay runs to.</summary>
    public void WriteEnd(World world)
    {
        var clock = world.Clock;
        Comment($"ended after {clock.FrameCount.ToString(CultureInfo.InvariantCulture)} frames, {clock.UnscaledTimeExact.ToString("0.###", CultureInfo.InvariantCulture)} game seconds");
        writer.Flush();
    }

    public int Lines { get; private set; }

    public void Comment(string text) => writer.WriteLine("# " + text);

    public void Write(double time, string command, IReadOnlyList<string> args)
    {
        writer.Write(time.ToString("R", CultureInfo.InvariantCulture));
        writer.Write(' ');
        writer.Write(command);
        for (var i = 0; i < args.Count; i++)
        {
            writer.Write(' ');
            writer.Write(args[i]);
        }
        writer.WriteLine();
        Lines++;
    }

    public void Flush() => writer.Flush();

    public void Dispose()
    {
        writer.Flush();
        if (ownsWriter) writer.Dispose();
    }
}
