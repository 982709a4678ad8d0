using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Tests.Location;

/// <summary>The crash site's models as the forest builds them.</summary>
public class CrashSiteModelTests
{
    [Theory]
    [InlineData("BurningWing")]
    [InlineData("CrashedPlane")]
    public void No_two_pieces_of_a_model_lie_face_on_face(string model)
    {
        var stage = ForestStage.Start(revealer: false);
        var pieces = new List<MeshRenderer>();
        stage.World.Find(model)!.GetComponentsInChildren(pieces, includeInactive: true);
        Assert.NotEmpty(pieces);
        Assert.Empty(CoplanarFaces.Between(pieces));
    }
}
