using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Building;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Building;

/// <summary>The forest's build-site signposts: each shows what its site does, glowing, on a board turned to the camera.</summary>
public class SiteSignTests
{
    [Theory]
    [InlineData("MainShelter", SiteIcon.House)]
    [InlineData("FallenPineGate", SiteIcon.Axe)]
    [InlineData("RockslideGate", SiteIcon.Pickaxe)]
    public void A_signpost_shows_its_sites_emblem_on_a_board_facing_the_camera(string owner, SiteIcon icon)
    {
        var stage = ForestStage.Start(revealer: false);
        var site = stage.World.Find(owner)!.GetComponentInChildren<ImprovePoint>()!;
        var marker = site.visuals!.Transform;

        var emblem = marker.Find("Emblem" + icon);
        Assert.NotNull(emblem);
        Assert.Single(marker.Children, c => c.SceneObject.Name.StartsWith("Emblem"));
        var strokes = new List<MeshRenderer>();
        emblem!.SceneObject.GetComponentsInChildren(strokes);
        Assert.True(strokes.Count(s => s.Material!.IsEmissive) >= 2, "an emblem is drawn in glowing strokes, not a single bar");

        // The camera looks north: the board's face is its -z side, and the emblem stands in front of it.
        var board = marker.Find("Board")!;
        Assert.True(Vector3.Dot(board.Forward, Vector3.UnitZ) > 0.99f, $"the board faces {board.Forward}");
        Assert.True(emblem.Position.Z < board.Position.Z);
    }
}
