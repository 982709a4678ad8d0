using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// Resource models flying from one place to another when resources change hands (one per hand-down step). The
/// world's tile-upgrading visuals register themselves as this service; without them the building subsystem's own
/// <see cref="ResourceFlights"/> flies the chunk models.
/// </summary>
public interface IResourceFlights
{
    void SpawnOneResource(ResourceType type, Transform target, Vector3 pos, float time);
}
