using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// The level's walking grid, shared by everything that walks on its own (workers, enemies), baked once the level's
/// objects exist when no grid is installed yet: the ground's bounds
/// are walkable, every solid prop, wall and body of water blocks (grown by the agents' radius), and each standing
/// gate blocks under its own id so that clearing it opens the way. A grid someone else installed is left alone.
/// Once baked, the grid follows the solids that come and go in play (a shelter's next tier, a built table or
/// warehouse): see <see cref="LevelNavGridFollower"/>.
/// </summary>
public sealed class LevelNavGrid
{
    public const float CellSize = 0.5f;
    /// <summary>How far a walker keeps from a blocker's edge: the grid is grown by it, and agents use it.</summary>
    public const float AgentRadius = 0.4f;

    private Scene? bakedFor;
    private NavGrid? baked;

    /// <summary>The grid of <paramref name="scene"/> (the level's objects), baked now unless one is installed.</summary>
    public static NavGrid? Ensure(World world, Scene? scene)
    {
        var navigation = world.System<NavigationWorld>();
        var state = world.GetService<LevelNavGrid>();
        if (state is null) world.SetService(state = new LevelNavGrid());
        if (navigation.Grid is { } existing && (!ReferenceEquals(existing, state.baked) || ReferenceEquals(state.bakedFor, scene))) return existing;
        var follower = world.System<LevelNavGridFollower>();
        var grid = Bake(world, scene);
        if (grid is null) return navigation.Grid;
        state.baked = grid;
        state.bakedFor = scene;
        follower.Baked();
        navigation.SetGrid(grid);
        return grid;
    }

    /// <summary>The grid this level baked and still has installed, and the scene it was baked for.</summary>
    internal static bool TryGetInstalled(World world, out NavGrid grid, out Scene? scene)
    {
        var state = world.GetService<LevelNavGrid>();
        if (state?.baked is { } baked && ReferenceEquals(world.System<NavigationWorld>().Grid, baked))
        {
            grid = baked;
            scene = state.bakedFor;
            return true;
        }
        grid = null!;
        scene = null;
        return false;
    }

    /// <summary>
    /// Counts the changes to the level's solids since the world began: a private copy of the grid baked at one
    /// count is out of date at another.
    /// </summary>
    public static int SolidsVersion(World world) => world.System<LevelNavGridFollower>().Version;

    public static NavGrid? Bake(World world, Scene? scene)
    {
        if (GroundBounds.Of(world) is not { } bounds) return null;
        var min = new Vector3(bounds.MinX, 0, bounds.MinZ);
        var max = new Vector3(bounds.MaxX, 0, bounds.MaxZ);
        var grid = NavGrid.FromBounds(min, max, CellSize, AgentRadius);
        grid.AddWalkableRect(min, max, id: "Ground");
        var obstacleLayer = GameLayers.Index(world, GameLayers.Obstacle);
        var colliders = new List<Collider>();
        var gates = new List<InteractiveObstacle>();
        foreach (var obj in world.Objects)
        {
            if (!obj.ActiveInHierarchy || (scene is not null && obj.Scene != scene)) continue;
            if (obj.GetComponent<InteractiveObstacle>() is { } gate) gates.Add(gate);
            if (obj.Layer != obstacleLayer) continue;
            // A gate's blocker comes and goes with the gate, under the gate's id.
            if (obj.GetComponentInParent<InteractiveObstacle>() is not null) continue;
            colliders.Clear();
            obj.GetComponents(colliders);
            foreach (var collider in colliders)
                if (IsSolid(collider)) grid.AddBlocker(SolidId(collider), ShapeOf(collider));
        }
        foreach (var gate in gates) gate.AddBlockerTo(grid);
        return grid;
    }

    /// <summary>The id a solid collider blocks the grid under (what takes the blocker away later removes it by this id).</summary>
    public static string SolidId(Collider collider) => "Solid" + collider.Id;

    private static bool IsSolid(Collider collider) => collider.IsAlive && collider.Enabled && !collider.IsTrigger;

    /// <summary>
    /// Whether a collider blocks the level's grid: a solid on the obstacle layer, shown, and not a gate's (a gate
    /// blocks under its own id).
    /// </summary>
    internal static bool Blocks(Collider collider, int obstacleLayer) =>
        IsSolid(collider) && collider.SceneObject.ActiveInHierarchy && collider.SceneObject.Layer == obstacleLayer &&
        collider.SceneObject.GetComponentInParent<InteractiveObstacle>() is null;

    internal static NavShape ShapeOf(Collider collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var center = transform.TransformPoint(collider.Center);
        switch (collider)
        {
            case SphereCollider sphere:
                return NavShape.Circle(center, sphere.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
            case CapsuleCollider { Direction: CapsuleDirection.Y } capsule:
                return NavShape.Circle(center, capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
            case BoxCollider box:
                var forward = transform.Forward;
                var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
                return NavShape.Box(center, new Vector2(box.Size.X * MathF.Abs(scale.X), box.Size.Z * MathF.Abs(scale.Z)), yaw);
            default:
                var b = collider.Bounds;
                return NavShape.Rect(b.Min, b.Max);
        }
    }
}
