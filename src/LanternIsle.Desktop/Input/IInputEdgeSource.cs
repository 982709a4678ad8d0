namespace LanternIsle.Desktop.Input;

/// <summary>
/// The presses and releases since the last frame, every one of them: a click or a tap shorter than a frame is a
/// press and a release here, where the state read once per frame would show nothing.
/// </summary>
public interface IInputEdgeSource
{
    /// <summary>Moves the edges gathered since the last call into <paramref name="into"/>, oldest first.</summary>
    void TakeEdges(List<InputEdge> into);
}
