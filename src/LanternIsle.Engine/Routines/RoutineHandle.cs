using LanternIsle.Engine.Core;
namespace LanternIsle.Engine.Routines;

/// <summary>
/// Refers to one started routine. Routines are never reused, so a handle kept after its routine ended can
/// never stop another one.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? routine;

    internal RoutineHandle(Routine routine) => this.routine = routine;

    public bool IsRunning => routine is { Finished: false };

    public bool IsValid => routine is not null;

    public bool Equals(RoutineHandle other) => ReferenceEquals(routine, other.routine);
    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);
    public override int GetHashCode() => routine?.GetHashCode() ?? 0;
}
