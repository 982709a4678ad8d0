using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Finds the survivor's health from the colliders inside a sphere. The first collider found may not be registered
/// (a trigger, a child part): each is tried in turn, and none that resolves means no hit. One buffer, no allocation.
/// </summary>
public sealed class EnemyHitQueries
{
    private readonly World world;
    private readonly Collider[] hits = new Collider[8];
    private readonly int playerLayer;

    public EnemyHitQueries(World world)
    {
        this.world = world;
        playerLayer = GameLayers.Mask(world, GameLayers.Player);
    }

    public static EnemyHitQueries Of(World world)
    {
        var queries = world.GetService<EnemyHitQueries>();
        if (queries is null) world.SetService(queries = new EnemyHitQueries(world));
        return queries;
    }

    /// <summary>A spit landed: where its marker stood, where the spit came down, and whether it hurt the survivor.</summary>
    public event Action<Vector3, Vector3, bool>? OnSpitLanded;

    public void ReportLanding(Vector3 marker, Vector3 landing, bool hurt) => OnSpitLanded?.Invoke(marker, landing, hurt);

    public bool PlayerWithin(Vector3 center, float radius)
    {
        var count = world.System<PhysicsWorld>().OverlapSphere(center, radius, hits, playerLayer, QueryTriggers.Ignore);
        Array.Clear(hits, 0, count);
        return count > 0;
    }

    public PlayerDurability? PlayerDurabilityWithin(Vector3 center, float radius)
    {
        var count = world.System<PhysicsWorld>().OverlapSphere(center, radius, hits, playerLayer, QueryTriggers.Ignore);
        var registry = ColliderController.InstanceIn(world);
        PlayerDurability? found = null;
        for (var i = 0; i < count && found is null; i++)
            found = registry?.GetItem<PlayerDurability>(hits[i]);
        Array.Clear(hits, 0, count);
        return found;
    }
}
