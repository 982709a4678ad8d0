using LanternIsle.Game.Building;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Chain;

/// <summary>
/// No build stage of the forest asks for more than the backpack holds: a new survivor's capacity, which only grows.
/// (The chain's dark walks are walked by <see cref="ForestChainTests"/> as it reaches them, see <see cref="DarkWalks"/>.)
/// </summary>
public sealed class SoftLockTests(Xunit.Abstractions.ITestOutputHelper output)
{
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
                     "PlaneImprovePoint",
                 })
            Assert.Contains(stages, s => s.site.id == id && s.units > 0);
        var sling = world.FindAll<Sling>().Single().improvePoint; // its site takes its id once the sling is out
        Assert.Contains(stages, s => s.site == sling && s.units > 0);
        Assert.Empty(stages.Where(s => s.units > capacity).Select(s => $"{Name(s.site)} stage {s.i} asks {s.units}"));
    }

    private static string Name(ImprovePoint site) => site.id.Length > 0 ? site.id : $"site at {site.Transform.Position}";
}
