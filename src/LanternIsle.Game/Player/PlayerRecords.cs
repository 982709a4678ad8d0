using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Player;

/// <summary>
/// The save-record values the survivor's movement and light read and write, in one place. Reads go to the live
/// record each time (a won level's reset replaces some cells); writes to unbound records save them explicitly.
/// </summary>
public sealed class PlayerRecords
{
    private readonly World world;

    private readonly LiveCellChanges<float> torchTimeChanges;
    private readonly LiveCellChanges<float> torchRadiusChanges;

    private PlayerRecords(World world)
    {
        this.world = world;
        torchTimeChanges = new LiveCellChanges<float>(() => Data.AttributesData.ToarchTime);
        torchRadiusChanges = new LiveCellChanges<float>(() => Data.PerksData.TorchRadius);
    }

    public static PlayerRecords Of(World world)
    {
        var records = world.GetService<PlayerRecords>();
        if (records is null)
        {
            records = new PlayerRecords(world);
            world.SetService(records);
        }
        return records;
    }

    private SaveLoadData Data => SLS.Of(world);

    /// <summary>ProgressData.respawnPoint; setting it stores a new point and saves ProgressData.</summary>
    public Vector3 RespawnPoint
    {
        get => Data.ProgressData.respawnPoint.Value?.ToVector3() ?? ProgressData.FirstRespawnPoint;
        set
        {
            Data.ProgressData.respawnPoint.Value = new Vector3SaveDAta(value);
            Data.ProgressData.Save();
        }
    }

    /// <summary>ProgressData.TorchIsCreated; setting it saves ProgressData.</summary>
    public bool TorchIsCreated
    {
        get => Data.ProgressData.TorchIsCreated.Value;
        set
        {
            Data.ProgressData.TorchIsCreated.Value = value;
            Data.ProgressData.Save();
        }
    }

    /// <summary>PlayerAttributesData.Speed (a bound cell: setting it saves).</summary>
    public float Speed
    {
        get => Data.AttributesData.Speed.Value;
        set => Data.AttributesData.Speed.Value = value;
    }

    /// <summary>PlayerAttributesData.ToarchTime: seconds of dark walking in a full light.</summary>
    public float ToarchTime
    {
        get => Data.AttributesData.ToarchTime.Value;
        set => Data.AttributesData.ToarchTime.Value = value;
    }

    public event Action<float>? OnToarchTimeChanged
    {
        add => torchTimeChanges.Add(value);
        remove => torchTimeChanges.Remove(value);
    }

    /// <summary>PerksData.TorchRadius: the bubble's extra size as a fraction (0.25 = a quarter larger).</summary>
    public float TorchRadius
    {
        get => Data.PerksData.TorchRadius.Value;
        set
        {
            Data.PerksData.TorchRadius.Value = value;
            Data.PerksData.Save();
        }
    }

    public event Action<float>? OnTorchRadiusChanged
    {
        add => torchRadiusChanges.Add(value);
        remove => torchRadiusChanges.Remove(value);
    }
}
