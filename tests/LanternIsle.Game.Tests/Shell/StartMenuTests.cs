/*
 * Covers when the start menu appears and what its two choices do to a saved game. PlayedStore
 * plays a short game to fill a store, and Launch boots a second game on it with the start choice
 * offered. The tests then press the menu's buttons and compare records in memory, and for a new
 * game also the text in the store, with what should have been kept or reset.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Shell;

public class StartMenuTests
{
    /// <summary>A store holding a game under way: coins, a later quest, the opening seen, the sound off.</summary>
    private static MemoryPreferenceStore PlayedStore()
    {
        var store = new MemoryPreferenceStore();
        var host = TestHost.BootToPlay(store);
        var data = SLS.Of(host.World);
        data.GameData.Coins.Value = 55;
        data.ProgressData.QuestIndex.Value = 4;
        // Only the progress record is saved by hand; the coins and the sound switch get no
        // explicit save, just the half second stepped below.
        data.ProgressData.Save();
        data.SettingsData.SoundEnabled.Value = false;
        host.Step(0.5);
        return store;
    }

    private static GameHost Launch(MemoryPreferenceStore store)
    {
        var host = new GameHost(new GameHostOptions { Store = store });
        // This has to be set between construction and Boot, so that the offer is already in place
        // when the game starts up.
        LaunchChoices.Of(host.World).OfferStartChoice = true; // as the window does
        host.Boot();
        host.Step(0.1);
        return host;
    }

    /// <summary>
    /// Gives each record's JSON under its data key, so two games can be compared record by record.
    /// </summary>
    private static Dictionary<string, string> Texts(GameHost host) =>
        SLS.Of(host.World).All.ToDictionary(r => r.DataKey, r => r.ToJson());

    [Fact]
    public void A_first_run_or_a_run_without_the_offer_goes_straight_to_play()
    {
        Assert.False(StartMenu.InstanceIn(Launch(new MemoryPreferenceStore()).World)!.IsOpen);
        var played = PlayedStore();
        // The same played store opens the menu or not depending on the offer alone: TestHost.Boot
        // is used here without setting it, Launch sets it.
        Assert.False(StartMenu.InstanceIn(TestHost.Boot(played).World)!.IsOpen);
        Assert.True(StartMenu.InstanceIn(Launch(played).World)!.IsOpen);
    }

    [Theory]
    [InlineData(StartMenu.ContinueButton, null)]
    [InlineData(StartMenu.NewGameButton, "NewGameConfirmNoButton")]
    public void Continue_or_a_cancelled_new_game_keeps_the_saved_game(string button, string? answer)
    {
        var host = Launch(PlayedStore());
        var ui = UiRoot.Of(host.World);

        ui.Press(button);
        if (answer is not null)
        {
            ui.Press(answer);
            Assert.True(StartMenu.InstanceIn(host.World)!.IsOpen); // back on the choice
            ui.Press(StartMenu.ContinueButton);
        }
        host.Step(1);

        Assert.False(StartMenu.InstanceIn(host.World)!.IsOpen);
        Assert.False(ScreenStack.Of(host.World).IsGamePaused);
        var data = SLS.Of(host.World);
        // PlayedStore never sets IsComicsWatched itself; the true expected here comes from the way
        // BootToPlay leaves the game.
        Assert.Equal((55, 4, true), (data.GameData.Coins.Value, data.ProgressData.QuestIndex.Value, data.GameData.IsComicsWatched.Value));
    }

    [Fact]
    public void A_confirmed_new_game_stores_first_run_records_keeps_the_settings_and_replays_the_opening()
    {
        var store = PlayedStore();
        var host = Launch(store);
        var ui = UiRoot.Of(host.World);
        // Counting starts after Launch has booted, so the one load awaited below is the one the
        // new game causes.
        var loads = 0;
        GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loads++;

        ui.Press(StartMenu.NewGameButton);
        ui.Press("NewGameConfirmYesButton");
        Assert.True(host.StepUntil(() => loads == 1, 5), "the first level was not loaded afresh");
        host.Step(0.1);

        var fresh = TestHost.BootToLevel();
        var expected = Texts(fresh);
        foreach (var (key, text) in Texts(host))
        {
            // The settings are meant to differ from a first run, since PlayedStore turned the
            // sound off; they are checked after the loop.
            if (key == nameof(SettingsData)) continue;
            Assert.Equal(expected[key], text);
            // Matching memory is not enough: the store must hold the same text, or a restart would
            // bring back the old game.
            Assert.Equal(text, store.GetString(key));
        }
        Assert.Contains("\"SoundEnabled\":{\"value\":false}", store.GetString(nameof(SettingsData)));
        Assert.True(LanternIsle.Game.Quests.Comics.InstanceIn(host.World)!.IsShowing);
    }
}
