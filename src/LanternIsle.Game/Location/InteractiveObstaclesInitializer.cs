using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>The level's obstacles in save order: each is "InteractiveObstacle" followed by its place in the list.</summary>
public sealed class InteractiveObstaclesInitializer : BaseInitializer
{
    public List<InteractiveObstacle> obstacles = new();

    public override void Set()
    {
        for (var i = 0; i < obstacles.Count; i++)
            if (obstacles[i] is { } obstacle) obstacle.Id = InteractiveObstacle.IdPrefix + i;
    }

    public override void Init()
    {
        foreach (var obstacle in obstacles)
            if (obstacle is { IsAlive: true }) obstacle.Init();
    }
}
