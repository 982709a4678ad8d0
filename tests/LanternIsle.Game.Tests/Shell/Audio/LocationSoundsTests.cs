/*
 * Boots the bare level and checks which sounds the location and the survivor's fading light bring
 * about. The first test reads the chosen loops from GameAudio and the state dump; the second swaps
 * in a recording sink, drives the survivor through darkness, death and revival, and then judges
 * the order and number of recorded cues.
 */
using System.Numerics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Shell.Audio;

/// <summary>The sounds of the place and of the survivor's light: music, ambience, the torch and the heartbeat.</summary>
public class LocationSoundsTests
{
    [Theory]
    [InlineData("DarkForrest", SoundLoops.MusicForest, new[] { SoundLoops.Wind, SoundLoops.Fire })]
    [InlineData("Swamp", SoundLoops.MusicSwamp, new[] { SoundLoops.Wind, SoundLoops.Water, SoundLoops.Fire })]
    public void The_music_and_the_ambience_follow_the_levels_location(string location, string music, string[] beds)
    {
        // The location is swapped in the level's JSON text before parsing, so the two rows differ
        // in nothing but that name; for DarkForrest the replacement changes nothing.
        var level = LevelLoader.Parse(TestLevels.BareJson.Replace("\"DarkForrest\"", $"\"{location}\""), "bare.json");
        var host = new GameHost(new GameHostOptions { Store = ForestStage.ReturningPlayer(), Levels = new[] { level } });
        var audio = GameAudio.Of(host.World);
        TestHost.StartFirstLevel(host);
        host.Step(0.5);

        Assert.Equal(music, audio.Music);
        // Both sides are sorted because the order of the beds is not part of the rule; a missing,
        // extra or doubled loop still fails.
        Assert.Equal(beds.OrderBy(b => b), audio.Ambience.Select(a => a.Loop).OrderBy(b => b));
        // The burning wing's crackle comes from the wing; the wind is everywhere.
        var crackle = audio.Ambience.Single(a => a.Loop == SoundLoops.Fire);
        Assert.NotNull(crackle.Position);
        Assert.True(Vector2.Distance(ForestStage.Flat(crackle.Position!.Value), ForestStage.Wing) < 5);
        Assert.Null(audio.Ambience.Single(a => a.Loop == SoundLoops.Wind).Position);
        var dump = StateDump.Of(host.World).Build(host.World)["audio"]!;
        Assert.Equal(music, (string?)dump["music"]);
    }

    [Fact]
    public void Running_out_of_light_warns_at_a_pace_then_beats_the_heart_until_death_and_the_revival()
    {
        var host = TestHost.BootToBareLevel(ForestStage.ReturningPlayer());
        var sink = new RecordingSoundSink();
        host.World.SetService<ISoundSink>(sink);
        host.Step(6); // the start-up hold
        var survivor = host.World.FindAll<PlayerMovement>().Single();
        var light = host.World.FindAll<PlayerLightBubble>().Single();
        survivor.Teleport(-30, 90); // far from the wing's light
        host.Step(0.1);
        // Starts the fade timer at half the shrink time, which shortens the run but leaves some
        // fading in which TorchLow can sound before the heartbeat.
        light.fadeTimer = light.EffectiveShrinkTime * 0.5f;

        var frames = 0;
        var died = false;
        host.World.FindAll<LanternIsle.Game.Combat.PlayerDurability>().Single().OnDeath += () => died = true;
        // The condition also drives the run: each call counts a frame and sets the joystick before
        // reporting whether OnDeath has fired.
        Assert.True(host.StepUntil(() =>
        {
            frames++;
            // Integer division flips the direction every 120 counts: 1 to 119 give 0 and walk
            // right, 120 to 239 give 1 and walk left, 240 turns right again.
            host.Input.JoystickOverride = new Vector2(frames / 120 % 2 == 0 ? 1 : -1, 0); // to and fro in the dark
            return died;
        }, 30), "the survivor never died in the dark");
        host.Input.JoystickOverride = null;
        Assert.True(host.StepUntil(() => sink.Plays.Any(p => p.Cue == SoundCues.Revival), 10), "no revival was heard");

        var cues = sink.Plays.Select(p => p.Cue).Where(c => c is SoundCues.TorchLow or SoundCues.Heartbeat or SoundCues.Death or SoundCues.Revival).ToList();
        // With the list filtered to four cues and the warnings first, the index of the first beat
        // equals the number of warnings, and death minus firstBeat the number of beats. A missing
        // cue gives -1 and fails the order check.
        var firstBeat = cues.IndexOf(SoundCues.Heartbeat);
        var death = cues.IndexOf(SoundCues.Death);
        Assert.True(cues.IndexOf(SoundCues.TorchLow) == 0 && firstBeat > 0 && death > firstBeat, string.Join(" ", cues));
        Assert.All(cues.Take(firstBeat), c => Assert.Equal(SoundCues.TorchLow, c));
        Assert.All(cues.Skip(firstBeat).Take(death - firstBeat), c => Assert.Equal(SoundCues.Heartbeat, c));
        Assert.Equal(new[] { SoundCues.Death, SoundCues.Revival }, cues.Skip(death));
        // Paced, never once a frame: the two-second countdown beats a few times, the warning repeats seconds apart.
        Assert.InRange(death - firstBeat, 2, 4);
        // The ceiling is one warning at the start plus one per full interval, at 60 frames a
        // second. With an interval of 5, 600 frames would allow 1 + 10 / 5 = 3.
        Assert.InRange(firstBeat, 1, 1 + frames / 60 / (int)AudioDirector.TorchLowInterval);
    }
}
