namespace LanternIsle.Engine.Pooling;

/// <summary>
/// Components that must reset between uses of a pooled object. OnSpawned runs after the object is placed and
/// active (also on its very first spawn); OnReturned runs while it is still active, just before it goes idle.
/// </summary>
public interface IPoolable
{
    void OnSpawned();
    void OnReturned();
}
