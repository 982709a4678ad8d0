namespace LanternIsle.Game.Player;

/// <summary>The survivor's combat controller as the start-up sees it.</summary>
public interface IPlayerCombat
{
    void Init();

    /// <summary>Leaves any fight at once (the survivor died).</summary>
    void AboardCombat();
}
