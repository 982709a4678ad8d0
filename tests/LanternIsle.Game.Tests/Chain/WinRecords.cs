using System.Text.Json.Nodes;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Chain;

/// <summary>
/// The save records around a won level: each record the win resets reads as on a first run, except the members
/// that carry over to the next location (kept as they were before the win); every other record is kept whole.
/// </summary>
internal static class WinRecords
{
    /// <summary>
    /// Members of the reset records that a win carries over: the quests' running count and flags (the winning
    /// quest's now done), the coins, the level number (moved on to the next); and the torch stays made.
    /// </summary>
    public static readonly Dictionary<string, string[]> CarriedOver = new()
    {
        ["ProgressData"] = new[] { "CurrentLocation", "QuestNumber", "QuestsSaveData" },
        ["GameData"] = new[] { "Coins", "Level", "IsCapacityTutWatched" },
        ["CraftTablesSAveLoadData"] = new[] { "timeSinceLastAppRun", "tradeSaveDatas" },
        ["SavedNpcData"] = new[] { "gazeboCapacityDatas" },
    };

    /// <summary>Records no win touches: the survivor's growth and the player's settings.</summary>
    public static readonly string[] Kept = { "XpData", "PerksData", "PlayerAttributesData", "SettingsData" };

    /// <summary>Every record's text as it stands in the store now.</summary>
    public static Dictionary<string, JsonObject> Read(GameHost host) =>
        host.RecordCatalog.Entries.ToDictionary(e => e.Key, e => Parse(host.Store.GetString(e.Key, "")));

    /// <summary>
    /// Checks the records as the win left them (<paramref name="after"/>, read the moment the level ended, before
    /// anything of the next level registers) against those before it and their first-run values.
    /// </summary>
    public static void AssertWinReset(GameHost host, Dictionary<string, JsonObject> before, Dictionary<string, JsonObject> after)
    {
        var problems = new List<string>();
        foreach (var entry in host.RecordCatalog.WinResets)
        {
            var first = Parse(entry.Create().Also(r => r.LoadInternal()).ToJson());
            var carried = CarriedOver.GetValueOrDefault(entry.Key, Array.Empty<string>());
            foreach (var (member, value) in first)
            {
                var expected = (entry.Key, member) switch
                {
                    ("ProgressData", "TorchIsCreated") => JsonNode.Parse("""{"value":true}"""),
                    // The level-end screen saves the next level at once; the quest that won is done.
                    ("GameData", "Level") => JsonNode.Parse($"{{\"value\":{(int)before[entry.Key][member]!["value"]! + 1}}}"),
                    ("ProgressData", "QuestsSaveData") => WithCompleted(before[entry.Key][member], "Quest_DarkForrest39"),
                    _ => carried.Contains(member) ? before[entry.Key][member] : value,
                };
                if (!JsonNode.DeepEquals(expected, after[entry.Key][member]))
                    problems.Add($"{entry.Key}.{member} is {Difference(after[entry.Key][member], expected)}");
            }
        }
        foreach (var key in Kept)
            if (!JsonNode.DeepEquals(before[key], after[key]))
                problems.Add($"{key} changed: {after[key].ToJsonString()} (was {before[key].ToJsonString()})");
        Assert.Empty(problems);
    }

    private static JsonNode? WithCompleted(JsonNode? flags, string id)
    {
        var copy = flags?.DeepClone();
        foreach (var flag in copy?.AsArray() ?? new JsonArray())
            if ((string?)flag!["id"] == id) flag["IsCompleted"] = true;
        return copy;
    }

    /// <summary>What differs: the differing elements of two lists, else both values.</summary>
    private static string Difference(JsonNode? actual, JsonNode? expected)
    {
        if (actual is JsonArray a && expected is JsonArray e)
        {
            var differing = Enumerable.Range(0, Math.Max(a.Count, e.Count))
                .Where(i => i >= a.Count || i >= e.Count || !JsonNode.DeepEquals(a[i], e[i]))
                .Select(i => $"[{i}] {(i < a.Count ? a[i]!.ToJsonString() : "none")} (expected {(i < e.Count ? e[i]!.ToJsonString() : "none")})");
            return string.Join("; ", differing);
        }
        return $"{actual?.ToJsonString()}, not {expected?.ToJsonString()}";
    }

    private static JsonObject Parse(string text) => text.Length == 0 ? new JsonObject() : JsonNode.Parse(text)!.AsObject();

    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
