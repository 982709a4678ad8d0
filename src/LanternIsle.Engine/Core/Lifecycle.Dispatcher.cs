/*
 * Turns registration, activation changes, frame phases and destroy requests into callbacks on
 * components. Register files a component in the lists of the tick interfaces it implements;
 * RefreshHierarchy and RefreshRunning then derive whether it runs, and SetRunning performs the
 * change. World.Tick calls RunPendingStarts before the Walk-based phases, because Walk skips a
 * component that has not started. Destroy requests wait in two queues until FlushDestroyed takes
 * them through ShutDown. Callbacks can re-enter this class, so flags are set before the callback
 * they guard.
 */
namespace LanternIsle.Engine.Core;

/// <summary>
/// Delivers the opt-in lifecycle callbacks of every component of one world, keeps the per-callback lists
/// and carries out deferred destruction. An exception in one callback is reported and does not stop the others.
/// </summary>
public sealed class LifecycleDispatcher
{
    private readonly World world;
    private readonly CallbackList frame = new();
    private readonly CallbackList fixedStep = new();
    private readonly CallbackList afterFrame = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private int nextOrder;

    internal LifecycleDispatcher(World world) => this.world = world;

    /// <summary>
    /// Rises in Register and falls in ShutDown, so disabled and inactive components count too.
    /// </summary>
    public int ComponentCount { get; private set; }

    /// <summary>
    /// The component must already be attached, since RefreshRunning ignores one that is not. On an
    /// active object, OnCreated and OnEnabled run before this returns.
    /// </summary>
    internal void Register(Component component)
    {
        component.order = nextOrder++;
        ComponentCount++;
        if (component is IFrame) frame.Add(component);
        if (component is IFixedStep) fixedStep.Add(component);
        if (component is IAfterFrame) afterFrame.Add(component);
        RefreshRunning(component);
    }

    /// <summary>Re-derives activity of an object and its descendants after SetActive or a re-parent.</summary>
    internal void RefreshHierarchy(SceneObject obj)
    {
        // Reads the parent's stored flag, so parents must be refreshed before children; the
        // recursion below goes top-down for that reason. A child with ActiveSelf true under an
        // inactive parent becomes inactive.
        var parent = obj.Transform.Parent;
        var active = obj.ActiveSelf && !obj.destroyed && (parent is null || parent.SceneObject.activeInHierarchy);
        obj.activeInHierarchy = active;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) RefreshRunning(components[i]);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshHierarchy(children[i].SceneObject);
    }

    internal void RefreshRunning(Component component)
    {
        if (component.destroyed || !component.IsAlive) return;
        var obj = component.SceneObject;
        if (!obj.activeInHierarchy) { SetRunning(component, false); return; }
        if (!component.created)
        {
            // Set before the callback so that a nested refresh cannot deliver OnCreated twice.
            // Creation depends on the object being active, not on Enabled.
            component.created = true;
            if (component is ICreated) Invoke(component, "OnCreated", static c => ((ICreated)c).OnCreated());
            // OnCreated may have destroyed the component or deactivated its object, so both are
            // checked again.
            if (component.destroyed || !obj.activeInHierarchy) return;
        }
        // Enabled is read after OnCreated: a component that disables itself there never gets
        // OnEnabled from this call.
        SetRunning(component, component.Enabled);
    }

    private void SetRunning(Component component, bool running)
    {
        if (component.running == running) return;
        // Stored before the callbacks, so a nested call with the same value stops at the check
        // above.
        component.running = running;
        if (running)
        {
            // Toggling off and on before the first start can queue a component twice; the started
            // check in RunPendingStarts drops the repeat.
            if (!component.started) pendingStarts.Add(component);
            if (component is IEnabled) Invoke(component, "OnEnabled", static c => ((IEnabled)c).OnEnabled());
        }
        else
        {
            world.Routines.StopAll(component);
            if (component is IDisabled) Invoke(component, "OnDisabled", static c => ((IDisabled)c).OnDisabled());
        }
    }

    /// <summary>Gives every newly running component its first-frame callback before it gets any other tick.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            // Works on a copy because OnFirstFrame may create or enable components, which adds to
            // pendingStarts. The outer loop repeats until no more are added.
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var component in startBatch)
            {
                // A component disabled while waiting is dropped here unstarted; SetRunning queues
                // it again when it next runs.
                if (component.started || !component.running || component.destroyed) continue;
                component.started = true;
                if (component is IFirstFrame) Invoke(component, "OnFirstFrame", static c => ((IFirstFrame)c).OnFirstFrame());
            }
            startBatch.Clear();
        }
    }

    internal void RunFixedStep() => Walk(fixedStep, static c => ((IFixedStep)c).OnFixedStep(), "OnFixedStep");

    internal void RunFrame() => Walk(frame, static c => ((IFrame)c).OnFrame(), "OnFrame");

    internal void RunAfterFrame() => Walk(afterFrame, static c => ((IAfterFrame)c).OnAfterFrame(), "OnAfterFrame");

    private void Walk(CallbackList list, Action<Component> call, string name)
    {
        var count = list.BeginWalk();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var component = list[i];
                // Null marks a component removed during this walk. One enabled mid-walk but not
                // yet started waits for RunPendingStarts.
                if (component is null || !component.running || !component.started || component.destroyed) continue;
                try { call(component); }
                catch (Exception ex) { world.ReportError(component, name, ex); }
            }
        }
        finally { list.EndWalk(); }
    }

    // Static lambdas taking the component: a closure per call would allocate on every enable and disable.
    private void Invoke(Component component, string name, Action<Component> call)
    {
        try { call(component); }
        catch (Exception ex) { world.ReportError(component, name, ex); }
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component component)
    {
        if (component.destroyed || componentDestroyQueue.Contains(component)) return;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Carries out queued destruction; destroy callbacks may queue more, which run in the same flush.</summary>
    internal void FlushDestroyed()
    {
        // Count is read on each pass, so components queued by a destroy callback are handled by
        // this same loop.
        for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++) DestroyObjectNow(destroyQueue[i]);
        destroyQueue.Clear();
        // Destroying objects can queue components after their loop has finished, which calls for
        // another pass.
        if (componentDestroyQueue.Count > 0) FlushDestroyed();
    }

    internal void DestroyObjectNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Children go first so that a parent's destroy callback still sees a consistent (already empty) subtree.
        var children = obj.Transform.Children;
        // Runs backwards because each destroyed child detaches itself from this list.
        for (var i = children.Count - 1; i >= 0; i--) DestroyObjectNow(children[i].SceneObject);
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--) ShutDown(components[i]);
        obj.destroyed = true;
        obj.activeInHierarchy = false;
        // Both flags are already cleared, so the activity refresh this triggers cannot wake
        // anything.
        obj.Transform.SetParent(null, keepWorld: false);
        world.Forget(obj);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.destroyed || !component.IsAlive) return;
        var owner = component.SceneObject;
        ShutDown(component);
        // Only single-component destruction edits the owner's list; DestroyObjectNow is walking
        // that list when it calls ShutDown.
        owner.RemoveComponent(component);
    }

    private void ShutDown(Component component)
    {
        if (component.destroyed) return;
        SetRunning(component, false);
        // SetRunning stops routines only when the component was running, and before OnDisabled;
        // this call covers what that leaves.
        world.Routines.StopAll(component);
        if (component.created && component is IDestroyed)
            Invoke(component, "OnDestroyed", static c => ((IDestroyed)c).OnDestroyed());
        // Set after the callbacks, so IsAlive still holds inside them and ReportError can name the
        // object.
        component.destroyed = true;
        ComponentCount--;
        if (component is IFrame) frame.Remove(component);
        if (component is IFixedStep) fixedStep.Remove(component);
        if (component is IAfterFrame) afterFrame.Remove(component);
        pendingStarts.Remove(component);
    }
}
