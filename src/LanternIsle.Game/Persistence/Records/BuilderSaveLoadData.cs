namespace LanternIsle.Game.Persistence;

/// <summary>
/// Whether each structure's one-time build animation has run.
/// Damaged text: an element without a readable id, or a later one of an id already listed, is dropped.
/// </summary>
public sealed class BuilderSaveLoadData : BaseSaveLoadData, IResetOnWin
{
    public List<BuilderSaveData> builderSaveDatas = new();

    public override void LoadInternal() => builderSaveDatas = new List<BuilderSaveData>();

    public override void LoadFromJson() => builderSaveDatas = GetData<BuilderSaveLoadData>().builderSaveDatas;

    /// <summary>After a won level: the list is emptied (for anyone still holding it) and replaced.</summary>
    public void ResetData()
    {
        builderSaveDatas.Clear();
        builderSaveDatas = new List<BuilderSaveData>();
    }

    protected override void Sanitize() => KeepFirstPerKey(builderSaveDatas, e => e.id, nameof(builderSaveDatas));
}
