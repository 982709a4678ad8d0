/*
 * Pays off tiles' resource needs and checks when they open, what they save and what a later start
 * restores. NewTile builds a tile on a running forest stage; the tests then pay through
 * RemoveResource and read the result from the tile, its event or the saved tile data. Restoring is
 * tested by starting two stages on one store, the second standing for the next session. The last
 * test reads the tiles the level itself holds.
 */
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Location;

public class TileTests
{
    /// <summary>
    /// Index and needs are set before the tile joins the world. The index also finds the tile's
    /// saved entry, so two tiles in one store need different ones.
    /// </summary>
    private static Tile NewTile(ForestStage stage, int index, params (ResourceType Type, int Count)[] needs)
    {
        var tile = new Tile { index = index };
        foreach (var (type, count) in needs) tile.resourceData.Add(new TileResourceData { type = type, count = count });
        return stage.World.Create("Tile" + index).AddComponent(tile);
    }

    [Fact]
    public void A_tile_opens_on_the_payment_that_settles_its_last_need_and_says_so_once()
    {
        var stage = ForestStage.Start(revealer: false);
        var tile = NewTile(stage, 7, (ResourceType.Wood, 10), (ResourceType.Rope, 5));
        var unlocked = new List<Tile>();
        tile.OnUnlocked += unlocked.Add;

        // Wood goes from 10 to 0, but 5 rope are still owed, so the tile stays shut.
        tile.RemoveResource(ResourceType.Wood, 10);
        Assert.Empty(unlocked);
        tile.RemoveResource(ResourceType.Plank, 3); // not a need of this tile: nothing changes
        Assert.Equal(0, tile.ResourceCount(ResourceType.Plank));
        Assert.False(tile.ContainsResource(ResourceType.Plank));
        // Paying 6 against 5 leaves -1: an overpayment opens the tile and is not clamped to zero.
        tile.RemoveResource(ResourceType.Rope, 6);
        Assert.Equal(new[] { tile }, unlocked);
        Assert.True(tile.isUnlocked);
        tile.RemoveResource(ResourceType.Rope, 1);
        Assert.Single(unlocked);

        var saved = SLS.Of(stage.World).TilesData.tilesData.Single(t => t._index == 7);
        Assert.True(saved._isUnlocked);
        // Rope ends at 5 - 6 - 1 = -2, so the payment made after opening is saved as well.
        Assert.Equal(new[] { (ResourceType.Wood, 0), (ResourceType.Rope, -2) }, saved._tileResourceData.Select(r => (r.type, r.count)));
    }

    [Fact]
    public void A_half_paid_tile_is_restored_from_its_save_and_an_open_one_stays_open_on_its_next_save()
    {
        var store = ForestStage.ReturningPlayer();
        var first = ForestStage.Start(store, revealer: false);
        NewTile(first, 1, (ResourceType.Wood, 10)).RemoveResource(ResourceType.Wood, 4);
        var open = NewTile(first, 2, (ResourceType.Rock, 3));
        open.RemoveResource(ResourceType.Rock, 3);

        var second = ForestStage.Start(store, revealer: false);
        var halfPaid = NewTile(second, 1, (ResourceType.Wood, 10));
        halfPaid.Load();
        Assert.Equal(6, halfPaid.ResourceCount(ResourceType.Wood));

        var reopened = NewTile(second, 2, (ResourceType.Rock, 3));
        reopened.Load();
        Assert.True(reopened.isUnlocked);
        Assert.Equal(3, reopened.ResourceCount(ResourceType.Rock)); // the designer's needs stay in memory
        // Memory still lists 3 rock as owed, so this save must take the open state from the flag;
        // judging by the counts would shut the tile again.
        reopened.Save();
        Assert.True(SLS.Of(second.World).TilesData.tilesData.Single(t => t._index == 2)._isUnlocked);
    }

    [Fact]
    public void The_level_manager_loads_every_tile_of_the_level_in_order()
    {
        var stage = ForestStage.Start(gates: true);
        var manager = stage.World.FindAll<TilesManager>().Single();
        Assert.Equal(Enumerable.Range(0, 6), manager.tiles.Select(t => t.index));
        Assert.All(manager.tiles, t => Assert.True(t.isUnlocked));
    }
}
