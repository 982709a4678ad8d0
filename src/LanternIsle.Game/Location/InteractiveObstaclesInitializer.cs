using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>The level's obstacles in start-up order (each carries the id its level object stores).</summary>
public sealed class InteractiveObstaclesInitializer : BaseInitializer
{
    public List<InteractiveObstacle> obstacles = new();

    public override void Init()
    {
        foreach (var obstacle in obstacles)
            if (obstacle is { IsAlive: true }) obstacle.Init();
    }
}
