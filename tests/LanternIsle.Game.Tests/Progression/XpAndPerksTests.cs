/*
 * Boots whole games through ProgressionHost and follows experience to a chosen perk: a gain that
 * reaches the threshold raises the level, the perk screen opens and pauses the game, and pressing
 * a card stores the perk and either closes the screen or brings up the next waiting offer. Several
 * tests boot a second host on the same store, or on a copy of it, to show that level, experience
 * and unpicked offers outlive a restart. The thresholds in play are 60, 65, 70 and 75 for leaving
 * levels 1 to 4.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Building;

namespace LanternIsle.Game.Tests.Progression;

/// <summary>Experience from build stages, the level thresholds and the perk screen.</summary>
public class XpAndPerksTests
{
    /// <summary>
    /// Offer for reaching level 2, in card order. The index is the card number, so PerkButton1
    /// takes ExtraDrop here but TorchRadius from the level 3 offer; two presses of that one button
    /// therefore leave both perks at 0.05.
    /// </summary>
    private static readonly PerkType[] EvenLevel = { PerkType.TorchRadius, PerkType.ExtraDrop, PerkType.ExtraDrop };
    private static readonly PerkType[] ThirdLevel = { PerkType.ExtraDrop, PerkType.TorchRadius, PerkType.TorchRadius };

    [Fact]
    public void Paid_shelter_stages_raise_the_level_and_pause_the_game_on_the_perk_screen_until_a_pick()
    {
        var host = ProgressionHost.Boot();
        var bubble = host.World.FindAll<PlayerLightBubble>().Single();
        // Read before any perk is held, because the check after the pick compares against this
        // scale times 1.05.
        var radiusBefore = bubble.MaxScaleVec.X;
        // Stage 0 (Wood 20) and stage 1 (Wood 30, Plank 15, Grass 20) bring 50 experience each.
        host.Give(ResourceType.Wood, 50);
        host.Give(ResourceType.Plank, 15);
        host.Give(ResourceType.Grass, 20);
        host.StandOnSite(host.Site());
        // Stage 0 alone leaves 50 experience, short of the 60 needed; stage 1 makes it 100 and
        // opens the screen.
        Assert.True(host.StepUntil(() => host.Perks().IsActive, 30), "no perk screen");
        host.WaitForHandDown(host.Site());

        // 100 gained less the 60 that level 1 costs leaves 40, and level 2 asks for 65.
        Assert.Equal((2, 40, 65), host.Xp());
        Assert.Equal(EvenLevel, host.Perks().ShownTypes);
        Assert.Equal("LEVEL  2", host.Widget<Engine.UI.UiText>("PerksLevel").Text);
        Assert.Equal("+5%  TORCH RADIUS", ((Engine.UI.UiText)host.Widget<Engine.UI.UiImage>("PerkCard0").FindDescendant("PerkDescription")!).Text);
        Assert.True(host.Paused());
        // Two more seconds show that the screen does not close by itself; a pick has to end it.
        host.Step(2);
        Assert.True(host.Perks().IsActive);

        host.Press("PerkButton0");

        Assert.False(host.Perks().IsActive);
        Assert.False(host.Paused());
        Assert.Equal(0.05f, host.Records.PerksData.TorchRadius.Value, 4);
        Assert.Equal(radiusBefore * 1.05f, bubble.MaxScaleVec.X, 3);
        // The pick must reach the store as well as the live record. The expected text stops after
        // 0.05, so further digits of the stored float would not fail the match.
        Assert.Contains("\"TorchRadius\":{\"value\":0.05", host.Store.GetString("PerksData"));
    }

    /// <summary>
    /// Each row lists the gains in order, then the expected level, leftover experience and next
    /// threshold. For { 250, 1 }: 250 - 60 leaves 190 at level 2, and the next gain makes 191,
    /// which pays 65 and leaves 126 at level 3. 59 stays below the threshold, while exactly 60 is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { 59 }, 1, 59, 60)]
    [InlineData(new[] { 60 }, 2, 0, 65)]
    [InlineData(new[] { 100 }, 2, 40, 65)]
    [InlineData(new[] { 250 }, 2, 190, 65)] // one level per gain: the surplus waits
    [InlineData(new[] { 250, 1 }, 3, 126, 70)]
    [InlineData(new[] { 60, 65, 70 }, 4, 0, 75)]
    public void Gains_reach_the_levels_of_the_threshold_table_and_a_restart_keeps_them(int[] gains, int level, int xp, int toNext)
    {
        var store = BuildingHost.ReturningPlayer();
        var host = ProgressionHost.Boot(store);
        foreach (var gain in gains)
        {
            // Offers are answered before the next gain, so no row depends on how offers queue
            // behind an open screen.
            host.AddXp(gain);
            while (host.Perks().IsActive) host.Press("PerkButton0");
        }
        Assert.Equal((level, xp, toNext), host.Xp());
        host.Step(0.3); // the bar's fill runs on, then names the level
        Assert.Equal("LEVEL  " + level, XpBar.InstanceIn(host.World)!.LevelLine);

        // Boots on the same store object, so the values compared below can only come from what the
        // first game saved.
        var restarted = ProgressionHost.Boot(store);
        Assert.Equal((level, xp, toNext), restarted.Xp());
        Assert.Equal(toNext, XpController.InstanceIn(restarted.World)!.XpToNext);
        Assert.Equal("LEVEL  " + level, XpBar.InstanceIn(restarted.World)!.LevelLine);
    }

    /// <summary>
    /// The second level-up must not replace the cards already on screen: it is counted in Waiting,
    /// and the pick swaps the first offer for it without unpausing in between.
    /// </summary>
    [Fact]
    public void A_level_up_while_the_screen_is_open_waits_and_is_offered_after_the_pick()
    {
        var host = ProgressionHost.Boot();
        host.AddXp(60);
        // The first gain leaves 0 experience at level 2, so exactly 65 more reaches level 3 while
        // the first offer is still open.
        host.AddXp(65);

        Assert.Equal(3, host.Xp().Level);
        Assert.Equal(EvenLevel, host.Perks().ShownTypes);
        Assert.Equal(1, host.Perks().Waiting);

        host.Press("PerkButton1");
        Assert.True(host.Perks().IsActive);
        Assert.True(host.Paused());
        Assert.Equal(ThirdLevel, host.Perks().ShownTypes);
        Assert.Equal("LEVEL  3", host.Widget<Engine.UI.UiText>("PerksLevel").Text);

        host.Press("PerkButton1");
        Assert.False(host.Perks().IsActive);
        Assert.False(host.Paused());
        Assert.Equal(0.05f, host.Records.PerksData.ExtraDrop.Value, 4);
        Assert.Equal(0.05f, host.Records.PerksData.TorchRadius.Value, 4);
    }

    /// <summary>
    /// Two level-ups are earned and 0, 1 or 2 of them answered before closing. The next start shows
    /// the oldest unanswered offer and counts the rest as waiting: with 0 picks it shows level 2
    /// and 1 waits, with 1 pick it shows level 3 and none wait.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL  2", 1)]
    [InlineData(1, "LEVEL  3", 0)]
    [InlineData(2, null, 0)]
    public void Level_ups_left_unpicked_when_the_game_closes_are_offered_at_the_next_start(int picks, string? shown, int waiting)
    {
        var host = ProgressionHost.Boot();
        host.AddXp(60);
        host.AddXp(65);
        for (var i = 0; i < picks; i++) host.Press("PerkButton1");

        // Copies the saved strings into a fresh store, so the second game shares nothing with the
        // first, which is still in memory.
        var again = ProgressionHost.Boot(new MemoryPreferenceStore(host.Store.Keys().ToDictionary(k => k, k => host.Store.GetString(k))));

        Assert.Equal(3, again.Xp().Level);
        Assert.Equal(shown is not null, again.Perks().IsActive);
        Assert.Equal(shown is not null, again.Paused());
        Assert.Equal(waiting, again.Perks().Waiting);
        if (shown is null) return;
        Assert.Equal(shown, again.Widget<Engine.UI.UiText>("PerksLevel").Text);
        // Answers just the offers left over. Together with the earlier picks that makes two in
        // total, one per perk type, whichever game they were made in.
        for (var i = picks; i < 2; i++) again.Press("PerkButton1");
        Assert.False(again.Perks().IsActive);
        Assert.Equal(0.05f, again.Records.PerksData.ExtraDrop.Value, 4);
        Assert.Equal(0.05f, again.Records.PerksData.TorchRadius.Value, 4);

        // Every offer answered: the third start offers nothing.
        var third = ProgressionHost.Boot(new MemoryPreferenceStore(again.Store.Keys().ToDictionary(k => k, k => again.Store.GetString(k))));
        Assert.False(third.Perks().IsActive);
    }

    /// <summary>
    /// The stored perks lack the Unpicked key although the level is already 2. The missing value
    /// must read as 0 and be listed in LoadProblems, without raising a world error, opening a
    /// screen or losing the TorchRadius that was saved.
    /// </summary>
    [Fact]
    public void A_perks_record_from_before_unpicked_offers_were_kept_reads_as_nothing_waiting()
    {
        var store = BuildingHost.ReturningPlayer();
        store.SetString("XpData", """{"Xp":{"value":0},"AditionalXp":{"value":10},"CurrentLevel":{"value":2},"CurrentXpStep":{"value":5}}""");
        store.SetString("PerksData", """{"TorchRadius":{"value":0.05},"ExtraDrop":{"value":0},"ExtraRv":{"value":0},"CritChance":{"value":0},"DodgeChance":{"value":1},"CritDamage":{"value":1}}""");
        var host = ProgressionHost.Boot(store);

        Assert.Equal(0, host.Records.PerksData.Unpicked.Value);
        Assert.Equal(0.05f, host.Records.PerksData.TorchRadius.Value, 4);
        Assert.Equal(new[] { "Unpicked: missing" }, host.Records.PerksData.LoadProblems);
        Assert.False(host.Perks().IsActive);
        Assert.Empty(host.World.Errors);
    }

    /// <summary>
    /// Pressing the advertisement button only requests the advertisement: the screen stays open and
    /// the perk stays at 0 until the reward arrives. Then two steps of 0.05 are granted as one
    /// pick, so OnUpgrade fires once, not twice.
    /// </summary>
    [Fact]
    public void The_rewarded_card_grants_two_steps_once_and_only_when_the_reward_arrives()
    {
        var ads = new FakeRewardedAds();
        var host = ProgressionHost.Boot(ads: ads);
        var picks = new List<PerkType>();
        PerksController.InstanceIn(host.World)!.OnUpgrade += picks.Add;
        host.AddXp(60);
        Assert.Equal("+10%  EXTRA RESOURCES", ((Engine.UI.UiText)host.Widget<Engine.UI.UiImage>("PerkCard2").FindDescendant("PerkDescription")!).Text);

        host.Press("PerkAdButton");
        Assert.True(host.Perks().IsActive);
        Assert.Equal(0f, host.Records.PerksData.ExtraDrop.Value);
        Assert.Equal("RWPerkUiObject", ads.Shown.Single().Placement);

        ads.RewardAll();
        // One short step lets the game act on the reward before the checks.
        host.Step(0.05);
        Assert.False(host.Perks().IsActive);
        Assert.Equal(0.10f, host.Records.PerksData.ExtraDrop.Value, 4);
        Assert.Equal(new[] { PerkType.ExtraDrop }, picks);
    }

    [Fact]
    public void Without_an_advertisement_the_rewarded_card_says_so_and_the_back_keys_leave_the_screen_up()
    {
        var host = ProgressionHost.Boot();
        // Switched off before the level-up, so the perk screen opens with no rewarded offer to
        // make.
        Game.Shell.Settings.DesktopSettings.Of(host.World).RewardedOffers = false;
        host.AddXp(60);

        Assert.False(host.CanPress("PerkAdButton"));
        Assert.Equal(RewardedAds.NotReadyText, ((Engine.UI.UiText)host.Widget<Engine.UI.UiImage>("PerkCard2").FindDescendant("PerkNote")!).Text);
        // Key down and key up each get their own step, so the game sees a full press and release
        // of Escape.
        host.Input.SetKey(Game.Shell.ScreenStack.EscapeKey, true);
        host.Step(0.1);
        host.Input.SetKey(Game.Shell.ScreenStack.EscapeKey, false);
        host.Step(0.1);
        Assert.True(host.Perks().IsActive);
        Assert.True(host.Paused());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(20, 19)]
    [InlineData(35, 19)] // past the designer's list the last entry repeats
    public void Each_level_up_offers_its_entry_and_later_ones_the_last(int savedLevel, int entry)
    {
        // Uses the real content for the first two checks: saved level 1 maps to entry 0, level 20
        // to entry 19, and level 35 is held at entry 19.
        var perks = ProgressionAsset.LoadFrom(Game.Content.ContentLocator.Find()).Perks;
        Assert.Same(perks.Levels[entry], perks.ForLevel(savedLevel));
        // An asset without entries answers null instead of throwing, which is the case the next
        // test plays through in a running game.
        Assert.Null(new PerksDataAsset().ForLevel(savedLevel));
    }

    [Fact]
    public void A_level_without_perks_to_offer_shows_no_screen()
    {
        var host = ProgressionHost.Boot();
        // Swaps in an asset with no entries before the gain. The level must still rise, but an
        // empty offer must not pause the game, since there would be no card to press to resume it.
        PerksController.InstanceIn(host.World)!.perksData = new PerksDataAsset();
        host.AddXp(60);
        Assert.Equal(2, host.Xp().Level);
        Assert.False(host.Perks().IsActive);
        Assert.False(host.Paused());
    }
}
