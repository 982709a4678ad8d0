using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Input;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Scenes;
using LanternIsle.Engine.Timing;

namespace LanternIsle.Engine.Core;

/// <summary>
/// One running game: its objects, clock, scenes, routines, systems and services. Nothing is static, so
/// several worlds (test hosts) can run side by side. There is no "current" world: every component reaches its
/// world through the object it belongs to.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> objects = new();
    private readonly List<IWorldSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly List<CallbackError> errors = new();
    private int objectsToCompact;

    public World(DeviceServices? devices = null)
    {
        Clock = new GameClock();
        Log = new Log();
        Lifecycle = new LifecycleDispatcher(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Devices = devices ?? DeviceServices.CreateFakes();
        Input = new InputState();
        Layers = new LayerNames();
    }

    public GameClock Clock { get; }
    public Log Log { get; }
    public LifecycleDispatcher Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public DeviceServices Devices { get; }
    public InputState Input { get; }
    public LayerNames Layers { get; }

    /// <summary>The world's shared randomness; seeded, so a run can be repeated.</summary>
    public SeededRandom Random { get; private set; } = new(20261222);

    /// <summary>The seed <see cref="Random"/> started from (a recording names it).</summary>
    public int Seed { get; private set; } = 20261222;

    public void SeedRandom(int seed)
    {
        Seed = seed;
        Random = new SeededRandom(seed);
    }

    /// <summary>Exceptions caught in component callbacks, oldest first (capped so a broken callback cannot eat memory).</summary>
    public IReadOnlyList<CallbackError> Errors => errors;
    public int ErrorCount { get; private set; }
    public const int MaxKeptErrors = 200;

    /// <summary>Live scene objects (destroyed ones are gone from this list at the end of the frame that destroyed them).</summary>
    public int ObjectCount => objects.Count - objectsToCompact;
    public IReadOnlyList<SceneObject> Objects => objects;

    internal Scene? BuildingScene { get; set; }

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>Creates an object in the scene being built, else the active scene, else the base scene.</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? BuildingScene ?? Scenes.ActiveScene ?? Scenes.BaseScene
            ?? throw new InvalidOperationException("No scene is loaded to create objects in.");
        var obj = new SceneObject(this, name, scene);
        objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        Lifecycle.RefreshHierarchy(obj);
        return obj;
    }

    /// <summary>Creates an object in a given scene (level loaders build into their own scene).</summary>
    public SceneObject CreateIn(Scene scene, string name)
    {
        var previous = BuildingScene;
        BuildingScene = scene;
        try { return Create(name); }
        finally { BuildingScene = previous; }
    }

    /// <summary>Destroys the object and its children at the next safe point of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj is null || obj.destroyed) return;
        Lifecycle.QueueDestroy(obj);
        if (!ticking) Lifecycle.FlushDestroyed();
    }

    public void Destroy(Component component)
    {
        if (component is null || !component.IsAlive) return;
        Lifecycle.QueueDestroy(component);
        if (!ticking) Lifecycle.FlushDestroyed();
    }

    /// <summary>First live object with the given name (slow: for set-up code and tests, not for frames).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in objects)
            if (!obj.destroyed && obj.Name == name) return obj;
        return null;
    }

    /// <summary>Every live component of a type, in creation order (slow: for set-up code and tests).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var obj in objects)
        {
            if (obj.destroyed) continue;
            foreach (var c in obj.Components)
                if (c is T t && c.IsAlive) list.Add(t);
        }
        return list;
    }

    internal void Forget(SceneObject obj) => objectsToCompact++;

    internal void DestroySceneObjectsNow(Scene scene)
    {
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var obj = objects[i];
            if (!obj.destroyed && obj.Transform.Parent is null && obj.Scene == scene) Lifecycle.DestroyObjectNow(obj);
        }
        Lifecycle.FlushDestroyed();
        Compact();
    }

    private void Compact()
    {
        if (objectsToCompact == 0) return;
        objects.RemoveAll(static o => o.destroyed);
        objectsToCompact = 0;
    }

    // ---- services and systems -----------------------------------------------------------------

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} is not registered in this world.");

    public void RemoveService<T>() where T : class => services.Remove(typeof(T));

    /// <summary>The world's system of a type, created and attached on first use.</summary>
    public T System<T>() where T : class, IWorldSystem, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T();
        AddSystem(system);
        return system;
    }

    public void AddSystem<T>(T system) where T : class, IWorldSystem
    {
        services[typeof(T)] = system;
        systems.Add(system);
        system.Attach(this);
    }

    // ---- errors --------------------------------------------------------------------------------

    /// <summary>Records an exception thrown by game code; the frame loop goes on.</summary>
    public void ReportError(Component? component, string callback, Exception exception)
    {
        ErrorCount++;
        var objName = component is { IsAlive: true } ? component.SceneObject.Name : "";
        var error = new CallbackError(Clock.FrameCount, component?.GetType().Name ?? "", objName, callback,
            exception.GetType().Name, exception.Message);
        if (errors.Count < MaxKeptErrors) errors.Add(error);
        Log.Exception(exception, component is null ? callback : $"{error.Component} on '{error.ObjectName}' in {callback}");
    }

    // ---- the frame -----------------------------------------------------------------------------

    private bool ticking;

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame => ticking;

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/> real time: scene operations, first-frame callbacks, the fixed
    /// steps that time allows, frame callbacks, routines, systems, after-frame callbacks, end-of-frame routines and
    /// deferred destruction, in that order.
    /// </summary>
    public void Tick(double realSeconds)
    {
        ticking = true;
        try
        {
            Clock.BeginFrame(realSeconds);
            Scenes.Process();
            Lifecycle.RunPendingStarts();
            while (Clock.TryBeginFixedStep())
            {
                Lifecycle.RunFixedStep();
                RunSystems(Phase.Fixed);
                Lifecycle.FlushDestroyed();
                Lifecycle.RunPendingStarts();
                Clock.EndFixedStep();
            }
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFrame();
            Routines.Run(endOfFrame: false);
            RunSystems(Phase.Frame);
            Lifecycle.RunAfterFrame();
            RunSystems(Phase.After);
            Routines.Run(endOfFrame: true);
            Lifecycle.FlushDestroyed();
            Compact();
            Input.EndFrame();
            Clock.EndFrame();
        }
        finally
        {
            ticking = false;
        }
    }

    private enum Phase { Fixed, Frame, After }

    private void RunSystems(Phase phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: systems[i].FixedStep(); break;
                    case Phase.Frame: systems[i].Frame(); break;
                    default: systems[i].AfterFrame(); break;
                }
            }
            catch (Exception ex) { ReportError(null, $"{systems[i].GetType().Name}.{phase}", ex); }
        }
    }
}
