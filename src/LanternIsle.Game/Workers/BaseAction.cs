using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A unit of a worker's behaviour: started with <see cref="PerformAction"/>, it runs its callback once when it
/// ends, and a second end never runs it again.
/// </summary>
public abstract class BaseAction : BehaviourBase
{
    public bool isPerformingAction;
    public Action? onActionPerformedCAllback;

    /// <summary>What the worker is doing now, for the state dump.</summary>
    public abstract string Doing { get; }

    public virtual BaseAction PerformAction(Action onActionPerformed)
    {
        onActionPerformedCAllback = onActionPerformed;
        isPerformingAction = true;
        return this;
    }

    public virtual bool CanPerformAction() => true;

    public virtual void StopPerformingAction() => Finish();

    public virtual void AboardAction() => Finish();

    /// <summary>Ends the action and runs the stored callback, once.</summary>
    protected void Finish()
    {
        isPerformingAction = false;
        var callback = onActionPerformedCAllback;
        onActionPerformedCAllback = null;
        callback?.Invoke();
    }
}
