using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Navigation;

/// <summary>
/// The world's navigation: the grid, the path finder and the agents. Path searches are rationed to
/// <see cref="MaxSearchesPerFrame"/> a frame. A request is served on the spot while the frame's budget lasts
/// and nobody is waiting (so an agent that re-targets every frame sees its new remaining distance at once);
/// beyond that, requests wait in first-come order and are served at the start of a later navigation frame.
/// Agents move in the system's frame, after the components' frame callbacks that set their destinations.
/// </summary>
public sealed class NavigationWorld : IWorldSystem
{
    private readonly List<NavAgent> agents = new();
    private readonly Queue<Request> requests = new();
    private World? world;
    private Func<Vector3, float> groundHeight = static _ => 0f;
    private float snapRadius = 2f;
    private int budgetFrame = int.MinValue;
    private int nextTicket;

    public World World => world ?? throw new InvalidOperationException("NavigationWorld is not attached to a world.");

    public NavGrid? Grid { get; private set; }
    public PathFinder? PathFinder { get; private set; }

    /// <summary>Path searches allowed per frame (queued and on-the-spot together).</summary>
    public int MaxSearchesPerFrame { get; set; } = 8;

    /// <summary>Searches already spent in the current frame.</summary>
    public int SearchesThisFrame { get; private set; }

    /// <summary>Requests waiting for a later frame's budget.</summary>
    public int PendingRequestCount { get; private set; }

    /// <summary>Height of the ground under a point; agents and path points keep to it. Default: flat ground at Y = 0.</summary>
    public Func<Vector3, float> GroundHeight
    {
        get => groundHeight;
        set
        {
            groundHeight = value ?? (static _ => 0f);
            if (PathFinder is not null) PathFinder.GroundHeight = groundHeight;
        }
    }

    /// <summary>How far off the walkable land an agent or a destination may be and still be pulled onto it.</summary>
    public float SnapRadius
    {
        get => snapRadius;
        set
        {
            snapRadius = Math.Max(0f, value);
            if (PathFinder is not null) PathFinder.SnapRadius = snapRadius;
        }
    }

    /// <summary>Enabled agents in the order they were enabled (the order they move in).</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    public void Attach(World world) => this.world = world;

    /// <summary>Installs the level's grid (or none); agents with somewhere to go search again on it.</summary>
    public void SetGrid(NavGrid? grid)
    {
        if (ReferenceEquals(grid, Grid)) return;
        Grid = grid;
        PathFinder = grid is null ? null : new PathFinder(grid) { SnapRadius = snapRadius, GroundHeight = groundHeight };
        for (var i = 0; i < agents.Count; i++) agents[i].OnGridReplaced();
    }

    public float GroundAt(Vector3 point) => groundHeight(point);

    /// <summary>An immediate search outside the budget, for game code that needs an answer now.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> pathOut, bool allowPartial = false)
    {
        if (PathFinder is null) { pathOut.Clear(); return false; }
        return PathFinder.FindPath(from, to, pathOut, allowPartial);
    }

    /// <summary>The nearest walkable cell centre within <paramref name="maxDistance"/>, on the ground.</summary>
    public bool SamplePosition(Vector3 near, float maxDistance, out Vector3 hit)
    {
        if (Grid is null || !Grid.SamplePosition(near, maxDistance, out hit)) { hit = default; return false; }
        hit.Y = groundHeight(hit);
        return true;
    }

    /// <summary>True when the ground line leaves the walkable cells; <paramref name="hit"/> is where, on the ground.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (Grid is null) { hit = from; return true; }
        var blocked = Grid.Raycast(from, to, out hit);
        hit.Y = groundHeight(hit);
        return blocked;
    }

    void IWorldSystem.Frame()
    {
        var grid = Grid;
        if (grid is null) return;
        BeginBudget();
        for (var i = 0; i < agents.Count; i++)
            if (agents[i].NeedsRepath(grid)) Enqueue(agents[i]);
        Serve();
        var dt = World.Clock.DeltaTime;
        for (var i = 0; i < agents.Count; i++) agents[i].Move(dt, grid);
    }

    // ---- agents and requests ---------------------------------------------------------------------

    internal void Register(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        Cancel(agent);
        agents.Remove(agent);
    }

    /// <summary>Searches now if the budget allows and nobody waits; otherwise queues the agent (once).</summary>
    internal void RequestPath(NavAgent agent)
    {
        if (agent.ticket != 0 || PathFinder is null) return;
        BeginBudget();
        if (PendingRequestCount == 0 && SearchesThisFrame < MaxSearchesPerFrame)
        {
            SearchesThisFrame++;
            agent.ComputePath(PathFinder);
            return;
        }
        Enqueue(agent);
    }

    internal void Cancel(NavAgent agent)
    {
        if (agent.ticket == 0) return;
        agent.ticket = 0;
        PendingRequestCount--;
    }

    private void Enqueue(NavAgent agent)
    {
        if (agent.ticket != 0) return;
        if (++nextTicket == 0) nextTicket = 1;
        agent.ticket = nextTicket;
        requests.Enqueue(new Request(agent, nextTicket));
        PendingRequestCount++;
    }

    private void Serve()
    {
        while (requests.Count > 0 && SearchesThisFrame < MaxSearchesPerFrame && PathFinder is not null)
        {
            var request = requests.Dequeue();
            var agent = request.Agent;
            if (agent.ticket != request.Ticket) continue; // cancelled or re-queued since
            agent.ticket = 0;
            PendingRequestCount--;
            SearchesThisFrame++;
            agent.ComputePath(PathFinder);
        }
    }

    private void BeginBudget()
    {
        var frame = World.Clock.FrameCount;
        if (frame == budgetFrame) return;
        budgetFrame = frame;
        SearchesThisFrame = 0;
    }

    private readonly record struct Request(NavAgent Agent, int Ticket);
}
