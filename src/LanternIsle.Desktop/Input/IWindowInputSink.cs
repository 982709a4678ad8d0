using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// Where the window's input goes each frame: straight into the game, or (<c>--record</c>) through the input-script
/// commands a recording replays.
/// </summary>
public interface IWindowInputSink
{
    /// <summary>The window's drawable size in pixels, before the frame's pointer.</summary>
    void Screen(Vector2 pixels);

    /// <summary>The length of the frame about to run.</summary>
    void Frame(double seconds);

    void Focus(bool focused);

    void Key(string name, bool down);

    /// <summary>The keys' and the pad's stick, in -1…1 on both axes.</summary>
    void Move(Vector2 axis);

    /// <summary>The mouse, as the single pointer, in window pixels.</summary>
    void Pointer(Vector2 pixels, PointerPhase phase);
}
