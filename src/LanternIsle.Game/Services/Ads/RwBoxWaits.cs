using System.Text.Json;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// When each taken reward box was taken, in whole seconds of the device's local clock, so a restart keeps the
/// wait before it returns. One store key beside the save records, written at once on every change and read
/// leniently: an unreadable text, or a time that is not positive, counts as no box waiting.
/// </summary>
public sealed class RwBoxWaits
{
    public const string StoreKey = "rewardedBoxes";

    private readonly IPreferenceStore? store;
    private readonly SortedDictionary<string, long> takenAt = new(StringComparer.Ordinal);

    private RwBoxWaits(IPreferenceStore? store)
    {
        this.store = store;
        Read();
    }

    public static RwBoxWaits Of(World world)
    {
        var waits = world.GetService<RwBoxWaits>();
        if (waits is null) world.SetService(waits = new RwBoxWaits(world.GetService<IPreferenceStore>()));
        return waits;
    }

    /// <summary>When the box was taken, or null while it is not waiting.</summary>
    public long? TakenAt(string id) => takenAt.TryGetValue(id, out var at) ? at : null;

    /// <summary>The latest time a waiting box was taken, or 0 when none waits.</summary>
    public long Latest
    {
        get
        {
            var latest = 0L;
            foreach (var at in takenAt.Values) latest = Math.Max(latest, at);
            return latest;
        }
    }

    public void Taken(string id, long at)
    {
        takenAt[id] = Math.Max(1L, at);
        Write();
    }

    public void Returned(string id)
    {
        if (takenAt.Remove(id)) Write();
    }

    private void Write() => store?.SetString(StoreKey, JsonSerializer.Serialize(takenAt));

    private void Read()
    {
        if (store is null || !store.HasKey(StoreKey)) return;
        Dictionary<string, long>? read;
        try
        {
            read = JsonSerializer.Deserialize<Dictionary<string, long>>(store.GetString(StoreKey));
        }
        catch (JsonException)
        {
            return;
        }
        if (read is null) return;
        foreach (var (id, at) in read)
            if (!string.IsNullOrEmpty(id) && at > 0) takenAt[id] = at;
    }
}
