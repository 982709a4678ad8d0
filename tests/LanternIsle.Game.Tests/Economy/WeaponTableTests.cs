/*
 * Plays the weapon table through its whole course: crafting the bow in the pop-up, upgrading and
 * evolving on the weapon screen, and completing the quests tied to them. Store and Armed write the
 * save a test starts from, EnemyStage runs the forest on it, and AtTable moves the survivor to the
 * table so that the pop-up or the button to the screen is offered. Damage is checked on the wolf
 * itself, through the list of hits that ToughWolf keeps, so the figures on the screen are held
 * against real shots. Restarts are made by starting a new stage on a copy of the saved keys.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Combat.Enemies;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Quests;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Economy;

/// <summary>The weapon table of the real forest's camp (a hut): the bow pop-up, the weapon screen, and their quests.</summary>
public class WeaponTableTests
{
    /// <summary>
    /// The camp has to be saved at this tier for the weapon table to stand there; AtTable fails
    /// with a message if it does not.
    /// </summary>
    private const string Hut = """[{"id":"MainShelter","tier":3}]""";

    /// <summary>A returning survivor at a hut, with <paramref name="attributes"/> as his saved attributes record.</summary>
    private static MemoryPreferenceStore Store(string? attributes = null, int coins = 0, int questIndex = 2)
    {
        var store = Building.BuildingHost.ReturningPlayer(Hut);
        // Works on the stored text, so it takes effect only while the returning player's record
        // holds 0 coins in exactly this form; otherwise Replace changes nothing and raises no
        // error. The quest index below depends on its text in the same way.
        store.SetString("GameData", store.GetString("GameData")!.Replace("\"Coins\":{\"value\":0}", $"\"Coins\":{{\"value\":{coins}}}"));
        store.SetString("ProgressData", store.GetString("ProgressData")!.Replace("\"QuestIndex\":{\"value\":2}", $"\"QuestIndex\":{{\"value\":{questIndex}}}"));
        if (attributes is not null) store.SetString("PlayerAttributesData", attributes);
        return store;
    }

    /// <summary>
    /// The numbers are written in the invariant culture, since a culture with a decimal comma would
    /// turn 4.5 into 4,5 and break the JSON. The damage is what is added to the weapon's own: 0
    /// shows as 3 on the screen, and 4.5 as 7.5.
    /// </summary>
    private static string Armed(int level, float damage, float fireRate, int tier) =>
        $$$"""{"WeaponTier":{"value":{{{tier}}}},"WeaponLevel":{"value":{{{level}}}},"AdditionalDamage":{"value":{{{damage.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}},"FireRate":{"value":{{{fireRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}},"IsArmed":{"value":true}}""";

    /// <summary>
    /// Takes the values over key by key into a new store, so the next run starts from what was
    /// saved and shares nothing with the host still in memory.
    /// </summary>
    private static MemoryPreferenceStore Copy(GameHost host) =>
        new(host.Store.Keys().ToDictionary(k => k, k => host.Store.GetString(k)));

    /// <summary>
    /// Reads the position from the table's anchor, so the tests hold no coordinates of their own.
    /// The short step gives the table time to notice him and make its offer.
    /// </summary>
    private static void AtTable(EnemyStage s)
    {
        var table = s.World.FindAll<WeaponTable>().Single();
        Assert.True(table.SceneObject.ActiveInHierarchy, "the hut has no weapon table");
        var at = table.Anchor.Position;
        s.TeleportTo(new Vector2(at.X, at.Z));
        s.Step(0.3);
    }

    private static string Text(GameHost host, string name) => host.Widget<UiText>(name).Text;

    /// <summary>
    /// Looks inside the upgrade card only, because a name such as Label is also used by other
    /// buttons.
    /// </summary>
    private static string CardText(GameHost host, string name) =>
        ((UiText)host.Widget<UiImage>(WeaponsUpgradingUi.CardName + "Card").FindDescendant(name)!).Text;

    /// <summary>The tutorial wolf, made tough enough to take every shot of a test and hit as hard in light as in the dark.</summary>
    private static (EnemyScriptsSynchronizer Wolf, List<float> Hits) ToughWolf(EnemyStage s)
    {
        var wolf = s.Enemy(EnemyStage.LoneWolf);
        var health = wolf.GetComponent<Health>()!;
        health.SetMax(1000f);
        wolf.enemyDurability.lightDamageMultiplier = 1f;
        var hits = new List<float>();
        // Read after the new maximum is set, so the first hit is measured from the health the wolf
        // fights with.
        var last = health.Current;
        wolf.enemyDurability.OnDamageTaken += () =>
        {
            // The event brings no amount, so a hit is the fall in health since the last one: from
            // 100 to 96.5 is listed as 3.5.
            hits.Add(last - health.Current);
            last = health.Current;
        };
        return (wolf, hits);
    }

    [Fact]
    public void The_bow_crafted_at_the_weapon_table_arms_the_survivor_for_good_and_he_shoots_the_tutorial_wolf()
    {
        var s = EnemyStage.Start(Store());
        var popup = CraftBowPopup.InstanceIn(s.World)!;
        s.Host.Give(ResourceType.Plank, 10);
        s.Host.Give(ResourceType.Rope, 4);
        AtTable(s);

        Assert.True(popup.isActive);
        // The planks are complete but 4 of 10 ropes are not, and the reason names the 6 still
        // missing.
        Assert.False(s.Host.CanPress(CraftBowPopup.ButtonName));
        Assert.Equal("Need 6 more Rope", Text(s.Host, "CraftBowReason"));
        Assert.Equal(("10 / 10", "4 / 10"), (Text(s.Host, "CraftBowAmount1"), Text(s.Host, "CraftBowAmount2")));

        s.Host.Give(ResourceType.Rope, 6);
        var crafted = 0;
        popup.OnBowCrafted += () => crafted++;
        s.Host.Press(CraftBowPopup.ButtonName);
        s.Step(0.5);

        Assert.Equal(1, crafted);
        Assert.True(s.Host.Records.AttributesData.IsArmed.Value);
        // Both costs are taken in full, 10 planks and 4 + 6 ropes.
        Assert.Equal((0, 0), (s.Host.Ledger().GetAmount(ResourceType.Plank), s.Host.Ledger().GetAmount(ResourceType.Rope)));
        Assert.False(popup.isActive);
        // Still at the table, he is offered the weapon screen now.
        Assert.True(s.Host.CanPress(WeaponTable.Caption));
        s.Host.Press(WeaponTable.Caption);
        Assert.True(WeaponsUpgradingUi.InstanceIn(s.World)!.IsOpen);

        // A restart from the saved keys shows that being armed was stored and not just held in
        // memory.
        var again = EnemyStage.Start(Copy(s.Host));
        Assert.True(again.Host.Records.AttributesData.IsArmed.Value);
        var wolf = again.Enemy(EnemyStage.LoneWolf);
        // This wolf keeps its usual health, so any fall below the first reading proves a hit.
        var before = wolf.enemyDurability.currentHealth;
        again.TeleportTo(EnemyStage.ByLoneWolf);
        Assert.True(again.StepUntil(() => wolf.enemyDurability.currentHealth < before, 5), "the crafted bow never hit the wolf");
        var bow = again.Player.SceneObject.GetComponentInChildren<Bow>(includeInactive: true)!;
        Assert.True(bow.ShotsFired > 0);
        Assert.Empty(again.World.Errors);
    }

    [Fact]
    public void The_bow_pop_up_shows_again_over_a_new_level_s_table_after_the_table_it_last_showed_over_is_unloaded()
    {
        // A new game after the ending: the forest's table the bow was made at is gone, a fresh forest's table stands.
        var host = TestHost.BootToBareLevel();
        var popup = CraftBowPopup.InstanceIn(host.World)!;
        // Gives the prices the pop-up itself holds, so the test does not depend on what the shop
        // file asks.
        host.Ledger().ChangeResourceCount(popup.type1, popup.cost1);
        host.Ledger().ChangeResourceCount(popup.type2, popup.cost2);
        var oldTable = host.World.Create("OldWeaponTable");
        popup.PopUp(oldTable.Transform);
        host.Step(1);
        Assert.True(host.CanPress(CraftBowPopup.ButtonName));
        // Put down and left for a second before the table is destroyed, so the old table is only
        // the last one it showed over and not the one it is showing over.
        popup.PopDown();
        host.Step(1);
        host.World.Destroy(oldTable);
        host.Step(1);

        popup.PopUp(host.World.Create("NewWeaponTable").Transform);
        host.Step(1);
        Assert.True(host.CanPress(CraftBowPopup.ButtonName), "the bow pop-up left the interface with the unloaded table");
    }

    [Fact]
    public void A_weapon_upgrade_charges_the_shown_price_and_the_next_arrow_hits_for_the_shown_damage()
    {
        var s = EnemyStage.Start(Store(Armed(1, 0f, 1f, 1)));
        // Enough for one upgrade and not for two: 45 − 20 = 25, and the next costs 30, which
        // leaves him 5 short.
        s.Host.SetCoins(45);
        AtTable(s);
        s.Host.Press(WeaponTable.Caption);
        var screen = WeaponsUpgradingUi.InstanceIn(s.World)!;
        var upgrades = 0;
        screen.OnUpgrade += () => upgrades++;
        // Opened again and again, it still listens and sells once.
        for (var i = 0; i < 3; i++)
        {
            screen.Close();
            screen.Open();
        }

        Assert.Equal("20", CardText(s.Host, "Label"));
        // One level adds 0.5 damage and 0.04 fire rate at this tier.
        Assert.Equal(("3", "→ 3.5", "1", "→ 1.04"), (Text(s.Host, "CurrentDamage"), Text(s.Host, "NextDamage"), Text(s.Host, "CurrentFireRate"), Text(s.Host, "NextFireRate")));
        s.Host.Press(WeaponsUpgradingUi.UpgradeName);

        Assert.Equal(25, s.Host.Records.GameData.Coins.Value);
        // The screen has been opened four times by now. A listener added on each opening would
        // count more than one upgrade for this single press.
        Assert.Equal(1, upgrades);
        Assert.Equal(("3.5", "LEVEL 2 / 30"), (Text(s.Host, "CurrentDamage"), Text(s.Host, "WeaponLevel")));
        Assert.Equal("30", CardText(s.Host, "Label"));
        // Short of the next price: the button is off and says why.
        Assert.False(s.Host.CanPress(WeaponsUpgradingUi.UpgradeName));
        Assert.Equal("Need 5 more coins", CardText(s.Host, "Reason"));
        // Calls the method past the disabled button, to show that the price is checked there too
        // and no coin is taken.
        screen.Upgrade();
        Assert.Equal(25, s.Host.Records.GameData.Coins.Value);

        s.Host.Input.SetKey(Game.Shell.ScreenStack.EscapeKey, true);
        s.Step(0.1);
        s.Host.Input.SetKey(Game.Shell.ScreenStack.EscapeKey, false);
        s.Step(0.1);
        Assert.False(screen.IsOpen);

        // The wolf is prepared only now, with the upgrade already bought, so the first hit in the
        // list is from an upgraded arrow.
        var (_, hits) = ToughWolf(s);
        s.TeleportTo(EnemyStage.ByLoneWolf);
        Assert.True(s.StepUntil(() => hits.Count > 0, 5), "no arrow hit the wolf");
        Assert.Equal(3.5f, hits[0], 3);
    }

    [Fact]
    public void Evolving_in_the_middle_of_a_fight_puts_the_crossbow_in_hand_and_every_shot_fired_lands()
    {
        // Level 10 is the bow's last, so the screen offers the evolution in place of an upgrade.
        // The added 4.5 matches nine levels at 0.5 each.
        var s = EnemyStage.Start(Store(Armed(10, 4.5f, 1.36f, 1)));
        var (_, hits) = ToughWolf(s);
        s.Host.Give(ResourceType.Ingot, 20);
        // One short of the 30 planks, so the evolution stays locked until the test hands over the
        // last one in mid-fight.
        s.Host.Give(ResourceType.Plank, 29);
        s.TeleportTo(EnemyStage.ByLoneWolf);
        var screen = WeaponsUpgradingUi.InstanceIn(s.World)!;
        screen.Open();

        Assert.False(s.Host.CanPress(WeaponsUpgradingUi.UpgradeName));
        Assert.False(s.Host.CanPress(WeaponsUpgradingUi.EvolveName));
        Assert.Equal("Need 1 more Plank", Text(s.Host, "EvolveReason"));
        Assert.Equal(("BOW", "CROSSBOW", "7.5", "→ 8.5"), (Text(s.Host, "CurrentWeaponName"), Text(s.Host, "NextWeaponName"), Text(s.Host, "CurrentDamage"), Text(s.Host, "NextDamage")));

        var weapons = new List<BaseWeapon>();
        // Inactive objects are included because only one weapon is in hand and the crossbow would
        // not be found otherwise.
        s.Player.SceneObject.GetComponentsInChildren(weapons, includeInactive: true);
        var bow = weapons.Single(w => w.Type == WeaponType.Bow);
        var crossbow = weapons.Single(w => w.Type == WeaponType.Crossbow);
        Assert.True(s.StepUntil(() => hits.Count >= 2, 5), "the bow never hit the wolf");
        // Evolve with an arrow in the air: it still lands.
        Assert.True(s.StepUntil(() => s.World.FindAll<Projectile>().Any(p => p.IsFlying), 2), "no arrow in flight");
        // Given only once an arrow is seen flying, so the evolution cannot happen before that
        // moment.
        s.Host.Give(ResourceType.Plank, 1);
        s.Host.Press(WeaponsUpgradingUi.EvolveName);
        s.Step(3);

        Assert.Equal(WeaponType.Crossbow, WeaponProgress.Of(s.World).CurrentType);
        Assert.Equal((0, 0), (s.Host.Ledger().GetAmount(ResourceType.Ingot), s.Host.Ledger().GetAmount(ResourceType.Plank)));
        Assert.True(crossbow.ShotsFired > 0);
        Assert.False(bow.SceneObject.ActiveSelf);
        s.Step(crossbow.weaponData.ProjectileSpeed);
        // The shots of both weapons together must equal the hits, so the bow's arrow that was in
        // the air during the change is counted as well.
        Assert.Equal(bow.ShotsFired + crossbow.ShotsFired, hits.Count);
        // The last hit comes from the crossbow and must do the 8.5 the screen promised before the
        // evolution.
        Assert.Equal(8.5f, hits[^1], 3);
        Assert.Equal(("CROSSBOW", "LEVEL 11 / 30", "8.5"), (Text(s.Host, "CurrentWeaponName"), Text(s.Host, "WeaponLevel"), Text(s.Host, "CurrentDamage")));
        Assert.All(screen.progressBar, segment => Assert.NotEqual(Game.Shell.UiPalette.Accent, segment.Color));
    }

    [Fact]
    public void An_advertisement_upgrade_counts_only_when_its_reward_arrives_and_the_last_level_ends_every_offer_at_once()
    {
        var s = EnemyStage.Start(Store());
        // One level below the last, so a single upgrade reaches the end of the table.
        WeaponProgress.Of(s.World).Arm(WeaponType.Rifle, 29);
        var ads = new FakeRewardedAds();
        // Set before the screen opens, so its advertisement button finds an offer to make.
        s.World.SetService<Game.Progression.IRewardedAds>(ads);
        var screen = WeaponsUpgradingUi.InstanceIn(s.World)!;
        var upgrades = 0;
        screen.OnUpgrade += () => upgrades++;
        screen.Open();
        s.Step(0.1);

        Assert.Equal(("RIFLE", "LEVEL 29 / 30", "550"), (Text(s.Host, "CurrentWeaponName"), Text(s.Host, "WeaponLevel"), CardText(s.Host, "Label")));
        Assert.False(s.Host.CanPress(WeaponsUpgradingUi.UpgradeName));
        var coins = s.Host.Records.GameData.Coins.Value;
        s.Host.Press(WeaponsUpgradingUi.AdUpgradeName);
        // The press alone neither raises the event nor the level; both wait for the reward.
        Assert.Equal((0, 29), (upgrades, WeaponProgress.Of(s.World).Level));

        ads.RewardAll();
        s.Step(0.1);
        Assert.Equal((1, 30), (upgrades, WeaponProgress.Of(s.World).Level));
        // The advertisement pays for the upgrade, so the coins must not move.
        Assert.Equal(coins, s.Host.Records.GameData.Coins.Value);
        Assert.True(screen.isMaxedOut);
        Assert.False(s.Host.CanPress(WeaponsUpgradingUi.UpgradeName));
        Assert.False(s.Host.CanPress(WeaponsUpgradingUi.AdUpgradeName));
        Assert.False(s.Host.CanPress(WeaponsUpgradingUi.EvolveName));
        // With no next level, the next damage repeats the current one.
        Assert.Equal(("25.25", "→ 25.25"), (Text(s.Host, "CurrentDamage"), Text(s.Host, "NextDamage")));
    }

    /// <summary>
    /// Levels are held between 1 and 30 and tiers to the weapons there are: 0 and 0 become level 1
    /// with the bow, 99 and 7 become level 30 with the rifle. Levels 10 and 20 are the last of
    /// their weapons, so they offer the evolution and no upgrade.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "LEVEL 1 / 30", "BOW", "upgrade")]
    [InlineData(99, 7, "LEVEL 30 / 30", "RIFLE", "none")]
    [InlineData(10, 1, "LEVEL 10 / 30", "BOW", "evolve")]
    [InlineData(20, 2, "LEVEL 20 / 30", "CROSSBOW", "evolve")]
    public void Stored_levels_and_tiers_are_held_to_the_tables_across_a_restart(int level, int tier, string shownLevel, string weapon, string offer)
    {
        // The record leaves out the damage and the fire rate, which must not stop it from loading.
        // With 5000 coins, a short purse cannot be why the upgrade button is off.
        var store = Store($$$"""{"WeaponTier":{"value":{{{tier}}}},"WeaponLevel":{"value":{{{level}}}},"IsArmed":{"value":true}}""", coins: 5000);
        // The second run starts from what the first one saved, so values that drift or go wrong on
        // saving show up there.
        for (var run = 0; run < 2; run++)
        {
            var s = EnemyStage.Start(store);
            var screen = WeaponsUpgradingUi.InstanceIn(s.World)!;
            screen.Open();
            s.Step(0.1);
            Assert.Equal((shownLevel, weapon), (Text(s.Host, "WeaponLevel"), Text(s.Host, "CurrentWeaponName")));
            Assert.Equal(offer == "upgrade", s.Host.CanPress(WeaponsUpgradingUi.UpgradeName));
            Assert.Equal(offer == "evolve", s.Host.Widget<UiImage>("WeaponEvolveCard").ActiveInHierarchy);
            Assert.Equal(offer == "none", screen.isMaxedOut);
            var dump = (JsonObject)StateDump.Of(s.World).Build(s.World)["upgrades"]!["Weapon"]!;
            // Splitting the shown text at its spaces puts the level second: "LEVEL 30 / 30" gives
            // 30, which the state dump has to match.
            Assert.Equal(int.Parse(shownLevel.Split(' ')[1]), (int)dump["level"]!);
            // A press where nothing is offered buys nothing.
            if (offer != "upgrade")
            {
                var coins = s.Host.Records.GameData.Coins.Value;
                screen.Upgrade();
                screen.Evolve();
                Assert.Equal(coins, s.Host.Records.GameData.Coins.Value);
                Assert.Equal(shownLevel, Text(s.Host, "WeaponLevel"));
            }
            Assert.Empty(s.World.Errors);
            store = Copy(s.Host);
        }
    }

    [Theory]
    [InlineData(typeof(CraftTheBowQuest))]
    [InlineData(typeof(UpgradeWeaponQuest))]
    public void The_forest_s_weapon_quests_complete_on_their_own_event(Type type)
    {
        // This first stage only looks up where the quest stands in the chain. The second one is
        // then started with that index saved, so the test goes on working when quests are added
        // before it.
        var probe = EnemyStage.Start(Store());
        var index = probe.Host.Chain().Quests.ToList().FindIndex(q => q.GetType() == type);
        Assert.True(index >= 0, $"the forest's chain has no {type.Name}");
        var bow = type == typeof(CraftTheBowQuest);
        // The bow quest needs a survivor without a weapon, the upgrade quest one who has the bow
        // and coins enough for its first price.
        var s = EnemyStage.Start(Store(bow ? null : Armed(1, 0f, 1f, 1), coins: 100, questIndex: index));
        var quest = s.Host.Quest(index);
        Assert.True(s.StepUntil(() => quest.IsLive, 10), "the quest never went live");
        // Two more seconds show that the quest does not complete merely by going live.
        s.Step(2);
        Assert.False(quest.IsCompleted);

        s.Host.Give(ResourceType.Plank, 10);
        s.Host.Give(ResourceType.Rope, 10);
        AtTable(s);
        // Unarmed, he gets the bow pop-up at the table; armed, he gets the button that opens the
        // weapon screen.
        s.Host.Press(bow ? CraftBowPopup.ButtonName : WeaponTable.Caption);
        if (!bow) s.Host.Press(WeaponsUpgradingUi.UpgradeName);
        s.Step(2);

        Assert.True(quest.IsCompleted);
        // Completing the quest moves the chain on by exactly one.
        Assert.Equal(index + 1, s.Host.QuestIndex());
        Assert.False(WeaponsUpgradingUi.InstanceIn(s.World)!.IsOpen);
        Assert.Empty(s.World.Errors);
    }
}
