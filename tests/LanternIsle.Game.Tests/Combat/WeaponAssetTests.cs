/*
 * Loads the weapons file the game ships with and pins its values, then checks the stats worked out
 * from it and the messages for broken variants. The variants are not stored anywhere: each row
 * takes a newly parsed copy of the shipped file, spoils one thing in it and hands the text to the
 * parser. A change to the shipped weapons or prices can therefore also upset the broken rows,
 * which rely on its order and its number of evolution levels.
 */
using System.Text.Json.Nodes;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>The weapons file and the damage and fire rate a weapon level stands for.</summary>
public class WeaponAssetTests
{
    /// <summary>
    /// Loads the catalog again at each use, which is why a test that needs it more than once keeps
    /// it in a local.
    /// </summary>
    private static WeaponCatalog Shipped => WeaponAssetLoader.LoadFrom(ContentLocator.Find());

    [Fact]
    public void The_shipped_weapons_are_the_bow_crossbow_and_rifle_with_thirty_levels()
    {
        var catalog = Shipped;
        Assert.Equal(
            new[] { (WeaponType.Bow, 3f, 9f, 0.35f, "Arrow"), (WeaponType.Crossbow, 3f, 11f, 0.25f, "Bolt"), (WeaponType.Rifle, 3f, 13f, 0.12f, "Tracer") },
            Enum.GetValues<WeaponType>().Select(t => catalog.Asset(t)).Select(a => (a.type, a.Damage, a.Range, a.ProjectileSpeed, a.projectile)));
        Assert.Equal(30, catalog.MaxLevel);
        Assert.Equal(((1, 10), (11, 20), (21, 30)),
            (catalog.LevelsOf(WeaponType.Bow), catalog.LevelsOf(WeaponType.Crossbow), catalog.LevelsOf(WeaponType.Rifle)));
    }

    /// <summary>
    /// The bonus and rate are running totals from level 1. Nine bow upgrades give 9 × 0.5 = 4.5
    /// damage and 1 + 9 × 0.04 = 1.36 rate; the evolution to level 11 then adds 1 and 0.08, making
    /// 5.5 and 1.44.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1f)]
    [InlineData(10, 4.5f, 1.36f)]   // nine bow upgrades
    [InlineData(11, 5.5f, 1.44f)]   // the evolution adds the tier's entry twice
    [InlineData(20, 12.25f, 1.80f)]
    [InlineData(21, 13.25f, 1.88f)]
    [InlineData(30, 22.25f, 2.33f)]
    public void A_level_stands_for_the_upgrades_and_evolutions_bought_on_the_way(int level, float bonus, float fireRate)
    {
        var (damage, rate) = WeaponProgress.StatsAt(Shipped, level);
        Assert.Equal(bonus, damage, 3);
        Assert.Equal(fireRate, rate, 3);
    }

    /// <summary>
    /// Parses a new tree on each call, since the rows change it in place and must not see each
    /// other's damage.
    /// </summary>
    private static JsonObject ValidFile() => JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLocator.Find(), WeaponAssetLoader.RelativePath)))!.AsObject();

    /// <summary>
    /// Each row holds a name, the change to make and a piece of the expected message. Indexes count
    /// from 0 and levels from 1, so entry 3 is level 4. A Cost of 0 marks an evolution, so zeroing
    /// one more entry gives three where three weapons need two.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenFiles => new()
    {
        { "a missing field", f => f["weapons"]![1]!.AsObject().Remove("Range"), "object 'weapon 1 (Crossbow)': field 'Range': is required" },
        { "a zero range", f => f["weapons"]![0]!["Range"] = 0, "object 'weapon 0 (Bow)': field 'Range': must be more than 0" },
        { "a flight of no time", f => f["weapons"]![2]!["ProjectileSpeed"] = -1, "field 'ProjectileSpeed': must be more than 0" },
        { "an unknown field", f => f["weapons"]![0]!["damage"] = 3, "field 'damage': is not a weapon asset field" },
        { "an unknown weapon", f => f["weapons"]![0]!["type"] = "Sling", "field 'type': expected one of Bow, Crossbow, Rifle" },
        { "an unknown shot", f => f["weapons"]![0]!["projectile"] = "Stone", "field 'projectile': names no projectile model: 'Stone'" },
        { "a weapon twice", f => f["weapons"]![1]!["type"] = "Bow", "field 'type': Bow is described twice" },
        { "a weapon missing", f => f["weapons"]!.AsArray().RemoveAt(2), "field 'weapons': no weapon of type Rifle" },
        { "a negative price", f => f["weaponUpgrades"]![3]!["Cost"] = -5, "object 'weaponUpgrades entry 3 (level 4)': field 'Cost': must be at least 0" },
        { "a fraction of a price", f => f["weaponUpgrades"]![3]!["Cost"] = 2.5, "field 'Cost': expected a whole number" },
        { "an evolution too many", f => f["weaponUpgrades"]![4]!["Cost"] = 0, "needs exactly 2 evolution levels (Cost 0) for 3 weapons, found 3" },
        { "no levels", f => f["weaponUpgrades"] = new JsonArray(), "field 'weaponUpgrades': needs at least one level" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_the_launch_naming_the_file_the_entry_and_the_field(string what, Action<JsonObject> breakIt, string expected)
    {
        var file = ValidFile();
        breakIt(file);
        // The name passed here only labels the messages, as the text comes from memory.
        // Assert.Throws accepts this exact exception type and not a derived one.
        var error = Assert.Throws<LevelDataException>(() => WeaponAssetLoader.Parse(file.ToJsonString(), "weapons.json"));
        Assert.StartsWith("weapons.json", error.Message);
        // Uses a plain condition so that a failure also prints the row's name and the whole
        // message.
        Assert.True(error.Message.Contains(expected), $"{what}: {error.Message}");
    }
}
