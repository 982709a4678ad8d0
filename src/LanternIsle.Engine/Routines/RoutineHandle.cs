using LanternIsle.Engine.Core;
namespace LanternIsle.Engine.Routines;

/// <summary>
/// Refers to one started routine. The scheduler reuses finished routine objects, so a handle also keeps the run it
/// was made for: a handle kept after its routine ended never reads as running and can never stop another one.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? routine;
    private readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.generation;
    }

    public bool IsRunning => routine is { Finished: false } r && r.generation == generation;

    public bool IsValid => routine is not null;

    public bool Equals(RoutineHandle other) => ReferenceEquals(routine, other.routine) && generation == other.generation;
    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);
    public override int GetHashCode() => routine is null ? 0 : HashCode.Combine(routine, generation);
}
