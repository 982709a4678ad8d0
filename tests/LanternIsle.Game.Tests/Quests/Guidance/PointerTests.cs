/*
 * Checks the arrow's angle on the ground plane, first with the source and target the game picks
 * itself, then with two objects placed by the test. The angle is measured from east towards north,
 * and the rectangle's rotation is its negative. Results are read after a short step, once the
 * pointer has had time to update.
 */
using System.Numerics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.Quests.Guidance;

public class PointerTests
{
    [Fact]
    public void On_its_own_the_arrow_points_from_the_survivor_to_the_camp_shelter()
    {
        var host = TestHost.BootToPlay();
        host.Step(0.1);
        var pointer = Pointer.InstanceIn(host.World)!;
        var player = GameController.InstanceIn(host.World)!.GetPlayer()!;
        var camp = host.World.FindAll<SheltersInitializer>().Single().mainShelter!.Transform;

        Assert.True(pointer.IsShown);
        var to = camp.Position - player.Position;
        // Z goes first because north is the angle's positive side; an offset of (-5, 5) gives 135
        // degrees, inside the range checked below.
        Assert.Equal(MathF.Atan2(to.Z, to.X) * 180 / MathF.PI, pointer.Angle, 3);
        Assert.InRange(pointer.Angle, 90, 180); // from the wreck the camp lies north-west
    }

    [Theory]
    [InlineData(10, 0, 0)]      // east
    [InlineData(0, 10, 90)]     // north: up the screen
    [InlineData(-10, 0, 180)]   // west
    [InlineData(0, -10, -90)]   // south
    [InlineData(5, 5, 45)]
    [InlineData(0, 0, 0)]       // standing on it
    public void The_arrow_turns_to_the_ground_direction_from_source_to_target(float dx, float dz, float degrees)
    {
        var host = TestHost.BootToPlay();
        var pointer = Pointer.InstanceIn(host.World)!;
        var source = host.World.Create("From").Transform;
        source.Position = new Vector3(3, 0, 4);
        var target = host.World.Create("To").Transform;
        // The target stands 2 higher to show that height does not turn the arrow: (5, 2, 5) still
        // gives 45. For the zero case the factor removes the height too, so both points coincide.
        target.Position = source.Position + new Vector3(dx, 2, dz) * (dx == 0 && dz == 0 ? 0 : 1);
        pointer.SetSourceTransform(source);
        pointer.SetTargetTransform(target);
        host.Step(0.05);

        Assert.Equal(degrees, pointer.Angle, 0.5f);
        Assert.Equal(-degrees, pointer.pointerRectTransform.Rotation, 0.5f); // the interface turns clockwise

        pointer.StopTracking();
        host.Step(0.05);
        Assert.False(pointer.IsShown);
        pointer.StartTracking();
        host.Step(0.05);
        Assert.True(pointer.IsShown);
    }
}
