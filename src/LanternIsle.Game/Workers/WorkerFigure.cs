using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A survivor-worker's jointed figure (built by <see cref="WorkerModels.Figure"/>): jointed as the player's figure,
/// so the player's poses move it. After the animator has advanced each frame it poses the joints from the base
/// layer's clip and its cross-fade.
/// </summary>
public sealed class WorkerFigure : Component, IAfterFrame
{
    public Transform Body = null!;
    public Transform Hips = null!;
    public Transform Torso = null!;
    public Transform Head = null!;
    public Transform LeftShoulder = null!;
    public Transform LeftElbow = null!;
    public Transform RightShoulder = null!;
    public Transform RightElbow = null!;
    public Transform LeftHip = null!;
    public Transform LeftKnee = null!;
    public Transform RightHip = null!;
    public Transform RightKnee = null!;
    public Animator Animator = null!;
    public NpcAnimationsCAllback Callbacks = null!;

    public LimbPose Current { get; private set; }

    public void OnAfterFrame()
    {
        if (Animator is not { IsAlive: true } animator || !animator.IsActiveAndEnabled) return;
        var layer = animator.GetPose(0);
        var pose = SurvivorPoses.Base(layer.Clip?.Name, layer.NormalizedTime, out _);
        if (layer.PreviousClip is not null && layer.Blend < 1f)
            pose = LimbPose.Lerp(SurvivorPoses.Base(layer.PreviousClip.Name, layer.PreviousNormalizedTime, out _), pose, layer.Blend);
        Apply(pose);
    }

    public void Apply(in LimbPose pose)
    {
        Current = pose;
        Body.LocalPosition = new Vector3(0, pose.BodyLift, 0);
        Body.LocalRotation = Pitch(pose.BodyPitch);
        Hips.LocalPosition = new Vector3(0, SurvivorModel.HipHeight + pose.HipsLift, 0);
        Torso.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.TorsoYaw * MathUtil.Deg2Rad) * Pitch(pose.TorsoPitch);
        Head.LocalRotation = Pitch(pose.HeadPitch);
        LeftShoulder.LocalRotation = Roll(-pose.LeftShoulderRaise) * Pitch(-pose.LeftShoulder);
        RightShoulder.LocalRotation = Roll(pose.RightShoulderRaise) * Pitch(-pose.RightShoulder);
        LeftElbow.LocalRotation = Pitch(-pose.LeftElbow);
        RightElbow.LocalRotation = Pitch(-pose.RightElbow);
        LeftHip.LocalRotation = Pitch(-pose.LeftHip);
        RightHip.LocalRotation = Pitch(-pose.RightHip);
        LeftKnee.LocalRotation = Pitch(pose.LeftKnee);
        RightKnee.LocalRotation = Pitch(pose.RightKnee);
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
}
