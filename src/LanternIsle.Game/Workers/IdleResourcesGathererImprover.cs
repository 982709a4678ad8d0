using LanternIsle.Engine.Navigation;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers;

/// <summary>The parts of a worker its attributes are written into: the walking agent, the gathering and the bag.</summary>
public sealed class IdleResourcesGathererImprover : BehaviourBase
{
    public GatherResourceAction? gatherAction;
    public NavAgent? agent;
    public NpcResourceContainer? container;
}
