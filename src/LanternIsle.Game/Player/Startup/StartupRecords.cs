using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// The two player attributes the start-up reads, behind one door. PlayerAttributesData has no cells for them yet,
/// so they live here with the first-run values.
/// TODO(lead): point FireRate/Life and their events at PlayerAttributesData.FireRate / .Life (StoredValue
/// OnValueChanged) once the record has them; nothing else in the start-up reads the record directly.
/// </summary>
public sealed class StartupRecords
{
    public const float DefaultFireRate = 1f;
    public const float DefaultLife = 100f;

    private float fireRate = DefaultFireRate;
    private float life = DefaultLife;

    public static StartupRecords Of(World world)
    {
        var records = world.GetService<StartupRecords>();
        if (records is null)
        {
            records = new StartupRecords();
            world.SetService(records);
        }
        return records;
    }

    public event Action<float>? OnFireRateChanged;
    public event Action<float>? OnLifeChanged;

    public float FireRate
    {
        get => fireRate;
        set
        {
            if (fireRate == value) return;
            fireRate = value;
            OnFireRateChanged?.Invoke(value);
        }
    }

    /// <summary>Hit points of a full light.</summary>
    public float Life
    {
        get => life;
        set
        {
            if (life == value) return;
            life = value;
            OnLifeChanged?.Invoke(value);
        }
    }
}
