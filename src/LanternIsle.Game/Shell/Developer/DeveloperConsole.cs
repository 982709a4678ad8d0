using System.Numerics;
using System.Text;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Input;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The developer console (only with the developer tools on): the backquote key opens a line editor over the
/// paused game; Enter runs the line as an input-script command without its time ("give Wood 20"), through the
/// same command table the <c>--input</c> scripts use, and prints what came of it. Up brings back the last line;
/// Backspace deletes; Esc or the backquote closes. F3 switches the performance overlay.
/// </summary>
public sealed class DeveloperConsole : SceneSingleton<DeveloperConsole>, IFrame
{
    public const string ScreenName = "DeveloperConsole";
    public const string OverlayKey = KeyNames.F3;
    public const int ShownLines = 7;
    public const int MaxLineLength = 200;
    private const float LineSize = 24;

    private readonly StringBuilder line = new();
    private readonly List<string> output = new();
    private readonly List<string> history = new();
    private readonly UiText[] outputTexts = new UiText[ShownLines];
    private Screen screen = null!;
    private UiText prompt = null!;
    private string shownLine = "";
    private int historyIndex;

    public bool IsOpen => screen.IsOpen;

    /// <summary>The console's printed lines, oldest first.</summary>
    public IReadOnlyList<string> Output => output;

    public override void OnCreated()
    {
        base.OnCreated();
        var layer = UiLayers.Get(World, UiLayer.Screens);
        var panel = layer.Add(new UiPanel(ScreenName));
        panel.StretchToParent();
        var strip = panel.Add(new UiImage("Strip") { Color = UiColor.FromHex("#05070DE0") });
        strip.AnchorMin = new Vector2(0, 0); // the top half of the screen
        strip.AnchorMax = new Vector2(1, 0.5f);
        strip.SizeDelta = Vector2.Zero;
        for (var i = 0; i < ShownLines; i++)
        {
            outputTexts[i] = UiKit.Text(strip, $"Output{i}", "", Vector2.Zero, Vector2.Zero, LineSize, UiPalette.BodyText,
                UiAlignment.Left);
            // Oldest at the top, the newest just above the line being typed.
            outputTexts[i].AnchorMin = new Vector2(0.02f, 0.03f + i * 0.115f);
            outputTexts[i].AnchorMax = new Vector2(0.98f, 0.03f + (i + 1) * 0.115f);
        }
        prompt = UiKit.Text(strip, "Prompt", "> ", Vector2.Zero, Vector2.Zero, LineSize, UiPalette.Accent, UiAlignment.Left);
        prompt.AnchorMin = new Vector2(0.02f, 0.85f);
        prompt.AnchorMax = new Vector2(0.98f, 0.97f);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: true);
        screen.Opened += () => TextEntry.Of(World).Clear();
        Print("Developer console: a script command without its time, such as 'give Wood 20'. Esc closes.");
    }

    public void Open() => screen.Open();

    public void Close() => screen.Close();

    public void OnFrame()
    {
        var input = World.Input;
        var entry = TextEntry.Of(World);
        if (!LaunchChoices.Of(World).DeveloperTools)
        {
            entry.Clear();
            return;
        }
        if (input.WasKeyPressed(OverlayKey)) DeveloperOverlays.Of(World).Performance = !DeveloperOverlays.Of(World).Performance;
        if (!screen.IsOpen)
        {
            entry.Clear();
            if (input.WasKeyPressed(KeyNames.Backquote)) screen.Open();
            return;
        }
        if (input.WasKeyPressed(KeyNames.Backquote))
        {
            screen.Close();
            return;
        }
        entry.TakeInto(line, '`');
        if (line.Length > MaxLineLength) line.Length = MaxLineLength;
        if (input.WasKeyPressed(KeyNames.Backspace) && line.Length > 0) line.Length--;
        if (input.WasKeyPressed(KeyNames.Up) && history.Count > 0)
        {
            historyIndex = Math.Max(0, historyIndex - 1);
            line.Clear().Append(history[historyIndex]);
        }
        if (input.WasKeyPressed(KeyNames.Enter))
        {
            var text = line.ToString();
            line.Clear();
            Run(text);
        }
        ShowPrompt();
    }

    /// <summary>Runs one line as the scripts would and prints the outcome; returns whether it ran without a fault.</summary>
    public bool Run(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return false;
        history.Add(text.Trim());
        historyIndex = history.Count;
        Print("> " + text.Trim());
        var table = World.GetService<ScriptCommandTable>() ?? InputScript.GameCommands;
        if (!table.TryGet(parts[0], out var command))
        {
            Print($"unknown command '{InputScript.Quote(parts[0])}' (known: {string.Join(", ", table.Names)})");
            return false;
        }
        var args = parts[1..];
        if (args.Length != command.ArgumentCount)
        {
            Print($"expected {command.Usage}");
            return false;
        }
        if (command.Validate(args) is { } problem)
        {
            Print(problem);
            return false;
        }
        if (command.BeforeBoot)
        {
            Print($"'{command.Name}' sets a run up: it stands at the start of an input script");
            return false;
        }
        try
        {
            // A recorded session (--record) keeps what the console ran, so that its replay runs it too.
            World.GetService<InputRecorder>()?.Write(World.Clock.UnscaledTimeExact, command.Name, args);
            command.Run(World, args);
            Print("done");
            return true;
        }
        catch (Exception ex)
        {
            Print(ex.Message);
            return false;
        }
    }

    private void Print(string text)
    {
        output.Add(text);
        if (output.Count > 100) output.RemoveAt(0);
        for (var i = 0; i < ShownLines; i++)
        {
            var index = output.Count - ShownLines + i;
            outputTexts[i].Text = index >= 0 ? output[index] : "";
        }
    }

    private void ShowPrompt()
    {
        // Text only changes when the line does: no new string in a frame where nothing was typed.
        if (line.Length == shownLine.Length - 3 && EqualsLine()) return;
        shownLine = "> " + line + "_";
        prompt.Text = shownLine;
    }

    private bool EqualsLine()
    {
        for (var i = 0; i < line.Length; i++)
            if (shownLine[i + 2] != line[i]) return false;
        return true;
    }
}
