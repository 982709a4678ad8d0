namespace LanternIsle.Game.Player;

/// <summary>The full-backpack feedback as the start-up sees it.</summary>
public interface IPlayerBackpackFeedback
{
    void Init();
}
