using LanternIsle.Game.Progression;

namespace LanternIsle.Game.Persistence;

/// <summary>
/// One value per perk, each raised by a pick. DodgeChance and CritDamage start at 1 and are stored as they are;
/// they are no probabilities. Cells taken over from the text are unbound: the perks controller saves explicitly.
/// Damaged text: a perk below 0 reads as its first-run value (picks only add).
/// </summary>
public sealed class PerksData : BaseSaveLoadData
{
    public StoredValue<float> TorchRadius = null!;
    public StoredValue<float> ExtraDrop = null!;
    public StoredValue<float> ExtraRv = null!;
    public StoredValue<float> CritChance = null!;
    public StoredValue<float> DodgeChance = null!;
    public StoredValue<float> CritDamage = null!;

    /// <summary>Level-ups offered and not yet picked (the perk screen was open when the game closed); 0 in older saves.</summary>
    public StoredValue<int> Unpicked = null!;

    public override void LoadInternal()
    {
        TorchRadius = new StoredValue<float>(0f, this);
        ExtraDrop = new StoredValue<float>(0f, this);
        ExtraRv = new StoredValue<float>(0f, this);
        CritChance = new StoredValue<float>(0f, this);
        DodgeChance = new StoredValue<float>(1f, this);
        CritDamage = new StoredValue<float>(1f, this);
        Unpicked = new StoredValue<int>(0, this);
    }

    public override void LoadFromJson()
    {
        var data = GetData<PerksData>();
        TorchRadius = data.TorchRadius;
        ExtraDrop = data.ExtraDrop;
        ExtraRv = data.ExtraRv;
        CritChance = data.CritChance;
        DodgeChance = data.DodgeChance;
        CritDamage = data.CritDamage;
        Unpicked = data.Unpicked;
        UnbindCells();
    }

    /// <summary>The cell of a perk type, or null for a value outside the enumeration.</summary>
    public StoredValue<float>? GetUpgradeData(PerkType upgradeType) => upgradeType switch
    {
        PerkType.CritChance => CritChance,
        PerkType.CritDamage => CritDamage,
        PerkType.DodgeChance => DodgeChance,
        PerkType.TorchRadius => TorchRadius,
        PerkType.ExtraDrop => ExtraDrop,
        PerkType.ExtraRv => ExtraRv,
        _ => null,
    };

    protected override void Sanitize()
    {
        var first = new PerksData();
        first.LoadInternal();
        Repair(TorchRadius, v => v >= 0f, first.TorchRadius.Value, nameof(TorchRadius));
        Repair(ExtraDrop, v => v >= 0f, first.ExtraDrop.Value, nameof(ExtraDrop));
        Repair(ExtraRv, v => v >= 0f, first.ExtraRv.Value, nameof(ExtraRv));
        Repair(CritChance, v => v >= 0f, first.CritChance.Value, nameof(CritChance));
        Repair(DodgeChance, v => v >= 0f, first.DodgeChance.Value, nameof(DodgeChance));
        Repair(CritDamage, v => v >= 0f, first.CritDamage.Value, nameof(CritDamage));
        Repair(Unpicked, v => v >= 0, first.Unpicked.Value, nameof(Unpicked));
    }
}
