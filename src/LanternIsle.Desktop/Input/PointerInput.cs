using System.Numerics;
using LanternIsle.Engine.UI;
using Raylib_cs;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// The left mouse button is the single pointer (press, drag, release) of the game's touch interface. Presses and
/// releases come from the frame's queued edges at the place they happened, so a click shorter than a frame is
/// still a click.
/// </summary>
public static class PointerInput
{
    private static Vector2 last = new(float.NaN);

    public static void Read(IWindowInputSink input, IReadOnlyList<InputEdge> edges)
    {
        ApplyEdges(input, edges);
        var position = Raylib.GetMousePosition();
        if (position != last) input.Pointer(position, PointerPhase.Move);
        last = position;
    }

    public static void ApplyEdges(IWindowInputSink input, IReadOnlyList<InputEdge> edges)
    {
        for (var i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            if (edge.Kind != InputEdgeKind.MouseButton || edge.Code != (int)MouseButton.Left) continue;
            input.Pointer(edge.Position, edge.Down ? PointerPhase.Down : PointerPhase.Up);
            last = edge.Position;
        }
    }
}
