using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Engine.Pooling;

/// <summary>
/// Reuses short-lived objects (chunks, labels, projectiles, effects) instead of building and destroying them.
/// One per world: <c>world.System&lt;ObjectPool&gt;()</c>. Templates are a registered key with a factory, or an
/// <see cref="IPrefab"/> (registered on first use). A spawned object looks like a fresh instance: placed, parented,
/// at its original scale and active; a returned one is reset, stripped of its tweens, deactivated and unparented
/// (so destroying its last parent cannot take the idle object with it).
/// </summary>
public sealed class ObjectPool : IWorldSystem
{
    internal sealed class Pool
    {
        public readonly object Key;
        public readonly Func<World, Transform?, SceneObject> Create;
        public readonly List<SceneObject> Idle = new();
        public int Live;

        public Pool(object key, Func<World, Transform?, SceneObject> create)
        {
            Key = key;
            Create = create;
        }
    }

    private readonly Dictionary<object, Pool> pools = new();
    private readonly List<IPoolable> hooks = new();
    private World? world;

    private World World => world ?? throw new InvalidOperationException("The object pool is not attached to a world.");

    public void Attach(World world) => this.world = world;

    public void Register(string key, Func<World, SceneObject> factory)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(factory);
        if (pools.ContainsKey(key)) throw new ArgumentException($"A pool template named '{key}' is already registered.", nameof(key));
        pools.Add(key, new Pool(key, (w, _) => factory(w)));
    }

    public bool IsRegistered(string key) => pools.ContainsKey(key);

    public SceneObject Spawn(string key, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(Find(key), position, rotation, parent);

    public SceneObject Spawn(IPrefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(Find(template), position, rotation, parent);

    /// <summary>Spawns and returns the object's component of type <typeparamref name="T"/>.</summary>
    public T Spawn<T>(string key, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        RequireComponent<T>(Spawn(key, position, rotation, parent));

    public T Spawn<T>(IPrefab template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        RequireComponent<T>(Spawn(template, position, rotation, parent));

    /// <summary>Sends an object back to its pool. A destroyed object is ignored; one the pool never made is destroyed.</summary>
    public void Return(SceneObject obj)
    {
        if (obj is null || !obj.IsAlive) return;
        var instance = obj.GetComponent<PooledInstance>();
        if (instance is null || instance.pool != this)
        {
            World.Log.Warning($"'{obj.Name}' was not made by the object pool; it is destroyed instead.", obj);
            obj.Destroy();
            return;
        }
        if (instance.IsInPool) return;
        instance.IsInPool = true;
        CallHooks(obj, spawned: false);
        if (!obj.IsAlive) return;
        World.GetService<TweenSystem>()?.KillAllInHierarchy(obj);
        obj.SetActive(false);
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null, keepWorld: false);
        instance.source.Idle.Add(obj);
    }

    /// <summary>Makes sure at least <paramref name="count"/> idle objects are ready; returns how many were built.</summary>
    public int Prewarm(string key, int count) => Prewarm(Find(key), count);

    public int Prewarm(IPrefab template, int count) => Prewarm(Find(template), count);

    public int IdleCount(string key) => pools.TryGetValue(key, out var pool) ? pool.Idle.Count : 0;

    public int IdleCount(IPrefab template) => pools.TryGetValue(template, out var pool) ? pool.Idle.Count : 0;

    /// <summary>Objects of this template alive now, idle or out.</summary>
    public int LiveCount(string key) => pools.TryGetValue(key, out var pool) ? pool.Live : 0;

    public int LiveCount(IPrefab template) => pools.TryGetValue(template, out var pool) ? pool.Live : 0;

    internal void Forget(PooledInstance instance)
    {
        instance.source.Live--;
        if (instance.IsInPool) instance.source.Idle.Remove(instance.SceneObject);
    }

    private Pool Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return pools.TryGetValue(key, out var pool) ? pool
            : throw new KeyNotFoundException($"No pool template is registered as '{key}'.");
    }

    private Pool Find(IPrefab template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (pools.TryGetValue(template, out var pool)) return pool;
        pool = new Pool(template, template.Instantiate);
        pools.Add(template, pool);
        return pool;
    }

    private SceneObject Spawn(Pool pool, Vector3 position, Quaternion rotation, Transform? parent)
    {
        SceneObject? obj = null;
        while (pool.Idle.Count > 0)
        {
            var last = pool.Idle[^1];
            pool.Idle.RemoveAt(pool.Idle.Count - 1);
            if (last.IsAlive) { obj = last; break; }
        }

        PooledInstance instance;
        if (obj is null)
        {
            obj = Create(pool, parent);
            instance = obj.GetComponent<PooledInstance>()!;
        }
        else
        {
            instance = obj.GetComponent<PooledInstance>()!;
            obj.Transform.LocalScale = instance.originalScale;
        }

        var t = obj.Transform;
        if (t.Parent != parent) t.SetParent(parent, keepWorld: false);
        t.SetPositionAndRotation(position, rotation);
        instance.IsInPool = false;
        obj.SetActive(true);
        CallHooks(obj, spawned: true);
        return obj;
    }

    private int Prewarm(Pool pool, int count)
    {
        var built = 0;
        while (pool.Idle.Count < count)
        {
            var obj = Create(pool, null);
            obj.GetComponent<PooledInstance>()!.IsInPool = true;
            obj.SetActive(false);
            pool.Idle.Add(obj);
            built++;
        }
        return built;
    }

    private SceneObject Create(Pool pool, Transform? parent)
    {
        var obj = pool.Create(World, parent)
            ?? throw new InvalidOperationException($"The pool template '{pool.Key}' built nothing.");
        if (obj.World != World) throw new InvalidOperationException($"The pool template '{pool.Key}' built its object in another world.");
        var instance = obj.AddComponent(new PooledInstance(this, pool));
        instance.originalScale = obj.Transform.LocalScale;
        pool.Live++;
        return obj;
    }

    private void CallHooks(SceneObject obj, bool spawned)
    {
        // Hooks may spawn or return other objects, so each call works on its own stretch of the shared list.
        var start = hooks.Count;
        obj.GetComponentsInChildren(hooks, includeInactive: true);
        try
        {
            for (var i = start; i < hooks.Count; i++)
            {
                var hook = hooks[i];
                try
                {
                    if (spawned) hook.OnSpawned();
                    else hook.OnReturned();
                }
                catch (Exception ex)
                {
                    World.ReportError(hook as Component, spawned ? "OnSpawned" : "OnReturned", ex);
                }
            }
        }
        finally { hooks.RemoveRange(start, hooks.Count - start); }
    }

    private static T RequireComponent<T>(SceneObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"The pooled object '{obj.Name}' has no {typeof(T).Name}.");
}
