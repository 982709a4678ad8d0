using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Content;

/// <summary>The build list: the base scene at index 0, then the level files in build order.</summary>
public static class GameScenes
{
    public static void Register(World world, LevelLibrary levels, PrefabRegistry prefabs, IReadOnlyList<GameModule> modules)
    {
        world.Scenes.AddToBuild(new SceneDefinition(BaseSceneBuilder.SceneName, (w, scene) => BaseSceneBuilder.Build(w, scene, modules)));
        foreach (var level in levels.Levels)
        {
            var file = level;
            world.Scenes.AddToBuild(new SceneDefinition(file.Name, (w, scene) => LevelLoader.Build(w, scene, file, prefabs)));
        }
    }
}
