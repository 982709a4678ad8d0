/*
 * Checks the script's offers command from parsing to effect. Bad arguments must fail while the
 * script is parsed, with the file name and line in the message. A good one is played by a booted
 * GameHost, lands in DesktopSettings through the preference store, and decides what
 * RewardedAds.IsReady answers.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Tests.Services;

/// <summary>The script's <c>offers on|off</c>: the settings' switch that makes every rewarded offer unavailable.</summary>
public class OffersCommandTests
{
    [Theory]
    [InlineData("0 offers maybe", "'maybe' is neither on nor off; expected offers on|off")]
    [InlineData("0 offers", "expected offers on|off")]
    [InlineData("0 offers on off", "expected offers on|off")]
    public void A_word_other_than_on_or_off_stops_the_script_at_its_line(string line, string expected)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(line + "\n", "offers.txt"));
        Assert.StartsWith("offers.txt:1: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Off_makes_offers_unavailable_for_good_and_on_brings_them_back()
    {
        var store = new MemoryPreferenceStore();
        var host = new GameHost(new GameHostOptions { Store = store, Levels = new[] { TestLevels.Bare() } });
        // The script is set before Boot and its command is due at 0.5 s, so the one-second step
        // below runs past it.
        host.Script = new InputScriptPlayer(InputScript.Parse("0.5 offers off\n", "offers.txt"), "offers.txt");
        host.Boot();
        host.Step(1);
        Assert.False(RewardedAds.IsReady(host.World, "RwPopup"));

        // Only the store is shared with the first host, so the switch read below can have come
        // from nowhere but the saved preferences.
        var restarted = new GameHost(new GameHostOptions { Store = store, Levels = new[] { TestLevels.Bare() } });
        restarted.Boot();
        restarted.Step(0.1);
        Assert.False(DesktopSettings.Of(restarted.World).RewardedOffers);
        // ON in capitals is accepted as well as the lower-case word.
        restarted.Script = new InputScriptPlayer(InputScript.Parse("0 offers ON\n", "offers.txt"), "offers.txt");
        restarted.Step(0.1);
        Assert.True(RewardedAds.IsReady(restarted.World, "RwPopup"));
    }
}
