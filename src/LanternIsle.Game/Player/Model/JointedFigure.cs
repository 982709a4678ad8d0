using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Game.Player;

/// <summary>
/// A figure jointed as the survivor is (body, hips, torso, head, shoulders, elbows, hips and knees), so the
/// survivor's poses move it whoever it is: the survivor's model and the workers' figures both build on it.
/// </summary>
public abstract class JointedFigure : Component
{
    /// <summary>Height of the hip joints above the feet.</summary>
    public const float HipHeight = 0.95f;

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

    /// <summary>Sets every joint to <paramref name="pose"/>.</summary>
    public void PoseJoints(in LimbPose pose)
    {
        Body.LocalPosition = new Vector3(0, pose.BodyLift, 0);
        Body.LocalRotation = Pitch(pose.BodyPitch);
        Hips.LocalPosition = new Vector3(0, HipHeight + pose.HipsLift, 0);
        Torso.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.TorsoYaw * MathUtil.Deg2Rad) * Pitch(pose.TorsoPitch);
        Head.LocalRotation = Pitch(pose.HeadPitch);
        // A hanging limb swings forward under a negative pitch; raising it away from the body rolls it outwards.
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
