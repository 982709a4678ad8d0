namespace LanternIsle.Game.Persistence;

/// <summary>A world tile, keyed by <see cref="_index"/>; a tile whose requirements cannot all be read is forgotten.</summary>
public sealed class TileSaveData
{
    [Essential] public List<TileResourceData> _tileResourceData = new();
    [Essential] public int _index;
    public bool _isUnlocked;
}
