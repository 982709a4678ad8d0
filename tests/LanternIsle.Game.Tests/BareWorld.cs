using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Game.Tests;

/// <summary>A world with only an empty base scene, for components that need an object but nothing of the game.</summary>
internal static class BareWorld
{
    public static World Create()
    {
        var world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        world.Scenes.LoadBaseScene();
        return world;
    }
}
