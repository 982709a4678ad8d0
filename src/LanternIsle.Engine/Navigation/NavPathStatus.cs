namespace LanternIsle.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: no grid, the start is off the walkable land, or the goal is unreachable and partial paths were not allowed.</summary>
    Invalid,

    /// <summary>The path ends at the goal.</summary>
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the reachable cell closest to it.</summary>
    Partial,
}
