using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Quests;

/// <summary>The button that floats over an interaction point in the world while the survivor stands at it ("TORCH", "SHOP"…).</summary>
public sealed class ContextBasedPopUp : SceneSingleton<ContextBasedPopUp>
{
    public bool isActive;
    public Transform? target;

    /// <summary>Shows the button over <paramref name="target"/>; <paramref name="closeAction"/> runs when it goes down.</summary>
    public void PopUp(Transform target, string textOnButton, string? sprite, Action buttonAction, Action? closeAction = null) { }

    public void PopDown() { }
}
