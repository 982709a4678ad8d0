using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Pooling;

/// <summary>
/// Added by the pool to every object it creates: marks where the object goes back to, and tells the pool when
/// the object is destroyed so an idle list never hands out a dead object.
/// </summary>
public sealed class PooledInstance : Component, IDestroyed
{
    internal readonly ObjectPool pool;
    internal readonly ObjectPool.Pool source;
    internal Vector3 originalScale;

    internal PooledInstance(ObjectPool pool, ObjectPool.Pool source)
    {
        this.pool = pool;
        this.source = source;
    }

    /// <summary>The key or template this object was made from.</summary>
    public object Key => source.Key;

    /// <summary>True while the object sits idle in the pool.</summary>
    public bool IsInPool { get; internal set; }

    public void OnDestroyed() => pool.Forget(this);
}
