namespace LanternIsle.Engine.UI;

public enum PointerPhase
{
    Down,
    Move,
    Up,
    /// <summary>The pointer was lost (focus change, touch cancelled): release without a click.</summary>
    Cancel,
}
