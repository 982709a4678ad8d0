using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers;

/// <summary>
/// Units counted per resource type (a worker's bag, a gazebo's store). Counting per type means a stray chunk of
/// another type never turns the whole load into its own type. <see cref="LastType"/> is what the label shows.
/// </summary>
public sealed class ResourceTally
{
    public static readonly int TypeCount = Enum.GetValues<ResourceType>().Length;

    private readonly int[] counts = new int[TypeCount];

    public int Total { get; private set; }

    /// <summary>The type of the last unit added; null while nothing has ever been added.</summary>
    public ResourceType? LastType { get; private set; }

    public int this[ResourceType type] => (uint)type < (uint)TypeCount ? counts[(int)type] : 0;

    public void Add(ResourceType type, int amount)
    {
        if (amount <= 0 || (uint)type >= (uint)TypeCount) return;
        counts[(int)type] += amount;
        Total += amount;
        LastType = type;
    }

    /// <summary>Takes one unit, of the last type added while there is any, else of the first type held.</summary>
    public bool TakeOne(out ResourceType type)
    {
        type = default;
        if (Total == 0) return false;
        var index = LastType is { } last && counts[(int)last] > 0 ? (int)last : FirstHeld();
        counts[index]--;
        Total--;
        type = (ResourceType)index;
        return true;
    }

    /// <summary>Moves everything into <paramref name="into"/> (cleared first), leaving this tally empty.</summary>
    public void MoveTo(ResourceTally into)
    {
        into.Clear();
        for (var i = 0; i < TypeCount; i++)
        {
            if (counts[i] == 0) continue;
            into.counts[i] = counts[i];
            into.Total += counts[i];
        }
        into.LastType = LastType;
        Clear();
    }

    public void Clear()
    {
        Array.Clear(counts);
        Total = 0;
    }

    private int FirstHeld()
    {
        for (var i = 0; i < TypeCount; i++)
            if (counts[i] > 0) return i;
        return 0;
    }
}
