using System.Collections;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle callbacks are opt-in through the interfaces in
/// <c>Lifecycle.cs</c>. A destroyed component reads as gone: check <see cref="IsAlive"/> on kept references.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    internal bool created;
    internal bool started;
    internal bool running;       // enabled callback delivered and not yet disabled
    internal bool destroyed;
    internal int order;          // creation order; callbacks run in this order

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    /// <summary>False once destroyed (or its object was).</summary>
    public bool IsAlive => !destroyed && sceneObject is not null;

    /// <summary>True while the callbacks run: enabled, object active in the hierarchy, alive.</summary>
    public bool IsActiveAndEnabled => running && !destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.World.Lifecycle.RefreshRunning(this);
        }
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal void Detach() => sceneObject = null;

    public T? GetComponentOnObject<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Destroys this component at the next safe point of the frame.</summary>
    public void DestroySelf() => World.Destroy(this);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{GetType().Name} on '{sceneObject.Name}'";
}
