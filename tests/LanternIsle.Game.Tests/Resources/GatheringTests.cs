/*
 * Covers gathering that starts by itself: a survivor standing still within reach of a node takes
 * out the matching tool and strikes, and moving or dying stops it. The tests teleport a
 * ForestGatherer beside CrashTree2, step the game and read the tool, animator flags, facing,
 * durability and ledger. Strikes are noticed through the node's hit event or its falling
 * durability. The tree starts at 40 durability and loses 10 per strike, so four strikes spend it,
 * and each throws two chunks of wood, 8 logs in all without extras.
 */
using System.Numerics;
using LanternIsle.Engine.Devices;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Player;

namespace LanternIsle.Game.Tests.Resources;

/// <summary>The forest survivor gathering at the crash site's trees.</summary>
public class GatheringTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Standing_by_a_tree_takes_out_the_axe_and_strikes_at_the_clip_rhythm_until_the_tree_is_spent()
    {
        var g = ForestGatherer.Boot(TestHost.VibratingStore());
        var haptics = (RecordingHaptics)g.World.Devices.Haptics;
        // Pulses recorded during the boot are skipped in the final count.
        var pulsesBefore = haptics.Pulses.Count;
        var tree = g.Node("CrashTree2");
        var strikes = new List<double>();
        var trailAtSwing = new List<bool>();
        var trailAtStrike = new List<bool>();
        // The trail is sampled at two moments of each swing: it has to be on when the swing starts
        // and off again by the time the strike lands.
        g.Model.Callbacks.OnStartSwing += () => trailAtSwing.Add(g.Tools.TrailsEmitting);
        tree.OnHit += _ =>
        {
            strikes.Add(g.Now);
            trailAtStrike.Add(g.Tools.TrailsEmitting);
        };

        g.StandBeside(tree, new Vector2(1.3f, 0));
        g.Step(0.1);

        Assert.True(g.Extraction.isGathering);
        Assert.Equal(ToolType.Axe, g.Tools.Shown);
        Assert.True(g.Tools.axe.ActiveSelf);
        Assert.False(g.Tools.pickaxe.ActiveSelf || g.Tools.sickle.ActiveSelf || g.Tools.fishingRod.ActiveSelf);
        Assert.Equal(ForestGatherer.Only(ToolType.Axe), g.GatheringBools());
        // A dot product above 0.999 allows about 2.5 degrees of error. The survivor stands on the
        // +x side, so the tree is towards -x.
        Assert.True(Vector2.Dot(g.Facing, new Vector2(-1, 0)) > 0.999f, $"faces {g.Facing}, not the tree");

        Assert.True(g.StepUntil(() => tree.IsExhausted, 6), "the tree was never spent");
        Assert.Equal(4, strikes.Count);
        var length = SurvivorClips.GatheringLength(ToolType.Axe);
        // Four strikes leave three gaps, each one clip length long. Strikes can land only on a
        // frame, hence the tolerance of two frames, about 0.033 s.
        for (var i = 1; i < strikes.Count; i++) Assert.Equal(length, strikes[i] - strikes[i - 1], 2 * Frame);
        Assert.All(trailAtSwing, Assert.True);
        Assert.All(trailAtStrike, Assert.False);
        Assert.Equal(4, haptics.Pulses.Skip(pulsesBefore).Count(p => p == HapticKind.Light));

        // Every chunk arcs out, is taken and arrives; the tree's 8 logs end in the ledger.
        Assert.True(g.StepUntil(() => g.Host.Amount(ResourceType.Wood) == 8 && g.Host.Chunks().Active.Count == 0, 3),
            $"wood {g.Host.Amount(ResourceType.Wood)}, chunks out {g.Host.Chunks().Active.Count}");
        // With the tree spent and nothing else in reach, the tool is put away and the flags clear
        // without the survivor moving.
        Assert.False(g.Extraction.isGathering);
        Assert.Null(g.Tools.Shown);
        Assert.Equal(new bool[4], g.GatheringBools());
        Assert.Equal(0, g.World.ErrorCount);
    }

    [Fact]
    public void Every_node_in_reach_takes_each_strike_while_the_survivor_faces_and_works_the_nearest()
    {
        var g = ForestGatherer.Boot();
        var tree = g.Node("CrashTree2");
        var at = tree.Transform.Position;
        // Added after the tree, so the search finds it second, but it is the nearer of the two.
        var grass = g.Host.Node(ResourceNodeKind.GrassPatch, at + new Vector3(1.5f, 0, -1.2f), "GrassBesideTree");

        // The grass is then 1.2 units away towards -z and the tree 1.5 units away towards -x, so
        // tool and facing tell which of the two was chosen.
        g.StandBeside(tree, new Vector2(1.5f, 0));
        // Stops at the first strike, so the durabilities and chunks below belong to that one
        // strike.
        Assert.True(g.StepUntil(() => tree.durability < 40, 2), "no strike");
        var dropped = g.Host.Chunks().Active.Select(c => c.Type).ToList(); // still arcing out, none taken yet

        Assert.Equal(30, tree.durability);
        Assert.Equal(10, grass.durability);
        // Sorting makes the comparison independent of the order in which the two nodes were
        // struck. Each gave its two chunks.
        Assert.Equal(new[] { ResourceType.Wood, ResourceType.Wood, ResourceType.Grass, ResourceType.Grass }, dropped.Order());
        Assert.Equal(ToolType.Sickle, g.Tools.Shown);
        Assert.Equal(ForestGatherer.Only(ToolType.Sickle), g.GatheringBools());
        Assert.True(Vector2.Dot(g.Facing, new Vector2(0, -1)) > 0.999f, $"faces {g.Facing}, not the grass");
    }

    [Fact]
    public void Tool_power_and_the_extra_drop_perk_add_up_across_strikes_and_only_the_whole_part_is_dropped()
    {
        var g = ForestGatherer.Boot();
        // Tool power and perk together add 0.4 to the running extra at every strike.
        g.Host.Records.AttributesData.ToolPower.Value = 0.3f;
        g.Host.Records.PerksData.ExtraDrop.Value = 0.1f;
        var tree = g.Node("CrashTree2");
        var extras = new List<int>();
        // Gather spawns the strike's chunks just before it announces the hit.
        tree.OnHit += _ => extras.AddRange(g.Host.Chunks().Active.TakeLast(2).Select(c => c.AditionalAmount));

        g.StandBeside(tree, new Vector2(1.3f, 0));
        Assert.True(g.StepUntil(() => tree.IsExhausted, 6));

        // Pairs of chunks per strike. The running sum goes 0.4, 0.8, 1.2, and the third strike
        // pays out the whole 1 and keeps 0.2; the fourth brings it to 0.6. The paid extra goes to
        // both chunks of the strike, so the ledger ends at 8 + 2 = 10.
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 0, 0 }, extras);
        Assert.Equal(0.6f, g.Extraction.aditionalResourceDrop.Value, 3);
        Assert.True(g.StepUntil(() => g.Host.Chunks().Active.Count == 0, 3));
        Assert.Equal(10, g.Host.Amount(ResourceType.Wood));
    }

    [Fact]
    public void Moving_stops_gathering_and_clears_the_four_flags_and_standing_still_again_resumes()
    {
        var g = ForestGatherer.Boot();
        var tree = g.Node("CrashTree2");
        g.StandBeside(tree, new Vector2(1.3f, 0));
        g.Step(0.3);
        // Makes sure the axe clip is really playing, so that the movement below interrupts a
        // swing.
        Assert.True(g.Animator.IsInState(SurvivorClips.GatherAxe));

        g.Host.Input.JoystickOverride = new Vector2(0, 1);
        g.Step(0.1);

        Assert.False(g.Extraction.isGathering);
        Assert.Equal(new bool[4], g.GatheringBools());
        Assert.Null(g.Tools.Shown);
        Assert.False(g.Tools.axe.ActiveSelf);
        Assert.False(g.Tools.TrailsEmitting);
        // Read after gathering has stopped, so that a strike landed before the move is not counted
        // against the walk.
        var durability = tree.durability;
        g.Step(1); // walking past the tree: no strike lands while on the move
        Assert.Equal(durability, tree.durability);

        g.Host.Input.JoystickOverride = null;
        // Comes back on another side of the tree, so the facing has to be worked out again: from
        // -z the tree lies towards +z.
        g.StandBeside(tree, new Vector2(0, -1.3f));
        g.Step(0.1);
        Assert.True(g.Extraction.isGathering);
        Assert.Equal(ForestGatherer.Only(ToolType.Axe), g.GatheringBools());
        Assert.True(Vector2.Dot(g.Facing, new Vector2(0, 1)) > 0.999f, $"faces {g.Facing}, not the tree");
    }

    [Fact]
    public void A_survivor_that_dies_by_a_tree_stops_swinging_and_takes_it_up_again_once_revived_there()
    {
        var g = ForestGatherer.Boot();
        var tree = g.Node("CrashTree2");
        g.StandBeside(tree, new Vector2(1.3f, 0));
        g.Step(0.3);
        Assert.True(g.Extraction.isGathering);

        // Raises the light bubble's event directly, which kills the survivor without waiting for
        // the light to run out.
        TestSurvivor.Raise(g.Player.GetComponentInChildren<PlayerLightBubble>()!, "OnBubbleShrinked");
        var durability = tree.durability;
        g.Step(1.5);

        Assert.False(g.Extraction.isGathering);
        Assert.Equal(new bool[4], g.GatheringBools());
        Assert.Null(g.Tools.Shown);
        Assert.Equal(durability, tree.durability);

        // Revived at the respawn point, far from the tree; brought back beside it, it gathers again.
        Assert.True(g.StepUntil(() => !g.Player.GetComponent<LanternIsle.Game.Combat.PlayerDurability>()!.isDead, 3));
        g.StandBeside(tree, new Vector2(1.3f, 0));
        // Waits for a real loss of durability. The flags alone would not prove that strikes land
        // again.
        Assert.True(g.StepUntil(() => tree.durability < durability, 5), "no strike after the revival");
        Assert.Equal(ForestGatherer.Only(ToolType.Axe), g.GatheringBools());
    }
}
