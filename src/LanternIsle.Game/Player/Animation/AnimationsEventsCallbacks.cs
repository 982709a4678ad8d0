using LanternIsle.Engine.Animation;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Player;

/// <summary>On the animated model: turns the clip events placed in the survivor's clips back into gameplay events.</summary>
public sealed class AnimationsEventsCallbacks : BehaviourBase, IAnimationEventReceiver, IGatheringSwingEvents
{
    public const string HitResource = "HitResource";
    public const string Shoot = "Shoot";
    public const string StartSwing = "OnStartSWing";
    public const string Stomp = "Stomp";
    public const string Draw = "Draw";

    /// <summary>The gathering strike lands.</summary>
    public event Action? OnResourceHit;

    /// <summary>The weapon fires.</summary>
    public event Action? OnShoot;

    /// <summary>A gathering swing begins.</summary>
    public event Action? OnStartSwing;

    /// <summary>A foot comes down.</summary>
    public event Action? OnStomp;

    /// <summary>The weapon is drawn for the next shot.</summary>
    public event Action? OnDraw;

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case HitResource: OnResourceHit?.Invoke(); break;
            case Shoot: OnShoot?.Invoke(); break;
            case StartSwing: OnStartSwing?.Invoke(); break;
            case Stomp: OnStomp?.Invoke(); break;
            case Draw: OnDraw?.Invoke(); break;
        }
    }
}
