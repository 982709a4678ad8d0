using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Physics;

/// <summary>
/// A sphere, box or capsule volume on its object's layer. While active and enabled it is registered with the
/// world's <see cref="PhysicsWorld"/>; its world shape follows the transform lazily (by <see cref="Transform.Version"/>)
/// and is re-read before every query and fixed step.
/// </summary>
public abstract class Collider : Component, IEnabled, IDisabled, IDestroyed
{
    private Vector3 center;
    private bool shapeDirty = true;
    private int syncedVersion;
    private Transform? transform;
    private WorldShape shape;
    private Aabb bounds;

    // Bookkeeping owned by PhysicsWorld and SpatialHash.
    internal PhysicsWorld? physics;
    internal SceneObject? owner;
    internal int registeredIndex = -1;
    internal int queryStamp;
    internal bool hashed;
    internal bool inLargeList;
    internal CellRange cells;

    private protected Collider() { }

    /// <summary>Registration order in its physics world (0 until first enabled); overlap results are sorted by it.</summary>
    public int Id { get; internal set; }

    /// <summary>Triggers report enter and leave instead of blocking character bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeChanged(); }
    }

    public int Layer => SceneObject.Layer;

    public bool IsRegistered => physics is not null;

    /// <summary>World-space box around the shape.</summary>
    public Aabb Bounds
    {
        get
        {
            if (IsStale) Refresh();
            return bounds;
        }
    }

    internal ref readonly WorldShape Shape => ref shape;

    internal Aabb CachedBounds => bounds;

    internal bool IsStale => shapeDirty || transform is null || transform.Version != syncedVersion;

    /// <summary>Builds the world shape from the transform; each kind of collider defines its own.</summary>
    internal abstract WorldShape ComputeShape(Transform transform);

    private protected void MarkShapeChanged()
    {
        shapeDirty = true;
        physics?.OnShapeChanged(this);
    }

    private protected static float CheckedLength(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, "Must be a finite, non-negative length.");

    /// <summary>Re-reads the transform; when registered, moves the collider's cells in the spatial hash if they changed.</summary>
    internal void Refresh()
    {
        transform ??= Transform;
        syncedVersion = transform.Version;
        shapeDirty = false;
        shape = ComputeShape(transform);
        bounds = shape.GetBounds();
        physics?.OnRefreshed(this, syncedVersion);
    }

    void IEnabled.OnEnabled() => World.System<PhysicsWorld>().Register(this);

    void IDisabled.OnDisabled() => physics?.Unregister(this);

    void IDestroyed.OnDestroyed() => physics?.Unregister(this);

    private protected static Vector3 AbsScale(Transform transform) => Vector3.Abs(transform.LossyScale);
}
