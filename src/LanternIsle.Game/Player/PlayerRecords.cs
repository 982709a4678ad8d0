using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// The save-record values the survivor's movement and light read and write, in one place.
/// IN-MEMORY FOR NOW: each member names the record cell it stands for; once those cells exist, point the member at
/// the cell (reads from it, writes to it and saves the record, change events relayed from its OnValueChanged).
/// </summary>
public sealed class PlayerRecords
{
    private float toarchTime = 15f;
    private float torchRadius;

    public static PlayerRecords Of(World world)
    {
        var records = world.GetService<PlayerRecords>();
        if (records is null)
        {
            records = new PlayerRecords();
            world.SetService(records);
        }
        return records;
    }

    /// <summary>ProgressData.respawnPoint (a Vector3SaveDAta; setting it saves ProgressData).</summary>
    public Vector3 RespawnPoint { get; set; } = new(14, 0, -15);

    /// <summary>ProgressData.TorchIsCreated (setting it saves ProgressData).</summary>
    public bool TorchIsCreated { get; set; }

    /// <summary>PlayerAttributesData.Speed.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>PlayerAttributesData.ToarchTime: seconds of dark walking in a full light.</summary>
    public float ToarchTime
    {
        get => toarchTime;
        set
        {
            if (toarchTime == value) return;
            toarchTime = value;
            OnToarchTimeChanged?.Invoke(value);
        }
    }

    public event Action<float>? OnToarchTimeChanged;

    /// <summary>PerksData.TorchRadius: the bubble's extra size as a fraction (0.25 = a quarter larger).</summary>
    public float TorchRadius
    {
        get => torchRadius;
        set
        {
            if (torchRadius == value) return;
            torchRadius = value;
            OnTorchRadiusChanged?.Invoke(value);
        }
    }

    public event Action<float>? OnTorchRadiusChanged;
}
