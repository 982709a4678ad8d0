using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Game.Player;

/// <summary>
/// Moves the survivor's joints from the animator after it has advanced each frame: the base layer's clip (with
/// its cross-fade), the torch arm by the rig weight where the arms are free, and the combat layer's arms over that.
/// The torch is kept upright whatever the arm does, and its flame flickers.
/// </summary>
public sealed class SurvivorPose : Component, IAfterFrame
{
    public SurvivorModel? model;

    private static readonly int IsUsingRifle = Animator.StringToHash(SurvivorAnimatorParameters.IsUsingRifle);
    private static readonly int IsUsingCrossbow = Animator.StringToHash(SurvivorAnimatorParameters.IsUsingCrossbow);

    /// <summary>The pose applied this frame.</summary>
    public LimbPose Current { get; private set; }

    public void OnAfterFrame()
    {
        if (model?.Animator is not { IsAlive: true } animator) return;

        var layer = animator.GetPose(SurvivorAnimator.BaseLayerIndex);
        var pose = SurvivorPoses.Base(layer.Clip?.Name, layer.NormalizedTime, out var armsFree);
        if (layer.PreviousClip is not null && layer.Blend < 1f)
        {
            var before = SurvivorPoses.Base(layer.PreviousClip.Name, layer.PreviousNormalizedTime, out var freeBefore);
            pose = LimbPose.Lerp(before, pose, layer.Blend);
            armsFree = freeBefore + (armsFree - freeBefore) * layer.Blend;
        }

        pose = LimbPose.LerpRightArm(pose, SurvivorPoses.TorchHold, animator.RigWeight * armsFree);

        if (animator.LayerCount > SurvivorAnimator.CombatLayerIndex)
        {
            var combat = animator.GetPose(SurvivorAnimator.CombatLayerIndex);
            var stance = animator.GetBool(IsUsingRifle) || animator.GetBool(IsUsingCrossbow)
                ? SurvivorPoses.Stance.Firearm : SurvivorPoses.Stance.Bow;
            var arms = SurvivorPoses.Combat(combat.Clip?.Name, combat.NormalizedTime, stance, out var weight);
            if (combat.PreviousClip is not null && combat.Blend < 1f)
            {
                var before = SurvivorPoses.Combat(combat.PreviousClip.Name, combat.PreviousNormalizedTime, stance, out var weightBefore);
                arms = LimbPose.Lerp(before, arms, combat.Blend);
                weight = weightBefore + (weight - weightBefore) * combat.Blend;
            }
            pose = LimbPose.LerpArms(pose, arms, weight * combat.LayerWeight * armsFree);
        }

        Apply(pose);
    }

    /// <summary>Sets every joint of the model to <paramref name="pose"/>.</summary>
    public void Apply(in LimbPose pose)
    {
        Current = pose;
        var m = model;
        if (m is null) return;
        m.Body.LocalPosition = new Vector3(0, pose.BodyLift, 0);
        m.Body.LocalRotation = Pitch(pose.BodyPitch);
        m.Hips.LocalPosition = new Vector3(0, SurvivorModel.HipHeight + pose.HipsLift, 0);
        m.Torso.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.TorsoYaw * MathUtil.Deg2Rad) * Pitch(pose.TorsoPitch);
        m.Head.LocalRotation = Pitch(pose.HeadPitch);
        // A hanging limb swings forward under a negative pitch; raising it away from the body rolls it outwards.
        m.LeftShoulder.LocalRotation = Roll(-pose.LeftShoulderRaise) * Pitch(-pose.LeftShoulder);
        m.RightShoulder.LocalRotation = Roll(pose.RightShoulderRaise) * Pitch(-pose.RightShoulder);
        m.LeftElbow.LocalRotation = Pitch(-pose.LeftElbow);
        m.RightElbow.LocalRotation = Pitch(-pose.RightElbow);
        m.LeftHip.LocalRotation = Pitch(-pose.LeftHip);
        m.RightHip.LocalRotation = Pitch(-pose.RightHip);
        m.LeftKnee.LocalRotation = Pitch(pose.LeftKnee);
        m.RightKnee.LocalRotation = Pitch(pose.RightKnee);

        m.Torch.Rotation = m.Transform.Rotation;
        if (IsAlive)
        {
            var time = World.Clock.Time;
            var flicker = 1f + 0.08f * MathF.Sin(time * 23f) + 0.05f * MathF.Sin(time * 37f + 1.3f);
            m.FlameTip.LocalScale = new Vector3(1f, flicker, 1f);
        }
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
}
