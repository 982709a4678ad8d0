using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>Restores the level's tiles from the save, in list order, when the level starts.</summary>
public sealed class TilesManager : BehaviourBase, IFirstFrame
{
    public List<Tile> tiles = new();

    public void OnFirstFrame()
    {
        foreach (var tile in tiles)
            if (tile is { IsAlive: true }) tile.Load();
    }
}
