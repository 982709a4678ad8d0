namespace LanternIsle.Game.Workers;

/// <summary>The survivor pinned under the crate, with the rescue site.</summary>
public sealed class NpcWaitingToBeResqued : NpcStageSite
{
    protected override NpcInDistressState Reached => NpcInDistressState.WaitingForResources;
}
