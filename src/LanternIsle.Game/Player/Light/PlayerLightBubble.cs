using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>The survivor's light: a timer that runs down in the dark and refills in other lights.</summary>
public sealed class PlayerLightBubble : BehaviourBase
{
    /// <summary>The light/health fraction (the light curve's value).</summary>
    public event Action<float>? OnLightAreaChanged;
    public event Action? OnCloseToDeath;
    /// <summary>The light ran out and the countdown ended: the survivor dies.</summary>
    public event Action? OnBubbleShrinked;
    public event Action? OnTorchPickedUp;
    public event Action? OnTorchDropped;

    public void Init() { }

    public void ActivateBubble() { }

    public void TakeDamage(float normalizedAmount) { }

    internal void RaiseForSkeleton()
    {
        OnLightAreaChanged?.Invoke(1);
        OnCloseToDeath?.Invoke();
        OnBubbleShrinked?.Invoke();
        OnTorchPickedUp?.Invoke();
        OnTorchDropped?.Invoke();
    }
}
