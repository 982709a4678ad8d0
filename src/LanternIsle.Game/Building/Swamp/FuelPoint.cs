using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The fuel pump on the jetty: a build site whose stages are the boat's fuel. Each paid stage is saved as the
/// point's tier; once the last is paid (and saved) the boat is refilled. Its site (ring, sign and cost card) stays
/// out of sight until refuelling is the task at hand: no Fuel exists before then, and a "0 / 5" on the jetty from
/// the first minute of the swamp promises what nothing can pay. A stage already paid keeps it in sight.
/// </summary>
public sealed class FuelPoint : BaseInitializer, IBuildSiteOwner, IDestroyed
{
    public const string SiteId = "FuelPoint_ImprovePoint";

    public ImprovePoint improvePoint = null!;
    public int tier;

    public event Action? OnBoatRefilled;

    private bool subscribed;
    private bool offered;

    /// <summary>The site is in sight: its quest went live in this run, or a stage is paid.</summary>
    public bool IsOffered => offered || tier > 0;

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
        ShowSite();
    }

    /// <summary>Refuelling is the live quest: the site comes into sight (the quest may go live before or after <see cref="Init"/>).</summary>
    public void Offer()
    {
        offered = true;
        ShowSite();
    }

    private void ShowSite()
    {
        if (improvePoint is { IsAlive: true }) improvePoint.SceneObject.SetActive(IsOffered);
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
