namespace LanternIsle.Game.Persistence;

/// <summary>
/// World tiles, keyed by index.
/// Damaged text: a tile without a readable index, or with a requirement that cannot be read in full, is dropped
/// (the tile starts from its designer requirements); a later tile of an index already listed is dropped; a
/// negative requirement reads as 0 (both mean "paid").
/// </summary>
public sealed class TilesData : BaseSaveLoadData
{
    public List<TileSaveData> tilesData = new();

    public override void LoadInternal() => tilesData = new List<TileSaveData>();

    public override void LoadFromJson() => tilesData = GetData<TilesData>().tilesData;

    protected override void Sanitize()
    {
        KeepFirstPerKey(tilesData, t => t._index, nameof(tilesData));
        for (var i = 0; i < tilesData.Count; i++)
        {
            var needs = tilesData[i]._tileResourceData;
            for (var j = 0; j < needs.Count; j++)
                needs[j].count = Repaired(needs[j].count, v => v >= 0, 0, $"{nameof(tilesData)}[{i}]._tileResourceData[{j}].count");
        }
    }
}
