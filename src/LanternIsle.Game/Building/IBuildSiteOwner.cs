namespace LanternIsle.Game.Building;

/// <summary>
/// What a build site pays for: a shelter, an obstacle, a bridge, a searchlight spot. The owner keeps its own stage
/// number, subscribes to the site's events, gives the site its id and loads it at that stage; the site never
/// decides what a stage builds.
/// </summary>
public interface IBuildSiteOwner
{
    ImprovePoint ImprovePoint { get; }
}
