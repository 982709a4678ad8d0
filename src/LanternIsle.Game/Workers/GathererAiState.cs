namespace LanternIsle.Game.Workers;

/// <summary>WaitingForEmptySpace is defined but the gathering loop never enters it.</summary>
public enum GathererAiState
{
    WaitingForFreeSpace = 0,
    WaitingForEmptySpace = 1,
    Gathering = 2,
    Returning = 3,
}
