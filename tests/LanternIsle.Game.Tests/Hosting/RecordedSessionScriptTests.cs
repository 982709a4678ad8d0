/*
 * Covers the script lines that set up and pace a replayed session, along with the local clock that
 * runs on game time. Host wires a store, a clock and a script into a game that has not booted yet,
 * because setup lines must be in place before Boot. Tests then boot it and advance it frame by
 * frame, or start the first level so that the save is read. The clock object is shared between the
 * test and the host's devices, which lets a test inspect it afterwards.
 */
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Hosting;

/// <summary>
/// The lines a recording carries besides a person's input: the run's setup before the game boots (seed, clock,
/// the start choice), the frames' lengths, and the game-time clock that a save's own stamps keep from running
/// behind.
/// </summary>
public class RecordedSessionScriptTests
{
    /// <summary>
    /// The same moment as the clock line in the setup test, in local time and on a whole second, so
    /// converting it to a stamp in seconds loses nothing.
    /// </summary>
    private static readonly DateTime Later = new(2027, 3, 1, 9, 30, 0, DateTimeKind.Local);

    private static GameHost Host(string script, MemoryPreferenceStore? store = null, GameTimeLocalClock? clock = null)
    {
        clock ??= new GameTimeLocalClock();
        var host = new GameHost(new GameHostOptions
        {
            Store = store ?? new MemoryPreferenceStore(),
            Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), clock),
            Levels = new[] { TestLevels.Bare() },
        });
        // The devices need the clock before the host exists, but the world's clock exists only
        // after construction, so the two are joined here, ahead of any boot.
        clock.Follow(host.World.Clock);
        host.Script = new InputScriptPlayer(InputScript.Parse(script, "session.txt"));
        return host;
    }

    /// <summary>
    /// A setup line can be misplaced in two ways: by a time other than 0, as in the first row, or
    /// by following an ordinary line at time 0, as in the second.
    /// </summary>
    [Theory]
    [InlineData("1 seed 5", "session.txt:1: 'seed' sets up the run: it goes at time 0, before every other line")]
    [InlineData("0 press X\n0 clock 2027-03-01T09:30:00.0000000", "session.txt:2: 'clock' sets up the run")]
    [InlineData("0 clock 2027-03-01 09:30", "session.txt:1: expected clock <local time as yyyy-MM-dd'T'HH:mm:ss.fffffff>")]
    [InlineData("0 seed 1.5", "session.txt:1: expected seed")]
    [InlineData("0 frame 0", "session.txt:1: expected frame")]
    [InlineData("0 frame Infinity", "session.txt:1: expected frame")]
    [InlineData("0 screen 0 720", "session.txt:1: expected screen")]
    [InlineData("0 focus maybe", "session.txt:1: expected focus on|off")]
    [InlineData("0 move 0 -1.5", "session.txt:1: '-1.5' is not in -1…1")]
    public void A_misplaced_or_malformed_session_line_is_refused(string text, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "session.txt"));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Setup_lines_run_before_the_game_boots()
    {
        // The joystick line shares time 0 with the setup lines but is ordinary input, so booting
        // must leave it pending.
        var host = Host("0 seed 77\n0 clock 2027-03-01T09:30:00.0000000\n0 startchoice\n0 joystick 0 1");
        host.Boot();
        Assert.Equal(77, host.World.Seed);
        Assert.Equal(Later, ((GameTimeLocalClock)host.World.Devices.LocalClock).Start);
        Assert.True(LaunchChoices.Of(host.World).OfferStartChoice);
        Assert.Null(host.Input.JoystickOverride); // the input waits for its frame
        host.Frame(1 / 60.0);
        Assert.NotNull(host.Input.JoystickOverride);
    }

    [Fact]
    public void Frames_last_what_the_script_says_from_its_line_on()
    {
        // Until 0.1 the length passed to Frame applies, and six frames of 1/60 second get there.
        // From then on the script's length replaces the argument, although the loops keep passing
        // 1/60.
        var host = Host("0.1 frame 0.05\n0.3 frame 0.02");
        host.Boot();
        for (var i = 0; i < 7; i++) host.Frame(1 / 60.0); // the seventh starts at 0.1 and lasts 0.05
        Assert.Equal(0.15, host.World.Clock.UnscaledTimeExact, 9);
        for (var i = 0; i < 4; i++) host.Frame(1 / 60.0); // 0.2, 0.25, 0.3, then 0.02 from 0.3
        Assert.Equal(0.32, host.World.Clock.UnscaledTimeExact, 9);
    }

    /// <summary>
    /// Each row puts the stamp in a different place in the save, so every one of these places has
    /// to be searched. The first row also holds a 0 beside the real stamp, and the later value must
    /// win.
    /// </summary>
    [Theory]
    [InlineData("CraftTablesSAveLoadData", "{\"craftTableSaveDatas\":[{\"id\":\"Table0\",\"lastResCraftedTime\":STAMP}],\"tradeSaveDatas\":[],\"timeSinceLastAppRun\":{\"value\":0}}")]
    [InlineData("CraftTablesSAveLoadData", "{\"craftTableSaveDatas\":[],\"tradeSaveDatas\":[],\"timeSinceLastAppRun\":{\"value\":STAMP}}")]
    [InlineData("CombatInstancesData", "{\"combatInstanceData\":[{\"id\":\"Den\",\"defeatedAt\":STAMP}]}")]
    [InlineData("rewardedBoxes", "{\"Crate0\":STAMP}")]
    public void A_game_time_clock_starts_no_earlier_than_the_saves_latest_stamp(string key, string record)
    {
        // Stamps count whole seconds of DateTime ticks, not Unix time.
        var stamp = Later.Ticks / TimeSpan.TicksPerSecond;
        var store = new MemoryPreferenceStore(new Dictionary<string, string> { [key] = record.Replace("STAMP", stamp.ToString()) });
        var clock = new GameTimeLocalClock();
        var host = Host("", store, clock);
        TestHost.StartFirstLevel(host);
        // The clock has already moved on with the game while the level started, so the check
        // allows up to one second past the stamp.
        Assert.InRange(clock.Now, Later, Later.AddSeconds(1));
    }

    [Fact]
    public void A_save_stamped_before_the_clocks_start_leaves_it_alone()
    {
        var stamp = GameTimeLocalClock.DefaultStart.AddDays(-3).Ticks / TimeSpan.TicksPerSecond;
        var store = new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["CraftTablesSAveLoadData"] = $"{{\"craftTableSaveDatas\":[],\"tradeSaveDatas\":[],\"timeSinceLastAppRun\":{{\"value\":{stamp}}}}}",
        });
        var clock = new GameTimeLocalClock();
        TestHost.StartFirstLevel(Host("", store, clock));
        // Start is compared and not Now, because Now advances with the game; an older stamp must
        // leave the starting point exactly as it was.
        Assert.Equal(GameTimeLocalClock.DefaultStart, clock.Start);
    }
}
