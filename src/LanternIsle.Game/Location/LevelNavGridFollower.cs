using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// Keeps the level's baked walking grid in step with its solids after the bake: a collider on the obstacle layer
/// switched on or off (a shelter's tier shown, a table or warehouse built, a blocker cleared) or resized takes or
/// gives back exactly the cells a fresh bake would. Changes are noted as the physics reports them and applied once
/// at the end of the frame, when the objects stand where they were put; each one re-bakes only the cells under the
/// collider, so the grid agrees with what a restart would bake without baking it again.
/// </summary>
public sealed class LevelNavGridFollower : IWorldSystem
{
    private readonly List<Collider> changed = new();
    private readonly HashSet<Collider> noted = new();
    private World? world;
    private int obstacleLayer = -1;

    /// <summary>Bumped each frame in which a solid of the level changed (whether or not a grid is installed).</summary>
    public int Version { get; private set; }

    void IWorldSystem.Attach(World world)
    {
        this.world = world;
        world.System<PhysicsWorld>().ColliderChanged += Note;
    }

    /// <summary>A fresh bake already holds every change noted so far.</summary>
    internal void Baked()
    {
        changed.Clear();
        noted.Clear();
    }

    private void Note(Collider collider)
    {
        if (obstacleLayer < 0) obstacleLayer = GameLayers.Index(world!, GameLayers.Obstacle);
        if (collider.SceneObject.Layer != obstacleLayer || collider.IsTrigger) return;
        if (noted.Add(collider)) changed.Add(collider);
    }

    void IWorldSystem.AfterFrame()
    {
        if (changed.Count == 0) return;
        var installed = LevelNavGrid.TryGetInstalled(world!, out var grid, out var scene);
        var any = false;
        foreach (var collider in changed)
        {
            var owner = collider.SceneObject;
            // A level being unloaded takes its grid with it: nothing to give back.
            if (!owner.Scene.IsLoaded) continue;
            any = true;
            if (!installed || (scene is not null && owner.Scene != scene)) continue;
            var id = LevelNavGrid.SolidId(collider);
            grid.RemoveBlocker(id);
            if (LevelNavGrid.Blocks(collider, obstacleLayer)) grid.AddBlocker(id, LevelNavGrid.ShapeOf(collider));
        }
        changed.Clear();
        noted.Clear();
        if (any) Version++;
    }
}
