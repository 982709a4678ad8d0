using System.Numerics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell.Audio;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Shell.Audio;

/// <summary>What a player hears in the real forest, through the recording sink, while walking, gathering and building.</summary>
public class ForestSoundsTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly Vector2 TentSite = new(10, 2);

    [Fact]
    public void Walking_to_a_tree_chopping_it_and_building_the_tent_sounds_each_step_in_order()
    {
        var sink = new RecordingSoundSink();
        var stage = ForestStage.Start(beforeBoot: host => host.World.SetService<ISoundSink>(sink));
        var host = stage.Host;
        sink.Clear();

        SurvivorWalk.GatherFrom(host, () => Wood(host) >= 20, "CrashTree2", "CrashTree0", "CrashTree4", "CrashTree1");
        SurvivorWalk.To(host, TentSite, 0.4f);
        Assert.True(host.StepUntil(() => host.World.FindAll<Shelter>().Single().tier == ShelterTier.Tent, 15), "the tent was never built");
        host.Step(4);
        // The survivors trapped further off call for help all along; this is about the survivor's own steps.
        var heard = Runs(sink.Plays.Select(p => p.Cue).Where(c => c != SoundCues.WorkerCall)).ToList();
        output.WriteLine(string.Join(" ", heard));

        // The walk to the first tree, then only chopping, chunks landing and the steps between trees.
        Assert.Equal(new[] { SoundCues.FootstepGround, SoundCues.StrikeAxe, SoundCues.ChunkToBackpack }, heard.Take(3));
        var building = heard.FindIndex(c => c == SoundCues.StagePaid);
        Assert.True(building > 0, "no stage was paid");
        Assert.All(heard.Take(building), c => Assert.Contains(c, new[] { SoundCues.FootstepGround, SoundCues.StrikeAxe, SoundCues.ChunkToBackpack }));
        // The walk to the site, and the tent: paid, up a tier, the quest done and paid, the next one live, its pieces dropping in.
        Assert.Equal(new[]
        {
            SoundCues.FootstepGround, SoundCues.StagePaid, SoundCues.TierUp, SoundCues.QuestDone, SoundCues.Coins,
            SoundCues.QuestLive, SoundCues.StructureDrop,
        }, heard.Skip(building - 1));
        // Strikes and chunks come from where they happen, for the mixer to place; footsteps from the survivor.
        Assert.All(sink.Plays.Where(p => p.Cue != SoundCues.QuestDone && p.Cue != SoundCues.QuestLive && p.Cue != SoundCues.Coins),
            p => Assert.NotNull(p.At));
    }

    private static int Wood(GameHost host) => ResourceController.InstanceIn(host.World)!.GetAmount(ResourceType.Wood);

    /// <summary>The cues with each run of repeats told once.</summary>
    private static IEnumerable<string> Runs(IEnumerable<string> cues)
    {
        string? last = null;
        foreach (var cue in cues)
        {
            if (cue != last) yield return cue;
            last = cue;
        }
    }
}
