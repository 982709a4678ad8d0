namespace LanternIsle.Game.Persistence;

/// <summary>A record that starts over in the next location once a level is won.</summary>
public interface IResetOnWin
{
    /// <summary>Empties what belongs to the location just left (the record is saved right after).</summary>
    void ResetData();
}
