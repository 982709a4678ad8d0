using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;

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

        var pose = SurvivorPoses.Base(animator.GetPose(SurvivorAnimator.BaseLayerIndex), out var armsFree);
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
        m.PoseJoints(pose);

        m.Torch.Rotation = m.Transform.Rotation;
        if (IsAlive)
        {
            var time = World.Clock.Time;
            var flicker = 1f + 0.08f * MathF.Sin(time * 23f) + 0.05f * MathF.Sin(time * 37f + 1.3f);
            m.FlameTip.LocalScale = new Vector3(1f, flicker, 1f);
        }
    }
}
