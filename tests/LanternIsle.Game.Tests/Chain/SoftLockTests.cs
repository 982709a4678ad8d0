using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Game.Building;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Chain;

/// <summary>
/// The forest cannot lock a player in: every build stage fits the backpack, and every walk into the dark that the
/// chain asks for comes back alive with the smallest torch the chain allows (no torch radius picked, the one torch
/// level the chain itself buys).
/// </summary>
public sealed class SoftLockTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The chain's dark stretches: the quest that sends the survivor, and where to. A walk starts inside the light
    /// nearest its destination at that moment and goes there and back again. A part lying on the ground is walked to
    /// only as far as its pick-up reach (the pick-up itself is the chain's); the den and the snakes are the chain's
    /// own walks, with their fights.
    /// </summary>
    public static readonly (int Quest, Vector2 Destination, string What)[] DarkStretches =
    {
        (2, new(10, 2), "the tent site"),
        (3, new(24, 3), "the camp meadow"),
        (4, new(-8, 5), "the west grove"),
        (9, new(-15, 13), "Maya"),
        (10, new(-7, 22), "the west rocks"),
        (11, new(8, 28), "the north-gate lamp"),
        (15, new(8, 36), "the fallen pine"),
        (17, new(20, 50), "the north ore"),
        (19, new(16, 56), "the clearing lamp"),
    };

    [Fact]
    public void Every_build_stage_of_the_forest_fits_the_backpack_of_a_new_survivor()
    {
        var player = ChainPlayer.Boot(new Engine.Persistence.MemoryPreferenceStore());
        var world = player.Host.World;
        player.Advance(1);
        var capacity = Backpack.Capacity(world); // it only grows from here
        Assert.Equal(300f, capacity);
        var sites = world.FindAll<ImprovePoint>().ToList();
        var stages = sites.SelectMany(site => site.resourcesRequestQueues.Select((stage, i) =>
            (site, i, units: stage.resourcesRequest.Sum(r => r.Amount)))).ToList();
        foreach (var (site, i, units) in stages) output.WriteLine($"{Name(site)} stage {i}: {units}");

        // Every site of the chain's path has its stages by now, the lamps' computed from their distance.
        foreach (var id in new[]
                 {
                     "MainShelterImprovePoint", "NpcInDistress0ImprovePointNpcWaitingToBeResqued", "Area0_Bonefire2ImprovePoint",
                     "InteractiveObstacle0ImprovePoint", "Area1_Bonefire1ImprovePoint", "Area0_Bonefire1ImprovePoint",
                     "InteractiveObstacle1ImprovePoint", "NpcInDistress1ImprovePointNpcWaitingToBeResqued", "Area1_Bonefire0ImprovePoint",
                 })
            Assert.Contains(stages, s => s.site.id == id && s.units > 0);
        Assert.Empty(stages.Where(s => s.units > capacity).Select(s => $"{Name(s.site)} stage {s.i} asks {s.units}"));
    }

    [Fact]
    public void Every_dark_walk_of_the_chain_comes_back_alive_with_the_smallest_torch()
    {
        var walked = new List<string>();
        ForestChain chain = null!;
        chain = new ForestChain(output.WriteLine)
        {
            OnQuestLive = index =>
            {
                foreach (var stretch in DarkStretches.Where(s => s.Quest == index))
                {
                    chain.Player.WalkIntoTheDarkAndBack(stretch.Destination, stretch.What);
                    walked.Add(stretch.What);
                }
            },
        };
        chain.CrashAndCamp();
        Assert.Equal(17f, chain.Player.Host.Records.AttributesData.ToarchTime.Value);
        chain.SettlingIn();
        chain.NorthWoods();
        Assert.Equal(DarkStretches.Select(s => s.What), walked);
        Assert.Equal(0, chain.Player.Deaths);
        Assert.Equal(0f, chain.Player.Host.Records.PerksData.GetUpgradeData(LanternIsle.Game.Progression.PerkType.TorchRadius)?.Value ?? 0f);
    }

    private static string Name(ImprovePoint site) => site.id.Length > 0 ? site.id : $"site at {site.Transform.Position}";
}

internal static class DarkWalks
{
    /// <summary>
    /// From just inside the light nearest <paramref name="destination"/> (refilled there first), walks to it, stands a
    /// moment and walks back; the survivor never dies and never runs out of light on the way.
    /// </summary>
    public static void WalkIntoTheDarkAndBack(this ChainPlayer player, Vector2 destination, string what)
    {
        var (centre, radius) = NearestLight(player, destination);
        var towards = destination - centre;
        var start = towards.Length() <= radius ? centre : centre + Vector2.Normalize(towards) * MathF.Max(0, radius - 1);
        player.Run(FormattableString.Invariant($"teleport {start.X:0.##} {start.Y:0.##}"));
        Assert.True(player.AdvanceUntil(() => player.Light >= player.Host.Records.AttributesData.ToarchTime.Value - 0.01f, 10),
            $"the light at ({centre.X}, {centre.Y}) never refilled the torch");
        var deaths = player.Deaths;
        player.ResetLeastLight();
        player.WalkTo(destination, 1.5f);
        player.Advance(1);
        player.WalkTo(start, 1f);
        Assert.Equal(deaths, player.Deaths);
        Assert.True(player.LeastLight > 0, $"the walk to {what} used up the torch");
        player.Log?.Invoke($"dark walk to {what}: {player.LeastLight:0.0} s of light left at the least");
    }

    /// <summary>The light whose reach (its radius and the survivor's own 3) comes nearest the destination, from the dump.</summary>
    private static (Vector2 Centre, float Radius) NearestLight(ChainPlayer player, Vector2 destination)
    {
        var best = (Centre: Vector2.Zero, Radius: 0f);
        var bestGap = float.MaxValue;
        foreach (var light in player.Host.Dump()["lights"]!.AsArray())
        {
            var a = light!.AsArray();
            var centre = new Vector2((float)(double)a[0]!, (float)(double)a[1]!);
            var radius = (float)(double)a[2]!;
            var gap = Vector2.Distance(centre, destination) - (radius + 3);
            if (gap < bestGap) (best, bestGap) = ((centre, radius), gap);
        }
        Assert.True(bestGap < float.MaxValue, "no light in the level");
        return best;
    }
}
