using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>The survivor's character body steered by the joystick in the fixed step.</summary>
public sealed class PlayerMovement : BehaviourBase
{
    /// <summary>Moving (true) or not; raised false on every fixed step without input.</summary>
    public event Action<bool>? OnMovement;

    /// <summary>Movement direction relative to the model's facing, for the animator.</summary>
    public event Action<float, float>? OnMoveDirectionChanged;

    public event Action<bool>? OnAiming;

    public bool canMove = true;

    public void Init() { }

    public void SetRespawnPoint() { }

    public void ResetPosition() { }

    public void StopMovement()
    {
        canMove = false;
        OnMoveDirectionChanged?.Invoke(0, 0);
    }

    public void StartMovement() => canMove = true;

    public void SwitchToCombatMode(Transform target) { }

    public void SwitchToExplorationMode() { }

    public bool GetIsInCombat() => false;

    public bool GetIsMoving() => false;

    internal void RaiseForSkeleton()
    {
        OnMovement?.Invoke(false);
        OnAiming?.Invoke(false);
    }
}
