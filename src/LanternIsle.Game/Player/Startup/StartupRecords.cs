using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Player;

/// <summary>
/// The two player attributes the start-up reads, in one place: PlayerAttributesData.FireRate and .Life. Reads go
/// to the live record each time; the cells are bound, so a write saves the record.
/// </summary>
public sealed class StartupRecords
{
    public const float DefaultFireRate = 1f;
    public const float DefaultLife = 100f;

    private readonly World world;

    private readonly LiveCellChanges<float> fireRateChanges;
    private readonly LiveCellChanges<float> lifeChanges;

    private StartupRecords(World world)
    {
        this.world = world;
        fireRateChanges = new LiveCellChanges<float>(() => Attributes.FireRate);
        lifeChanges = new LiveCellChanges<float>(() => Attributes.Life);
    }

    public static StartupRecords Of(World world)
    {
        var records = world.GetService<StartupRecords>();
        if (records is null)
        {
            records = new StartupRecords(world);
            world.SetService(records);
        }
        return records;
    }

    public event Action<float>? OnFireRateChanged
    {
        add => fireRateChanges.Add(value);
        remove => fireRateChanges.Remove(value);
    }

    public event Action<float>? OnLifeChanged
    {
        add => lifeChanges.Add(value);
        remove => lifeChanges.Remove(value);
    }

    private PlayerAttributesData Attributes => SLS.Of(world).AttributesData;

    public float FireRate
    {
        get => Attributes.FireRate.Value;
        set => Attributes.FireRate.Value = value;
    }

    /// <summary>Hit points of a full light.</summary>
    public float Life
    {
        get => Attributes.Life.Value;
        set => Attributes.Life.Value = value;
    }
}
