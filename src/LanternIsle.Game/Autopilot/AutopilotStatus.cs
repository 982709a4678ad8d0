namespace LanternIsle.Game.Autopilot;

public enum AutopilotStatus
{
    Running,
    /// <summary>It got where it was asked to stop.</summary>
    Reached,
    /// <summary>No progress for too long; <see cref="Autopilot.Reason"/> says why.</summary>
    GaveUp,
}
