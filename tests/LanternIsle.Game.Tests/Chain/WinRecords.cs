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
    /// <summary>Members of the reset records that a win carries over, and the one that a win sets (the torch stays made).</summary>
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

    /// <summary>Checks the records after a win against those before it and their first-run values.</summary>
    public static void AssertWinReset(GameHost host, Dictionary<string, JsonObject> before)
    {
        var after = Read(host);
        var problems = new List<string>();
        foreach (var entry in host.RecordCatalog.WinResets)
        {
            var first = Parse(entry.Create().Also(r => r.LoadInternal()).ToJson());
            var carried = CarriedOver.GetValueOrDefault(entry.Key, Array.Empty<string>());
            foreach (var (member, value) in first)
            {
                var expected = carried.Contains(member) ? before[entry.Key][member]
                    : entry.Key == "ProgressData" && member == "TorchIsCreated" ? JsonNode.Parse("""{"value":true}""")
                    : value;
                if (!JsonNode.DeepEquals(expected, after[entry.Key][member]))
                    problems.Add($"{entry.Key}.{member} is {after[entry.Key][member]?.ToJsonString()}, not {expected?.ToJsonString()}");
            }
        }
        foreach (var key in Kept)
            if (!JsonNode.DeepEquals(before[key], after[key]))
                problems.Add($"{key} changed: {after[key].ToJsonString()} (was {before[key].ToJsonString()})");
        Assert.Empty(problems);
    }

    private static JsonObject Parse(string text) => text.Length == 0 ? new JsonObject() : JsonNode.Parse(text)!.AsObject();

    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
