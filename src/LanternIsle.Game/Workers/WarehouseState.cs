namespace LanternIsle.Game.Workers;

/// <summary>Stored as its integer value in the save records.</summary>
public enum WarehouseState
{
    NotActive = 0,
    WaitingForResouces = 1,
    Active = 2,
}
