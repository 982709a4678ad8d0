using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LanternIsle.Engine.Persistence;

namespace LanternIsle.Desktop.Tests.StoreProbe;

// The records the probe writes and the rules for judging a store after the probe was killed.
// Shared by the probe, the xunit test and scripts/kill-during-saves.sh so all three judge alike.
public static class ProbePayload
{
    public const int KeyCount = 40;

    public static string Key(int index) => $"probe/{index:D3}";

    // "gen|index|filler|sha256(gen|index|filler)"; every eighth record is up to 40 KB so writes span many pages.
    public static string Make(long generation, int index)
    {
        var length = index % 8 == 0
            ? 8_000 + (int)((generation * 7919 + index * 104729) % 32_000)
            : 40 + (int)((generation * 31 + index * 17) % 2_000);
        var filler = new StringBuilder(length);
        var state = (uint)(generation * 2654435761 ^ (uint)index * 40503u) | 1;
        for (var i = 0; i < length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            filler.Append((char)('a' + state % 26));
        }
        var body = $"{generation}|{index}|{filler}";
        return body + "|" + Checksum(body);
    }

    // False for any value that is not exactly a record for index with a matching checksum.
    public static bool TryRead(string value, int index, out long generation)
    {
        generation = 0;
        var cut = value.LastIndexOf('|');
        if (cut < 0 || value[(cut + 1)..] != Checksum(value[..cut])) return false;
        var parts = value[..cut].Split('|');
        return parts.Length == 3
            && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out generation)
            && parts[1] == index.ToString(CultureInfo.InvariantCulture);
    }

    // The probe writes keys 0..KeyCount-1 for each generation in turn, starting at firstGeneration,
    // and reports each SetString that returned. After a kill, every key must hold its last reported write; only the
    // one write in flight at the kill may have landed or not. Anything older is a lost write, anything that does not
    // read back as a record (or that the probe never got to) is torn.
    public static ProbeVerdict Judge(IPreferenceStore store, long firstGeneration, long lastSavedGeneration, int lastSavedIndex)
    {
        var acknowledged = (lastSavedGeneration - firstGeneration) * KeyCount + lastSavedIndex;
        if (acknowledged < KeyCount - 1) throw new ArgumentException("judge only after one full generation was reported");
        var inFlight = acknowledged + 1;

        var problems = new List<string>();
        int torn = 0, lost = 0, inFlightLanded = 0;
        for (var i = 0; i < KeyCount; i++)
        {
            var expected = firstGeneration + (acknowledged - i) / KeyCount;
            var newest = inFlight % KeyCount == i ? firstGeneration + inFlight / KeyCount : expected;
            if (!store.HasKey(Key(i)))
            {
                lost++;
                problems.Add($"{Key(i)} missing, expected generation {expected}");
            }
            else if (!TryRead(store.GetString(Key(i)), i, out var generation) || generation > newest)
            {
                torn++;
                problems.Add($"{Key(i)} torn or never written ({store.GetString(Key(i)).Length} chars)");
            }
            else if (generation < expected)
            {
                lost++;
                problems.Add($"{Key(i)} holds generation {generation}, expected {expected}");
            }
            else if (generation > expected)
            {
                inFlightLanded++;
            }
        }
        return new ProbeVerdict(torn, lost, inFlightLanded == 1, problems);
    }

    private static string Checksum(string body) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
}

// InFlightLanded: the write under way at the kill had already reached the disk.
public sealed record ProbeVerdict(int Torn, int Lost, bool InFlightLanded, IReadOnlyList<string> Problems);
