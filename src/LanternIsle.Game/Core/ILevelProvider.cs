namespace LanternIsle.Game.Core;

/// <summary>Loads level scenes by build index.</summary>
public interface ILevelProvider
{
    event Action<int>? OnLevelLoaded;
    int LevelsCount { get; }
    void LoadLevel(int number);
}
