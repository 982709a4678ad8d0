/*
 * Keeps the list of scene definitions and the scenes built from them. LoadBaseScene builds the
 * base scene at once, while other loads and unloads only queue an operation that Process later
 * carries out in order. Load and Unload keep the loaded list, the active scene and the world's
 * objects in step and raise the scene events. The operation is marked complete after that, so
 * event handlers run before a routine waiting on the operation is released.
 */
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Build index 0 is the base scene, created at boot and never unloaded.
/// Loads and unloads are queued and carried out at the start of a later frame, then reported done.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneDefinition> build = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> queue = new();
    private readonly List<SceneOperation> batch = new();

    internal SceneManager(World world) => this.world = world;

    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public int SceneCountInBuild => build.Count;
    public Scene? ActiveScene { get; private set; }
    /// <summary>
    /// Checking the first entry is enough because LoadBaseScene inserts at position 0 and other
    /// loads append.
    /// </summary>
    public Scene? BaseScene => loaded.Count > 0 && loaded[0].BuildIndex == 0 ? loaded[0] : null;
    public bool IsBusy => queue.Count > 0;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void AddToBuild(SceneDefinition definition) => build.Add(definition);

    public SceneDefinition GetDefinition(int buildIndex) => build[buildIndex];

    /// <summary>Builds the base scene (index 0) at once; it becomes the active scene.</summary>
    public Scene LoadBaseScene()
    {
        if (build.Count == 0) throw new InvalidOperationException("The build list has no base scene.");
        if (BaseScene is not null) throw new InvalidOperationException("The base scene is already loaded.");
        var scene = new Scene(0, build[0].Name);
        loaded.Insert(0, scene);
        ActiveScene = scene;
        BuildNow(scene);
        return scene;
    }

    public SceneOperation LoadSceneAdditive(int buildIndex)
    {
        // Index 0 is refused because only LoadBaseScene builds it; with 3 definitions, 1 and 2 are
        // accepted.
        if (buildIndex <= 0 || buildIndex >= build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No level scene at build index {buildIndex} (the build has {build.Count} scenes).");
        var operation = new SceneOperation(new Scene(buildIndex, build[buildIndex].Name), isLoad: true);
        queue.Add(operation);
        return operation;
    }

    public SceneOperation UnloadScene(Scene scene)
    {
        if (scene.BuildIndex == 0) throw new InvalidOperationException("The base scene is never unloaded.");
        var operation = new SceneOperation(scene, isLoad: false);
        queue.Add(operation);
        return operation;
    }

    public void SetActiveScene(Scene scene)
    {
        // A scene still being built has IsLoaded false, so a request from its own builder is
        // ignored; a SceneLoaded handler can make it.
        if (scene.IsLoaded) ActiveScene = scene;
    }

    public Scene? GetSceneAt(int position) => position >= 0 && position < loaded.Count ? loaded[position] : null;

    /// <summary>Carries out the operations queued before this frame.</summary>
    internal void Process()
    {
        if (queue.Count == 0) return;
        // Moves the queue aside first, so operations requested by a builder or handler wait for
        // the next call and do not alter the list being walked.
        batch.AddRange(queue);
        queue.Clear();
        try
        {
            foreach (var operation in batch)
            {
                if (operation.IsLoad) Load(operation.Scene);
                else Unload(operation.Scene);
                operation.Complete();
            }
        }
        finally { batch.Clear(); }
    }

    private void Load(Scene scene)
    {
        loaded.Add(scene);
        try { BuildNow(scene); }
        catch (SceneDataException)
        {
            // What the builder made before it failed goes with the scene.
            loaded.Remove(scene);
            world.DestroySceneObjectsNow(scene);
            throw;
        }
        world.Clock.MarkLevelLoaded();
        SceneLoaded?.Invoke(scene);
    }

    private void BuildNow(Scene scene)
    {
        var previous = world.BuildingScene;
        world.BuildingScene = scene;
        // An ordinary builder exception is reported and the scene still counts as loaded; a
        // SceneDataException passes through, skips setting IsLoaded and lets Load undo the scene.
        try { build[scene.BuildIndex].Build(world, scene); }
        catch (Exception ex) when (ex is not SceneDataException) { world.ReportError(null, $"building scene '{scene.Name}'", ex); }
        finally { world.BuildingScene = previous; }
        scene.IsLoaded = true;
    }

    private void Unload(Scene scene)
    {
        // Unloading a scene that is already gone changes nothing and raises no event, yet its
        // operation still completes.
        if (!loaded.Remove(scene)) return;
        world.DestroySceneObjectsNow(scene);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }
}
