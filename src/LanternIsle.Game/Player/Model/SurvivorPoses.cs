using LanternIsle.Engine.Animation;
using LanternIsle.Game.Resources;
using C = LanternIsle.Game.Player.SurvivorClips;

namespace LanternIsle.Game.Player;

/// <summary>
/// What each of the survivor's clips looks like at a moment of its pass: joint angles made from a few sines and
/// key poses, with the gathering strikes timed to the clips' own swing and hit events.
/// </summary>
public static class SurvivorPoses
{
    public enum Stance { Bow, Firearm }

    public static readonly LimbPose Rest = new()
    {
        LeftShoulderRaise = 6, RightShoulderRaise = 6, LeftElbow = 10, RightElbow = 10,
    };

    /// <summary>The right arm holding the torch up in front.</summary>
    public static readonly LimbPose TorchHold = new()
    {
        RightShoulder = 35, RightShoulderRaise = 12, RightElbow = 80,
    };

    private static readonly LimbPose Kneel = new()
    {
        BodyLift = -0.42f, TorsoPitch = 18, HeadPitch = -8,
        LeftShoulder = 20, LeftShoulderRaise = 8, LeftElbow = 30, RightShoulder = 10, RightShoulderRaise = 8, RightElbow = 25,
        LeftHip = 85, LeftKnee = 90, RightHip = -5, RightKnee = 100,
    };

    private static readonly LimbPose Fallen = new()
    {
        BodyPitch = -88, BodyLift = 0.25f, HeadPitch = -10,
        LeftShoulderRaise = 40, RightShoulderRaise = 40, LeftElbow = 20, RightElbow = 20, LeftKnee = 8, RightKnee = 15,
    };

    /// <summary>
    /// The base layer's pose from the animator's <paramref name="layer"/>, cross-faded from the clip before while a
    /// transition runs; <paramref name="armsFree"/> is blended the same way.
    /// </summary>
    public static LimbPose Base(in AnimatorPose layer, out float armsFree)
    {
        var pose = Base(layer.Clip?.Name, layer.NormalizedTime, out armsFree);
        if (layer.PreviousClip is not null && layer.Blend < 1f)
        {
            var before = Base(layer.PreviousClip.Name, layer.PreviousNormalizedTime, out var freeBefore);
            pose = LimbPose.Lerp(before, pose, layer.Blend);
            armsFree = freeBefore + (armsFree - freeBefore) * layer.Blend;
        }
        return pose;
    }

    /// <summary>
    /// The base layer's pose for <paramref name="clip"/> at <paramref name="t"/> (0..1 of a pass); <paramref name="armsFree"/>
    /// tells how far the arms may follow the torch and the weapon instead (1 standing or walking, 0 otherwise).
    /// </summary>
    public static LimbPose Base(string? clip, float t, out float armsFree)
    {
        armsFree = 0f;
        switch (clip)
        {
            case C.Idle: armsFree = 1f; return Idle(t);
            case C.Walk: armsFree = 1f; return Stride(t, hips: 25, knees: 35, arms: 22, elbows: 18, lean: 4, bob: 0.03f);
            case C.Run: armsFree = 1f; return Stride(t, hips: 42, knees: 70, arms: 40, elbows: 70, lean: 12, bob: 0.06f);
            case C.GatherAxe: return Chop(t, Swing(ToolType.Axe), Hit(ToolType.Axe), rest: 60, up: 150, down: 35, lean: 22);
            case C.GatherPickaxe: return Chop(t, Swing(ToolType.Pickaxe), Hit(ToolType.Pickaxe), rest: 70, up: 165, down: 30, lean: 28);
            case C.GatherSickle: return Sweep(t, Swing(ToolType.Sickle), Hit(ToolType.Sickle));
            case C.Fish: return Cast(t, Swing(ToolType.FishingRod), Hit(ToolType.FishingRod));
            case C.Death: return Fall(t);
            case C.Lying: return Lying(t);
            case C.WakeUp: return WakeUp(t);
            case C.StandUp: return StandUp(t);
            default: return Rest;
        }
    }

    /// <summary>The combat layer's arms for <paramref name="clip"/>; <paramref name="weight"/> 0 leaves the base arms.</summary>
    public static LimbPose Combat(string? clip, float t, Stance stance, out float weight)
    {
        weight = 1f;
        switch (clip)
        {
            case C.Hold: return Hold;
            case C.Aim: return Drawing(t, stance);
            case C.Shoot: return Shot(t, stance);
            default: weight = 0f; return Rest;
        }
    }

    private static float Swing(ToolType tool) => C.SwingStartsAt / C.GatheringLength(tool);

    private static float Hit(ToolType tool) => C.HitAt(tool) / C.GatheringLength(tool);

    private static LimbPose Idle(float t)
    {
        var s = MathF.Sin(t * MathF.Tau);
        var pose = Rest;
        pose.HipsLift = 0.012f * s;
        pose.TorsoPitch = 1.5f * s;
        pose.HeadPitch = -1f * s;
        pose.LeftShoulderRaise = 6 + 1.5f * s;
        pose.RightShoulderRaise = 6 + 1.5f * s;
        return pose;
    }

    private static LimbPose Stride(float t, float hips, float knees, float arms, float elbows, float lean, float bob)
    {
        // A foot lands at a quarter and at three quarters of the pass, where the footstep events sit.
        var s = MathF.Sin(t * MathF.Tau);
        var c = MathF.Cos(t * MathF.Tau);
        return new LimbPose
        {
            HipsLift = bob * MathF.Cos(2 * t * MathF.Tau),
            TorsoPitch = lean,
            HeadPitch = -lean * 0.5f,
            LeftHip = hips * s,
            RightHip = -hips * s,
            LeftKnee = 10 + knees * MathF.Max(0, -c),
            RightKnee = 10 + knees * MathF.Max(0, c),
            LeftShoulder = -arms * s,
            RightShoulder = arms * s,
            LeftShoulderRaise = 8,
            RightShoulderRaise = 8,
            LeftElbow = elbows,
            RightElbow = elbows,
        };
    }

    /// <summary>An overhead strike: arms up by the swing event, down on the hit event, back by the end of the pass.</summary>
    private static LimbPose Chop(float t, float swing, float hit, float rest, float up, float down, float lean)
    {
        var arm = Keys(t, swing, hit, rest, up, down);
        var bend = Keys(t, swing, hit, 35, 55, 8);
        return new LimbPose
        {
            TorsoPitch = Keys(t, swing, hit, 6, -8, lean),
            HeadPitch = Keys(t, swing, hit, 5, -10, 15),
            LeftShoulder = arm, RightShoulder = arm,
            LeftShoulderRaise = 4, RightShoulderRaise = 4,
            LeftElbow = bend, RightElbow = bend,
            LeftHip = 18, RightHip = -12, LeftKnee = 15, RightKnee = 12,
        };
    }

    /// <summary>A low sideways cut: the torso winds up by the swing event and sweeps through on the hit.</summary>
    private static LimbPose Sweep(float t, float swing, float hit) => new()
    {
        TorsoPitch = 25, HeadPitch = 15,
        TorsoYaw = Keys(t, swing, hit, 15, 45, -40),
        LeftShoulder = 60, LeftShoulderRaise = Keys(t, swing, hit, 20, 5, 55), LeftElbow = 20,
        RightShoulder = 35, RightShoulderRaise = 10, RightElbow = 40,
        LeftHip = 25, RightHip = -5, LeftKnee = 35, RightKnee = 30,
    };

    /// <summary>The rod lifts by the swing event, casts out, and jerks back up on the bite.</summary>
    private static LimbPose Cast(float t, float swing, float hit)
    {
        float arm;
        var cast = swing + 0.15f;
        if (t < swing) arm = Ramp(50, 125, t / swing);
        else if (t < cast) arm = Ramp(125, 45, (t - swing) / (cast - swing));
        else if (t < hit) arm = Ramp(45, 80, (t - cast) / (hit - cast));
        else arm = Ramp(80, 50, (t - hit) / (1 - hit));
        return new LimbPose
        {
            TorsoPitch = 8,
            LeftShoulder = arm, RightShoulder = arm * 0.8f,
            LeftShoulderRaise = 5, RightShoulderRaise = 10,
            LeftElbow = 25, RightElbow = 35,
            LeftHip = 10, RightHip = -8, LeftKnee = 8, RightKnee = 8,
        };
    }

    private static LimbPose Fall(float t)
    {
        var f = Math.Clamp(t / 0.6f, 0f, 1f);
        f *= f;
        var pose = LimbPose.Lerp(Rest, Fallen, f);
        var buckle = MathF.Sin(MathF.PI * f);
        pose.LeftKnee += 35 * buckle;
        pose.RightKnee += 35 * buckle;
        return pose;
    }

    private static LimbPose Lying(float t)
    {
        var pose = Fallen;
        pose.TorsoPitch = 2f * MathF.Sin(t * MathF.Tau);
        return pose;
    }

    // Sitting on the ground, leaning back on the hands, legs out in front.
    private static readonly LimbPose SitUp = new()
    {
        BodyLift = -0.78f, TorsoPitch = 14, HeadPitch = 8,
        LeftShoulder = -35, LeftShoulderRaise = 16, LeftElbow = 5, RightShoulder = -30, RightShoulderRaise = 16, RightElbow = 8,
        LeftHip = 88, LeftKnee = 20, RightHip = 78, RightKnee = 40,
    };

    /// <summary>
    /// The opening, over the start-of-play hold: still on his back by the wing, breathing; he stirs and lifts his head,
    /// sits up, gets onto one knee and stands.
    /// </summary>
    private static LimbPose WakeUp(float t)
    {
        const float still = 0.3f, sat = 0.55f, knelt = 0.8f;
        if (t < still)
        {
            var pose = Fallen;
            pose.TorsoPitch = 2f * MathF.Sin(t / still * 2.5f * MathF.Tau);
            // The last third of lying: the head comes up and a knee draws in.
            var stir = Smooth((t / still - 0.66f) / 0.34f);
            pose.HeadPitch += 30 * stir;
            pose.RightKnee += 40 * stir;
            pose.RightHip += 20 * stir;
            return pose;
        }
        if (t < sat)
        {
            var stirred = Fallen;
            stirred.HeadPitch += 30;
            stirred.RightKnee += 40;
            stirred.RightHip += 20;
            return LimbPose.Lerp(stirred, SitUp, Smooth((t - still) / (sat - still)));
        }
        if (t < knelt) return LimbPose.Lerp(SitUp, Kneel, Smooth((t - sat) / (knelt - sat)));
        return LimbPose.Lerp(Kneel, Idle(0), Smooth((t - knelt) / (1 - knelt)));
    }

    private static LimbPose StandUp(float t)
    {
        if (t < 0.5f) return LimbPose.Lerp(Fallen, Kneel, Smooth(t / 0.5f));
        return LimbPose.Lerp(Kneel, Idle(0), Smooth((t - 0.5f) / 0.5f));
    }

    private static readonly LimbPose Hold = new()
    {
        LeftShoulder = 35, LeftShoulderRaise = 8, LeftElbow = 55, RightShoulder = 30, RightShoulderRaise = 10, RightElbow = 70,
    };

    private static readonly LimbPose BowAim = new()
    {
        TorsoYaw = -15,
        LeftShoulder = 88, LeftShoulderRaise = 5, LeftElbow = 5, RightShoulder = 85, RightShoulderRaise = 20, RightElbow = 120,
    };

    private static readonly LimbPose FirearmAim = new()
    {
        TorsoYaw = -10,
        LeftShoulder = 75, LeftShoulderRaise = 4, LeftElbow = 35, RightShoulder = 70, RightShoulderRaise = 15, RightElbow = 85,
    };

    private static LimbPose AimOf(Stance stance) => stance == Stance.Bow ? BowAim : FirearmAim;

    // Where each draw starts: the bow raised with the string hand at the grip, the gun brought up to the shoulder.
    private static readonly LimbPose BowNocked = new()
    {
        TorsoYaw = -10,
        LeftShoulder = 85, LeftShoulderRaise = 5, LeftElbow = 10, RightShoulder = 80, RightShoulderRaise = 8, RightElbow = 30,
    };

    private static readonly LimbPose FirearmRaised = new()
    {
        TorsoYaw = -6,
        LeftShoulder = 60, LeftShoulderRaise = 4, LeftElbow = 45, RightShoulder = 50, RightShoulderRaise = 12, RightElbow = 80,
    };

    private static LimbPose DrawStart(Stance stance) => stance == Stance.Bow ? BowNocked : FirearmRaised;

    /// <summary>The draw: the string hand pulls back to the cheek (the gun settles into the shoulder) over the pass.</summary>
    private static LimbPose Drawing(float t, Stance stance) => LimbPose.Lerp(DrawStart(stance), AimOf(stance), Smooth(t / 0.8f));

    private static LimbPose Shot(float t, Stance stance)
    {
        var pose = AimOf(stance);
        var release = C.ShootEventAt / C.ShootLength;
        if (t < release) return pose;
        var kick = MathF.Exp(-(t - release) * 12f);
        if (stance == Stance.Bow) pose.RightElbow -= 80 * kick;
        else
        {
            pose.LeftShoulder += 12 * kick;
            pose.RightShoulder += 12 * kick;
        }
        // The follow-through eases back to where the next draw starts.
        return LimbPose.Lerp(pose, DrawStart(stance), Smooth((t - release - 0.25f) / (1 - release - 0.25f)));
    }

    /// <summary>Rest → up at <paramref name="swing"/> → down at <paramref name="hit"/> → rest at the end of the pass.</summary>
    private static float Keys(float t, float swing, float hit, float rest, float up, float down)
    {
        if (t < swing) return Ramp(rest, up, t / swing);
        if (t < hit)
        {
            var f = (t - swing) / (hit - swing);
            return Ramp(up, down, f * f); // the strike speeds up into the hit
        }
        return Ramp(down, rest, (t - hit) / (1 - hit));
    }

    private static float Ramp(float a, float b, float f) => a + (b - a) * Smooth(f);

    private static float Smooth(float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        return f * f * (3 - 2 * f);
    }
}
