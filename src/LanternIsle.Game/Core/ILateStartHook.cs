namespace LanternIsle.Game.Core;

/// <summary>Something the game controller starts at launch, before the first level loads.</summary>
public interface ILateStartHook
{
    void OnLateStart();
}
