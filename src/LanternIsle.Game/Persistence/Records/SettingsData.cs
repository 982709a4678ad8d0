namespace LanternIsle.Game.Persistence;

/// <summary>The player's settings. Cells are bound to the record, so every change saves it at once.</summary>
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
        var data = GetData<SettingsData>();
        SoundEnabled = data.SoundEnabled;
        VibrationEnabled = data.VibrationEnabled;
        BindCells();
    }
}
