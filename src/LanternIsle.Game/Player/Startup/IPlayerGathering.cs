namespace LanternIsle.Game.Player;

/// <summary>The survivor's gathering (resource extraction) as the start-up sees it.</summary>
public interface IPlayerGathering
{
    void Init();
}
