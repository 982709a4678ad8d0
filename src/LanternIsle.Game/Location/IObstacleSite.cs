namespace LanternIsle.Game.Location;

/// <summary>
/// The build site of an obstacle, as the obstacle drives it: it takes the id to save under, loads its first
/// stage and calls back each time a stage has been paid. The site's own component (on the obstacle's
/// <see cref="InteractiveObstacle.improvePoint"/> object) implements it.
/// </summary>
public interface IObstacleSite
{
    /// <summary>Subscribe <paramref name="onCurrentRequestsFulfilled"/>, take <paramref name="siteId"/> as the save id, then load stage 0.</summary>
    void LoadForObstacle(string siteId, Action onCurrentRequestsFulfilled);
}
