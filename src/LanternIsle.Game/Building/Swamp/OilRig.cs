using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The oil rig on the far island: rusted until its build site is paid, then working, its pumpjack nodding and
/// its extractor filling the oil spot. The tier never passes the last look, and the extractor is started once
/// however many stages are paid. It starts itself on its first frame (its root stays hidden until the story
/// shows it).
/// </summary>
public sealed class OilRig : BehaviourBase, IBuildSiteOwner, IFirstFrame, IFrame, IDestroyed
{
    public const string SiteId = "OilRig_ImprovePoint";
    public const float NodDegrees = 12f;
    public const float NodSpeed = 2.2f;

    public ImprovePoint improvePoint = null!;
    /// <summary>One look per tier: rusted, working.</summary>
    public List<SceneObject> visuals = new();
    public OilExtractor oilExtractor = null!;
    /// <summary>The pumpjack's beam, rocked while the rig works.</summary>
    public Transform? walkingBeam;
    public int tier;

    public event Action? OnOilRigUpgraded;

    private bool subscribed;
    private float nod;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint;

    public int LastTier => Math.Max(0, visuals.Count - 1);

    public bool IsWorking => tier >= LastTier;

    public void OnFirstFrame()
    {
        improvePoint.owner = this;
        improvePoint.id = SiteId;
        tier = Math.Clamp(SLS.Of(World).SwampProgressData.OilRigTier.Value, 0, LastTier);
        if (!subscribed)
        {
            subscribed = true;
            improvePoint.OnCurrentRequestsFulfilled += StageFulfilled;
        }
        improvePoint.Load(tier);
        Show();
        if (IsWorking) oilExtractor.StartExtractor();
    }

    private void StageFulfilled()
    {
        if (tier < LastTier)
        {
            tier++;
            var data = SLS.Of(World).SwampProgressData;
            data.OilRigTier.Value = tier;
            data.Save();
        }
        Show();
        if (IsWorking) oilExtractor.StartExtractor();
        var effects = ParticlesController.InstanceIn(World);
        effects?.SpawnFinishBuildVfx(Transform.Position);
        effects?.SpawnSearchlightBuildVfx(Transform.Position);
        GameAudio.Of(World).PlayAt(SoundCues.TierUp, Transform.Position);
        OnOilRigUpgraded?.Invoke();
    }

    private void Show()
    {
        for (var i = 0; i < visuals.Count; i++) visuals[i].SetActive(i == tier);
    }

    public void OnFrame()
    {
        if (walkingBeam is null || !IsWorking) return;
        nod += World.Clock.DeltaTime * NodSpeed;
        walkingBeam.LocalRotation = RotationUtil.Euler(0, 0, MathF.Sin(nod) * NodDegrees);
    }

    public void OnDestroyed()
    {
        if (subscribed) improvePoint.OnCurrentRequestsFulfilled -= StageFulfilled;
        subscribed = false;
    }
}
