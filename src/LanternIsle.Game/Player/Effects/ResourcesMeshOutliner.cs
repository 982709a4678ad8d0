using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>Outlines a resource's visuals by moving them to the outlined layer.</summary>
public sealed class ResourcesMeshOutliner : BehaviourBase, IOutlinable
{
    public SceneObject?[] visuals = Array.Empty<SceneObject?>();

    public void AddOutline() => OutlineLayers.Move(visuals, outlined: true);

    public void RemoveOutline() => OutlineLayers.Move(visuals, outlined: false);
}
