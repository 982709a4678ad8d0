namespace LanternIsle.Game.Persistence;

public sealed class SettingsData : BaseSaveLoadData
{
    public StoredValue<bool> SoundEnabled = null!;
    public StoredValue<bool> VibrationEnabled = null!;

    public override void LoadInternal()
    {
        SoundEnabled = new StoredValue<bool>(true, this);
        VibrationEnabled = new StoredValue<bool>(false, this);
    }

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<SettingsData>());
        BindCells();
    }
}
