namespace LanternIsle.Game.Persistence;

/// <summary>
/// Experience inside the current level, the threshold's growth, the level and the growth per level. Cells taken
/// over from the text are unbound: the experience controller saves explicitly after every gain.
/// Damaged text: Xp, AditionalXp and CurrentLevel below 0 read as 0; a negative CurrentXpStep reads as its
/// first-run 5 (a shrinking threshold would reach zero).
/// </summary>
public sealed class XpData : BaseSaveLoadData
{
    public const int FirstXpStep = 5;

    public StoredValue<int> Xp = null!;
    public StoredValue<int> AditionalXp = null!;
    public StoredValue<int> CurrentLevel = null!;
    public StoredValue<int> CurrentXpStep = null!;

    public override void LoadInternal()
    {
        Xp = new StoredValue<int>(0, this);
        AditionalXp = new StoredValue<int>(0, this);
        CurrentLevel = new StoredValue<int>(0, this);
        CurrentXpStep = new StoredValue<int>(FirstXpStep, this);
    }

    public override void LoadFromJson()
    {
        var data = GetData<XpData>();
        Xp = data.Xp;
        AditionalXp = data.AditionalXp;
        CurrentLevel = data.CurrentLevel;
        CurrentXpStep = data.CurrentXpStep;
        UnbindCells();
    }

    protected override void Sanitize()
    {
        Repair(Xp, v => v >= 0, 0, nameof(Xp));
        Repair(AditionalXp, v => v >= 0, 0, nameof(AditionalXp));
        Repair(CurrentLevel, v => v >= 0, 0, nameof(CurrentLevel));
        Repair(CurrentXpStep, v => v >= 0, FirstXpStep, nameof(CurrentXpStep));
    }
}
