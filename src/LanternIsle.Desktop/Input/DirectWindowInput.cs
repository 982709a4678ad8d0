using System.Numerics;
using LanternIsle.Engine.Input;
using LanternIsle.Engine.UI;

namespace LanternIsle.Desktop.Input;

/// <summary>The window's input straight into the game's input state and interface.</summary>
public sealed class DirectWindowInput(InputState input, UiRoot root) : IWindowInputSink
{
    public void Screen(Vector2 pixels) => root.ScreenSize = pixels;

    public void Frame(double seconds) { } // the runner hands the length to the frame itself

    public void Focus(bool focused) => input.WindowFocused = focused;

    public void Key(string name, bool down) => input.SetKey(name, down);

    public void Move(Vector2 axis) => input.MoveAxis = axis;

    public void Pointer(Vector2 pixels, PointerPhase phase) => root.Pointer(0, pixels, phase);
}
