using LanternIsle.Engine.Mathematics;
namespace LanternIsle.Engine.Tweening;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Plays forward, then backward, and so on.</summary>
    Yoyo,

    /// <summary>Each pass continues from where the previous one ended (by the same change). Sequences treat it as Restart.</summary>
    Incremental,
}
