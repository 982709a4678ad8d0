using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Location;
using LanternIsle.Game.Tests.Swamp;

namespace LanternIsle.Game.Tests.Location;

/// <summary>
/// The swamp's water is one sheet under the islands' mud: the stretches that keep the survivor out draw nothing of
/// their own, so no seam between them shows and the location's water colour reaches all of it.
/// </summary>
public class SwampWaterLookTests
{
    [Fact]
    public void The_swamp_draws_one_sheet_of_water_in_its_looks_colour_reaching_past_every_island()
    {
        var stage = SwampStage.Start();
        var swamp = VisualSettingChanger.InstanceIn(stage.World)!.Current!;
        Assert.Equal("Swamp", swamp.name);

        var sheets = stage.World.FindAll<WaterSurface>().Where(w => w.IsAlive).ToList();
        var sheet = Assert.Single(sheets);
        Assert.Equal(swamp.waterMaterial!.Color, sheet.Renderer!.Material!.Color);
        Assert.Single(WaterSurfaces.Of(stage.World).Renderers);

        // The sheet lies under the ground (the islands' mud covers it) and spans the whole swamp.
        var surface = sheet.Renderer!.Transform;
        Assert.True(surface.Position.Y < 0, "the water lies under the islands' mud");
        var half = new Vector2(surface.LossyScale.X, surface.LossyScale.Z) / 2;
        var centre = SwampStage.Flat(surface.Position);
        foreach (var corner in new[] { new Vector2(-45, -45), new Vector2(80, 85), new Vector2(-45, 85), new Vector2(80, -45) })
            Assert.True(Vector2.Abs(corner - centre).X < half.X && Vector2.Abs(corner - centre).Y < half.Y, $"{corner} lies outside the water");

        // The ground is walked on but drawn only as the islands, in the look's ground colour.
        Assert.Null(stage.World.Find("GroundSurface"));
        var mud = Renderers(stage.Object("CampIslandGround")).Where(r => r.SceneObject.Name == "Mud").ToList();
        Assert.NotEmpty(mud);
        Assert.All(mud, piece => Assert.Equal(swamp.objectsMaterial!.Color, piece.Material!.Color));
    }

    private static List<MeshRenderer> Renderers(Engine.Core.SceneObject obj)
    {
        var renderers = new List<MeshRenderer>();
        obj.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }

    [Fact]
    public void A_stretch_of_water_without_a_surface_still_keeps_the_survivor_out()
    {
        var stage = SwampStage.Start();
        // The harbour by the jetty draws nothing of its own but still walls the water off.
        var harbour = stage.Object("WaterHarbour");
        Assert.Empty(Renderers(harbour));
        Assert.Null(harbour.GetComponent<WaterSurface>());
        stage.TeleportTo(new Vector2(22, -14.5f));
        stage.Walk(new Vector2(1, 0), 4);
        Assert.True(stage.At.X < 25.5f, $"the survivor walked into the harbour to {stage.At}");
    }
}
