using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>Drops its structure's pieces in (from 15 units up) every time its object is enabled; nothing is saved.</summary>
public sealed class AutomaticBuilder : BehaviourBase, IEnabled
{
    public BuildAnimationPlayer? buildAnimationPlayer;

    public void OnEnabled()
    {
        buildAnimationPlayer ??= GetComponent<BuildAnimationPlayer>();
        if (buildAnimationPlayer is null) return;
        // A new run puts the pieces back at rest first, so enabling again mid-drop never leaves them displaced.
        StartRoutine(buildAnimationPlayer.AnimatePositioinRoutine(Vector3.UnitY * 15f, Vector3.UnitY * 0.5f, Builder.DropDelay));
    }
}
