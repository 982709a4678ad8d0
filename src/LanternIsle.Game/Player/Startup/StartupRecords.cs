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

    private StartupRecords(World world)
    {
        this.world = world;
        var attributes = SLS.Of(world).AttributesData;
        attributes.FireRate.OnValueChanged += value => OnFireRateChanged?.Invoke(value);
        attributes.Life.OnValueChanged += value => OnLifeChanged?.Invoke(value);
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

    public event Action<float>? OnFireRateChanged;
    public event Action<float>? OnLifeChanged;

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
