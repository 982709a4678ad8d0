using System.Numerics;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The hit effects a struck node asks for. The particle controller provides them as a world service
/// (<c>world.SetService&lt;IResourceHitEffects&gt;(…)</c>); without one, strikes are silent.
/// </summary>
public interface IResourceHitEffects
{
    void SpawnAxeHit(Vector3 position);
    void SpawnHitSparks(Vector3 position);
    void SpawnOreChangeState(Vector3 position);
    void SpawnBoulderHit(Vector3 position);
    void SpawnSickleHit(Vector3 position);
}
