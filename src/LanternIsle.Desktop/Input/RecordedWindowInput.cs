using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// A person's input in the window while <c>--record</c> is on: every change goes through the input-script command a
/// replay runs (written as text and read back, so the game gets exactly what the replay will), and unchanged input
/// writes nothing. A frame's length is written whenever it differs from the last one.
/// </summary>
public sealed class RecordedWindowInput(World world, InputRecorder recorder) : IWindowInputSink
{
    private const string Who = "window input";

    public void Screen(Vector2 pixels)
    {
        if (UiRoot.Of(world).ScreenSize == pixels) return;
        Run("screen", Number(pixels.X), Number(pixels.Y));
    }

    public void Frame(double seconds)
    {
        var text = seconds.ToString("R", CultureInfo.InvariantCulture);
        if (FramePacing.Of(world).Length == double.Parse(text, CultureInfo.InvariantCulture)) return;
        Run("frame", text);
    }

    public void Focus(bool focused)
    {
        if (world.Input.WindowFocused == focused) return;
        Run("focus", focused ? "on" : "off");
    }

    public void Key(string name, bool down)
    {
        // Pressing a held key or letting go of a free one changes nothing, as InputState.SetKey has it.
        if (world.Input.IsKeyHeld(name) == down) return;
        Run("key", name, down ? "down" : "up");
    }

    public void Move(Vector2 axis)
    {
        var x = Number(axis.X);
        var y = Number(axis.Y);
        if (world.Input.MoveAxis == new Vector2(InputScript.Number(x), InputScript.Number(y))) return;
        Run("move", x, y);
    }

    public void Pointer(Vector2 pixels, PointerPhase phase)
    {
        // Scripts place the pointer in the interface's reference units; the command scales them back to pixels.
        var scale = UiRoot.Of(world).ScaleFactor;
        var name = phase switch { PointerPhase.Down => "down", PointerPhase.Up => "up", _ => "move" };
        Run("pointer", name, Number(pixels.X / scale), Number(pixels.Y / scale));
    }

    private void Run(string command, params string[] args) => ScriptCommandRunner.Run(world, command, args, recorder, Who);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
