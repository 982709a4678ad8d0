/*
 * Boots the forest level through BuildingHost and follows the main shelter from payment to
 * picture: resources are handed over, the survivor stands on the site, and the host is stepped
 * until tier, saved record and visuals agree. The animations run in stepped time, so the asserts
 * between steps catch states that exist only briefly. The restart test boots a second host on the
 * same store, which is the sole link between the two runs. The other tests skip payment: one calls
 * Upgrade directly at the last tier, the other builds a second shelter and sends it trades through
 * GameController.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Building;

/// <summary>The camp's shelter in the real forest: upgrades paid at its site, restarts, and the swamp's traded camp.</summary>
public class ShelterTests
{
    /// <summary>
    /// Totals over all three stages, handed over in one go. The first test reaches Tent with 20
    /// wood, so this 80 also covers wood for later stages.
    /// </summary>
    private static readonly (ResourceType, int)[] FirstThreeStages =
    {
        (ResourceType.Wood, 80), (ResourceType.Plank, 45), (ResourceType.Grass, 20), (ResourceType.Rope, 20), (ResourceType.Brick, 15),
    };

    /// <summary>
    /// A null object counts as hidden, and so does an object whose own flag is on but whose parent
    /// is off.
    /// </summary>
    private static bool Active(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    [Fact]
    public void The_first_upgrade_flies_the_ruins_away_drops_the_tent_in_lights_the_fire_grows_the_light_and_moves_the_respawn_point()
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        host.Step(4); // the ruins' first drop-in
        var shelter = host.Shelter();
        var visuals = shelter.visualsController;
        var bubble = visuals.shelterBubble!;
        var respawns = 0;
        // Subscribed after the boot and the ruins' drop-in, so the count covers only what the
        // upgrade causes.
        GameController.InstanceIn(host.World)!.OnRespawnPointChanged += () => respawns++;
        Assert.False(visuals.IsFireLit);
        Assert.Equal(0f, bubble.Transform.LocalScale.X);

        host.Give(ResourceType.Wood, 20);
        host.StandOnSite(shelter.improvePoint);
        Assert.True(host.StepUntil(() => shelter.tier == ShelterTier.Tent, 5), "the shelter never went up a tier");

        // The record is read as soon as the tier changes, before any animation has run its course,
        // so saving must not wait for the visuals.
        Assert.Equal(ShelterTier.Tent, host.Records.ProgressData.SheltersData.Single(s => s.id == "MainShelter").tier);
        Assert.True(host.StepUntil(() => host.IsDisplaced(visuals.sleepingBag!), 0.3), "the ruins never flew away");
        Assert.True(Active(visuals.sleepingBag!.SceneObject)); // still shown while its pieces fly
        Assert.True(host.StepUntil(() => Active(visuals.tent!.SceneObject), 3), "the tent never came");
        // Ruins and tent must not overlap: by the step in which the tent appears, the ruins are
        // already switched off.
        Assert.False(Active(visuals.sleepingBag!.SceneObject));
        Assert.True(visuals.tent!.IsAnimating);
        Assert.True(visuals.IsFireLit);
        Assert.Equal(0f, bubble.Transform.LocalScale.X); // the light follows 0.4 s later

        host.Step(0.6);
        // At 0.6 s the 0.4 s delay is over but the growth is not, so the scale has to lie strictly
        // between 0 and the final 16.
        Assert.InRange(bubble.Transform.LocalScale.X, 0.01f, 15.9f);
        Assert.True(bubble.collider!.Enabled);
        host.Step(3.5);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(16f, bubble.Transform.LocalScale.X, 3);
        Assert.False(host.IsDisplaced(visuals.tent!));
        Assert.True(respawns >= 1);
        Assert.Equal(new Vector3(10, 0, 3), PlayerRecords.Of(host.World).RespawnPoint);
        Assert.All(visuals.secondTierMechanics, f => Assert.True(Active(f.SceneObject)));
        // Except takes out the fittings that the second tier shows too; what is left of the sixth
        // tier's list must still be hidden.
        Assert.DoesNotContain(visuals.sixTierMechanics.Except(visuals.secondTierMechanics), f => Active(f.SceneObject));
    }

    [Fact]
    public void A_restart_at_tier_hut_shows_the_house_its_fire_light_and_fittings_at_once_without_animation()
    {
        var store = BuildingHost.ReturningPlayer();
        var host = BuildingHost.Boot(store);
        // Everything is given before stepping onto the site, so the survivor can stay there while
        // one stage after another is paid.
        foreach (var (type, amount) in FirstThreeStages) host.Give(type, amount);
        host.StandOnSite(host.Site());
        // The paid stages level the survivor up, and the perk screen pauses the game until a pick.
        void PickPerks()
        {
            while (LanternIsle.Game.Progression.PerksUi.InstanceIn(host.World) is { IsActive: true }) host.Press("PerkButton0");
        }
        // The perk pick sits inside the condition because StepUntil checks it as it goes: a
        // level-up between two stages would otherwise leave the game paused until the 40 s ran
        // out.
        Assert.True(host.StepUntil(() => { PickPerks(); return host.Shelter().tier == ShelterTier.Hut; }, 40), "the shelter never reached Hut");
        // Six single seconds instead of one long step, so a perk screen that opens during the
        // drop-ins is closed before it can hold them up.
        for (var second = 0; second < 6; second++) // the house and its fittings finish their drop-ins
        {
            host.Step(1);
            PickPerks();
        }

        // Same store, new host: the house below can come only from what the first run saved. The
        // test does no stepping of its own after this boot, so a drop-in still under way would
        // show up as a displaced piece.
        var restarted = BuildingHost.Boot(store);
        var shelter = restarted.Shelter();
        var visuals = shelter.visualsController;

        Assert.Equal(ShelterTier.Hut, shelter.tier);
        // Exactly one of the six tier objects may be on. Hut is index 3, so 0 to 2 and 4 to 5 must
        // be off.
        for (var t = 0; t < 6; t++) Assert.Equal(t == (int)ShelterTier.Hut, Active(visuals.shelterTiers[t]));
        Assert.True(Active(visuals.house!.SceneObject));
        Assert.False(restarted.IsDisplaced(visuals.house!));
        Assert.True(visuals.IsFireLit);
        Assert.Equal(28f, visuals.shelterBubble!.Transform.LocalScale.X, 3);
        Assert.All(visuals.fourtgTierMechanics, f =>
        {
            Assert.True(Active(f.SceneObject));
            Assert.False(restarted.IsDisplaced(f));
        });
        Assert.DoesNotContain(visuals.sixTierMechanics.Except(visuals.fourtgTierMechanics), f => Active(f.SceneObject));
        // Three stages are paid, so the zero-based queue index 3 points at the fourth stage, which
        // asks for four kinds of resource.
        Assert.Equal(3, shelter.improvePoint.currentQueueIndex);
        Assert.Equal(4, shelter.improvePoint.GetCurrentResourcesRequests().Count);
    }

    [Fact]
    public void An_upgrade_at_the_last_tier_keeps_the_tier_but_still_saves_and_announces_it()
    {
        // Tier 5 in the record is SurvivalistHouse, the last one.
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer("""[{"id":"MainShelter","tier":5}]"""));
        var shelter = host.Shelter();
        var upgrades = new List<ShelterTier>();
        var changes = 0;
        shelter.OnUpgradeShelter += upgrades.Add;
        shelter.visualsController.OnTierChanged += () => changes++;
        var logged = new List<string>();
        host.World.Log.OnEntry += e => logged.Add(e.Message);
        Assert.True(shelter.improvePoint.IsFinished);

        // The site is finished and takes no more payments, so the upgrade is called directly.
        shelter.Upgrade();
        host.Step(2);

        Assert.Equal(ShelterTier.SurvivalistHouse, shelter.tier);
        // One entry, carrying the unchanged tier: listeners are told of the upgrade even though
        // there was nothing higher to reach.
        Assert.Equal(new[] { ShelterTier.SurvivalistHouse }, upgrades);
        Assert.Equal(1, changes);
        Assert.Contains("Shelter Upgraded: MainShelter", logged);
        Assert.True(Active(shelter.visualsController.survivalistHouse!.SceneObject));
    }

    /// <summary>
    /// The camp starts at Tent in each case, so an expected Tent means the trade was ignored and
    /// LuxuryTent means one step up.
    /// </summary>
    [Theory]
    [InlineData(TradeCallbackType.UpgradeBoat, ShelterTier.Tent)]
    [InlineData(TradeCallbackType.FeedHunter, ShelterTier.Tent)]
    [InlineData(TradeCallbackType.UpgradeCamp, ShelterTier.LuxuryTent)]
    public void The_swamp_camp_goes_up_only_on_the_camp_trade(TradeCallbackType trade, ShelterTier expected)
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var obj = host.World.CreateIn(host.World.Scenes.ActiveScene!, "SwampCamp");
        obj.Transform.Position = new Vector3(-20, 0, -20);
        var camp = BuildingPrefabs.BuildSwampShelter(host.World, obj, new ShelterSettings { Id = "SwampCamp", Tier = ShelterTier.Tent });
        camp.Init();
        // Listening starts after Init, so nothing raised during set-up can enter the count.
        var upgrades = new List<ShelterTier>();
        camp.OnUpgradeShelter += upgrades.Add;

        GameController.InstanceIn(host.World)!.TradeCallback(trade);
        host.Step(2.5); // the tent flies away before the next tier shows

        Assert.Equal(expected == ShelterTier.Tent ? 0 : 1, upgrades.Count);

        Assert.Equal(expected, camp.tier);
        // Single also demands that the camp has exactly one record of its own under its id, even
        // when the trade did not touch it.
        Assert.Equal(expected, host.Records.ProgressData.SheltersData.Single(s => s.id == "SwampCamp").tier);
        Assert.Equal(expected, camp.visualsController.ShownTier);
    }
}
