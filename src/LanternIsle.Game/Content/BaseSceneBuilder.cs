using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Content;

/// <summary>
/// The base scene: the long-lived singletons. The save system comes first so that its records are loaded when
/// every other component is created.
/// </summary>
public static class BaseSceneBuilder
{
    public const string SceneName = "Base";

    public static void Build(World world, Scene scene)
    {
        world.Create("SaveLoadSystem").AddComponent<SaveLoadSystem>();

        var levels = world.Create("LevelsController");
        levels.AddComponent<SceneLevelsProvider>();
        levels.AddComponent<LevelsController>();

        world.Create("GameController").AddComponent<GameController>();
        world.Create("ColliderController").AddComponent<ColliderController>();
        world.Create("LoadingScreen").AddComponent<FakeLoadingScreen>();

        world.Create("InputSystem").AddComponent<InputSystem>();
        world.Create("SwipeSystem").AddComponent<SwipeSystem>();
        var menu = world.Create("MenuUI");
        menu.AddComponent<FloatingJoystick>();
        menu.AddComponent<MenuUI>();

        foreach (var extension in world.GetService<BaseSceneExtensions>()?.Builders ?? (IReadOnlyList<Action<World>>)Array.Empty<Action<World>>())
            extension(world);
    }
}
