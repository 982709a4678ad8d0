using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>Builds its builder's structure each time its object is enabled (it animates only the first time).</summary>
public sealed class OnEnebleBuilder : BehaviourBase, IEnabled
{
    public Builder? builder;

    public void OnEnabled()
    {
        builder ??= GetComponent<Builder>();
        builder?.Build(true);
    }
}
