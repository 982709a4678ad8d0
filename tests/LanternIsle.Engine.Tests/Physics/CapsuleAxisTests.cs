using System.Numerics;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Engine.Tests.Physics;

public class CapsuleAxisTests
{
    public static TheoryData<CapsuleDirection, float, Vector3> Capsules => new()
    {
        // direction, turn about y in degrees, the world axis its length runs along
        { CapsuleDirection.Y, 0, Vector3.UnitY },
        { CapsuleDirection.Y, 90, Vector3.UnitY },
        { CapsuleDirection.X, 0, Vector3.UnitX },
        { CapsuleDirection.X, 90, Vector3.UnitZ },
        { CapsuleDirection.Z, 0, Vector3.UnitZ },
        { CapsuleDirection.Z, 90, Vector3.UnitX },
    };

    // A tree's trunk is a standing capsule: lying along x it became an unseen log at waist height that held the
    // survivor where the walking grid saw a clear way.
    [Theory]
    [MemberData(nameof(Capsules))]
    public void A_capsule_runs_along_its_own_axis(CapsuleDirection direction, float turn, Vector3 along)
    {
        var scene = new PhysicsScene();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        var centre = new Vector3(5, 1.5f, -2);
        var capsule = scene.Add("trunk", centre, new CapsuleCollider(0.3f, 3f, direction), rotation: rotation);

        var bounds = capsule.Bounds;
        var size = bounds.Max - bounds.Min;
        Assert.Equal(3f, Vector3.Dot(size, along), 3);
        Assert.Equal(0.6f, Vector3.Dot(size, Vector3.One - along) / 2, 3);
        Assert.Equal(centre.X, (bounds.Min.X + bounds.Max.X) / 2, 3);
        Assert.Equal(centre.Y, (bounds.Min.Y + bounds.Max.Y) / 2, 3);
        Assert.Equal(centre.Z, (bounds.Min.Z + bounds.Max.Z) / 2, 3);
    }
}
