using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>Outlines by switching dedicated outline pieces (shell meshes and the like) on and off.</summary>
public sealed class AditionalMeshOutliner : BehaviourBase, IOutlinable
{
    public Component?[] visuals = Array.Empty<Component?>();

    public void AddOutline() => Switch(true);

    public void RemoveOutline() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var outline in visuals)
            if (outline is { IsAlive: true }) outline.Enabled = on;
    }
}
