using System.Numerics;
using LanternIsle.Engine.Navigation;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Building.Swamp;

/// <summary>
/// A bridge over a channel: water blocks its gap until its site is paid; then the planks are laid one by one,
/// the lantern lights up and the survivor (and the walking grid) can cross, for good and across restarts.
/// </summary>
public class BridgeTests
{
    private static readonly Vector2 SouthBank = new(8, -16);
    private static readonly Vector2 NorthBank = new(8, -4);

    private static float SurvivorZ(CraftingStage stage) => stage.Survivor.Transform.Position.Z;

    [Fact]
    public void Paying_the_site_lays_the_planks_one_by_one_lights_the_lantern_and_opens_the_crossing()
    {
        var store = CraftingStage.ReturningPlayer();
        var stage = SwampStage.Start(store);
        var bridge = stage.Bridge();
        var lights = LightBubbleController.InstanceIn(stage.World)!;
        var built = 0;
        bridge.OnBridgeBuilded += () => built++;

        Assert.False(stage.GapWalkable());
        Assert.False(stage.World.System<NavigationWorld>().FindPath(new Vector3(8, 0, -17), new Vector3(8, 0, -4), new List<Vector3>()));
        Assert.Equal(0, bridge.bridgeBuilder.PlanksShown);
        Assert.Contains("{\"id\":\"Bridge_0\",\"isBuilded\":false}", store.GetString("SwampProgressData", ""));
        // Unbuilt, the water stops the survivor at the bank.
        stage.StandAt(SouthBank);
        stage.Host.Input.JoystickOverride = Vector2.UnitY;
        stage.Step(4);
        stage.Host.Input.JoystickOverride = null;
        Assert.True(SurvivorZ(stage) < -12.5f, $"the survivor waded into the water (z {SurvivorZ(stage):0.0})");

        stage.Give(ResourceType.Plank, 2);
        stage.StandAt(SwampStage.BridgeSite);
        stage.Step(0.5);
        Assert.True(stage.Host.StepUntil(() => built > 0, 5), "the bridge was never built");

        Assert.True(bridge.IsCrossingOpen);
        Assert.True(stage.GapWalkable());
        Assert.False(bridge.improvePoint.SceneObject.ActiveSelf);
        Assert.True(lights.IsRegistered(bridge.lightBubbles[0].Transform));
        Assert.Contains("{\"id\":\"Bridge_0\",\"isBuilded\":true}", store.GetString("SwampProgressData", ""));
        // Plank by plank, each a fifth to three tenths of a second after the last.
        var seen = new List<int>();
        Assert.True(stage.Host.StepUntil(() =>
        {
            var shown = bridge.bridgeBuilder.PlanksShown;
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            return shown == SwampStage.Planks;
        }, 3), "the planks were never all laid");
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
        Assert.True(stage.Host.StepUntil(() => bridge.bridgeBuilder.IsCombined, 2), "the planks were never combined");

        SurvivorWalk.To(stage.Host, NorthBank, 0.6f);
        var path = new List<Vector3>();
        // Walkers cross by the deck: their path from bank to bank stays within the gap.
        Assert.True(stage.World.System<NavigationWorld>().FindPath(new Vector3(8, 0, -17), new Vector3(8, 0, -4), path));
        Assert.All(path, p => Assert.InRange(p.X, 6f, 10f));
        Assert.Equal(1, built);
    }

    [Fact]
    public void A_restart_with_the_bridge_built_opens_the_crossing_at_once_and_lays_the_planks_again_without_their_drop()
    {
        var store = CraftingStage.ReturningPlayer();
        var first = SwampStage.Start(store);
        // Quit right after paying, while the planks are still being laid.
        first.Pay(SwampStage.BridgeSite, first.Bridge().improvePoint, (ResourceType.Plank, 2));
        Assert.True(first.Bridge().isBuilded);

        var stage = SwampStage.Start(store, holdOver: false);
        var bridge = stage.Bridge();
        var raised = 0;
        bridge.OnBridgeBuilded += () => raised++;
        Assert.True(bridge.IsCrossingOpen);
        Assert.True(stage.GapWalkable());
        Assert.False(bridge.improvePoint.SceneObject.ActiveSelf);
        Assert.True(bridge.bridgeBuilder.PlanksShown < SwampStage.Planks, "the planks should come back one by one");

        var dropped = false;
        Assert.True(stage.Host.StepUntil(() =>
        {
            dropped |= bridge.bridgeBuilder.bridgeChunks.Any(p => p.IsAnimating || stage.Host.IsDisplaced(p));
            return bridge.bridgeBuilder.IsCombined;
        }, 5), "the planks were never laid again");
        Assert.False(dropped, "a plank dropped in again");
        Assert.Equal(0, raised);
        Assert.Equal("""[{"id":"Bridge_0","built":true,"planks":4}]""",
            StateDump.Of(stage.World).Build(stage.World)["bridges"]!.ToJsonString());
    }
}
