using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The fisherman by the landing. Paid at his build site, he hands over his fishing rod: the rod leaves his hands
/// and the survivor fishes with it from then on. A save where the site is already paid finds the rod given; the
/// site does not come back to be paid (and rewarded) again.
/// </summary>
public sealed class FishMan : BaseInitializer, IBuildSiteOwner, IDestroyed
{
    public const string SiteId = "FishMan_ImprovePoint";

    public ImprovePoint improvePoint = null!;
    /// <summary>The rod in his hands until he gives it.</summary>
    public SceneObject? heldRod;
    /// <summary>His figure's animator: he stands at ease by his catch.</summary>
    public Engine.Animation.Animator? animator;

    public event Action? OnFoshingRodGived;

    private bool subscribed;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint;

    public bool IsRodGiven { get; private set; }

    public override void Init()
    {
        animator?.Play(Player.SurvivorClips.Idle);
        improvePoint.owner = this;
        improvePoint.id = SiteId;
        if (!subscribed)
        {
            subscribed = true;
            improvePoint.OnAllRequestsFulfilled += Given;
        }
        improvePoint.Load(0);
        // The site keeps its paid amounts: all of them at 0 means the rod was handed over before this start.
        if (StageZeroPaid())
        {
            improvePoint.Load(improvePoint.StageCount);
            ShowGiven();
        }
        else heldRod?.SetActive(true);
    }

    private bool StageZeroPaid()
    {
        var requests = improvePoint.GetCurrentResourcesRequests();
        if (improvePoint.StageCount == 0) return false;
        foreach (var request in requests)
            if (request.Amount != 0) return false;
        return true;
    }

    private void Given()
    {
        if (IsRodGiven) return;
        ShowGiven();
        OnFoshingRodGived?.Invoke();
    }

    private void ShowGiven()
    {
        IsRodGiven = true;
        heldRod?.SetActive(false);
        improvePoint.SceneObject.SetActive(false);
    }

    public void OnDestroyed()
    {
        if (subscribed) improvePoint.OnAllRequestsFulfilled -= Given;
        subscribed = false;
    }
}
