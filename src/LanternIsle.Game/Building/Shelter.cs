using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building;

/// <summary>
/// A shelter paid for at its build site, one stage per tier: stage k pays for the step from tier k to k + 1. The
/// tier is saved in the progress record's shelter list; the models' built flags by their builders.
/// </summary>
public sealed class Shelter : BehaviourBase, IBuildSiteOwner, IDestroyed
{
    public const string ImprovePointSuffix = "ImprovePoint";

    public ImprovePoint improvePoint = null!;
    public string id = "";
    /// <summary>The designer's starting tier, then the saved one.</summary>
    public ShelterTier tier;
    public ShelterVisualsController visualsController = null!;

    /// <summary>After each upgrade, with the new tier.</summary>
    public event Action<ShelterTier>? OnUpgradeShelter;

    private bool subscribed;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint;

    public void Init()
    {
        if (!subscribed && improvePoint is not null)
        {
            improvePoint.OnCurrentRequestsFulfilled += Upgrade;
            subscribed = true;
        }
        tier = ShelterRecords.LoadTier(World, id, tier);
        visualsController.Load(tier);
        if (improvePoint is null) return;
        improvePoint.owner = this;
        improvePoint.id = id + ImprovePointSuffix;
        improvePoint.Load((int)tier);
    }

    public void OnDestroyed()
    {
        if (subscribed) improvePoint.OnCurrentRequestsFulfilled -= Upgrade;
        subscribed = false;
    }

    /// <summary>One tier up (never past SurvivalistHouse), built, saved and announced.</summary>
    public void Upgrade()
    {
        tier = ShelterRecords.Upgrade(World, id, tier, visualsController);
        GameAudio.Of(World).PlayAt(SoundCues.TierUp, Transform.Position);
        OnUpgradeShelter?.Invoke(tier);
    }
}
