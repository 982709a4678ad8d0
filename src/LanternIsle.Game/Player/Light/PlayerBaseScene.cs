using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Player;

/// <summary>The survivor's long-lived singletons on the base scene: the light controller, the vignette and the zoom button.</summary>
public static class PlayerBaseScene
{
    /// <summary>Adds them to the base scene (while it is built, or later). Hand it to the base scene's extensions.</summary>
    public static void Add(World world)
    {
        var scene = world.Scenes.BaseScene ?? throw new InvalidOperationException("The base scene is not loaded.");
        world.CreateIn(scene, "LightBubbleController").AddComponent<LightBubbleController>();
        world.CreateIn(scene, "VignetteController").AddComponent<VignetteController>();
        // There is no level screen yet to wire the button, so it is wired here.
        world.CreateIn(scene, "ZoomUi").AddComponent<ZoomUi>().Init();
    }
}
