using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Core;

/// <summary>
/// The level lifecycle: the save system (first on the base scene, so every record is loaded before anything else
/// is created), the levels controller and its scene provider, the game controller and the collider registry.
/// </summary>
public sealed class CoreModule : GameModule
{
    public override string Name => "Core";

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<GameData>(winResetOrder: 4);
        records.Add<ProgressData>(winResetOrder: 3);
    }

    public override void AddScriptCommands(ScriptCommandTable commands) => SessionScriptCommands.AddTo(commands);

    public override void Setup(ModuleSetup setup)
    {
        var world = setup.World;
        // World-anchored labels (pickup counts, site requests) follow the main camera, headless or in the window.
        var ui = UiRoot.Of(world);
        ui.WorldToScreen = point => RenderWorld.Of(world).MainCamera is { } camera
            && camera.WorldToScreen(point, ui.ScreenSize.X, ui.ScreenSize.Y) is { Z: > 0 } screen ? screen : null;
    }

    public override void BuildBaseScene(World world)
    {
        world.Create("SaveLoadSystem").AddComponent<SaveLoadSystem>();
        var levels = world.Create("LevelsController");
        levels.AddComponent<SceneLevelsProvider>();
        levels.AddComponent<LevelsController>();
        world.Create("GameController").AddComponent<GameController>();
        world.Create("ColliderController").AddComponent<ColliderController>();
    }
}
