namespace LanternIsle.Game.Resources;

/// <summary>The world resource shop the backpack counter opens; the selling screens provide it as a world service.</summary>
public interface IWorldResourceShop
{
    void Open();

    /// <summary>The shop's own selling tutorial, started when the capacity tutorial ends.</summary>
    void StartTutorial();
}
