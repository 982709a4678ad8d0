/*
 * Starts a gated forest, removes one obstacle, moves the player, and checks that the JSON state
 * built afterwards reports obstacles, open roofs, exit offer and look to match.
 */
using System.Numerics;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Tests.Location;

public class WorldStateTests
{
    [Fact]
    public void The_dump_tells_the_gates_state()
    {
        var stage = ForestStage.Start(gates: true);
        // Created before the changes below, so Build has to report the world as it stands when
        // called.
        var dump = StateDump.Of(stage.World);
        stage.World.Find(GatedForest.Rockslide)!.GetComponent<InteractiveObstacle>()!.Remove(animate: false);
        stage.TeleportTo(new Vector2(52, 24));

        var state = dump.Build(stage.World);
        var obstacles = state["obstacles"]!.AsArray();
        Assert.Equal(new[] { ("InteractiveObstacle0", false), ("InteractiveObstacle1", true) },
            obstacles.Select(o => ((string)o!["id"]!, (bool)o["removed"]!)));
        Assert.Equal(new[] { GatedForest.Cabin }, state["roofsOff"]!.AsArray().Select(n => (string)n!));
        Assert.False((bool)state["exitOffered"]!);
        Assert.Equal("Forest", (string)state["look"]!);
    }
}
