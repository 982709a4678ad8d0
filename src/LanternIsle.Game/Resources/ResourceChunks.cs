using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The chunk templates (one pool key per resource type) and the chunks now out of the pool. Chunk objects live in
/// the base scene, so the pool outlives every level; when a level starts to load, every chunk still out goes back,
/// so none keeps flying towards an object of the level being unloaded.
/// </summary>
public sealed class ResourceChunks : SceneSingleton<ResourceChunks>, IFirstFrame, IDestroyed
{
    private readonly List<ChunkOfResource> active = new();
    private readonly List<ChunkOfResource> returning = new();
    private GameController? gameController;

    /// <summary>Chunks out of the pool now, in the order they came out.</summary>
    public IReadOnlyList<ChunkOfResource> Active => active;

    /// <summary>The registered instance, without the search (and its error) when there is none.</summary>
    public static ResourceChunks? Existing(World world) => SingletonRegistry.Of(world).Get(typeof(ResourceChunks)) as ResourceChunks;

    public override void OnCreated()
    {
        base.OnCreated();
        var pool = World.System<ObjectPool>();
        var holder = ResourceDataHolder.InstanceIn(World);
        if (holder is null) return;
        foreach (var asset in holder.resourcesDataList)
        {
            if (pool.IsRegistered(asset.ChunkPoolKey)) continue;
            var template = asset;
            pool.Register(template.ChunkPoolKey, world => BuildChunk(world, template, parent: null));
        }
    }

    public void OnFirstFrame()
    {
        gameController = GameController.InstanceIn(World);
        if (gameController is not null) gameController.OnLevelStartLoading += ReturnAllOnLevelLoad;
    }

    public void OnDestroyed()
    {
        if (gameController is not null) gameController.OnLevelStartLoading -= ReturnAllOnLevelLoad;
    }

    /// <summary>A chunk of the asset's type from the pool, at <paramref name="position"/> with no rotation.</summary>
    public ChunkOfResource Spawn(ResourceAsset asset, Vector3 position) =>
        World.System<ObjectPool>().Spawn<ChunkOfResource>(asset.ChunkPoolKey, position, Quaternion.Identity);

    /// <summary>Sends every chunk that is out back to the pool.</summary>
    public void ReturnAll()
    {
        returning.Clear();
        returning.AddRange(active);
        foreach (var chunk in returning)
            if (chunk.IsAlive) chunk.Release();
        returning.Clear();
        active.RemoveAll(static c => !c.IsAlive);
    }

    internal void Track(ChunkOfResource chunk)
    {
        if (!active.Contains(chunk)) active.Add(chunk);
    }

    internal void Untrack(ChunkOfResource chunk) => active.Remove(chunk);

    private void ReturnAllOnLevelLoad(int level) => ReturnAll();

    /// <summary>
    /// Builds a chunk of <paramref name="asset"/>'s type: a pickup trigger on the chunk layer and the asset's chunk
    /// model. Pool templates are built into the base scene; a chunk placed in a level goes under its parent.
    /// </summary>
    public static SceneObject BuildChunk(World world, ResourceAsset asset, Transform? parent)
    {
        var name = "Chunk" + asset.type;
        SceneObject obj;
        if (parent is not null) obj = world.Create(name, parent);
        else if (world.Scenes.BaseScene is { } baseScene) obj = world.CreateIn(baseScene, name);
        else obj = world.Create(name);
        obj.Layer = GameLayers.Index(world, GameLayers.Chunk);

        var collider = obj.AddComponent(new SphereCollider { Radius = asset.IsSpecial ? 0.6f : 0.3f, IsTrigger = true });
        obj.AddComponent(new ChunkOfResource
        {
            type = asset.type,
            data = asset,
            pickupCollider = collider,
        });
        var visuals = world.Create("Visuals", obj.Transform);
        ChunkModels.Build(new ModelBuilder(world, visuals.Transform), asset.resourceToDrop, asset.colors);
        return obj;
    }
}
