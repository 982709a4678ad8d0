namespace LanternIsle.Game.Player;

/// <summary>
/// The survivor's joint angles in degrees, as the clips think of them: swings are positive forward, bends
/// positive in the joint's natural direction, raises positive away from the body. Heights are world units.
/// </summary>
public struct LimbPose
{
    /// <summary>The whole body about the feet; negative falls backwards.</summary>
    public float BodyPitch;
    public float BodyLift;
    public float HipsLift;
    public float TorsoPitch;
    public float TorsoYaw;
    public float HeadPitch;
    public float LeftShoulder;
    public float LeftShoulderRaise;
    public float LeftElbow;
    public float RightShoulder;
    public float RightShoulderRaise;
    public float RightElbow;
    public float LeftHip;
    public float LeftKnee;
    public float RightHip;
    public float RightKnee;

    public static LimbPose Lerp(in LimbPose a, in LimbPose b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return new LimbPose
        {
            BodyPitch = L(a.BodyPitch, b.BodyPitch, t),
            BodyLift = L(a.BodyLift, b.BodyLift, t),
            HipsLift = L(a.HipsLift, b.HipsLift, t),
            TorsoPitch = L(a.TorsoPitch, b.TorsoPitch, t),
            TorsoYaw = L(a.TorsoYaw, b.TorsoYaw, t),
            HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
            LeftShoulder = L(a.LeftShoulder, b.LeftShoulder, t),
            LeftShoulderRaise = L(a.LeftShoulderRaise, b.LeftShoulderRaise, t),
            LeftElbow = L(a.LeftElbow, b.LeftElbow, t),
            RightShoulder = L(a.RightShoulder, b.RightShoulder, t),
            RightShoulderRaise = L(a.RightShoulderRaise, b.RightShoulderRaise, t),
            RightElbow = L(a.RightElbow, b.RightElbow, t),
            LeftHip = L(a.LeftHip, b.LeftHip, t),
            LeftKnee = L(a.LeftKnee, b.LeftKnee, t),
            RightHip = L(a.RightHip, b.RightHip, t),
            RightKnee = L(a.RightKnee, b.RightKnee, t),
        };
    }

    /// <summary>Only the arms of <paramref name="b"/> blended over <paramref name="a"/>.</summary>
    public static LimbPose LerpArms(in LimbPose a, in LimbPose b, float t)
    {
        if (t <= 0f) return a;
        var r = a;
        r.LeftShoulder = L(a.LeftShoulder, b.LeftShoulder, t);
        r.LeftShoulderRaise = L(a.LeftShoulderRaise, b.LeftShoulderRaise, t);
        r.LeftElbow = L(a.LeftElbow, b.LeftElbow, t);
        r.RightShoulder = L(a.RightShoulder, b.RightShoulder, t);
        r.RightShoulderRaise = L(a.RightShoulderRaise, b.RightShoulderRaise, t);
        r.RightElbow = L(a.RightElbow, b.RightElbow, t);
        r.TorsoYaw = L(a.TorsoYaw, b.TorsoYaw, t);
        return r;
    }

    /// <summary>Only the right arm of <paramref name="b"/> blended over <paramref name="a"/>.</summary>
    public static LimbPose LerpRightArm(in LimbPose a, in LimbPose b, float t)
    {
        if (t <= 0f) return a;
        var r = a;
        r.RightShoulder = L(a.RightShoulder, b.RightShoulder, t);
        r.RightShoulderRaise = L(a.RightShoulderRaise, b.RightShoulderRaise, t);
        r.RightElbow = L(a.RightElbow, b.RightElbow, t);
        return r;
    }

    private static float L(float a, float b, float t) => a + (b - a) * t;
}
