namespace LanternIsle.Game.Persistence;

/// <summary>
/// A worker's upgraded attributes, keyed by the survivor's id (prices are not stored). A member missing from a
/// stored text reads as the worker's construction default rather than 0, which would freeze the worker.
/// </summary>
public sealed class NpcAttributesSaveData
{
    public const float DefaultSpeed = 1f;
    public const int DefaultCapacity = 10;
    public const float DefaultToolPower = 0f;
    public const int DefaultBagCapacity = 2;

    [Essential] public string id = "";
    public float speed = DefaultSpeed;
    public int capacity = DefaultCapacity;
    public float toolPower = DefaultToolPower;
    public int bagCapacity = DefaultBagCapacity;
}
