/*
 * Checks that a fade tween lowers a panel's alpha over world steps and stops once its owner is
 * destroyed.
 */
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Engine.Tests.Core;

namespace LanternIsle.Engine.Tests.UI;

public class UiFadeTests
{
    [Fact]
    public void A_fade_tween_drives_a_canvas_group_and_dies_with_its_owner()
    {
        var world = TestWorld.Create();
        var owner = world.Create("panel owner");
        var panel = UiRoot.Of(world).Add(new UiPanel("Panel"));
        Tween.Fade(panel, owner, 0f, 0.5f);
        world.Step(15);
        Assert.InRange(panel.Alpha, 0.01f, 0.99f);
        world.Step(30);
        Assert.Equal(0f, panel.Alpha);

        // Alpha is reset first, so a tween that outlived its owner would show as a value below 1.
        panel.Alpha = 1;
        Tween.Fade(panel, owner, 0f, 0.5f);
        owner.Destroy();
        world.Step(60);
        Assert.Equal(1f, panel.Alpha);
    }
}
