using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Shell.Audio;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Shell.Audio;

/// <summary>A sound is panned to the side of the screen its source is drawn on, through the game's own camera.</summary>
public class PanSideTests
{
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(-6f, 0f)]
    [InlineData(5f, 4f)]
    [InlineData(-4f, -2f)]
    public void A_source_drawn_right_of_the_survivor_is_heard_on_the_right(float dx, float dz)
    {
        var stage = ForestStage.Start();
        stage.Step(2); // the camera settles behind the survivor
        var camera = RenderWorld.Of(stage.World).MainCamera!;
        var ear = stage.Player.Transform.Position;
        var source = ear + new Vector3(dx, 0, dz);
        var drawnRight = camera.WorldToScreen(source, 1280, 720).X > camera.WorldToScreen(ear, 1280, 720).X;
        Assert.Equal(drawnRight, SoundFalloff.Pan(source, ear) > 0);
    }
}
