using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>The torch table by the wreck: making the first torch here lights the survivor's torch.</summary>
public sealed class TorachCraftingTutorialTable : BehaviourBase
{
    /// <summary>Raised when the torch has been made (the torch quest listens).</summary>
    public event Action? OnTorchCreated;

    internal void RaiseTorchCreated() => OnTorchCreated?.Invoke();
}
