/*
 * Checks the HUD over a booted level: the backpack counter with its two tutorials, the resource
 * bar, and the coin counter with its flying images. Hud builds it in the active scene, after which
 * the tests change the ledger or the saved records and read the texts, colours and active flags
 * that follow. Buttons are pressed by name through UiRoot. A second boot on the same
 * MemoryPreferenceStore plays the part of restarting the game with its saved data.
 */
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

public class HudTests
{
    /// <summary>
    /// Keeps the calls in order, so a test can tell a plain opening of the shop from one followed
    /// by its tutorial.
    /// </summary>
    private sealed class Shop : IWorldResourceShop
    {
        public readonly List<string> Calls = new();
        public void Open() => Calls.Add("open");
        public void StartTutorial() => Calls.Add("tutorial");
    }

    private static ResourcesHud Hud(GameHost host)
    {
        var owner = host.World.CreateIn(host.World.Scenes.ActiveScene!, "ResourcesHud");
        var hud = ResourcesHud.Build(host.World, owner);
        // A short step lets the new HUD start before a test touches it. These 0.02 s already count
        // towards the resource bar's start delay.
        host.Step(0.02);
        return hud;
    }

    /// <summary>
    /// The rows cover a load below, exactly at and above the capacity, a fractional capacity and an
    /// empty backpack. Full means load at or above capacity: 20 of 20 is full, and 23 of 20 is
    /// shown as it is, not cut to 20.
    /// </summary>
    [Theory]
    [InlineData(20f, 19, "19 / 20", false)]
    [InlineData(20f, 20, "20 / 20", true)]
    [InlineData(20f, 23, "23 / 20", true)]
    [InlineData(12.5f, 3, "3 / 12.5", false)]
    [InlineData(300f, 0, "0 / 300", false)]
    public void The_backpack_counter_shows_load_over_capacity_and_turns_red_when_full(float capacity, int load, string text, bool full)
    {
        var host = ResourceHost.BootToLevel();
        // Marked as watched so that a full load does not bring up the capacity tutorial.
        host.Records.GameData.IsCapacityTutWatched.Value = true;
        host.Records.AttributesData.InventoryCapacity.Value = capacity;
        var backpack = Hud(host).backpack;
        var events = new List<string>();
        backpack.OnFullInventory += () => events.Add("full");
        backpack.OnNotFullInventort += () => events.Add("not full");

        host.Ledger().ChangeResourceCount(ResourceType.Wood, load);

        Assert.Equal(text, backpack.backPackText.Text);
        Assert.Equal(full ? backpack.red : backpack.white, backpack.backPackText.Color);
        Assert.Equal(full, backpack.exclamationMark.Active);
        Assert.Equal(full, backpack.IsFool);
        // Takes the last event, since earlier refreshes may have raised others. Last throws on an
        // empty list, so a change by zero also has to announce the state.
        Assert.Equal(full ? "full" : "not full", events.Last());
    }

    [Fact]
    public void Handing_down_one_unit_from_a_full_backpack_clears_the_warning_and_a_bag_upgrade_refreshes_it()
    {
        var host = ResourceHost.BootToLevel();
        host.Records.GameData.IsCapacityTutWatched.Value = true;
        host.Records.AttributesData.InventoryCapacity.Value = 20;
        var backpack = Hud(host).backpack;
        host.Ledger().ChangeResourceCount(ResourceType.Rock, 20);
        Assert.True(backpack.exclamationMark.Active);

        host.Ledger().ChangeResourceCount(ResourceType.Rock, -1);
        Assert.False(backpack.exclamationMark.Active);
        host.Ledger().ChangeResourceCount(ResourceType.Rock, 1);
        // The ledger stays untouched here: the new capacity alone has to refresh both text and
        // warning.
        host.Records.AttributesData.InventoryCapacity.Value = 50;

        Assert.Equal("20 / 50", backpack.backPackText.Text);
        Assert.False(backpack.exclamationMark.Active);
    }

    [Fact]
    public void The_capacity_tutorial_shows_once_the_button_ends_it_and_it_never_returns_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var host = ResourceHost.BootToLevel(store);
        var shop = new Shop();
        host.World.SetService<IWorldResourceShop>(shop);
        host.Records.AttributesData.InventoryCapacity.Value = 10;
        var backpack = Hud(host).backpack;
        var passed = 0;
        backpack.OnSellTutorialPassed += () => passed++;

        host.Ledger().ChangeResourceCount(ResourceType.Grass, 10);
        // Long enough for the tutorial to fade in completely, which the alpha of 1 below confirms.
        host.Step(0.3);
        Assert.True(backpack.tutorialBackground.Active);
        Assert.Equal(1f, backpack.tutorialBackground.Alpha);

        UiRoot.Of(host.World).Press("BackpackButton");
        host.Step(0.3);

        Assert.False(backpack.tutorialBackground.Active);
        // One press ends the tutorial, opens the shop and then starts the shop's own tutorial, in
        // that order.
        Assert.Equal(new[] { "open", "tutorial" }, shop.Calls);
        Assert.Equal(1, passed);
        // The flag is in the store as soon as the tutorial ends, and this is what the second boot
        // reads.
        Assert.Contains("\"IsCapacityTutWatched\":{\"value\":true}", store.GetString("GameData", ""));
        // With the tutorial behind it, the same button just opens the shop.
        UiRoot.Of(host.World).Press("BackpackButton");
        Assert.Equal(new[] { "open", "tutorial", "open" }, shop.Calls);

        var again = ResourceHost.BootToLevel(store);
        var second = Hud(again).backpack;
        again.Ledger().ChangeResourceCount(ResourceType.Grass, 1);
        // The saved 10 grass plus 1 make 11 against the saved capacity of 10. The backpack is
        // full, yet the tutorial stays hidden.
        Assert.True(second.IsFool);
        Assert.False(second.tutorialBackground.Active);
    }

    [Fact]
    public void The_quest_tutorial_runs_only_while_no_tutorial_ran_and_ends_without_the_shops_tutorial()
    {
        var host = ResourceHost.BootToLevel();
        var shop = new Shop();
        host.World.SetService<IWorldResourceShop>(shop);
        var backpack = Hud(host).backpack;
        var passed = 0;
        backpack.OnSellTutorialPassed += () => passed++;

        backpack.StartQuestTutorial();
        Assert.True(backpack.questTutorialBackground.Active);
        UiRoot.Of(host.World).Press("BackpackButton");
        host.Step(0.3);

        Assert.False(backpack.questTutorialBackground.Active);
        Assert.Equal(new[] { "open" }, shop.Calls);
        // The sell tutorial's event stays silent here and the shop is only opened, unlike at the
        // end of the capacity tutorial.
        Assert.Equal(0, passed);
        // Ending the quest tutorial sets the same flag as the capacity tutorial, so the second
        // start below is refused.
        Assert.True(host.Records.GameData.IsCapacityTutWatched.Value);
        backpack.StartQuestTutorial();
        Assert.False(backpack.questTutorialBackground.Active);
    }

    [Fact]
    public void The_resource_bar_waits_its_start_delay_then_lists_every_nonzero_record_in_ledger_order()
    {
        var store = new MemoryPreferenceStore();
        var first = ResourceHost.BootToLevel(store);
        // Plank is changed first, so it leads the bar: entries follow the order in which records
        // were created. Ore goes up and back to zero, which leaves nothing to show for it.
        first.Ledger().ChangeResourceCount(ResourceType.Plank, 4);
        first.Ledger().ChangeResourceCount(ResourceType.Wood, 3);
        first.Ledger().ChangeResourceCount(ResourceType.Ore, 2);
        first.Ledger().ChangeResourceCount(ResourceType.Ore, -2);
        var host = ResourceHost.BootToLevel(store);
        var bar = Hud(host).resourcesUi;

        // With the 0.02 s from Hud, 1.82 s have passed and the bar is still empty. The next step
        // reaches 2.12 s, so the delay ends between the two.
        host.Step(1.8);
        Assert.Empty(bar.resObj);
        host.Step(0.3);
        Assert.Equal(new[] { (ResourceType.Plank, " 4", "icon:Plank"), (ResourceType.Wood, " 3", "icon:Wood") },
            bar.resObj.Select(e => (e.Type, e.resourceText.Text, e.resImage.Sprite ?? "")));

        host.Ledger().ChangeResourceCount(ResourceType.Clay, -2); // a negative amount is shown; only zero is skipped
        Assert.Equal(new[] { " 4", " 3", " -2" }, bar.resObj.Select(e => e.resourceText.Text));
        // Three different roots show that the refresh gave every entry its own object.
        Assert.Equal(3, bar.resObj.Select(e => e.Root).Distinct().Count());
    }

    [Fact]
    public void A_change_before_the_start_delay_fills_the_bar_at_once()
    {
        var host = ResourceHost.BootToLevel();
        var bar = Hud(host).resourcesUi;

        // Just 0.02 s have passed since the HUD was built, so this change fills the bar ahead of
        // the delay.
        host.Ledger().ChangeResourceCount(ResourceType.Fish, 1);

        Assert.Equal(new[] { ResourceType.Fish }, bar.resObj.Select(e => e.Type));
    }

    [Fact]
    public void A_sale_saves_its_coins_at_once_and_the_counter_takes_them_and_pulses_once_when_the_last_image_lands()
    {
        var store = new MemoryPreferenceStore();
        var host = ResourceHost.BootToLevel(store);
        var hud = Hud(host);
        host.Records.GameData.Coins.Value = 5;
        Assert.Equal("5", hud.coinsUi.coinsText.Text);
        // Setting the coins to 5 has pulsed once already, so later pulses are counted from here.
        var pulses = hud.coinsPulse.PulseCount;
        Assert.Equal(1, pulses); // the 5 above was a gain
        var completed = 0;

        hud.coinsAnimator.AddCoins(21, new Vector2(640, 500), images: 10, onComplete: () => completed++);

        // The record has all 5 + 21 = 26 coins at once, and the store too, while the counter still
        // shows 5. An interrupted flight therefore costs no coins.
        Assert.Equal(26, host.Records.GameData.Coins.Value);
        Assert.Contains("\"Coins\":{\"value\":26}", store.GetString("GameData", ""));
        host.Step(0.1);
        Assert.Equal(10, hud.coinsAnimator.FlyingImages);
        var shown = new List<string>();
        // The condition doubles as a sampler: it notes the counter's text at every check, up to
        // and including the one that sees the completion.
        Assert.True(host.StepUntil(() =>
        {
            shown.Add(hud.coinsUi.coinsText.Text);
            return completed == 1;
        }, 5));

        // The counter jumps from 5 to 26 with no value between, although ten images arrive.
        Assert.Equal(new[] { "5", "26" }, shown.Distinct());
        Assert.Equal(shown.Count - 1, shown.IndexOf("26")); // it changed only with the last image
        Assert.Equal(0, hud.coinsAnimator.FlyingImages);
        Assert.Equal(pulses + 1, hud.coinsPulse.PulseCount);

        host.Records.GameData.Coins.Value -= 6;
        Assert.Equal("20", hud.coinsUi.coinsText.Text);
        Assert.Equal(pulses + 1, hud.coinsPulse.PulseCount); // spending does not pulse
    }

    [Fact]
    public void Coins_of_an_interrupted_flight_are_kept_and_reach_the_counter_when_the_level_changes()
    {
        var store = new MemoryPreferenceStore();
        var host = ResourceHost.BootToLevel(store);
        var hud = Hud(host);
        var completed = 0;
        hud.coinsAnimator.AddCoins(40, new Vector2(640, 500), onComplete: () => completed++);
        host.Step(0.2);
        Assert.Equal("0", hud.coinsUi.coinsText.Text);

        // No time is stepped after this call: the restart itself settles the flight, updating the
        // counter, running the callback once and removing the images.
        LanternIsle.Game.Core.GameController.InstanceIn(host.World)!.RestartLevel();

        Assert.Equal("40", hud.coinsUi.coinsText.Text);
        Assert.Equal(1, completed);
        Assert.Equal(0, hud.coinsAnimator.FlyingImages);
        Assert.Equal(40, ResourceHost.BootToLevel(store).Records.GameData.Coins.Value);
    }

    [Fact]
    public void The_plain_animation_runs_its_callback_when_every_image_has_arrived()
    {
        var host = ResourceHost.BootToLevel();
        var hud = Hud(host);
        // A negative time means not arrived yet, since the clock does not go below zero.
        var arrivedAt = -1.0;
        hud.coinsAnimator.AnimateCoin(new Vector2(300, 600), () => arrivedAt = host.World.Clock.TimeExact, 3);

        Assert.True(host.StepUntil(() => arrivedAt >= 0, 5));
        // AnimateCoin is for show and credits nothing, unlike AddCoins.
        Assert.Equal(0, host.Records.GameData.Coins.Value);
        // The callback's time cannot lie after the current clock, so the difference is zero or
        // slightly negative. At most 0.1 s may pass before the wait notices it.
        Assert.InRange(arrivedAt - host.World.Clock.TimeExact, -0.1, 0);
    }
}
