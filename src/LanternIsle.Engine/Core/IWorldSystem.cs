namespace LanternIsle.Engine.Core;

/// <summary>
/// A world-wide service that takes part in the frame (physics, tweens, animators, navigation…).
/// Systems run in the order they were added, after the component callbacks of the same phase.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Called once when the system joins a world.</summary>
    void Attach(World world);

    /// <summary>Every fixed step, after the components' fixed-step callbacks.</summary>
    void FixedStep() { }

    /// <summary>Every frame, after the components' frame callbacks and routines.</summary>
    void Frame() { }

    /// <summary>Every frame, after the components' after-frame callbacks.</summary>
    void AfterFrame() { }
}
