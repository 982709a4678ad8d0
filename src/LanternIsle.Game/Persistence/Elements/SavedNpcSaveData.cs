using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Persistence;

/// <summary>A survivor in distress and the stage it has reached, keyed by its id.</summary>
public sealed class SavedNpcSaveData
{
    [Essential] public string id = "";
    public NpcInDistressState state;
}
