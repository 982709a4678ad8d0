using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Player;

/// <summary>
/// The level's follow camera: <see cref="cameraParent"/> trails the current target with critically damped
/// smoothing in the fixed step, the camera under it toggles between two zoom positions, and it can fly to a
/// point of interest while the game is paused. Visits run one at a time; a request during a visit waits its turn.
/// </summary>
public sealed class CameraController : SceneSingleton<CameraController>, IFixedStep, IDisabled, IDestroyed
{
    public Transform cameraParent = null!;
    /// <summary>The camera that zooms; it sits under <see cref="cameraParent"/>.</summary>
    public Camera? camera;
    public float baseSmoothTime = 0.18f;
    public float aditionalTargetSmoothTime = 0.5f;
    public Transform zoomInPosition = null!;
    public Transform zoomOutPosition = null!;
    public float zoomTweenTime = 0.5f;

    public Vector3 velocity;
    public Transform? mainTarget;
    public Transform? currentTarget;
    public Transform? additionalTarget;
    public bool isFollowingTarget;
    public bool isZoomedOut;
    public float smoothTime;

    private Tween zoomTween;
    private ZoomUi? subscribedZoom;
    private RoutineHandle visit;
    private bool visiting;
    private readonly Queue<Visit> pendingVisits = new();

    private readonly record struct Visit(Transform? Target, Action? Callback, float Delay);

    public Transform? CurrentTarget => currentTarget;
    public float SmoothTime => smoothTime;
    public bool IsZoomedOut => isZoomedOut;

    /// <summary>True from the start of a point-of-interest flight until the last queued one has ended.</summary>
    public bool IsShowingAdditionalTarget => visiting;

    public int PendingVisitCount => pendingVisits.Count;

    /// <summary>Under a pausing screen zooms and visits are declined (a declined visit still runs its callback).</summary>
    private bool ScreenPausesGame => ScreenStack.Of(World).IsGamePaused;

    public void Init(Transform target)
    {
        mainTarget = currentTarget = target;
        isFollowingTarget = true;
        smoothTime = baseSmoothTime;

        var render = RenderWorld.Of(World);
        if (camera is { IsAlive: true }) render.MainCamera = camera;
        if (render.MainCamera is { } main) MenuUI.InstanceIn(World)?.SetMainCam(main);

        var zoom = ZoomUi.InstanceIn(World);
        if (subscribedZoom is not null) subscribedZoom.OnZoom -= Zoom;
        subscribedZoom = zoom;
        if (zoom is null) return;
        zoom.OnZoom += Zoom;
        // The button lives on across levels; it must offer what this camera can do.
        if (isZoomedOut) zoom.ActivateZoomIn();
        else zoom.ActivateZoomOut();
    }

    public void OnFixedStep()
    {
        if (!isFollowingTarget || cameraParent is null) return;
        if (currentTarget is not { SceneObject.IsAlive: true } target) return;
        cameraParent.Position = VectorUtil.SmoothDamp(cameraParent.Position, target.Position, ref velocity, smoothTime,
            World.Clock.DeltaTime);
    }

    // ---- zoom ------------------------------------------------------------------------------------------

    public void Zoom()
    {
        if (ScreenPausesGame) return;
        zoomTween.Kill();
        var zoomUi = ZoomUi.InstanceIn(World);
        if (isZoomedOut)
        {
            zoomTween = ZoomTowards(zoomInPosition);
            isZoomedOut = false;
            zoomUi?.ActivateZoomOut();
        }
        else
        {
            zoomTween = ZoomTowards(zoomOutPosition);
            isZoomedOut = true;
            zoomUi?.ActivateZoomIn();
        }
    }

    private Tween ZoomTowards(Transform goal)
    {
        var cam = camera?.Transform;
        if (cam is null || goal is null) return default;
        // Each update closes the fraction v of what is left, so the camera lands on the goal as v reaches 1.
        return Tween.Value(SceneObject, 0, 1, zoomTweenTime, v =>
        {
            if (!cam.SceneObject.IsAlive || !goal.SceneObject.IsAlive) return;
            cam.Position = Vector3.Lerp(cam.Position, goal.Position, v);
            cam.Rotation = Quaternion.Slerp(cam.Rotation, goal.Rotation, v);
        }).SetEase(Engine.Mathematics.Ease.Linear);
    }

    /// <summary>The zoom toggle that also keeps the zoom button off while zoomed out.</summary>
    public void ZoomOnShelter()
    {
        Zoom();
        var zoomUi = ZoomUi.InstanceIn(World);
        if (isZoomedOut) zoomUi?.DisactivateZoomButton();
        else zoomUi?.ActivateZoomButton();
    }

    /// <summary>Zooms, waits <paramref name="time"/> seconds and zooms back.</summary>
    public void ZoomOutAndZoomIn(float time) => StartRoutine(ZoomOutAndZoomInRoutine(time));

    private IEnumerator ZoomOutAndZoomInRoutine(float time)
    {
        Zoom();
        yield return Wait.Seconds(time);
        Zoom();
    }

    // ---- points of interest ------------------------------------------------------------------------------

    /// <summary>
    /// Flies to <paramref name="target"/> for <paramref name="delay"/> seconds with the game paused, then runs
    /// <paramref name="callback"/> and comes back. During a visit the request is queued; while a pausing screen
    /// is open it is declined, and the callback runs at once (callers put necessary work in it).
    /// </summary>
    public void ShowAdditionalTarget(Transform? target, Action? callback, float delay)
    {
        if (ScreenPausesGame)
        {
            callback?.Invoke();
            return;
        }
        if (visiting)
        {
            pendingVisits.Enqueue(new Visit(target, callback, delay));
            return;
        }
        visiting = true;
        visit = StartRoutine(VisitRoutine(new Visit(target, callback, delay)));
    }

    private IEnumerator VisitRoutine(Visit first)
    {
        // Queued visits follow within the same pause, so pause and resume stay paired and the light does not
        // drain between two visits.
        ZoomUi.InstanceIn(World)?.DisactivateZoomButton();
        MenuUI.InstanceIn(World)?.BlockJoystic();
        GameController.InstanceIn(World)?.Pause();

        var current = first;
        while (true)
        {
            additionalTarget = current.Target;
            smoothTime = aditionalTargetSmoothTime;
            currentTarget = additionalTarget;
            // Real time: the visit is itself a pause, and must end even if something stops game time.
            yield return Wait.RealSeconds(current.Delay);
            Invoke(current.Callback);
            if (!pendingVisits.TryDequeue(out current)) break;
        }

        EndVisits();
    }

    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { World.ReportError(this, "ShowAdditionalTarget callback", ex); }
    }

    private void EndVisits()
    {
        visiting = false;
        currentTarget = mainTarget;
        smoothTime = baseSmoothTime;
        GameController.InstanceIn(World)?.Resume();
        MenuUI.InstanceIn(World)?.UnBlockJoystic();
        ZoomUi.InstanceIn(World)?.ActivateZoomButton();
    }

    // A camera switched off or unloaded mid-visit must not leave the game paused and the joystick blocked.
    // The queued callbacks belong to the level going away with it, so they are dropped.
    public void OnDisabled()
    {
        if (!visiting) return;
        StopRoutine(visit);
        pendingVisits.Clear();
        EndVisits();
    }

    public void OnDestroyed()
    {
        if (subscribedZoom is not null) subscribedZoom.OnZoom -= Zoom;
        subscribedZoom = null;
    }
}
