using LanternIsle.Engine.Core;
using LanternIsle.Engine.Input;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// Runs the game: gathers what its modules declare (prefab kinds, save records, script commands, dump members),
/// lets each set up its services from the content, checks the levels, then boots the base scene (which loads the
/// first level) and runs frames with whatever clock the caller has. The window drives it in real time; tests and
/// <c>--headless</c> drive it with a fixed step.
/// </summary>
public sealed class GameHost
{
    public const double DefaultStep = 1.0 / 60.0;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Store = options.Store;
        Modules = options.Modules ?? GameModules.Create();
        World = new World(options.Devices);
        World.SeedRandom(options.Seed);
        World.SetService(Store);
        GameLayers.Define(World);
        ContentRoot = ContentLocator.Find(options.ContentRoot);

        RecordCatalog = RecordCatalog.From(Modules);
        World.SetService(RecordCatalog);
        Prefabs = GameModules.Prefabs(Modules);
        ScriptCommands = ScriptCommandTable.From(Modules);
        World.SetService(ScriptCommands);
        World.SetService(new StateDump(Modules));
        pacing = FramePacing.Of(World);

        var setup = new ModuleSetup(World, ContentRoot);
        foreach (var module in Modules) module.Setup(setup);

        Levels = options.Levels is { } levels ? LevelLibrary.From(levels, Prefabs) : LevelLibrary.Load(ContentRoot, Prefabs);
        GameScenes.Register(World, Levels, Prefabs, Modules);
    }

    private readonly FramePacing pacing;

    public World World { get; }
    public IPreferenceStore Store { get; }
    public string ContentRoot { get; }
    public IReadOnlyList<GameModule> Modules { get; }
    public RecordCatalog RecordCatalog { get; }
    public PrefabRegistry Prefabs { get; }
    public ScriptCommandTable ScriptCommands { get; }
    public LevelLibrary Levels { get; }
    public InputState Input => World.Input;
    public bool Booted { get; private set; }

    /// <summary>Timed input fed before each frame (<c>--input</c>), or none.</summary>
    public InputScriptPlayer? Script { get; set; }

    /// <summary>A player made of code (<c>--autopilot</c>), given its turn after the script's lines, before each frame.</summary>
    public IFrameInput? Pilot { get; set; }

    /// <summary>The save records (valid once booted).</summary>
    public SaveLoadData Records => SLS.Of(World);

    public void Boot()
    {
        if (Booted) return;
        Booted = true;
        Script?.ApplyBeforeBoot(World);
        World.Scenes.LoadBaseScene();
    }

    /// <summary>One frame of <paramref name="seconds"/>, or of the length a script set (<c>frame</c>).</summary>
    public void Frame(double seconds)
    {
        if (!Booted) Boot();
        Script?.Apply(World);
        Pilot?.BeforeFrame(World);
        World.Tick(pacing.Length ?? seconds);
    }

    /// <summary>Runs <paramref name="seconds"/> of game time in frames of <paramref name="step"/>.</summary>
    public void Step(double seconds, double step = DefaultStep)
    {
        if (step <= 0) throw new ArgumentOutOfRangeException(nameof(step));
        var frames = (int)Math.Round(seconds / step);
        for (var i = 0; i < frames; i++) Frame(step);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds, double step = DefaultStep)
    {
        var frames = (int)Math.Ceiling(maxSeconds / step);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame(step);
        }
        return condition();
    }

    public string DumpState() => StateDump.Of(World).Write(World);
}
