using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The walking grid of a level: its ground, less every solid blocker standing in it (cliffs, trees, rocks, walls,
/// water) grown by the walker's radius. Obstacles that open close their own ground by id, so clearing one opens
/// the path again. Baked once per level, the first time something that walks needs it.
/// </summary>
public sealed class LevelNavGrid
{
    public const float CellSize = 0.5f;
    public const float WalkerRadius = 0.4f;

    private Scene? bakedFor;

    /// <summary>Bakes and installs the grid of <paramref name="scene"/> unless it is already in place.</summary>
    public static NavGrid? Ensure(World world, Scene scene)
    {
        var navigation = world.System<NavigationWorld>();
        var baker = world.GetService<LevelNavGrid>();
        if (baker is null)
        {
            baker = new LevelNavGrid();
            world.SetService(baker);
        }
        if (navigation.Grid is { } current && (baker.bakedFor is null || baker.bakedFor == scene)) return current;
        if (GroundBounds.Of(world) is not { } bounds) return null;
        var grid = Bake(world, scene, bounds);
        baker.bakedFor = scene;
        navigation.SetGrid(grid);
        return grid;
    }

    public static NavGrid Bake(World world, Scene scene, GroundBounds bounds)
    {
        var grid = NavGrid.FromBounds(new Vector3(bounds.MinX, 0, bounds.MinZ), new Vector3(bounds.MaxX, 0, bounds.MaxZ), CellSize, WalkerRadius);
        grid.AddWalkableRect(new Vector3(bounds.MinX, 0, bounds.MinZ), new Vector3(bounds.MaxX, 0, bounds.MaxZ));
        var obstacleLayer = GameLayers.Index(world, GameLayers.Obstacle);
        var n = 0;
        foreach (var collider in world.FindAll<Collider>())
        {
            if (collider.IsTrigger || collider.Layer != obstacleLayer || !collider.IsActiveAndEnabled) continue;
            if (collider.SceneObject.Scene != scene || collider.SceneObject.GetComponentInParent<InteractiveObstacle>() is not null) continue;
            grid.AddBlocker("Blocker" + n++, ShapeOf(collider));
        }
        foreach (var obstacle in world.FindAll<InteractiveObstacle>())
            if (obstacle.SceneObject.Scene == scene) obstacle.AddBlockerTo(grid);
        return grid;
    }

    private static NavShape ShapeOf(Collider collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
            {
                var scale = t.LossyScale;
                var forward = t.Forward;
                var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
                return NavShape.Box(t.TransformPoint(box.Center), new Vector2(box.Size.X * scale.X, box.Size.Z * scale.Z), yaw);
            }
            case SphereCollider or CapsuleCollider:
            {
                var b = collider.Bounds;
                return NavShape.Circle(b.Center, MathF.Min(b.Extents.X, b.Extents.Z));
            }
            default:
                return NavShape.Rect(collider.Bounds.Min, collider.Bounds.Max);
        }
    }
}
