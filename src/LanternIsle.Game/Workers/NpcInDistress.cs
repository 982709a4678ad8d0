using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A survivor in distress and the stage it has reached: pinned and calling for help until the rescue site is
/// paid, then freed (its lantern lit) beside the site of its gazebo, then, once the gazebo is built, a worker.
/// Each stage is saved the moment it is reached; a restart shows the saved stage at once, without the transitions'
/// animations (a freed survivor announces again that it was freed, so a rescue quest waiting for it completes).
/// Showing the stage already shown does nothing, so no site is ever listened to twice.
/// </summary>
public sealed class NpcInDistress : BehaviourBase
{
    public const string IdPrefix = "NpcInDistress";
    public const string SiteWord = "ImprovePoint";
    public static readonly Vector3 GazeboDrop = Vector3.UnitY * 15f;
    public static readonly Vector3 GazeboBounce = Vector3.UnitY * 0.5f;
    public const float GazeboDropDelay = 0.3f;

    public string id = "";
    /// <summary>The survivor's name (the dump and the quest cards use it).</summary>
    public string npcName = "";
    public NpcWaitingToBeResqued? npcWaitingToBeResqued;
    public ResquedNpcWaitingForResources? resquedNpcWaitingForResources;
    public WorkerController? gatheringNpc;
    public BuildAnimationPlayer? gazebo;
    /// <summary>What stands only once the gazebo is built: the gazebo, its store, the upgrade table.</summary>
    public SceneObject? camp;
    public GatheringNpcAnimationController? animations;
    /// <summary>The freed survivor's animator (stage two), stood up by the rescue.</summary>
    public GatheringNpcAnimationController? freedAnimations;
    public NpcAttributes? npcAttributes;
    public NpcLightBubble? lightBubble;
    /// <summary>The lantern by the gazebo, lit from the rescue on.</summary>
    public SceneObject? lantern;
    public NpcInDistressState state;

    private NpcInDistressState? shown;

    /// <summary>The survivor has been freed (also raised at load for a freed survivor still waiting for its gazebo).</summary>
    public event Action? OnNpcSaved;

    /// <summary>The survivor's gazebo has been built.</summary>
    public event Action? OnGazeBoBuilded;

    /// <summary>The gazebo is dropping in; the worker starts when it has landed.</summary>
    public bool IsRaisingGazebo { get; private set; }

    public NpcInDistressState? Shown => shown;

    public string SiteIdPrefix => id + SiteWord;

    public void Init()
    {
        animations?.Init();
        freedAnimations?.Init();
        npcAttributes?.LoadAttributes(id);
        var data = SLS.Of(World).SavedNpcData;
        if (Record(data) is { } record) state = record.state;
        else data.AddInstance(new SavedNpcSaveData { id = id, state = state });
        data.Save();
        CheckState(isLoading: true);
    }

    public void SetState(NpcInDistressState value)
    {
        state = value;
        var data = SLS.Of(World).SavedNpcData;
        if (Record(data) is { } record) record.state = value;
        else data.AddInstance(new SavedNpcSaveData { id = id, state = value });
        data.Save();
    }

    public void CheckState(bool isLoading)
    {
        if (shown == state) return;
        shown = state;
        switch (state)
        {
            case NpcInDistressState.WaitingToBeFound:
                SetStage(pinned: true, freed: false, working: false);
                ShowSites(rescue: true, gazebo: false, isLoading);
                npcWaitingToBeResqued?.Init(SiteIdPrefix);
                break;
            case NpcInDistressState.WaitingForResources:
                OnNpcSaved?.Invoke();
                SetStage(pinned: false, freed: true, working: false);
                ShowSites(rescue: false, gazebo: true, isLoading);
                freedAnimations?.Resque();
                lightBubble?.ActivateBubble();
                if (!isLoading) GameAudio.Of(World).PlayAt(SoundCues.SurvivorFreed, Transform.Position);
                resquedNpcWaitingForResources?.Init(SiteIdPrefix);
                break;
            default:
                if (isLoading)
                {
                    SetStage(pinned: false, freed: false, working: true);
                    ShowSites(rescue: false, gazebo: false, isLoading);
                    lightBubble?.ActivateBubble();
                    npcAttributes?.CheckAttributes();
                    gatheringNpc?.Init();
                    animations?.Resque();
                }
                else
                {
                    World.GetService<IAnalyticsEvents>()?.SendCustomEvent("Worker Saved" + id);
                    StartRoutine(GazeboRoutine());
                }
                break;
        }
    }

    private void SetStage(bool pinned, bool freed, bool working)
    {
        npcWaitingToBeResqued?.SceneObject.SetActive(pinned);
        resquedNpcWaitingForResources?.SceneObject.SetActive(freed);
        gatheringNpc?.SceneObject.SetActive(working);
        camp?.SetActive(working);
        lantern?.SetActive(!pinned);
    }

    // A site that was just paid finishes and hides itself; only at load is one of a passed stage switched off.
    private void ShowSites(bool rescue, bool gazebo, bool isLoading)
    {
        Show(npcWaitingToBeResqued?.improvePoint, rescue, isLoading);
        Show(resquedNpcWaitingForResources?.improvePoint, gazebo, isLoading);
    }

    private static void Show(ImprovePoint? site, bool shown, bool isLoading)
    {
        if (site is null) return;
        if (shown) site.SceneObject.SetActive(true);
        else if (isLoading) site.SceneObject.SetActive(false);
    }

    private IEnumerator GazeboRoutine()
    {
        IsRaisingGazebo = true;
        OnGazeBoBuilded?.Invoke();
        animations?.Resque();
        lightBubble?.ActivateBubble();
        SetStage(pinned: false, freed: false, working: true);
        if (gazebo is { } model)
        {
            GameAudio.Of(World).PlayAt(SoundCues.StructureDrop, model.Transform.Position);
            yield return model.AnimatePositioinRoutine(GazeboDrop, GazeboBounce, GazeboDropDelay);
        }
        IsRaisingGazebo = false;
        npcAttributes?.CheckAttributes();
        gatheringNpc?.Init();
    }

    private SavedNpcSaveData? Record(SavedNpcData data)
    {
        foreach (var record in data.savedNpcData)
            if (record.id == id) return record;
        return null;
    }
}
