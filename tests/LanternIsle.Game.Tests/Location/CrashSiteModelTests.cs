using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Building;

namespace LanternIsle.Game.Tests.Location;

/// <summary>The crash site's models as the forest builds them.</summary>
public class CrashSiteModelTests
{
    [Theory]
    [InlineData("BurningWing")]
    [InlineData("WingTree")]
    public void No_two_pieces_of_a_model_lie_face_on_face(string model)
    {
        var stage = ForestStage.Start(revealer: false);
        var pieces = new List<MeshRenderer>();
        stage.World.Find(model)!.GetComponentsInChildren(pieces, includeInactive: true);
        Assert.NotEmpty(pieces);
        var faces = CoplanarFaces.Between(pieces);
        Assert.True(faces.Count == 0, string.Join("\n", faces));
    }

    // The plane shows one state's model at a time, so each is checked on its own; the sling's stages add up, so
    // they are checked together, as the finished sling shows them with the plane on it.
    [Fact]
    public void No_two_pieces_of_a_plane_model_or_of_the_finished_sling_lie_face_on_face()
    {
        var stage = ForestStage.Start(revealer: false);
        var plane = stage.World.Find("CrashedPlane")!.GetComponent<DestroyedPlane>()!;
        var sling = stage.World.Find("LaunchSling")!.GetComponent<Sling>()!;
        Assert.Equal(Enum.GetValues<DestroyedPlaneStates>().Length, plane.planeTiers.Count);
        var models = plane.planeTiers.Select(t => (t.Name, new[] { t })).Append(("finished sling", sling.visuals.ToArray()));
        foreach (var (name, parts) in models)
        {
            var pieces = new List<MeshRenderer>();
            foreach (var part in parts) part.GetComponentsInChildren(pieces, includeInactive: true);
            Assert.NotEmpty(pieces);
            var faces = CoplanarFaces.Between(pieces);
            Assert.True(faces.Count == 0, $"{name}: {string.Join(", ", faces)}");
        }
    }
}
