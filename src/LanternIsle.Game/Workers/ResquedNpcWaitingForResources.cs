namespace LanternIsle.Game.Workers;

/// <summary>The freed survivor waiting beside the site of its gazebo.</summary>
public sealed class ResquedNpcWaitingForResources : NpcStageSite
{
    protected override NpcInDistressState Reached => NpcInDistressState.GatheringResources;
}
