namespace LanternIsle.Game.Player;

/// <summary>The survivor's inventory as the start-up sees it.</summary>
public interface IPlayerInventory
{
    /// <summary>Subscribes to resource doubling and also takes the doubling state that is already on.</summary>
    void Init();
}
