using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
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

    /// <summary>The interface is laid out 1080 units across and scaled to the window's width.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static void Build(World world, Scene scene)
    {
        var ui = UiRoot.Of(world);
        ui.ReferenceResolution = ReferenceResolution;
        ui.MatchWidthOrHeight = 0;

        world.Create("SaveLoadSystem").AddComponent<SaveLoadSystem>();

        var levels = world.Create("LevelsController");
        levels.AddComponent<SceneLevelsProvider>();
        levels.AddComponent<LevelsController>();

        world.Create("GameController").AddComponent<GameController>();
        world.Create("ColliderController").AddComponent<ColliderController>();
        world.Create("LoadingScreen").AddComponent<FakeLoadingScreen>();
        world.Create("SettingsPanel").AddComponent<SettingsPanel>();
        world.Create("OpeningComics").AddComponent<OpeningComics>();

        world.Create("InputSystem").AddComponent<InputSystem>();
        world.Create("SwipeSystem").AddComponent<SwipeSystem>();
        var menu = world.Create("MenuUI");
        menu.AddComponent<FloatingJoystick>();
        menu.AddComponent<MenuUI>();
        Player.PlayerBaseScene.Add(world);
        Player.ParticlesController.AddTo(world);

        foreach (var extension in world.GetService<BaseSceneExtensions>()?.Builders ?? (IReadOnlyList<Action<World>>)Array.Empty<Action<World>>())
            extension(world);
    }
}
