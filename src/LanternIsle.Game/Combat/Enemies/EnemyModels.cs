/*
 * Assembles an enemy's body from primitive shapes and wires it to the components that animate it.
 * BuildForm creates a root object with an EnemyRig on it, then runs one builder chosen by kind and
 * form; the builder hangs coloured pieces on named joints and records those joints in the rig. The
 * clip callback and EnemyPose come afterwards because they work from the filled rig. Joint order
 * and body height pass to EnemyPose through that rig, so the two classes have to agree on them.
 * Spit and DangerZone stand apart: they only add glowing pieces to a builder the caller supplies.
 */
using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The enemies' low-poly bodies, each in two forms: the lit animal and the dark form it wears out of the light
/// (a black shape with glowing red eyes; the wolf rises into a werewolf). Origins lie between the feet, facing +z.
/// Every form carries its own animator, clip-event callback and pose. The marsh's wolves and snakes are painted in
/// the marsh's colours and carry its moss and markings (<see cref="EnemyLook"/>).
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// Wolf, Werewolf and Snake take their skin, belly and edge colours from the EnemyLook they are
    /// given, not from these constants, so an edit here shows on them only where a look is made
    /// from the constant.
    /// </summary>
    public const string Scary = "#0A0A0D";
    public const string ScaryEdge = "#1C1A22";
    public const string Eye = "#FF1005";

    /// <summary>Eye glow: 3.5 × the eye colour keeps green and blue well under 1, so the eyes stay red.</summary>
    public const float EyeGlow = 3.5f;
    /// <summary>
    /// Werewolf and Snake read this directly, so fangs keep one colour whatever look is passed.
    /// </summary>
    public const string Fang = "#E8E2D0";

    public const string WolfFur = "#7D7468";
    public const string WolfBelly = "#B8AD9C";
    public const string WolfDark = "#3B3631";
    public const string SnakeScales = "#5C8A36";
    public const string SnakeBelly = "#D6C76A";
    public const string SnakeDark = "#2F4A1C";
    /// <summary>
    /// Frog takes no EnemyLook: its skin, belly and spots come straight from these constants, and
    /// its dark form from the swamp ones below.
    /// </summary>
    public const string FrogSkin = "#6DA83A";
    public const string FrogBelly = "#D8D58A";
    public const string FrogSpots = "#3F6A22";
    /// <summary>The frog lives only in the swamp, so its scary form wears the swamp's dark: green-black with acid eyes.</summary>
    public const string SwampScary = "#0A120C";
    public const string SwampScaryEdge = "#16241E";
    public const string SwampEye = "#C6FF3B";
    /// <summary>
    /// Colours the main glob of Spit. The smaller drop has its own paler literal there, so changing
    /// the hue of a spit means editing both.
    /// </summary>
    public const string Acid = "#9BEA3A";

    /// <summary>
    /// Builds one form under the parent and returns its rig; an enemy with both forms needs two
    /// calls, one for each value of scary. windUp goes to EnemyAnimators.Build and to EnemyPose
    /// alike, and the pose turns it into the point of the clip where the lunge peaks. Keep it a
    /// single number, or the visible strike drifts away from the value the clips were built with.
    /// </summary>
    public static EnemyRig BuildForm(World world, Transform parent, EnemyModelKind kind, bool scary, float windUp, EnemyLook? look = null)
    {
        // A missing look falls back by kind: a snake gets ForestSnake, a wolf or a frog
        // ForestWolf. The frog's fallback changes nothing, as Frog is not handed the look.
        look ??= kind == EnemyModelKind.Snake ? EnemyLook.ForestSnake : EnemyLook.ForestWolf;
        var root = world.Create(scary ? "Scary" : "Normal", parent);
        // The rig exists before any shape does because the builders write their joints into it.
        // kind and scary are set now, and EnemyPose reads them each frame to choose its pose
        // method.
        var rig = root.AddComponent(new EnemyRig { kind = kind, scary = scary });
        var b = new ModelBuilder(world, root.Transform);
        switch (kind)
        {
            case EnemyModelKind.Snake: Snake(b, rig, scary, look); break;
            case EnemyModelKind.Frog: Frog(b, rig, scary); break;
            // Wolf lands here, and so does any value without a case of its own. EnemyPose's switch
            // has the same default, so a new kind needs a case in both places or it is built and
            // moved as a wolf.
            default:
                if (scary) Werewolf(b, rig, look);
                else Wolf(b, rig, look);
                break;
        }
        rig.animator = root.AddComponent<Animator>();
        rig.animator.Controller = EnemyAnimators.Build(kind, scary, windUp);
        // The mouth and main renderer are read from the rig as this initializer runs, so it has to
        // follow the switch. Placed earlier, it would copy fields the builder had not set, and the
        // later assignments would not reach the callback.
        rig.callback = root.AddComponent(new EnemyAnimCallback { attackPos = rig.mouth, skinnedMeshRenderer = rig.mainRenderer });
        root.AddComponent(new EnemyPose { rig = rig, windUp = windUp });
        // Gathered last so that the array takes in the pieces the builder hung under the root,
        // inactive ones included. A piece added after this point would be missing from
        // rig.renderers.
        var pieces = new List<MeshRenderer>();
        root.GetComponentsInChildren(pieces, includeInactive: true);
        rig.renderers = pieces.ToArray();
        return rig;
    }

    private static void Wolf(ModelBuilder b, EnemyRig rig, EnemyLook look)
    {
        // Stored in the rig as well as used for the group below: PoseWolf rewrites the body's
        // position every frame as this height plus bob and recoil, so a height set only on the
        // group would be lost at the first pose.
        rig.bodyHeight = 0.72f;
        rig.body = b.Group("Body", new Vector3(0, rig.bodyHeight, 0));
        rig.mainRenderer = b.Piece(PrimitiveShape.Box, new Vector3(0.46f, 0.42f, 1.1f), Vector3.Zero, look.Skin, parent: rig.body, name: "Torso");
        b.Piece(PrimitiveShape.Box, new Vector3(0.4f, 0.16f, 0.9f), new Vector3(0, -0.2f, 0), look.Belly, parent: rig.body, name: "Belly");
        b.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.48f, 0.42f), new Vector3(0, 0.04f, 0.4f), look.Skin, parent: rig.body, name: "Ruff");
        rig.head = b.Group("Head", new Vector3(0, 0.22f, 0.62f), rig.body);
        b.Piece(PrimitiveShape.Box, new Vector3(0.34f, 0.3f, 0.32f), new Vector3(0, 0.02f, 0.08f), look.Skin, parent: rig.head, name: "Skull");
        b.Piece(PrimitiveShape.Box, new Vector3(0.2f, 0.14f, 0.3f), new Vector3(0, -0.02f, 0.34f), look.Skin, parent: rig.head, name: "Snout");
        b.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.07f, 0.06f), new Vector3(0, 0.04f, 0.5f), look.Dark, parent: rig.head, name: "Nose");
        // The joint is the hinge and the jaw reaches forward from it: the piece is 0.28 long and
        // centred 0.14 ahead, so its rear edge lies on the hinge and a pitch of the joint drops
        // the front.
        rig.jaw = b.Group("Jaw", new Vector3(0, -0.1f, 0.2f), rig.head);
        b.Piece(PrimitiveShape.Box, new Vector3(0.17f, 0.06f, 0.28f), new Vector3(0, 0, 0.14f), look.Belly, parent: rig.jaw, name: "LowerJaw");
        b.Piece(PrimitiveShape.Cone, new Vector3(0.1f, 0.2f, 0.1f), new Vector3(-0.11f, 0.24f, 0.02f), look.Dark, parent: rig.head, name: "LeftEar");
        b.Piece(PrimitiveShape.Cone, new Vector3(0.1f, 0.2f, 0.1f), new Vector3(0.11f, 0.24f, 0.02f), look.Dark, parent: rig.head, name: "RightEar");
        // The lit wolf's eyes get a weak fixed glow and no halo, so they bypass the Eyes helper
        // that the dark forms use.
        b.Glow(PrimitiveShape.Sphere, new Vector3(0.05f), new Vector3(-0.09f, 0.08f, 0.24f), look.EyeColour, 0.8f, rig.head, "LeftEye");
        b.Glow(PrimitiveShape.Sphere, new Vector3(0.05f), new Vector3(0.09f, 0.08f, 0.24f), look.EyeColour, 0.8f, rig.head, "RightEye");
        rig.mouth = b.Group("Mouth", new Vector3(0, -0.05f, 0.5f), rig.head);
        // The pivot sits at the rear end of the 1.1 long torso, at z -0.55, and the capsule is
        // turned 90 degrees about x to trail behind it. The other builders leave rig.tail unset,
        // and PoseWolf skips a tail that is null.
        rig.tail = b.Group("Tail", new Vector3(0, 0.1f, -0.55f), rig.body);
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.13f, 0.28f, 0.13f), new Vector3(0, 0, -0.26f), look.Dark, new Vector3(90, 0, 0), rig.tail, "TailPiece");
        // Wading the marsh leaves its legs black with mud to the knee.
        Quadruped(b, rig, look.Skin, look.Dark, width: 0.17f, front: 0.4f, back: -0.4f, upper: 0.36f, lower: 0.36f, thick: 0.12f,
            shin: look.Marsh ? look.Dark : look.Skin);
        if (look.Marsh) MossOnWolf(b, rig, look.Marking);
    }

    private static void Werewolf(ModelBuilder b, EnemyRig rig, EnemyLook look)
    {
        // The height follows from the legs: the knee is 0.52 below the hip and the paw's centre
        // 0.5 below the knee, so a straight leg puts that centre at 1.05 - 0.52 - 0.5 = 0.03, with
        // the 0.08 high paw about level with the ground. Longer legs need a larger value here.
        rig.bodyHeight = 1.05f;
        rig.body = b.Group("Body", new Vector3(0, rig.bodyHeight, 0));
        rig.mainRenderer = b.Piece(PrimitiveShape.Box, new Vector3(0.7f, 0.85f, 0.5f), new Vector3(0, 0.45f, 0), look.Scary, parent: rig.body, name: "Chest");
        b.Piece(PrimitiveShape.Box, new Vector3(0.8f, 0.3f, 0.55f), new Vector3(0, 0.85f, -0.02f), look.ScaryEdge, parent: rig.body, name: "Shoulders");
        b.Piece(PrimitiveShape.Cone, new Vector3(0.18f, 0.3f, 0.18f), new Vector3(0, 0.95f, -0.25f), look.ScaryEdge, new Vector3(-40, 0, 0), rig.body, "Spike");
        rig.head = b.Group("Head", new Vector3(0, 1.02f, 0.12f), rig.body);
        b.Piece(PrimitiveShape.Box, new Vector3(0.42f, 0.36f, 0.38f), new Vector3(0, 0.12f, 0.05f), look.Scary, parent: rig.head, name: "Skull");
        b.Piece(PrimitiveShape.Box, new Vector3(0.24f, 0.18f, 0.34f), new Vector3(0, 0.04f, 0.34f), look.Scary, parent: rig.head, name: "Snout");
        rig.jaw = b.Group("Jaw", new Vector3(0, -0.04f, 0.2f), rig.head);
        b.Piece(PrimitiveShape.Box, new Vector3(0.2f, 0.07f, 0.3f), new Vector3(0, 0, 0.14f), look.ScaryEdge, parent: rig.jaw, name: "LowerJaw");
        b.Piece(PrimitiveShape.Cone, new Vector3(0.04f, 0.1f, 0.04f), new Vector3(-0.07f, 0.06f, 0.26f), Fang, new Vector3(180, 0, 0), rig.jaw, "LeftFang");
        b.Piece(PrimitiveShape.Cone, new Vector3(0.04f, 0.1f, 0.04f), new Vector3(0.07f, 0.06f, 0.26f), Fang, new Vector3(180, 0, 0), rig.jaw, "RightFang");
        b.Piece(PrimitiveShape.Cone, new Vector3(0.14f, 0.32f, 0.14f), new Vector3(-0.15f, 0.4f, -0.02f), look.Scary, parent: rig.head, name: "LeftEar");
        b.Piece(PrimitiveShape.Cone, new Vector3(0.14f, 0.32f, 0.14f), new Vector3(0.15f, 0.4f, -0.02f), look.Scary, parent: rig.head, name: "RightEar");
        Eyes(b, rig.head, 0.1f, 0.2f, 0.25f, 0.075f, look);
        rig.mouth = b.Group("Mouth", new Vector3(0, 0f, 0.55f), rig.head);

        // Index 0 is the left side and 1 the right, in the arms, elbows, legs and knees alike.
        // PoseWerewolf relies on it: it sets side 1 half a cycle apart and takes the sign of each
        // arm's outward roll from the index.
        rig.arms = new Transform[2];
        rig.elbows = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -0.46f : 0.46f;
            var side = i == 0 ? "Left" : "Right";
            var shoulder = b.Group(side + "Arm", new Vector3(x, 0.82f, 0), rig.body);
            b.Piece(PrimitiveShape.Capsule, new Vector3(0.18f, 0.26f, 0.18f), new Vector3(0, -0.26f, 0), look.Scary, parent: shoulder, name: side + "UpperArm");
            // The upper arm is centred at -0.26, so its far end meets the elbow at -0.52. Forearm
            // and claws hang on the elbow and follow its bend; the weed hangs on the shoulder and
            // moves with the upper arm alone.
            var elbow = b.Group(side + "Elbow", new Vector3(0, -0.52f, 0), shoulder);
            b.Piece(PrimitiveShape.Capsule, new Vector3(0.15f, 0.25f, 0.15f), new Vector3(0, -0.25f, 0), look.Scary, parent: elbow, name: side + "Forearm");
            for (var c = 0; c < 3; c++)
                b.Piece(PrimitiveShape.Cone, new Vector3(0.04f, 0.16f, 0.04f), new Vector3((c - 1) * 0.05f, -0.56f, 0.04f), look.ScaryEdge,
                    new Vector3(180, 0, 0), elbow, $"{side}Claw{c}");
            // The marsh's beast trails weed from its arms.
            if (look.Marsh)
                for (var s = 0; s < 2; s++)
                    b.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.42f - s * 0.1f, 0.1f), new Vector3(x < 0 ? -0.12f : 0.12f, -0.3f - s * 0.12f, -0.06f + s * 0.1f),
                        look.ScaryEdge, new Vector3(0, 0, x < 0 ? -8 : 8), shoulder, $"{side}Weed{s}");
            rig.arms[i] = shoulder;
            rig.elbows[i] = elbow;
        }
        rig.legs = new Transform[2];
        rig.knees = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -0.2f : 0.2f;
            var side = i == 0 ? "Left" : "Right";
            // The hips sit at the body's own origin, so when PoseWerewolf pitches the body the
            // torso leans over them while they keep their height.
            var hip = b.Group(side + "Leg", new Vector3(x, 0, 0), rig.body);
            b.Piece(PrimitiveShape.Capsule, new Vector3(0.22f, 0.28f, 0.22f), new Vector3(0, -0.26f, 0), look.Scary, parent: hip, name: side + "Thigh");
            var knee = b.Group(side + "Knee", new Vector3(0, -0.52f, 0), hip);
            b.Piece(PrimitiveShape.Capsule, new Vector3(0.16f, 0.26f, 0.16f), new Vector3(0, -0.24f, -0.04f), look.Scary, parent: knee, name: side + "Shin");
            b.Piece(PrimitiveShape.Box, new Vector3(0.2f, 0.08f, 0.3f), new Vector3(0, -0.5f, 0.08f), look.ScaryEdge, parent: knee, name: side + "Paw");
            rig.legs[i] = hip;
            rig.knees[i] = knee;
        }
    }

    private static void Snake(ModelBuilder b, EnemyRig rig, bool scary, EnemyLook look)
    {
        // The dark snake is the lit one enlarged by 1.35. A new position or size needs this factor
        // too, or it looks right on the lit form, where the scale is 1, and out of proportion on
        // the dark one.
        var scale = scary ? 1.35f : 1f;
        var skin = scary ? look.Scary : look.Skin;
        var belly = scary ? look.ScaryEdge : look.Belly;
        // In the dark form belly and dark share the edge colour, so the alternating segments below
        // still show as two tones.
        var dark = scary ? look.ScaryEdge : look.Dark;
        rig.bodyHeight = 0.2f * scale;
        rig.body = b.Group("Body", new Vector3(0, rig.bodyHeight, 0));
        // A chain of segments from the neck backwards, each a joint of the next.
        const int segments = 7;
        // PoseSnake walks this array from the neck to the tail and gives each joint a later phase
        // than the one before, so the order of the entries is the direction in which the wave
        // runs.
        rig.spine = new Transform[segments];
        var parent = rig.body;
        for (var i = 0; i < segments; i++)
        {
            // Joints nest, so a turn at one carries all the segments behind it. The first lies at
            // the body's origin and each later one 0.34 behind its parent, which puts Segment6
            // 2.04 back on the lit snake and about 2.75 on the dark.
            var joint = b.Group($"Segment{i}", new Vector3(0, 0, i == 0 ? 0f : -0.34f * scale), parent);
            // Thick enough to read from the camera's height as a body, not a rope.
            var r = (0.42f - i * 0.035f) * scale;
            // Thickness tapers by 0.035 a segment, from 0.42 at the first to 0.21 at the seventh,
            // before scaling. The capsule is turned to lie along z and centred half a spacing
            // back, midway to the next joint.
            var piece = b.Piece(PrimitiveShape.Capsule, new Vector3(r, 0.24f * scale, r), new Vector3(0, 0, -0.17f * scale), i % 2 == 0 ? skin : dark,
                new Vector3(90, 0, 0), joint, $"Scales{i}");
            if (i == 0) rig.mainRenderer = piece;
            if (look.Marsh) SnakeMarking(b, joint, i, r, scale, scary ? look.ScaryEdge : look.Marking, scary);
            rig.spine[i] = joint;
            parent = joint;
        }
        // After the loop, parent is the last joint, so the tip follows the end of the tail. Moved
        // above the loop, the same line would pin it to the body.
        b.Piece(PrimitiveShape.Cone, new Vector3(0.1f * scale, 0.3f * scale, 0.1f * scale), new Vector3(0, 0, -0.35f * scale), dark,
            new Vector3(-90, 0, 0), parent, "TailTip");
        // The neck rises from the first segment to the head.
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.32f * scale, 0.26f * scale, 0.32f * scale), new Vector3(0, 0.22f * scale, 0.12f * scale), skin,
            new Vector3(30, 0, 0), rig.body, "Neck");
        // This position holds only until the first pose: PoseSnake rewrites it from scaryRise and
        // headForward. For the lit form the numbers agree at 0.45 and 0.35; the dark form is built
        // at about 0.61 and 0.47 and then posed at 0.75 and 0.55.
        rig.head = b.Group("Head", new Vector3(0, 0.45f * scale, 0.35f * scale), rig.body);
        b.Piece(PrimitiveShape.Box, new Vector3(0.4f, 0.18f, 0.42f) * scale, new Vector3(0, 0, 0.06f * scale), skin, parent: rig.head, name: "Skull");
        b.Piece(PrimitiveShape.Box, new Vector3(0.34f, 0.05f, 0.36f) * scale, new Vector3(0, -0.07f * scale, 0.06f * scale), belly, parent: rig.head, name: "Chin");
        rig.jaw = b.Group("Jaw", new Vector3(0, -0.06f * scale, -0.04f * scale), rig.head);
        b.Piece(PrimitiveShape.Box, new Vector3(0.2f, 0.04f, 0.24f) * scale, new Vector3(0, -0.02f, 0.12f * scale), belly, parent: rig.jaw, name: "LowerJaw");
        if (scary)
        {
            // A hood spread behind the head, and fangs.
            b.Piece(PrimitiveShape.Box, new Vector3(0.7f, 0.5f, 0.06f) * scale, new Vector3(0, -0.08f * scale, -0.12f * scale), look.ScaryEdge, parent: rig.head, name: "Hood");
            b.Piece(PrimitiveShape.Cone, new Vector3(0.03f, 0.09f, 0.03f) * scale, new Vector3(-0.06f * scale, -0.06f * scale, 0.18f * scale), Fang,
                new Vector3(180, 0, 0), rig.head, "LeftFang");
            b.Piece(PrimitiveShape.Cone, new Vector3(0.03f, 0.09f, 0.03f) * scale, new Vector3(0.06f * scale, -0.06f * scale, 0.18f * scale), Fang,
                new Vector3(180, 0, 0), rig.head, "RightFang");
            Eyes(b, rig.head, 0.08f * scale, 0.06f * scale, 0.15f * scale, 0.06f * scale, look);
        }
        else
        {
            b.Piece(PrimitiveShape.Sphere, new Vector3(0.07f * scale), new Vector3(-0.14f, 0.08f, 0.14f) * scale, look.EyeColour, parent: rig.head, name: "LeftEye");
            b.Piece(PrimitiveShape.Sphere, new Vector3(0.07f * scale), new Vector3(0.14f, 0.08f, 0.14f) * scale, look.EyeColour, parent: rig.head, name: "RightEye");
            // The size carries no scale because this branch runs only for the lit form, where
            // scale is 1.
            b.Piece(PrimitiveShape.Box, new Vector3(0.02f, 0.01f, 0.12f), new Vector3(0, -0.08f, 0.26f) * scale, "#C23A3A", parent: rig.head, name: "Tongue");
        }
        // A bare joint on the head, with no shape of its own, so the attack point given to the
        // callback travels with the head as it lunges.
        rig.mouth = b.Group("Mouth", new Vector3(0, -0.04f * scale, 0.25f * scale), rig.head);
    }

    private static void Frog(ModelBuilder b, EnemyRig rig, bool scary)
    {
        var scale = scary ? 1.3f : 1f;
        var skin = scary ? SwampScary : FrogSkin;
        var belly = scary ? SwampScaryEdge : FrogBelly;
        var spots = scary ? SwampScaryEdge : FrogSpots;
        // PoseFrog adds the hop to this height, and the hop itself is not scaled: both forms leap
        // equally far off the ground.
        rig.bodyHeight = 0.32f * scale;
        rig.body = b.Group("Body", new Vector3(0, rig.bodyHeight, 0));
        rig.mainRenderer = b.Piece(PrimitiveShape.Sphere, new Vector3(0.75f, 0.5f, 0.85f) * scale, new Vector3(0, 0.08f * scale, 0), skin, parent: rig.body, name: "Torso");
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.62f, 0.3f, 0.7f) * scale, new Vector3(0, -0.06f * scale, 0.05f * scale), belly, parent: rig.body, name: "Belly");
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.16f, 0.08f, 0.16f) * scale, new Vector3(-0.16f, 0.3f, -0.12f) * scale, spots, parent: rig.body, name: "Spot0");
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.12f, 0.07f, 0.12f) * scale, new Vector3(0.18f, 0.28f, 0.05f) * scale, spots, parent: rig.body, name: "Spot1");
        rig.head = b.Group("Head", new Vector3(0, 0.18f * scale, 0.32f * scale), rig.body);
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.6f, 0.3f, 0.42f) * scale, new Vector3(0, 0, 0.08f * scale), skin, parent: rig.head, name: "Skull");
        rig.jaw = b.Group("Jaw", new Vector3(0, -0.08f * scale, 0f), rig.head);
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.55f, 0.12f, 0.38f) * scale, new Vector3(0, -0.02f, 0.08f * scale), belly, parent: rig.jaw, name: "LowerJaw");
        if (scary)
        {
            for (var i = 0; i < 3; i++)
                b.Piece(PrimitiveShape.Cone, new Vector3(0.1f, 0.22f, 0.1f) * scale, new Vector3(0, 0.3f, -0.2f + i * 0.18f) * scale, SwampScaryEdge,
                    new Vector3(-20, 0, 0), rig.body, $"Spike{i}");
            // Acid green glows dimmer than red: past about 1.2 its green and red both clip and it washes out to yellow.
            Eyes(b, rig.head, 0.17f * scale, 0.18f * scale, 0.1f * scale, 0.09f * scale, SwampEye, 1.15f, "#24400A");
        }
        else
        {
            foreach (var x in new[] { -0.17f, 0.17f })
            {
                b.Piece(PrimitiveShape.Sphere, new Vector3(0.16f * scale), new Vector3(x, 0.16f, 0.05f) * scale, skin, parent: rig.head, name: x < 0 ? "LeftEyeBall" : "RightEyeBall");
                // The pupil is half the eyeball's size and its centre lies 0.07 further forward,
                // so it breaks through the front of the ball instead of being hidden inside it.
                b.Piece(PrimitiveShape.Sphere, new Vector3(0.08f * scale), new Vector3(x, 0.19f, 0.12f) * scale, "#151510", parent: rig.head, name: x < 0 ? "LeftPupil" : "RightPupil");
            }
        }
        rig.mouth = b.Group("Mouth", new Vector3(0, 0f, 0.32f * scale), rig.head);
        // Small front legs, big folded back legs.
        rig.legs = new Transform[4];
        rig.knees = new Transform[4];
        // Front pair first, then the back pair: PoseFrog treats index 2 and above as back legs.
        // Stretched straight, a back leg would reach 0.05 + 0.26 + 0.26 = 0.57 below a lit body
        // that stands only 0.32 high, so it depends on the bend PoseFrog gives it, 20 degrees at
        // the hip and -70 at the knee when at rest.
        var placements = new (float X, float Z, float Upper, float Lower, float Thick)[]
        {
            (-0.24f, 0.22f, 0.16f, 0.14f, 0.09f), (0.24f, 0.22f, 0.16f, 0.14f, 0.09f),
            (-0.34f, -0.2f, 0.26f, 0.26f, 0.14f), (0.34f, -0.2f, 0.26f, 0.26f, 0.14f),
        };
        for (var i = 0; i < 4; i++)
        {
            var (x, z, upper, lower, thick) = placements[i];
            var hip = b.Group($"Leg{i}", new Vector3(x, -0.05f, z) * scale, rig.body);
            b.Piece(PrimitiveShape.Capsule, new Vector3(thick, upper * 0.5f, thick) * scale, new Vector3(0, -upper * 0.5f, 0) * scale, skin, parent: hip, name: $"Thigh{i}");
            var knee = b.Group($"Knee{i}", new Vector3(0, -upper, 0) * scale, hip);
            b.Piece(PrimitiveShape.Capsule, new Vector3(thick * 0.8f, lower * 0.5f, thick * 0.8f) * scale, new Vector3(0, -lower * 0.5f, 0) * scale, skin, parent: knee, name: $"Shin{i}");
            b.Piece(PrimitiveShape.Box, new Vector3(thick * 1.6f, 0.04f, thick * 2f) * scale, new Vector3(0, -lower, 0.04f) * scale, belly, parent: knee, name: $"Foot{i}");
            rig.legs[i] = hip;
            rig.knees[i] = knee;
        }
    }

    /// <summary>
    /// Hangs four two-part legs on rig.body, which must exist already. upper and lower are bone
    /// lengths: a capsule takes half of one as its y scale and sits half of it below the joint, so
    /// an upper of 0.36 is centred at -0.18 and the knee comes at -0.36. Without a shin colour the
    /// whole leg is painted in fur.
    /// </summary>
    private static void Quadruped(ModelBuilder b, EnemyRig rig, string fur, string paw, float width, float front, float back, float upper, float lower, float thick,
        string? shin = null)
    {
        rig.legs = new Transform[4];
        rig.knees = new Transform[4];
        // PoseWolf depends on this order: it looks up each leg's phase by index and folds the
        // knees of 0 and 1 the opposite way from those of 2 and 3.
        var placements = new (float X, float Z)[] { (-width, front), (width, front), (-width, back), (width, back) };
        for (var i = 0; i < 4; i++)
        {
            var (x, z) = placements[i];
            var hip = b.Group($"Leg{i}", new Vector3(x, -0.08f, z), rig.body);
            b.Piece(PrimitiveShape.Capsule, new Vector3(thick, upper * 0.5f, thick), new Vector3(0, -upper * 0.5f, 0), fur, parent: hip, name: $"Thigh{i}");
            var knee = b.Group($"Knee{i}", new Vector3(0, -upper, 0), hip);
            b.Piece(PrimitiveShape.Capsule, new Vector3(thick * 0.8f, lower * 0.5f, thick * 0.8f), new Vector3(0, -lower * 0.5f, 0), shin ?? fur, parent: knee, name: $"Shin{i}");
            b.Piece(PrimitiveShape.Box, new Vector3(thick * 1.2f, 0.05f, thick * 1.6f), new Vector3(0, -lower + 0.02f, 0.03f), paw, parent: knee, name: $"Paw{i}");
            rig.legs[i] = hip;
            rig.knees[i] = knee;
        }
    }

    /// <summary>Hanging moss over the marsh wolf's back and ruff, and a tuft on its head.</summary>
    private static void MossOnWolf(ModelBuilder b, EnemyRig rig, string moss)
    {
        for (var i = 0; i < 4; i++)
        {
            // The strips step back along the spine at z 0.36, 0.10, -0.16 and -0.42. Their drapes
            // alternate, left for even i and right for odd, at x 0.25, just outside the 0.46 wide
            // torso.
            var z = 0.36f - i * 0.26f;
            var side = i % 2 == 0 ? -1f : 1f;
            b.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.06f, 0.16f), new Vector3(0, 0.22f, z), moss, parent: rig.body, name: $"Moss{i}");
            b.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.22f, 0.12f), new Vector3(side * 0.25f, 0.1f, z - 0.04f), moss,
                new Vector3(0, 0, side * 10), rig.body, $"MossDrape{i}");
        }
        b.Piece(PrimitiveShape.Box, new Vector3(0.2f, 0.07f, 0.18f), new Vector3(0, 0.18f, 0.02f), moss, parent: rig.head, name: "MossTuft");
    }

    /// <summary>
    /// A marsh snake's band across one segment's back (its dark form wears a ridge of spines there instead).
    /// </summary>
    private static void SnakeMarking(ModelBuilder b, Transform segment, int index, float radius, float scale, string colour, bool scary)
    {
        if (scary)
        {
            // radius arrives with the scale already in it, so only the added 0.05 is scaled. On
            // the first dark segment it is 0.42 × 1.35 = 0.567, which puts the spine at 0.255 +
            // 0.0675, about 0.32 above the joint.
            b.Piece(PrimitiveShape.Cone, new Vector3(0.08f, 0.16f, 0.08f) * scale, new Vector3(0, radius * 0.45f + 0.05f * scale, -0.17f * scale), colour,
                new Vector3(-30, 0, 0), segment, $"Spine{index}");
            return;
        }
        // The fixed sizes take no scale because a band is made only for the lit form, where it is
        // 1.
        b.Piece(PrimitiveShape.Box, new Vector3(radius * 0.95f, 0.05f, 0.12f), new Vector3(0, radius * 0.46f, -0.17f), colour, parent: segment,
            name: $"Band{index}");
    }

    /// <summary>
    /// Two glowing eyes (red, unless a form says otherwise), what the dark forms are known by in the dark: slanted,
    /// larger than life, each with a dim halo so that they read from across the screen.
    /// </summary>
    private static void Eyes(ModelBuilder b, Transform head, float x, float y, float z, float size, EnemyLook look)
        => Eyes(b, head, x, y, z, size, look.ScaryEye, look.ScaryEyeGlow, look.ScaryEyeHalo);

    /// <summary>
    /// x is half the distance between the eyes, mirrored to either side of the head, and size sets
    /// eye and halo together: the werewolf's 0.075 gives an eye 0.135 wide and a halo 0.225 wide.
    /// Callers with a scaled body pass offsets and size already scaled.
    /// </summary>
    private static void Eyes(ModelBuilder b, Transform head, float x, float y, float z, float size, string colour, float glow, string haloColour)
    {
        // Only the eye's strongest channel may pass full white, or the glow washes out to a pale dot that blooms no
        // colour; deeper than wide, so they still show from the camera's height.
        var eye = new Vector3(size * 1.8f, size * 1.3f, size * 1.1f);
        // The two eyes tilt by opposite angles, which keeps the slant symmetrical; changing one
        // means changing the other.
        b.Glow(PrimitiveShape.Sphere, eye, new Vector3(-x, y, z), colour, glow, head, "LeftEye").Transform.LocalRotation =
            Engine.Mathematics.RotationUtil.Euler(0, 0, -15);
        b.Glow(PrimitiveShape.Sphere, eye, new Vector3(x, y, z), colour, glow, head, "RightEye").Transform.LocalRotation =
            Engine.Mathematics.RotationUtil.Euler(0, 0, 15);
        // Wider and taller than the eye but thinner, and set back by a fifth of the size, so the
        // eye stands out in front and the halo shows only as a rim around it.
        var halo = new Vector3(size * 3f, size * 2.2f, size * 0.6f);
        b.Glow(PrimitiveShape.Sphere, halo, new Vector3(-x, y, z - size * 0.2f), haloColour, 1.5f, head, "LeftEyeHalo");
        b.Glow(PrimitiveShape.Sphere, halo, new Vector3(x, y, z - size * 0.2f), haloColour, 1.5f, head, "RightEyeHalo");
    }

    /// <summary>A glob of acid.</summary>
    public static void Spit(ModelBuilder b)
    {
        b.Glow(PrimitiveShape.Sphere, new Vector3(0.3f), Vector3.Zero, Acid, 2f, name: "Glob");
        // Set off-centre and towards -z, the drop overlaps the glob and bulges from its rear, so
        // the shape does not read as a plain ball in flight.
        b.Glow(PrimitiveShape.Sphere, new Vector3(0.16f), new Vector3(0.08f, 0.06f, -0.1f), "#D8FF7A", 2.5f, name: "Drop");
    }

    /// <summary>The warning ring on the ground where a spit will land (scale 1 = 1 unit across).</summary>
    public static void DangerZone(ModelBuilder b)
    {
        // The ring is a full disc, and the border seen is what the 0.7 wide core leaves uncovered:
        // 0.15 on each side at scale 1. An owner that scales the object scales that border with
        // it.
        var ring = b.Glow(PrimitiveShape.Cylinder, new Vector3(1f, 0.02f, 1f), new Vector3(0, 0.03f, 0), "#E0402A", 1.4f, name: "Ring");
        ring.CastsNoLight = true;
        // Slightly thicker and higher than the ring, so its top face lies above the ring's; at
        // equal heights the two would flicker against each other.
        var core = b.Glow(PrimitiveShape.Cylinder, new Vector3(0.7f, 0.025f, 0.7f), new Vector3(0, 0.035f, 0), "#5A1A10", 0.6f, name: "Core");
        core.CastsNoLight = true;
    }
}
