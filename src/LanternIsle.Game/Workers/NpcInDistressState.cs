namespace LanternIsle.Game.Workers;

/// <summary>Stored as its integer value in the save records.</summary>
public enum NpcInDistressState
{
    WaitingToBeFound = 0,
    WaitingForResources = 1,
    GatheringResources = 2,
}
