using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>Outlines an animated resource's visuals (a fishing spot's moving water) by moving them to the outlined layer.</summary>
public sealed class ResourcesSkinnedMeshOutliner : BehaviourBase, IOutlinable
{
    public SceneObject?[] visuals = Array.Empty<SceneObject?>();

    public void AddOutline() => OutlineLayers.Move(visuals, outlined: true);

    public void RemoveOutline() => OutlineLayers.Move(visuals, outlined: false);
}
