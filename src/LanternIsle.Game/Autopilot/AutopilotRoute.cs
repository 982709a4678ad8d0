using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// Walks the survivor along a path planned on the level's walking grid: the autopilot's own copy of the grid, baked
/// from the level's objects (the grid the workers and enemies share is left alone, so the autopilot changes nothing a
/// replay without it would see). The copy is baked again when the chain moves on, since cleared gates open ways, and
/// when a solid of the level comes or goes (a shelter's next tier, a table built).
/// </summary>
public sealed class AutopilotRoute
{
    private const float CornerReach = 0.35f;
    private const double ReplanSeconds = 4;
    private const double StuckSeconds = 2.5;

    private readonly List<Vector3> corners = new();
    private readonly List<(string Id, Vector3 Centre, NavShape Shape)> rings = new();
    private PathFinder? finder;
    private Scene? bakedFor;
    private int bakedSolids;
    private int corner;
    private Vector3 goal;
    private bool hasGoal;
    private double plannedAt;
    private Vector3 lastMovedFrom;
    private double lastMovedAt;
    private bool blocked;
    private bool finalSteps;

    /// <summary>Why the last walk could not go on, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Forgets the grid (a new level, a gate cleared): the next walk bakes it anew.</summary>
    public void Invalidate()
    {
        finder = null;
        hasGoal = false;
    }

    /// <summary>
    /// One frame of walking to <paramref name="target"/>: true once within <paramref name="within"/> of it (the
    /// stick is then left for the caller). Steers with <paramref name="hands"/> otherwise.
    /// </summary>
    public bool WalkTo(World world, AutopilotHands hands, Vector3 from, Vector3 target, float within)
    {
        var flat = Flat(target - from);
        if (flat.Length() <= within) return true;
        var now = world.Clock.UnscaledTimeExact;
        if (IsStale(world)) Bake(world);
        if (!hasGoal || Flat(goal - target).Length() > 0.3f || (now - plannedAt > ReplanSeconds && !finalSteps)) Plan(from, target, now);
        if (Flat(from - lastMovedFrom).Length() > 0.4f)
        {
            blocked = false;
            lastMovedFrom = from;
            lastMovedAt = now;
        }
        else if (now - lastMovedAt > StuckSeconds)
        {
            blocked = true;
            lastMovedAt = now;
            // Held against something on the way: plan again from here, and say so if it keeps happening. On the
            // last straight steps (a survivor by his ring, a trunk) it is as near as he gets.
            if (!finalSteps)
            {
                Problem = $"no way on towards ({target.X:0.#}, {target.Z:0.#}) from ({from.X:0.#}, {from.Z:0.#})";
                Plan(from, target, now);
            }
        }
        while (corner < corners.Count - 1 && Flat(corners[corner] - from).Length() < CornerReach) corner++;
        var aim = corners.Count > 0 ? corners[corner] : target;
        var direction = Flat(aim - from);
        if (corner == corners.Count - 1 && direction.Length() < CornerReach) finalSteps = true;
        if (finalSteps)
        {
            // Past the path's end (a ring, a tree's trunk, a table): the last steps go straight at it, and held
            // against something there is as near as he gets.
            direction = flat;
            if (blocked) return true;
        }
        hands.Steer(world, direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.Zero);
        return false;
    }

    /// <summary>The walking length of a path from <paramref name="from"/> to <paramref name="to"/>, or null when none reaches it.</summary>
    public float? PathLength(World world, Vector3 from, Vector3 to, List<Vector3> scratch)
    {
        if (IsStale(world)) Bake(world);
        if (finder is null) return Flat(to - from).Length();
        var status = finder.CalculatePath(from, to, scratch, allowPartial: true);
        if (status == NavPathStatus.Invalid || scratch.Count == 0) return null;
        var length = 0f;
        for (var i = 1; i < scratch.Count; i++) length += Flat(scratch[i] - scratch[i - 1]).Length();
        // A partial path that ends far from the goal does not reach it.
        return Flat(scratch[^1] - to).Length() > 2f ? null : length;
    }

    // A new level, or a solid that came or went since (a shelter's next tier, a table built).
    private bool IsStale(World world) =>
        finder is null || bakedFor != world.Scenes.ActiveScene || bakedSolids != LevelNavGrid.SolidsVersion(world);

    private void Bake(World world)
    {
        bakedFor = world.Scenes.ActiveScene;
        bakedSolids = LevelNavGrid.SolidsVersion(world);
        rings.Clear();
        var grid = LevelNavGrid.Bake(world, bakedFor);
        // A build site's ring takes what the survivor carries as he crosses it: walks go round the rings, and the
        // last straight steps of a walk to a site go in.
        if (grid is not null)
            foreach (var site in world.FindAll<Building.ImprovePoint>())
            {
                if (!site.SceneObject.ActiveInHierarchy || !site.IsLoaded || site.IsFinished || site.craftTrigger is not { IsAlive: true, Enabled: true } ring) continue;
                var bounds = ring.Bounds;
                var radius = MathF.Max(bounds.Max.X - bounds.Min.X, bounds.Max.Z - bounds.Min.Z) * 0.5f + 0.2f;
                var shape = NavShape.Circle((bounds.Min + bounds.Max) * 0.5f, radius);
                grid.AddBlocker("Ring" + ring.Id, shape);
                rings.Add(("Ring" + ring.Id, (bounds.Min + bounds.Max) * 0.5f, shape));
            }
        finder = grid is null ? null : new PathFinder(grid) { SnapRadius = 3f };
        hasGoal = false;
    }

    private void Plan(Vector3 from, Vector3 target, double now)
    {
        goal = target;
        hasGoal = true;
        plannedAt = now;
        corner = 0;
        corners.Clear();
        Problem = null;
        finalSteps = false;
        // The ring walked to is walked into.
        var grid = finder?.Grid;
        foreach (var ring in rings)
            if (Flat(ring.Centre - target).Length() < 1f) grid!.RemoveBlocker(ring.Id);
        if (finder is null || finder.CalculatePath(from, target, corners, allowPartial: true) == NavPathStatus.Invalid)
        {
            corners.Clear();
            corners.Add(target);
        }
        foreach (var ring in rings)
            if (Flat(ring.Centre - target).Length() < 1f) grid!.AddBlocker(ring.Id, ring.Shape);
        if (corners.Count > 1) corner = 1;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
