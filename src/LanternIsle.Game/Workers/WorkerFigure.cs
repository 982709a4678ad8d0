using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A survivor-worker's jointed figure (built by <see cref="WorkerModels.Figure"/>): jointed as the player's figure,
/// so the player's poses move it. After the animator has advanced each frame it poses the joints from the base
/// layer's clip and its cross-fade.
/// </summary>
public sealed class WorkerFigure : JointedFigure, IAfterFrame
{
    public Animator Animator = null!;
    public NpcAnimationsCAllback Callbacks = null!;

    public LimbPose Current { get; private set; }

    public void OnAfterFrame()
    {
        if (Animator is not { IsAlive: true } animator || !animator.IsActiveAndEnabled) return;
        Apply(SurvivorPoses.Base(animator.GetPose(0), out _));
    }

    public void Apply(in LimbPose pose)
    {
        Current = pose;
        PoseJoints(pose);
    }
}
