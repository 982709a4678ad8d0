using System.Numerics;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// One press or release, in the order the window system sent it. Code is the key (raylib's key numbers) or the
/// mouse button; Position is where the pointer was at that moment (window pixels).
/// </summary>
public readonly record struct InputEdge(InputEdgeKind Kind, int Code, bool Down, Vector2 Position)
{
    public static InputEdge Key(int key, bool down) => new(InputEdgeKind.Key, key, down, default);

    public static InputEdge MouseButton(int button, bool down, Vector2 position) => new(InputEdgeKind.MouseButton, button, down, position);
}
