/*
 * Turns the progression JSON into checked settings and hands them to the running game. LoadFrom
 * reads the text and Parse deserializes it into private entry types, checks it and builds the
 * public asset, so callers get a whole asset or an exception. The progression module loads it in
 * Setup and uses it in BuildBaseScene, where the threshold and perk table go to their controllers
 * and Apply copies the upgrade steps into the handler's upgrades. Setup therefore has to come
 * first: an asset that was not loaded has empty tables, and its Apply changes nothing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Progression;

/// <summary>
/// The designer's progression data (<c>content/assets/progression.json</c>): the first level's threshold, the perk
/// table, the perks offered at each level-up and the steps of the four attribute upgrades. Unknown fields, a
/// missing upgrade or a level offering a perk without an entry fail the launch with the file and the field.
/// </summary>
public sealed class ProgressionAsset
{
    public const string RelativePath = "assets/progression.json";

    public int BaseThreshold { get; init; } = XpController.BaseThreshold;
    public PerksDataAsset Perks { get; init; } = new();
    public IReadOnlyList<UpgradeSteps> Upgrades { get; init; } = Array.Empty<UpgradeSteps>();

    /// <summary>One upgrade's steps (the torch's health half has its own).</summary>
    public sealed record UpgradeSteps(UpgradeType Type, float ValueStep, float CostStep, float LifeValStep, float LifeCostStep);

    /// <summary>
    /// Mirrors the JSON's shape. The options set no naming policy, so these property names are the
    /// JSON field names and renaming one changes the format. Inside this class the name also hides
    /// System.IO.File, which is why LoadFrom spells that out.
    /// </summary>
    private sealed class File
    {
        [JsonRequired] public int baseThreshold { get; init; }
        [JsonRequired] public List<PerkEntry> perks { get; init; } = new();
        [JsonRequired] public List<List<PerkType>> levelPerks { get; init; } = new();
        [JsonRequired] public List<UpgradeEntry> upgrades { get; init; } = new();
    }

    private sealed class PerkEntry
    {
        [JsonRequired] public PerkType type { get; init; }
        [JsonRequired] public string perkImage { get; init; } = "";
        [JsonRequired] public string perkDescriprion { get; init; } = "";
        [JsonRequired] public float valuePerLevel { get; init; }
    }

    private sealed class UpgradeEntry
    {
        [JsonRequired] public UpgradeType type { get; init; }
        [JsonRequired] public float valueStep { get; init; }
        [JsonRequired] public float costStep { get; init; }
        /// <summary>
        /// Nullable so that Parse can tell an absent field from a written 0; only the torch must
        /// have both life steps.
        /// </summary>
        public float? lifeValStep { get; init; }
        public float? lifeCostStep { get; init; }
    }

    internal static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>
    /// Serves as both the required and the permitted set in Parse, and its order becomes the order
    /// of Upgrades.
    /// </summary>
    private static readonly UpgradeType[] Attributes = { UpgradeType.Bag, UpgradeType.Speed, UpgradeType.Torch, UpgradeType.Tools };

    public static ProgressionAsset LoadFrom(string contentRoot)
    {
        var path = Path.Combine(contentRoot, RelativePath);
        if (!System.IO.File.Exists(path)) throw new LevelDataException(path, null, null, "the progression file is missing");
        return Parse(System.IO.File.ReadAllText(path), path);
    }

    public static ProgressionAsset Parse(string json, string source)
    {
        File file;
        // Deserialize returns null for the JSON literal null; blank text raises a JsonException
        // instead, whose path is passed on as the field.
        try { file = JsonSerializer.Deserialize<File>(json, Options) ?? throw new LevelDataException(source, null, null, "the file is empty"); }
        catch (JsonException ex) { throw new LevelDataException(source, null, ex.Path, ex.Message); }

        if (file.baseThreshold < 1) throw new LevelDataException(source, null, "baseThreshold", "must be at least 1");
        var perks = new PerksDataAsset();
        foreach (var entry in file.perks)
        {
            if (perks.GetPerkData(entry.type) is not null) throw new LevelDataException(source, entry.type.ToString(), "type", "is listed twice");
            // The state dump divides a perk's growth by this step to count the steps picked, so 0
            // would leave nothing to count.
            if (!(entry.valuePerLevel > 0)) throw new LevelDataException(source, entry.type.ToString(), "valuePerLevel", "must be above 0");
            perks.Perks.Add(new PerkData(entry.type, entry.perkImage, entry.perkDescriprion, entry.valuePerLevel));
        }
        for (var i = 0; i < file.levelPerks.Count; i++)
        {
            var types = file.levelPerks[i];
            // The perk screen builds three cards, so a fourth type would never be shown.
            if (types.Count is < 1 or > 3) throw new LevelDataException(source, null, $"levelPerks[{i}]", "offers one to three perks");
            foreach (var type in types)
                if (perks.GetPerkData(type) is null) throw new LevelDataException(source, null, $"levelPerks[{i}]", $"offers {type}, which has no perk entry");
            // Entry 0 gets level 1, matching PerksDataAsset.ForLevel, where saved level 1 reads
            // index 0.
            perks.Levels.Add(new LevelPerks(i + 1, types.ToArray()));
        }
        var upgrades = new List<UpgradeSteps>();
        // Walks the required types rather than the file's entries, so a missing one is noticed.
        foreach (var type in Attributes)
        {
            var entries = file.upgrades.Where(u => u.type == type).ToList();
            if (entries.Count != 1) throw new LevelDataException(source, type.ToString(), "upgrades", entries.Count == 0 ? "is missing" : "is listed twice");
            var u = entries[0];
            if (u.valueStep < 0 || u.costStep < 0) throw new LevelDataException(source, type.ToString(), "valueStep", "steps are never below 0");
            if (type == UpgradeType.Torch && (u.lifeValStep is null || u.lifeCostStep is null))
                throw new LevelDataException(source, type.ToString(), "lifeValStep", "the torch also raises health: lifeValStep and lifeCostStep are required");
            upgrades.Add(new UpgradeSteps(type, u.valueStep, u.costStep, u.lifeValStep ?? 0, u.lifeCostStep ?? 0));
        }
        // The loop above looks up only the four attributes, so an entry of another type would
        // otherwise be ignored silently.
        foreach (var u in file.upgrades)
            if (Array.IndexOf(Attributes, u.type) < 0) throw new LevelDataException(source, u.type.ToString(), "type", "is not an attribute upgrade (Bag, Speed, Torch, Tools)");
        return new ProgressionAsset { BaseThreshold = file.baseThreshold, Perks = perks, Upgrades = upgrades };
    }

    /// <summary>Gives the upgrades their designed steps.</summary>
    public void Apply(UpgradesHandler handler)
    {
        foreach (var steps in Upgrades)
        {
            // Steps whose upgrade the handler does not hold are skipped.
            if (handler.GetUpgrade(steps.Type) is not { } upgrade) continue;
            upgrade.valueStep = steps.ValueStep;
            // In the default level-priced step, a cost step of 10 raises the price by 20 on going
            // from level 1 to 2: 1 × 10, plus 10 for reaching level 2.
            upgrade.costStep = steps.CostStep;
            if (upgrade is TorchUpgrade torch)
            {
                torch.lifeValStep = steps.LifeValStep;
                torch.lifeCostStep = steps.LifeCostStep;
            }
        }
    }
}
