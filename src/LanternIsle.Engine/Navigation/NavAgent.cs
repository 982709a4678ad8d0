using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Navigation;

/// <summary>
/// Walks its object along grid paths to a destination. The agent follows the smoothed path exactly (it never
/// steers off it), gathers speed with <see cref="Acceleration"/>, brakes to stop at <see cref="StoppingDistance"/>,
/// turns toward its travel direction at <see cref="AngularSpeed"/> and keeps its feet on the ground height.
/// Moved by <see cref="NavigationWorld"/> each frame, after the components' frame callbacks.
/// </summary>
public sealed class NavAgent : Component, IEnabled, IDisabled
{
    private readonly List<Vector3> corners = new(32);
    private float[] lengthAfter = new float[16]; // path length from corner i to the end
    private NavigationWorld? navigation;
    private NavGrid? pathGrid;
    private int pathVersion;
    private int corner;                          // index of the corner being walked to
    private float speed;                         // current speed along the path
    private bool hasDestination;
    private bool isStopped;

    internal int ticket;                         // non-zero while a request waits in the queue

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns toward its travel direction.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Metres per second squared, both speeding up and braking; zero or less means instant.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops when the path left is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Body radius (the grid's blockers are grown by the grid's agent radius, not by this).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Slow down on the last stretch so as to stop, rather than arrive at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the transform toward the travel direction.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Destination { get; private set; }

    public bool HasPath => corners.Count > 0;

    /// <summary>A search for this agent waits for a later frame's budget.</summary>
    public bool PathPending => ticket != 0;

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Velocity of the last move on the ground (zero while stopped or idle).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Length of the path still ahead, measured on the ground; infinity while a search is pending
    /// (the value is not known yet) and zero without a path.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending) return float.PositiveInfinity;
            if (!HasPath) return 0f;
            return PathLeft(Transform.Position);
        }
    }

    /// <summary>The corner the agent walks toward (its own position without a path).</summary>
    public Vector3 SteeringTarget => HasPath ? corners[Math.Min(corner, corners.Count - 1)] : Transform.Position;

    /// <summary>Stops in place, keeping the path; clearing it walks on along the same path.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value) Halt();
        }
    }

    public bool IsOnNavGrid => navigation?.Grid is { } grid && grid.IsWalkable(Transform.Position);

    /// <summary>Copies the path's corners (start first) into a caller's list, which is cleared first.</summary>
    public void GetCorners(List<Vector3> results)
    {
        results.Clear();
        results.AddRange(corners);
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False when the agent is not running, there is no grid, or
    /// the agent is too far off the walkable land. An unreachable target gives a partial path to the nearest
    /// reachable point. The path may arrive in a later frame (see <see cref="PathPending"/>).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || navigation?.Grid is not { } grid) return false;
        var position = Transform.Position;
        if (grid.NearestWalkableCell(new Vector2(position.X, position.Z), navigation.SnapRadius) < 0) return false;
        Destination = target;
        hasDestination = true;
        if (TryMoveGoalWithinCell(grid, target)) return true;
        navigation.RequestPath(this);
        return true;
    }

    /// <summary>Drops the path and any pending search; the agent stands still.</summary>
    public void ResetPath()
    {
        navigation?.Cancel(this);
        hasDestination = false;
        ClearPath();
        Halt();
    }

    /// <summary>Moves the agent at once (feet on the ground); a destination it had is searched for again from there.</summary>
    public bool Warp(Vector3 position)
    {
        if (navigation is not null) position.Y = navigation.GroundAt(position);
        Transform.Position = position;
        Halt();
        if (navigation is not null && hasDestination && navigation.Grid is not null)
        {
            ClearPath();
            navigation.RequestPath(this);
        }
        return IsOnNavGrid;
    }

    void IEnabled.OnEnabled()
    {
        navigation = World.System<NavigationWorld>();
        navigation.Register(this);
    }

    void IDisabled.OnDisabled()
    {
        ResetPath();
        navigation?.Unregister(this);
    }

    // ---- driven by NavigationWorld ---------------------------------------------------------------

    internal bool NeedsRepath(NavGrid grid) =>
        hasDestination && ticket == 0 && (pathVersion != grid.Version || !ReferenceEquals(pathGrid, grid));

    internal void OnGridReplaced()
    {
        navigation?.Cancel(this);
        if (navigation?.Grid is null) { ClearPath(); Halt(); return; }
        // Frame() sees the changed grid and queues the search.
        pathGrid = null;
    }

    internal void ComputePath(PathFinder finder)
    {
        pathGrid = finder.Grid;
        pathVersion = finder.Grid.Version;
        var status = finder.CalculatePath(Transform.Position, Destination, corners, allowPartial: true);
        PathStatus = status;
        corner = 0;
        if (status == NavPathStatus.Invalid) { corners.Clear(); Halt(); return; }
        MeasurePath();
    }

    internal void Move(float dt, NavGrid grid)
    {
        if (!HasPath || isStopped || dt <= 0f) { Velocity = Vector3.Zero; return; }
        var start = Transform.Position;
        var toGo = PathLeft(start) - StoppingDistance;
        if (toGo <= 0f) { Halt(); return; }

        var target = Speed;
        if (AutoBraking && Acceleration > 0f) target = MathF.Min(target, MathF.Sqrt(2f * Acceleration * toGo));
        speed = speed > target || Acceleration <= 0f ? target : MathF.Min(target, speed + Acceleration * dt);
        var step = MathF.Min(speed * dt, toGo);

        var p = new Vector2(start.X, start.Z);
        while (step > 0f && corner < corners.Count)
        {
            var c = corners[corner];
            var to = new Vector2(c.X, c.Z);
            var d = Vector2.Distance(p, to);
            if (d <= step)
            {
                p = to;
                step -= d;
                corner++;
            }
            else
            {
                p += (to - p) * (step / d);
                step = 0f;
            }
        }
        // Corners reached exactly count as passed, so the next move heads for the one after.
        while (corner < corners.Count && Vector2.DistanceSquared(p, new Vector2(corners[corner].X, corners[corner].Z)) < 1e-10f) corner++;

        var end = new Vector3(p.X, 0f, p.Y);
        end.Y = navigation!.GroundAt(end);
        Transform.Position = end;
        var moved = new Vector3(end.X - start.X, 0f, end.Z - start.Z);
        Velocity = moved / dt;
        if (UpdateRotation && moved.LengthSquared() > 1e-12f) TurnToward(moved, dt);
    }

    // ---- internals -------------------------------------------------------------------------------

    /// <summary>A chased target that stays in the goal's cell moves the last corner instead of costing a search.</summary>
    private bool TryMoveGoalWithinCell(NavGrid grid, Vector3 target)
    {
        if (!HasPath || PathPending || PathStatus != NavPathStatus.Complete) return false;
        if (!ReferenceEquals(pathGrid, grid) || pathVersion != grid.Version) return false;
        var last = corners[^1];
        if (!grid.TryGetCell(target, out var tx, out var tz) || !grid.IsWalkableCell(tx, tz)) return false;
        if (!grid.TryGetCell(last, out var lx, out var lz) || tx != lx || tz != lz) return false;
        var from = corner >= corners.Count - 1 ? Transform.Position : corners[^2];
        if (!grid.HasLineOfSight(from, target)) return false;
        target.Y = navigation!.GroundAt(target);
        corners[^1] = target;
        if (corner > corners.Count - 1) corner = corners.Count - 1; // walk on to the moved goal
        MeasurePath();
        return true;
    }

    private float PathLeft(Vector3 position)
    {
        if (corner >= corners.Count) return 0f;
        var c = corners[corner];
        return Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(c.X, c.Z)) + lengthAfter[corner];
    }

    private void MeasurePath()
    {
        var n = corners.Count;
        if (lengthAfter.Length < n) Array.Resize(ref lengthAfter, Math.Max(n, lengthAfter.Length * 2));
        var sum = 0f;
        lengthAfter[n - 1] = 0f;
        for (var i = n - 2; i >= 0; i--)
        {
            sum += Vector2.Distance(new Vector2(corners[i].X, corners[i].Z), new Vector2(corners[i + 1].X, corners[i + 1].Z));
            lengthAfter[i] = sum;
        }
    }

    private void ClearPath()
    {
        corners.Clear();
        corner = 0;
        PathStatus = NavPathStatus.Invalid;
        pathGrid = null;
    }

    private void Halt()
    {
        speed = 0f;
        Velocity = Vector3.Zero;
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        var want = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var have = Transform.Rotation;
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(have, want)), 1f);
        var angle = 2f * MathF.Acos(dot);
        var maxStep = AngularSpeed * (MathF.PI / 180f) * dt;
        Transform.Rotation = angle <= maxStep || angle < 1e-5f ? want : Quaternion.Slerp(have, want, maxStep / angle);
    }
}
