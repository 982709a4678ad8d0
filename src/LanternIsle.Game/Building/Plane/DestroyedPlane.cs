using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Building;

/// <summary>
/// The crashed plane. It burns until the torch quest puts its wing's fire out; from then on it is a build site
/// whose stage always equals its state, so stage k pays for the step from state k to k + 1: each part is first
/// brought, then fitted, and the model shows every step.
/// </summary>
public sealed class DestroyedPlane : BehaviourBase, IBuildSiteOwner, IDestroyed
{
    public const string SiteId = "PlaneImprovePoint";

    public ImprovePoint? improvePoint;
    /// <summary>One model per state; only the current state's is shown.</summary>
    public List<SceneObject> planeTiers = new();
    public BurningWing? burningWing;
    public float buildDelay = 1f;
    public Transform? vfxPoint;
    public DestroyedPlaneStates state;

    /// <summary>The state the plane has just reached (Destroyed when the fire goes out, then one per paid stage).</summary>
    public event Action<DestroyedPlaneStates>? OnPartAttached;

    private bool subscribed;
    private RoutineHandle visualUpdate;

    /// <summary>The repaired plane was moved onto the launch sling: none of its models stands at the crash site.</summary>
    public bool IsOnSling { get; private set; }

    public void MoveOntoSling()
    {
        IsOnSling = true;
        foreach (var tier in planeTiers) tier.SetActive(false);
        // Nothing is left standing where it lay.
        if (GetComponent<Engine.Physics.BoxCollider>() is { } body) body.Enabled = false;
    }

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint!;

    /// <summary>Start-up by the plane initializer, before the parts.</summary>
    public void Init()
    {
        state = Known(SLS.Of(World).PlaneData.PlaneState.Value);
        StartVisualUpdate();
        if (state == DestroyedPlaneStates.InFire) improvePoint?.SceneObject.SetActive(false);
        else improvePoint?.SceneObject.SetActive(true);

        if (improvePoint is not null)
        {
            improvePoint.owner ??= this;
            improvePoint.id = SiteId;
            improvePoint.Load((int)state);
        }
        if (!subscribed)
        {
            subscribed = true;
            if (improvePoint is not null) improvePoint.OnCurrentRequestsFulfilled += StageFulfilled;
            if (burningWing is not null) burningWing.OnFireStopped += FireStopped;
        }
        // A save whose torch was made before the plane kept a record: the fire went out then, and nothing will say so again.
        if (state == DestroyedPlaneStates.InFire && burningWing?.bindedQuest is { IsCompleted: true }) FireStopped();
    }

    private static DestroyedPlaneStates Known(DestroyedPlaneStates saved) =>
        saved is >= DestroyedPlaneStates.InFire and <= DestroyedPlaneStates.TrailAttached ? saved : DestroyedPlaneStates.InFire;

    private void FireStopped()
    {
        if (state != DestroyedPlaneStates.InFire) return;
        state = DestroyedPlaneStates.Destroyed;
        OnPartAttached?.Invoke(state);
        StartVisualUpdate();
        improvePoint?.SceneObject.SetActive(true);
        improvePoint?.Load((int)state);
        Save();
    }

    private void StageFulfilled()
    {
        if (state == DestroyedPlaneStates.TrailAttached) return;
        state++;
        StartVisualUpdate();
        OnPartAttached?.Invoke(state);
        Save();
    }

    private void Save()
    {
        var data = SLS.Of(World).PlaneData;
        data.PlaneState.Value = state;
        data.Save();
    }

    private void StartVisualUpdate()
    {
        if (visualUpdate.IsRunning) StopRoutine(visualUpdate);
        visualUpdate = StartRoutine(VisualUpdate());
    }

    private IEnumerator VisualUpdate()
    {
        var at = vfxPoint?.Position ?? Transform.Position;
        ParticlesController.InstanceIn(World)?.SpawnPlaneBuildVfx(at);
        if (improvePoint is not null) improvePoint.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(buildDelay);
        if (improvePoint is not null) improvePoint.Transform.LocalScale = Vector3.One;
        var shown = IsOnSling ? -1 : (int)state;
        if (shown < planeTiers.Count)
            for (var i = 0; i < planeTiers.Count; i++) planeTiers[i].SetActive(i == shown);
    }

    public void OnDestroyed()
    {
        if (!subscribed) return;
        subscribed = false;
        if (improvePoint is not null) improvePoint.OnCurrentRequestsFulfilled -= StageFulfilled;
        if (burningWing is not null) burningWing.OnFireStopped -= FireStopped;
    }
}
