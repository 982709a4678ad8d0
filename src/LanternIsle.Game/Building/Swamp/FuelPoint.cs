using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The fuel pump on the jetty: a build site whose stages are the boat's fuel. Each paid stage is saved as the
/// point's tier; once the last is paid (and saved) the boat is refilled.
/// </summary>
public sealed class FuelPoint : BaseInitializer, IBuildSiteOwner, IDestroyed
{
    public const string SiteId = "FuelPoint_ImprovePoint";

    public ImprovePoint improvePoint = null!;
    public int tier;

    public event Action? OnBoatRefilled;

    private bool subscribed;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint;

    public bool IsRefilled => improvePoint.IsLoaded && improvePoint.IsFinished;

    public override void Init()
    {
        tier = Math.Max(0, SLS.Of(World).SwampProgressData.FuelSpotTier.Value);
        improvePoint.owner = this;
        improvePoint.id = SiteId;
        if (!subscribed)
        {
            subscribed = true;
            improvePoint.OnCurrentRequestsFulfilled += StageFulfilled;
        }
        improvePoint.Load(tier);
    }

    private void StageFulfilled()
    {
        tier = Math.Min(tier + 1, improvePoint.StageCount);
        var data = SLS.Of(World).SwampProgressData;
        data.FuelSpotTier.Value = tier;
        data.Save();
        if (improvePoint.IsFinished) OnBoatRefilled?.Invoke();
    }

    public void OnDestroyed()
    {
        if (subscribed) improvePoint.OnCurrentRequestsFulfilled -= StageFulfilled;
        subscribed = false;
    }
}
