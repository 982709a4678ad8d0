using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Building;

/// <summary>
/// The launch sling, built stage by stage at its own site; its stage models add up, and each finished stage is
/// shown by a short camera visit. The tier never passes the last model: a stage paid with no model left to show
/// still announces itself, at once.
/// </summary>
public sealed class Sling : BehaviourBase, IBuildSiteOwner, IFirstFrame, IDestroyed
{
    public const string SiteId = "Sling_ImprovePoint";
    public const float VisitSeconds = 2f;

    public ImprovePoint? improvePoint;
    /// <summary>One per stage, shown cumulatively.</summary>
    public List<SceneObject> visuals = new();
    /// <summary>One camera target per stage.</summary>
    public List<Transform> lokPoints = new();
    public int tier;
    /// <summary>The plane the finished sling carries (its last model shows it on the rails); none: nothing moves.</summary>
    public DestroyedPlane? plane;

    /// <summary>A stage was paid and shown (after its camera visit, or at once when there is none or it is declined).</summary>
    public event Action? OnSlingUpgraded;

    private bool subscribed;
    private readonly Action visitEnded;

    public Sling() => visitEnded = VisitEnded;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint!;

    public void OnFirstFrame()
    {
        tier = Math.Clamp(SLS.Of(World).PlaneData.SlingTier.Value, 0, Math.Max(0, visuals.Count - 1));
        if (improvePoint is not null)
        {
            improvePoint.owner ??= this;
            improvePoint.id = SiteId;
            if (!subscribed)
            {
                subscribed = true;
                improvePoint.OnCurrentRequestsFulfilled += StageFulfilled;
            }
            improvePoint.Load(tier);
        }
        ShowUpTo(tier);
    }

    private void StageFulfilled()
    {
        var last = visuals.Count - 1;
        var advanced = tier < last;
        if (advanced) tier++;
        if (improvePoint is not null) improvePoint.Transform.LocalScale = Vector3.Zero;
        ShowUpTo(tier);
        var data = SLS.Of(World).PlaneData;
        data.SlingTier.Value = tier;
        data.Save();

        var camera = CameraController.InstanceIn(World);
        if (advanced && tier < lokPoints.Count && camera is not null) camera.ShowAdditionalTarget(lokPoints[tier], visitEnded, VisitSeconds);
        else VisitEnded();
    }

    private void VisitEnded()
    {
        if (improvePoint is { IsAlive: true }) improvePoint.Transform.LocalScale = Vector3.One;
        OnSlingUpgraded?.Invoke();
    }

    /// <summary>The last model, the plane on the rails, is shown: the sling is ready to launch.</summary>
    public bool IsFinished => visuals.Count > 0 && tier >= visuals.Count - 1;

    private void ShowUpTo(int shown)
    {
        for (var i = 0; i < visuals.Count; i++) visuals[i].SetActive(i <= shown);
        // The plane now stands on the sling, so it is no longer at the crash site.
        if (IsFinished && plane is { IsAlive: true }) plane.MoveOntoSling();
    }

    public void OnDestroyed()
    {
        if (!subscribed || improvePoint is null) return;
        subscribed = false;
        improvePoint.OnCurrentRequestsFulfilled -= StageFulfilled;
    }
}
