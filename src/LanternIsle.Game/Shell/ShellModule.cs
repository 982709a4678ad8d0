/*
 * Plugs the menus, screens, audio and quality handling into the game through the hooks of
 * GameModule. Setup loads the quality presets into a field and BuildBaseScene hands them to the
 * optimizator, so Setup has to run first for them to take effect. WriteState adds the module's
 * sections to the state dump.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell.Audio;
using LanternIsle.Game.Shell.Quality;

namespace LanternIsle.Game.Shell;

/// <summary>Around the play: the loading cover, the pause menu and its screens, the screens between levels, the developer console and the dump's list of open screens.</summary>
public sealed class ShellModule : GameModule
{
    public override string Name => "Shell";

    /// <summary>
    /// NewGame and StartMenu skip this record by type, so it survives a new game and doesn't count
    /// as a save.
    /// </summary>
    public override void AddRecords(RecordCatalog records) => records.Add<SettingsData>();

    private readonly ScreensState state = new();

    /// <summary>
    /// ScreensState writes "screens" itself, so renaming that key means changing both places.
    /// </summary>
    public override IReadOnlyList<string> StateKeys { get; } = new[] { "screens", "audio", QualityDump.Key };

    public override void WriteState(World world, System.Text.Json.Nodes.JsonObject dump)
    {
        state.Contribute(world, dump);
        AudioState.Contribute(world, dump);
        QualityDump.Contribute(world, dump);
    }

    private QualityPresetsFile.Presets? qualityPresets;

    public override void Setup(ModuleSetup setup) => qualityPresets = QualityPresetsFile.Load(setup.ContentRoot);

    public override void BuildBaseScene(World world)
    {
        world.Create("LoadingScreen").AddComponent<FakeLoadingScreen>();
        world.Create("SettingsPanel").AddComponent<SettingsPanel>();
        world.Create("AudioDirector").AddComponent<AudioDirector>();
        // Its buttons look up their target screens on click, so ControlsScreen can be created
        // after it.
        world.Create("PauseMenu").AddComponent<PauseMenu>();
        world.Create("ControlsScreen").AddComponent<ControlsScreen>();
        world.Create("SceneFader").AddComponent<SceneFader>();
        world.Create("LevelEndScreen").AddComponent<LevelEndScreen>();
        world.Create("ToBeContinuedScreen").AddComponent<ToBeContinuedScreen>();
        world.Create("StartMenu").AddComponent<StartMenu>();
        world.Create("DeveloperConsole").AddComponent<DeveloperConsole>();
        var optimizator = world.Create(nameof(PerfomanceOptimizator)).AddComponent<PerfomanceOptimizator>();
        // Still null if Setup has not run; Configure is then skipped.
        if (qualityPresets is not null) optimizator.Configure(qualityPresets);
    }

    public override void AddScriptCommands(ScriptCommandTable commands) => DeveloperScriptCommands.AddTo(commands);
}
