using System.Numerics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Swamp;

namespace LanternIsle.Game.Tests.SwampChain;

/// <summary>A build site takes from the survivor only while he stands on it.</summary>
public sealed class SiteHandDownTests
{
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.12)]
    [InlineData(0.3)]
    public void A_survivor_who_leaves_a_site_in_the_middle_of_its_hand_down_keeps_everything_he_still_holds(double onTheSite)
    {
        var s = SwampStage.Start();
        var site = s.World.FindAll<ImprovePoint>().Single(p => p.id == "InteractiveObstacle0ImprovePoint");
        s.Give(ResourceType.Wood, 20);
        s.Give(ResourceType.Reeds, 10);
        s.TeleportTo(SwampStage.Flat(site.Transform.Position));
        Assert.True(s.Host.StepUntil(() => site.isHandingDown, 2), "standing on the site started no hand-down");
        s.Step(onTheSite);

        // Gone in one step (a revival, a teleport): nothing more leaves the bag once he is off the ring.
        s.Player.Teleport(SwampStage.Spawn.X, SwampStage.Spawn.Y);
        s.Host.StepUntil(() => !site.isHandingDown, 1);
        var held = (Wood: Amount(s, ResourceType.Wood), Reeds: Amount(s, ResourceType.Reeds));
        s.Step(2);

        Assert.Equal(held, (Amount(s, ResourceType.Wood), Amount(s, ResourceType.Reeds)));
        Assert.Equal(30 - held.Wood - held.Reeds, 30 - site.GetCurrentResourcesRequests().Sum(r => r.Amount));
    }

    private static int Amount(SwampStage s, ResourceType type) => ResourceController.InstanceIn(s.World)!.GetAmount(type);
}
