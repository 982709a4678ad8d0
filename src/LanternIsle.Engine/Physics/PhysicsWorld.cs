using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Physics;

/// <summary>
/// The colliders of one world: a layer collision matrix, a spatial hash, overlap and ray queries that write into
/// caller buffers, and trigger enter/stay/leave derived each fixed step. Get it with <c>world.System&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    public const float DefaultCellSize = 4f;
    public const int LayerCount = 32;

    private readonly List<Collider> registered = new();
    // Polled by SyncTransforms: flat arrays, so the check per collider is one read of its transform's version.
    private Transform[] syncTransforms = new Transform[64];
    private int[] syncVersions = new int[64];
    private readonly uint[] collidesWith = new uint[LayerCount];
    private SpatialHash hash = new(DefaultCellSize);
    private World? world;
    private int nextId = 1;

    public PhysicsWorld()
    {
        Array.Fill(collidesWith, uint.MaxValue);
    }

    public World World => world ?? throw new InvalidOperationException("The physics world is not attached to a world.");

    /// <summary>Enabled colliders currently taking part.</summary>
    public int ColliderCount => registered.Count;

    /// <summary>
    /// A collider joined, left, or changed its size or centre. Raised as it happens, so listeners should only note
    /// the collider and act later (the object may not be placed yet when it is enabled).
    /// </summary>
    public event Action<Collider>? ColliderChanged;

    /// <summary>
    /// When true (the default) every query first re-reads moved transforms, so a collider moved a moment ago is found
    /// at its new place. Turn off to batch many queries, then call <see cref="SyncTransforms"/> yourself.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Edge of a spatial hash cell in metres. Changing it rebuilds the hash.</summary>
    public float CellSize
    {
        get => hash.CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(CellSize), value, "Must be positive.");
            if (value == hash.CellSize) return;
            hash = new SpatialHash(value);
            for (var i = 0; i < registered.Count; i++)
            {
                registered[i].hashed = false;
                registered[i].inLargeList = false;
                hash.Place(registered[i]);
            }
        }
    }

    void IWorldSystem.Attach(World world) => this.world = world;

    /// <summary>After the components' fixed steps: re-read transforms, then deliver trigger events.</summary>
    public void FixedStep()
    {
        SyncTransforms();
        UpdateTriggers();
    }

    // ---- layer matrix ------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            collidesWith[layerA] &= ~(1u << layerB);
            collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            collidesWith[layerA] |= 1u << layerB;
            collidesWith[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    /// <summary>Mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int GetCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return (int)collidesWith[layer];
    }

    internal bool LayersCollide(int layerA, int layerB) =>
        (uint)layerA < LayerCount && (uint)layerB < LayerCount && (collidesWith[layerA] & (1u << layerB)) != 0;

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (collider.physics == this) return;
        if (collider.Id == 0) collider.Id = nextId++;
        collider.physics = this;
        collider.owner = collider.SceneObject;
        collider.queryStamp = 0;
        var index = registered.Count;
        collider.registeredIndex = index;
        registered.Add(collider);
        if (index == syncTransforms.Length)
        {
            Array.Resize(ref syncTransforms, index * 2);
            Array.Resize(ref syncVersions, index * 2);
        }
        syncTransforms[index] = collider.Transform;
        collider.Refresh(); // places it in the hash and records the version it read
        ColliderChanged?.Invoke(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.physics != this) return;
        hash.Remove(collider);
        var index = collider.registeredIndex;
        var last = registered.Count - 1;
        registered[index] = registered[last];
        registered[index].registeredIndex = index;
        syncTransforms[index] = syncTransforms[last];
        syncVersions[index] = syncVersions[last];
        syncTransforms[last] = null!;
        registered.RemoveAt(last);
        collider.registeredIndex = -1;
        collider.physics = null;
        OnColliderRemoved(collider);
        ColliderChanged?.Invoke(collider);
    }

    /// <summary>A registered collider re-read its transform: remember the version and move it in the hash.</summary>
    internal void OnRefreshed(Collider collider, int version)
    {
        syncVersions[collider.registeredIndex] = version;
        hash.Place(collider);
    }

    /// <summary>A registered collider's shape changed: make the next sync re-read it.</summary>
    internal void OnShapeChanged(Collider collider)
    {
        syncVersions[collider.registeredIndex] = StaleVersion;
        ColliderChanged?.Invoke(collider);
    }

    // Transform versions count up from 0, so this one is never current.
    private const int StaleVersion = int.MinValue;

    /// <summary>Re-reads every registered collider whose transform or shape changed since it was last read.</summary>
    public void SyncTransforms()
    {
        var transforms = syncTransforms;
        var versions = syncVersions;
        var count = registered.Count;
        for (var i = 0; i < count; i++)
            if (transforms[i].Version != versions[i]) registered[i].Refresh();
    }

    internal void AutoSync()
    {
        if (AutoSyncTransforms) SyncTransforms();
    }
}
