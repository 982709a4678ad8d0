using System.Numerics;
using System.Text;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Location;

/// <summary>
/// Where the survivor's body fits on a level's ground, sampled from the physics world itself: a cell is open when
/// the body's capsule, standing on its centre and lifted by the step it can climb, touches no solid collider it
/// collides with. Characters and loose chunks come and go, so they do not count. Cells join their four neighbours;
/// the sampling errs towards open (a gap narrower than a cell can show as open), so "no way through" is a safe claim.
/// </summary>
internal sealed class WalkableGround
{
    public const float CellSize = 0.5f;

    private readonly bool[] open;
    private readonly Vector2 origin;
    private readonly int width;
    private readonly int height;

    private WalkableGround(bool[] open, Vector2 origin, int width, int height)
    {
        this.open = open;
        this.origin = origin;
        this.width = width;
        this.height = height;
    }

    /// <summary>Samples the ground of <paramref name="world"/>'s level as it stands now.</summary>
    public static WalkableGround Sample(World world)
    {
        var ground = world.FindAll<Ground>().Single();
        var centre = ground.Transform.Position;
        var size = ground.Size;
        var origin = new Vector2(centre.X - size.X / 2, centre.Z - size.Y / 2);
        var width = (int)(size.X / CellSize);
        var height = (int)(size.Y / CellSize);

        var physics = world.System<PhysicsWorld>();
        physics.SyncTransforms();
        var playerLayer = GameLayers.Index(world, GameLayers.Player);
        var mask = physics.GetCollisionMask(playerLayer)
                   & ~GameLayers.Mask(world, GameLayers.Ground, GameLayers.Player, GameLayers.Enemy, GameLayers.Chunk);
        var radius = PlayerMovementParts.BodyRadius;
        const float stepOffset = 0.3f;
        var low = radius + stepOffset;
        var high = PlayerMovementParts.BodyHeight - radius;
        var hits = new Collider[4];
        var open = new bool[width * height];
        for (var z = 0; z < height; z++)
        for (var x = 0; x < width; x++)
        {
            var px = origin.X + (x + 0.5f) * CellSize;
            var pz = origin.Y + (z + 0.5f) * CellSize;
            open[z * width + x] = physics.OverlapCapsule(new Vector3(px, low, pz), new Vector3(px, high, pz), radius, hits, mask,
                QueryTriggers.Ignore) == 0;
        }
        return new WalkableGround(open, origin, width, height);
    }

    public bool IsOpen(Vector2 point) => Cell(point) is var (x, z) && open[z * width + x];

    /// <summary>The cell centres of a shortest way from one point to another over open cells, or null when there is none.</summary>
    public List<Vector2>? Way(Vector2 from, Vector2 to)
    {
        if (Cell(from) is not var (fx, fz) || Cell(to) is not var (tx, tz)) return null;
        var start = fz * width + fx;
        var goal = tz * width + tx;
        if (!open[start] || !open[goal]) return null;
        var parent = new int[open.Length];
        Array.Fill(parent, -1);
        parent[start] = start;
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            if (cell == goal) break;
            var x = cell % width;
            var z = cell / width;
            Visit(x + 1, z, cell);
            Visit(x - 1, z, cell);
            Visit(x, z + 1, cell);
            Visit(x, z - 1, cell);
        }
        if (parent[goal] < 0) return null;
        var way = new List<Vector2>();
        for (var cell = goal; cell != start; cell = parent[cell]) way.Add(Centre(cell));
        way.Add(Centre(start));
        way.Reverse();
        return way;

        void Visit(int x, int z, int from)
        {
            if ((uint)x >= (uint)width || (uint)z >= (uint)height) return;
            var next = z * width + x;
            if (!open[next] || parent[next] >= 0) return;
            parent[next] = from;
            queue.Enqueue(next);
        }
    }

    /// <summary>A map for a failure message: '#' closed, '.' open, one character per <paramref name="step"/> units, north up.</summary>
    public string Map(Vector2 min, Vector2 max, float step = 1f)
    {
        var text = new StringBuilder();
        for (var z = max.Y; z >= min.Y; z -= step)
        {
            for (var x = min.X; x <= max.X; x += step) text.Append(IsOpen(new Vector2(x, z)) ? '.' : '#');
            text.Append('\n');
        }
        return text.ToString();
    }

    private (int X, int Z)? Cell(Vector2 point)
    {
        var x = (int)MathF.Floor((point.X - origin.X) / CellSize);
        var z = (int)MathF.Floor((point.Y - origin.Y) / CellSize);
        return (uint)x < (uint)width && (uint)z < (uint)height ? (x, z) : null;
    }

    private Vector2 Centre(int cell) => new(origin.X + (cell % width + 0.5f) * CellSize, origin.Y + (cell / width + 0.5f) * CellSize);
}
