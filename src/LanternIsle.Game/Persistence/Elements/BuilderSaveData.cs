namespace LanternIsle.Game.Persistence;

/// <summary>Whether a structure's one-time build animation has run, keyed by its id.</summary>
public sealed class BuilderSaveData
{
    [Essential] public string id = "";
    public bool IsUnlocked;
}
