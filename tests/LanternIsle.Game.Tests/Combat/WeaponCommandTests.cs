/*
 * Checks the weapon command from its text to its effects: refused while the script is parsed,
 * refused when its line runs, or carried out, saved and shown in the survivor's dump. What needs
 * no game is caught by parsing alone; the rest runs a combat stage with a script and reads the
 * host's script failure, the saved attributes and the survivor. The last tests go past the script
 * and use WeaponProgress or a prepared store, to pin the rules at the ends of the level range.
 */
using System.Text.Json.Nodes;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>The script's <c>weapon</c>, what it saves, and the dump's combat members of the survivor.</summary>
public class WeaponCommandTests
{
    /// <summary>
    /// Type names must match exactly, including case, and a number is refused even though .NET's
    /// enum parsing would take one. Levels start at 1, so 0 and -3 fail like a word does.
    /// </summary>
    [Theory]
    [InlineData("0 weapon Sling", "'Sling' is not a weapon type (known: Bow, Crossbow, Rifle)")]
    [InlineData("0 weapon bow", "'bow' is not a weapon type")]
    [InlineData("0 weapon 1", "'1' is not a weapon type")]
    [InlineData("0 weapon Bow two", "'two' is not a weapon level")]
    [InlineData("0 weapon Bow 0", "'0' is not a weapon level")]
    [InlineData("0 weapon Bow -3", "'-3' is not a weapon level")]
    [InlineData("0 weapon", "expected weapon <WeaponType name> [level]")]
    [InlineData("0 weapon Bow 2 3", "expected weapon <WeaponType name> [level]")]
    public void A_bad_type_or_level_stops_the_script_at_its_line(string line, string expected)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("# arm\n" + line + "\n", "arm.txt"));
        Assert.StartsWith("arm.txt:2: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Level 12 is a valid number, so parsing lets it through; it fails only when the line runs,
    /// because the bow ends at 10. The second line would arm a rifle at 0.4 s, so a survivor still
    /// unarmed after 1 s proves that the script stopped.
    /// </summary>
    [Fact]
    public void A_level_of_another_weapon_stops_the_script_when_its_line_runs()
    {
        var s = CombatStage.Start(script: "0.2 weapon Bow 12\n0.4 weapon Rifle\n");
        s.Step(1);

        var failure = s.Host.Script!.Failure;
        Assert.NotNull(failure);
        Assert.StartsWith("combat.txt:1: ", failure.Message);
        Assert.Contains("the Bow is in hand at levels 1…10", failure.Message);
        Assert.False(s.Combat.isArmed);
        Assert.False(SLS.Of(s.World).AttributesData.IsArmed.Value);
    }

    [Fact]
    public void The_command_arms_the_survivor_as_evolving_would_and_the_weapon_is_saved_across_a_restart()
    {
        var unarmed = CombatStage.Start().PlayerDump();
        // The indexer gives null for a missing key as well as for a null value, so this does not
        // tell the two apart.
        Assert.Equal((false, null, null), ((bool)unarmed["inCombat"]!, unarmed["target"], unarmed["weapon"]));

        var first = CombatStage.Start(script: "0.2 weapon Crossbow 12\n");
        first.Step(0.5);
        Assert.Equal(WeaponType.Crossbow, first.Combat.currentWeaponType);
        Assert.True(first.OnBack(WeaponType.Crossbow));

        // Only the store is carried over, and this stage has no script, so the weapon found below
        // must come from what was saved.
        var s = CombatStage.Start(first.Store);
        var attributes = SLS.Of(s.World).AttributesData;
        Assert.Equal((true, 2, 12), (attributes.IsArmed.Value, attributes.WeaponTier.Value, attributes.WeaponLevel.Value));
        Assert.Equal(6.25f, attributes.AdditionalDamage.Value, 3); // 5.5 at level 11 and one crossbow upgrade
        // The level 11 rate of 1.44 plus 0.04 for the one crossbow upgrade.
        Assert.Equal(1.48f, attributes.FireRate.Value, 3);
        Assert.True(s.Combat.isArmed);
        Assert.True(s.OnBack(WeaponType.Crossbow));
        AssertDump(s.PlayerDump(), inCombat: false, target: null, drawn: false);

        var wolf = s.AddTarget("CombatInstance1.Enemy0", 0, 10); // within the crossbow's 11, beyond the bow's 9
        s.Step(1.2);
        AssertDump(s.PlayerDump(), inCombat: true, target: "CombatInstance1.Enemy0", drawn: true);
        Assert.All(wolf.Hits, hit => Assert.Equal(3f + 6.25f, hit.Damage, 3));
        // Needed beside the check above, which would also pass on an empty list.
        Assert.NotEmpty(wolf.Hits);
    }

    /// <summary>
    /// Compares the keys in order, so adding or moving a field of the dump's weapon fails here. The
    /// crossbow, level 12 and tier 2 are fixed, so only a stage armed that way can be checked.
    /// </summary>
    private static void AssertDump(JsonObject player, bool inCombat, string? target, bool drawn)
    {
        Assert.Equal(inCombat, (bool)player["inCombat"]!);
        Assert.Equal(target, (string?)player["target"]);
        var weapon = (JsonObject)player["weapon"]!;
        Assert.Equal(new[] { "type", "level", "tier", "drawn" }, weapon.Select(p => p.Key));
        Assert.Equal(("Crossbow", 12, 2, drawn), ((string)weapon["type"]!, (int)weapon["level"]!, (int)weapon["tier"]!, (bool)weapon["drawn"]!));
    }

    [Fact]
    public void An_upgrade_stops_at_an_evolution_level_and_the_last_weapon_does_not_evolve()
    {
        var s = CombatStage.Start().Arm(WeaponType.Bow, 9);
        var progress = WeaponProgress.Of(s.World);
        var attributes = SLS.Of(s.World).AttributesData;

        Assert.True(progress.UpGradeWeapon());
        Assert.Equal(10, attributes.WeaponLevel.Value);
        Assert.False(progress.UpGradeWeapon()); // level 10 evolves instead
        Assert.Equal(10, attributes.WeaponLevel.Value);
        Assert.True(progress.EvolveWeapon());
        Assert.Equal((2, 11), (attributes.WeaponTier.Value, attributes.WeaponLevel.Value));

        // Arm sets the weapon and level directly, which spares the test from buying every step up
        // to the last level.
        progress.Arm(WeaponType.Rifle, 30);
        var damage = attributes.AdditionalDamage.Value;
        Assert.False(progress.EvolveWeapon());
        Assert.True(progress.UpGradeWeapon()); // the last level repeats its gains
        // The level stays at 30 while the bonus still grows by 1, the same gain that a rifle level
        // brings.
        Assert.Equal((3, 30, damage + 1f), (attributes.WeaponTier.Value, attributes.WeaponLevel.Value, attributes.AdditionalDamage.Value));
    }

    [Fact]
    public void A_stored_tier_past_the_last_weapon_arms_the_survivor_with_the_last_one()
    {
        var store = CombatStage.ReturningPlayer();
        // Written before the stage starts, because the attributes are read from the store at the
        // start. Tier 7 and level 99 lie past the last tier, 3, and the last level, 30, and are
        // expected to come back as those.
        store.SetString("PlayerAttributesData", """{"WeaponTier":{"value":7},"WeaponLevel":{"value":99},"IsArmed":{"value":true}}""");
        var s = CombatStage.Start(store);

        Assert.True(s.Combat.isArmed);
        Assert.Equal(WeaponType.Rifle, s.Combat.currentWeaponType);
        Assert.Equal(30, WeaponProgress.Of(s.World).Level);
        Assert.True(s.OnBack(WeaponType.Rifle));
    }
}
