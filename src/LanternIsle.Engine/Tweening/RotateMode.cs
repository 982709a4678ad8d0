using LanternIsle.Engine.Mathematics;
namespace LanternIsle.Engine.Tweening;

/// <summary>How a rotation tween turns towards its Euler-angle target.</summary>
public enum RotateMode
{
    /// <summary>Shortest path between the start and end orientations (never more than 180°).</summary>
    Fast,

    /// <summary>Interpolates the Euler angles themselves, so a 720° target turns twice.</summary>
    FastBeyond360,

    /// <summary>Adds the given Euler angles to the start orientation about the object's own axes (always relative).</summary>
    LocalAxisAdd,
}
