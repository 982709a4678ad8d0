using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// A billboard: turns its object to the main camera's view (labels, bars, icons). Flat pieces face −z, so facing
/// along the camera's forward shows their front; <see cref="invert"/> turns them the other way round.
/// </summary>
public sealed class LookAtCamera : BehaviourBase, ICreated, IAfterFrame
{
    public const float RoutineInterval = 0.05f;

    public bool invert;
    public bool isFollow;
    public Transform? cameraTransform;

    private RoutineHandle routine;

    public void OnCreated()
    {
        cameraTransform ??= RenderWorld.Of(World).MainCamera?.Transform;
        Face();
    }

    public void OnAfterFrame()
    {
        if (isFollow) Face();
    }

    /// <summary>Re-aims every <see cref="RoutineInterval"/> seconds instead of every frame.</summary>
    public void StartLookRoutine()
    {
        StopLookRoutine();
        routine = StartRoutine(LookRoutine());
    }

    public void StopLookRoutine()
    {
        if (routine.IsRunning) StopRoutine(routine);
    }

    public void Face()
    {
        if (cameraTransform is not { SceneObject.IsAlive: true })
        {
            // The camera may come after the billboard (a level's rig is built later than the base scene).
            cameraTransform = RenderWorld.Of(World).MainCamera?.Transform;
            if (cameraTransform is null) return;
        }
        var forward = cameraTransform.Forward;
        Transform.Rotation = Transform.LookRotation(invert ? -forward : forward, cameraTransform.Up);
    }

    private IEnumerator LookRoutine()
    {
        var wait = Wait.Seconds(RoutineInterval);
        while (true)
        {
            Face();
            yield return wait;
        }
    }
}
