namespace LanternIsle.Game.Resources;

/// <summary>A gatherer's animator: the loop of the tool in use plays while gathering, none otherwise.</summary>
public interface IGatheringAnimation
{
    void OnGatheringStarted(ToolType tool);

    void OnGatheringStopped();
}
