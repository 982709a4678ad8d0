using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building;

/// <summary>
/// The flight out: the repaired plane runs off the finished sling, lifts its nose and climbs away into the night
/// sky with the camera after it; only then is the location left. It takes its time in game seconds, so a headless
/// run steps through it like any other moment of play.
/// </summary>
public sealed class PlaneDeparture : BehaviourBase, ILocationDeparture, IDisabled
{
    /// <summary>Along the rails, speeding up.</summary>
    public const float RollSeconds = 1.4f;
    /// <summary>From the end of the rails up and away.</summary>
    public const float ClimbSeconds = 3.2f;
    public const float Seconds = RollSeconds + ClimbSeconds;

    private static readonly Vector3 RollDistance = new(0, 0, 7f);
    private static readonly Vector3 ClimbDistance = new(0, 20f, 28f);
    private const float ClimbPitch = -16f;

    public Sling? sling;
    /// <summary>The plane as the finished sling shows it; moved in its parent's space.</summary>
    public Transform? plane;

    private Action? away;
    private Vector3 start;
    private Quaternion startRotation;
    // What the camera follows: a point ahead of the plane by the distance the camera's easing lags behind, so the
    // plane stays in the middle of the picture however fast it goes.
    private Transform? cameraMark;
    private Vector3 lastPosition;

    public bool IsDeparting => away is not null;

    /// <summary>Seconds since the plane started to move (0 before).</summary>
    public float Elapsed { get; private set; }

    public bool Depart(Action whenAway)
    {
        if (IsDeparting || sling is not { IsAlive: true, IsFinished: true } || plane is not { SceneObject.IsAlive: true }) return false;
        if (!plane.SceneObject.ActiveInHierarchy) return false;
        away = whenAway;
        start = plane.LocalPosition;
        startRotation = plane.LocalRotation;
        Elapsed = 0;
        // The flight is the picture: no cards or HUD over it, through the win until the level goes.
        Cinematic.Of(World).Begin(this);
        StartRoutine(Fly());
        return true;
    }

    private IEnumerator Fly()
    {
        GameAudio.Of(World).PlayAt(SoundCues.PlaneTakeoff, plane!.Position);
        // The camera rides along for the whole flight; a camera that cannot (none, or a screen in the way) leaves
        // the flight to play out of sight.
        var camera = CameraController.InstanceIn(World);
        cameraMark ??= World.Create("DepartureCameraMark", Transform).Transform;
        cameraMark.Position = lastPosition = plane.Position;
        camera?.ShowAdditionalTarget(cameraMark, null, Seconds);

        while (Elapsed < Seconds)
        {
            var step = World.Clock.DeltaTime;
            Elapsed = MathF.Min(Seconds, Elapsed + step);
            Place(Elapsed);
            Lead(camera, step);
            yield return null;
        }
        // The visit counts real seconds: the win waits for the camera to let go, so its pause is not undone under it.
        if (camera is { IsAlive: true }) yield return Wait.While(() => camera.IsAlive && camera.IsShowingAdditionalTarget);
        var then = away;
        away = null;
        then?.Invoke();
    }

    public void OnDisabled() => Cinematic.Of(World).End(this);

    private void Lead(CameraController? camera, float step)
    {
        if (cameraMark is null || plane is not { SceneObject.IsAlive: true } || step <= 0) return;
        var now = plane.Position;
        var velocity = (now - lastPosition) / step;
        lastPosition = now;
        var lag = camera?.aditionalTargetSmoothTime ?? 0;
        cameraMark.Position = now + velocity * lag;
    }

    /// <summary>The plane's pose <paramref name="t"/> seconds into the flight.</summary>
    private void Place(float t)
    {
        if (plane is not { SceneObject.IsAlive: true }) return;
        if (t <= RollSeconds)
        {
            var roll = t / RollSeconds;
            plane.LocalPosition = start + RollDistance * (roll * roll);
            return;
        }
        var climb = (t - RollSeconds) / ClimbSeconds;
        // Speed carried on from the rails, the climb steepening as it goes.
        var forward = climb * (0.6f + 0.4f * climb);
        var up = climb * climb;
        plane.LocalPosition = start + RollDistance + new Vector3(0, ClimbDistance.Y * up, ClimbDistance.Z * forward);
        var pitch = ClimbPitch * MathF.Min(1, climb * 3);
        plane.LocalRotation = startRotation * RotationUtil.Euler(pitch, 0, 0);
    }
}
