namespace LanternIsle.Game.Persistence;

/// <summary>
/// Build sites' stages with their remaining amounts.
/// Damaged text: a site without a readable id, or with any stage or request that cannot be read in full, is
/// dropped (the site asks for its designer amounts again rather than for a wrong resource or nothing); a later
/// site of an id already listed is dropped; a negative amount reads as 0 (a negative one would never count as paid).
/// </summary>
public sealed class ImprovePointsData : BaseSaveLoadData, IResetOnWin
{
    public List<ImprovePointSaveData> improvePointSaveDatas = new();

    public override void LoadInternal() => improvePointSaveDatas = new List<ImprovePointSaveData>();

    public override void LoadFromJson() => improvePointSaveDatas = GetData<ImprovePointsData>().improvePointSaveDatas;

    /// <summary>After a won level: the list is emptied (for anyone still holding it) and replaced.</summary>
    public void ResetData()
    {
        improvePointSaveDatas.Clear();
        improvePointSaveDatas = new List<ImprovePointSaveData>();
    }

    protected override void Sanitize()
    {
        KeepFirstPerKey(improvePointSaveDatas, e => e.id, nameof(improvePointSaveDatas));
        for (var i = 0; i < improvePointSaveDatas.Count; i++)
        {
            var stages = improvePointSaveDatas[i].resourceRequests;
            for (var s = 0; s < stages.Count; s++)
            {
                var requests = stages[s].resourcesRequest;
                for (var r = 0; r < requests.Count; r++)
                    requests[r].Amount = Repaired(requests[r].Amount, v => v >= 0, 0,
                        $"{nameof(improvePointSaveDatas)}[{i}].resourceRequests[{s}].resourcesRequest[{r}].Amount");
            }
        }
    }
}
