namespace LanternIsle.Game.Persistence;

/// <summary>A combat encounter, keyed by its id.</summary>
public sealed class CombatInstancesSaveData
{
    [Essential] public string id = "";
    public bool isDestroyed;

    /// <summary>
    /// When its last enemy fell (whole seconds of the device's clock), or 0 while any of them lives: a defeated
    /// encounter stays empty across a restart until its revive delay has passed.
    /// </summary>
    public long defeatedAt;
}
