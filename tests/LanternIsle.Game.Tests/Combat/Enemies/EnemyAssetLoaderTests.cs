/*
 * Checks EnemyAssetLoader.Parse against the enemy file that ships with the game. One test pins
 * chosen values and behaviour types; the others parse the same JSON into a tree, damage one spot,
 * serialize it again and expect a LevelDataException whose message leads to that spot.
 */
using System.Text.Json.Nodes;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests.Combat.Enemies;

/// <summary>The shipped enemy assets, and the message a broken entry fails the launch with.</summary>
public sealed class EnemyAssetLoaderTests
{
    /// <summary>
    /// Read from disk on each access, so a test that edits its parsed tree leaves the next case
    /// with an undamaged text.
    /// </summary>
    private static string Shipped => File.ReadAllText(Path.Combine(ContentLocator.Find(), EnemyAssetLoader.RelativePath));

    [Fact]
    public void The_shipped_file_holds_every_kind_with_the_designers_values()
    {
        // ToDictionary throws on a repeated key, so two entries of the same kind fail here before
        // any value is compared.
        var assets = EnemyAssetLoader.Parse(Shipped, "enemies.json").ToDictionary(a => a.Kind);
        // Both sides are sorted because only the set of kinds matters, not their order in the
        // file.
        Assert.Equal(EnemyKinds.All.Order(), assets.Keys.Order());
        var wolf = assets[EnemyKinds.Wolf];
        Assert.Equal((24f, 4.5f, 8f, 2f), (wolf.Health, wolf.MoveSpeed, wolf.AgroRadius, wolf.AttackRange));
        var bite = Assert.IsType<MeleAttackState>(wolf.Attack);
        Assert.Equal(("WolfBite", 2f, 10f, 2f), (bite.name, bite.damageRadius, bite.damage, bite.cooldown));
        Assert.IsType<PatrolState>(wolf.Idle);
        Assert.IsType<SitAndWaitState>(assets[EnemyKinds.Snake].Idle);
        var frog = assets[EnemyKinds.Frog];
        Assert.IsType<HopState>(frog.Chase);
        var spit = Assert.IsType<RangeAttack>(frog.Attack);
        // The frog's spit range of 8.5 is longer than the 7 units of its AttackDistance; these are
        // separate settings, so changing one does not change the other.
        Assert.Equal((2.5f, 8.5f, 1.6f, 7f, 12f), (spit.cooldown, spit.attackRange, spit.projectile.radius, frog.AttackDistance, frog.PrimaryAttackDamage));
        Assert.Equal(40f, assets[EnemyKinds.MarshWolf].Health);
        Assert.Equal(15f, ((MeleAttackState)assets[EnemyKinds.MarshSnake].Attack).damage);
    }

    /// <summary>
    /// Each row holds the field path the message must name, the edit that breaks the wolf's entry,
    /// and a part of the expected complaint. The rows cover a missing field, a wrong JSON type,
    /// numbers out of range, unknown names at the top and in a nested object, and a behaviour type
    /// that is unknown or does not fit the wolf.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenEntries => new()
    {
        { "Health", e => e.Remove("Health"), "is required" },
        { "Health", e => e["Health"] = 0, "must be above 0" },
        { "MoveSpeed", e => e["MoveSpeed"] = "fast", "expected a number" },
        { "Speed", e => e["Speed"] = 3, "is not a field here" },
        { "model", e => e["model"] = "Bear", "expected one of Wolf, Snake, Frog" },
        { "chase.type", e => e["chase"] = new JsonObject { ["type"] = "HopState" }, "HopState needs" },
        { "attack.damage", e => e["attack"]!["damage"] = -1, "must be at least 0" },
        { "navigation.attackDistance", e => e["navigation"]!["attackDistance"] = 5, "is not a field here" },
        { "idle.type", e => e["idle"]!["type"] = "Sleep", "expected one of PatrolState, SitAndWaitState" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_field_of_the_wolf_fails_with_the_file_the_kind_and_the_field(string field, Action<JsonObject> breakIt, string problem)
    {
        var root = JsonNode.Parse(Shipped)!.AsObject();
        // The edit goes to the wolf's entry alone, found by kind, so the message has to say which
        // enemy is at fault.
        breakIt(root["enemies"]!.AsArray().Single(e => (string)e!["kind"]! == EnemyKinds.Wolf)!.AsObject());
        var error = Assert.Throws<LevelDataException>(() => EnemyAssetLoader.Parse(root.ToJsonString(), "broken-enemies.json"));
        Assert.Contains("broken-enemies.json", error.Message);
        Assert.Contains("enemy Wolf", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_kind_missing_from_the_file_fails_the_launch()
    {
        var root = JsonNode.Parse(Shipped)!.AsObject();
        var list = root["enemies"]!.AsArray();
        // The remaining entries stay valid, so the failure can only come from the check that every
        // kind is present.
        list.Remove(list.Single(e => (string)e!["kind"]! == EnemyKinds.Frog));
        var error = Assert.Throws<LevelDataException>(() => EnemyAssetLoader.Parse(root.ToJsonString(), "enemies.json"));
        Assert.Contains("'Frog'", error.Message);
    }
}
