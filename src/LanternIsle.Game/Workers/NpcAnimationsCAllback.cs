using LanternIsle.Engine.Animation;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers;

/// <summary>On a worker's animated model: the gathering clip's "Hit" event is the strike the gathering part waits for.</summary>
public sealed class NpcAnimationsCAllback : BehaviourBase, IAnimationEventReceiver, IGatheringSwingEvents
{
    public event Action? OnHit;

    // A worker's swing leaves no trail, so nothing marks its start.
    event Action? IGatheringSwingEvents.OnStartSwing { add { } remove { } }

    public event Action? OnResourceHit;

    public void Hit()
    {
        OnHit?.Invoke();
        OnResourceHit?.Invoke();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == WorkerAnimator.Hit) Hit();
    }
}
