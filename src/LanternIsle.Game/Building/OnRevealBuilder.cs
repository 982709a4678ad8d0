using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// Builds its builder's structure each time its object is enabled, which the reveal by light does for structures
/// that appear when the light first reaches them.
/// </summary>
public sealed class OnRevealBuilder : BehaviourBase, IEnabled
{
    public Builder? builder;

    public void OnEnabled()
    {
        builder ??= GetComponent<Builder>();
        builder?.Build(true);
    }
}
