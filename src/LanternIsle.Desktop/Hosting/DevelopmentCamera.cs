using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Player;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// A camera over the level's start for levels that bring none of their own, so the window always shows the world.
/// </summary>
public static class DevelopmentCamera
{
    public static void EnsureCamera(World world)
    {
        var render = RenderWorld.Of(world);
        // Nothing to look at (and no search each frame) until a level scene has loaded beside the base scene.
        if (render.MainCamera is not null || world.Scenes.LoadedScenes.Count < 2) return;
        var start = world.FindAll<PlayerStart>().FirstOrDefault();
        if (start is null) return;
        var target = start.Transform.Position;
        var obj = world.Create("DevelopmentCamera", start.Transform);
        obj.Transform.Position = target + new Vector3(0, 13, -9.5f);
        obj.Transform.LookAt(target);
        obj.AddComponent(new Camera { FieldOfView = 40 });
    }
}
