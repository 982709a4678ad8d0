using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Persistence;

/// <summary>What a tile still needs of one resource type. Both members are essential: a default would unlock for free.</summary>
public sealed class TileResourceData
{
    [Essential] public ResourceType type;
    [Essential] public int count;

    public void ChangeCount(int countToChange) => count -= countToChange;
}
