using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Engine.Tests.Core;

/// <summary>A world with a base scene loaded, stepped at a fixed 1/60 s.</summary>
internal static class TestWorld
{
    public static World Create()
    {
        var world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        world.Scenes.LoadBaseScene();
        return world;
    }

    public static void Step(this World world, int frames = 1, double dt = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++) world.Tick(dt);
    }
}
