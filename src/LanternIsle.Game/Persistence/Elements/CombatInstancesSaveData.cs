namespace LanternIsle.Game.Persistence;

/// <summary>A combat encounter, keyed by its id.</summary>
public sealed class CombatInstancesSaveData
{
    [Essential] public string id = "";
    public bool isDestroyed;
}
