using System.Globalization;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// Writes the input a run was given as an input script (<c>--record</c>): one line per command at the host time it
/// reached the game, the time written so that it reads back as the same number and the line runs in the same frame.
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

    public static InputRecorder ToFile(string path, int seed)
    {
        var recorder = new InputRecorder(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)), ownsWriter: true);
        recorder.Comment($"recorded input; replay it from the same starting save (world seed {seed.ToString(CultureInfo.InvariantCulture)})");
        return recorder;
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
