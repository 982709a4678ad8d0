/*
 * Assembles the survivor's figure from primitive shapes hung on a tree of joint transforms. Build
 * is the entry point: it lays out body, hips, torso and head, calls Arm and Leg once per side,
 * then hangs the torch on the right hand. The joints it stores are the ones
 * JointedFigure.PoseJoints moves, so the shapes follow their joints without being posed
 * themselves. The animator, event relay and pose component go on the root last, and the rest pose
 * is applied once all of them exist.
 */
using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Player;

/// <summary>
/// The survivor's visible model: a low-poly figure of primitives with a backpack and a torch in the right hand,
/// jointed at the shoulders, elbows, hips and knees so that <see cref="SurvivorPose"/> can move it. Its origin is
/// between the feet, facing +z. The root carries the animator, the clip-event relay and the pose.
/// </summary>
public sealed class SurvivorModel : JointedFigure
{
    /// <summary>
    /// One colour can cover several pieces: Skin is used for neck, face, forearms and fists, and
    /// Jacket for chest, shoulder pads and upper arms, so changing either recolours them together.
    /// </summary>
    public const string Skin = "#D9A77C";
    public const string Jacket = "#2F6690";
    public const string Pants = "#4B3B2A";
    public const string Boots = "#2A211B";
    public const string Hair = "#3B2616";
    public const string Belt = "#1E1A16";
    public const string Backpack = "#7B5A2E";
    public const string Bedroll = "#5E7A3A";
    public const string Eyes = "#151515";
    public const string TorchWood = "#6B4423";
    public const string TorchWrap = "#4A4038";
    public const string Flame = "#FF9A2E";
    public const string FlameCore = "#FFE58A";

    /// <summary>The torch in the right hand (scaled to 0 while the survivor has none).</summary>
    public Transform Torch = null!;
    public Transform FlameTip = null!;

    /// <summary>
    /// Build fills these and the joints; a SurvivorModel added with a bare AddComponent keeps them
    /// null, and posing it would fail.
    /// </summary>
    public Animator Animator = null!;
    public AnimationsEventsCallbacks Callbacks = null!;
    public SurvivorPose Pose = null!;

    /// <summary>Every piece, for effects that tint the whole figure (hit flashes).</summary>
    public MeshRenderer[] Visuals = Array.Empty<MeshRenderer>();

    /// <summary>Builds the model under <paramref name="parent"/> with its own animator controller.</summary>
    public static SurvivorModel Build(World world, Transform parent)
    {
        var root = world.Create("SurvivorModel", parent);
        var model = root.AddComponent<SurvivorModel>();
        var b = new ModelBuilder(world, root.Transform);

        model.Body = b.Group("Body");
        // PoseJoints rewrites this position as HipHeight plus the pose's lift, so an offset added
        // only here is lost at the next pose. Torso and legs both hang from the hips: a lift
        // carries both, while bending the torso leaves the legs alone.
        model.Hips = b.Group("Hips", new Vector3(0, HipHeight, 0), model.Body);
        model.Torso = b.Group("Torso", default, model.Hips);
        var torso = model.Torso;
        b.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.6f, 0.28f), new Vector3(0, 0.33f, 0), Jacket, parent: torso, name: "Chest");
        b.Piece(PrimitiveShape.Box, new Vector3(0.52f, 0.08f, 0.3f), new Vector3(0, 0.05f, 0), Belt, parent: torso, name: "Belt");
        // Sits flush against the chest: the chest's back is at z = -0.14, and the pack's front is
        // at -0.25 + 0.11 = -0.14.
        b.Piece(PrimitiveShape.Box, new Vector3(0.42f, 0.5f, 0.22f), new Vector3(0, 0.36f, -0.25f), Backpack, parent: torso, name: "Backpack");
        b.Piece(PrimitiveShape.Cylinder, new Vector3(0.16f, 0.46f, 0.16f), new Vector3(0, 0.66f, -0.25f), Bedroll,
            new Vector3(0, 0, 90), torso, "Bedroll");

        // The pivot is at the base of the neck, just above the chest's top (0.33 + 0.3 = 0.63), so
        // a head pitch nods from there.
        model.Head = b.Group("Head", new Vector3(0, 0.66f, 0), torso);
        b.Piece(PrimitiveShape.Cylinder, new Vector3(0.13f, 0.1f, 0.13f), new Vector3(0, 0.03f, 0), Skin, parent: model.Head, name: "Neck");
        b.Piece(PrimitiveShape.Box, new Vector3(0.28f, 0.3f, 0.28f), new Vector3(0, 0.22f, 0), Skin, parent: model.Head, name: "Face");
        b.Piece(PrimitiveShape.Box, new Vector3(0.31f, 0.1f, 0.31f), new Vector3(0, 0.39f, -0.01f), Hair, parent: model.Head, name: "Hair");
        // z = 0.14 is the front of the face (half of 0.28), so half of the eye's depth stands out
        // and stays visible.
        b.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(-0.07f, 0.25f, 0.14f), Eyes, parent: model.Head, name: "LeftEye");
        b.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(0.07f, 0.25f, 0.14f), Eyes, parent: model.Head, name: "RightEye");

        // A figure facing +z has its right side at +x.
        (model.LeftShoulder, model.LeftElbow, _) = Arm(b, torso, "Left", -0.32f);
        (model.RightShoulder, model.RightElbow, var rightHand) = Arm(b, torso, "Right", 0.32f);
        (model.LeftHip, model.LeftKnee) = Leg(b, model.Hips, "Left", -0.13f);
        (model.RightHip, model.RightKnee) = Leg(b, model.Hips, "Right", 0.13f);

        // Handle, wrap and flame all hang under this one transform, so scaling it hides or shows
        // the whole torch, and it follows the right arm's swing.
        model.Torch = b.Group("Torch", new Vector3(0, -0.02f, 0.03f), rightHand);
        b.Piece(PrimitiveShape.Cylinder, new Vector3(0.05f, 0.5f, 0.05f), new Vector3(0, 0.12f, 0), TorchWood, parent: model.Torch, name: "Handle");
        b.Piece(PrimitiveShape.Cylinder, new Vector3(0.09f, 0.1f, 0.09f), new Vector3(0, 0.39f, 0), TorchWrap, parent: model.Torch, name: "Wrap");
        model.FlameTip = b.Group("Flame", new Vector3(0, 0.5f, 0), model.Torch);
        b.Glow(PrimitiveShape.Cone, new Vector3(0.15f, 0.26f, 0.15f), new Vector3(0, 0.06f, 0), Flame, 2f, model.FlameTip, "FlameOuter");
        b.Glow(PrimitiveShape.Sphere, new Vector3(0.08f, 0.1f, 0.08f), new Vector3(0, 0.02f, 0), FlameCore, 2.5f, model.FlameTip, "FlameCore");

        model.Animator = root.AddComponent<Animator>();
        model.Animator.Controller = SurvivorAnimator.Build();
        model.Callbacks = root.AddComponent<AnimationsEventsCallbacks>();
        model.Pose = root.AddComponent<SurvivorPose>();
        model.Pose.model = model;

        var pieces = new List<MeshRenderer>();
        // Runs after the last piece is made, because the array is a snapshot: a renderer added
        // later is not in it. The torch's renderers are included, since they sit under the root
        // too.
        root.GetComponentsInChildren(pieces, includeInactive: true);
        model.Visuals = pieces.ToArray();
        model.Pose.Apply(SurvivorPoses.Rest);
        return model;
    }

    private static (Transform Shoulder, Transform Elbow, Transform Hand) Arm(ModelBuilder b, Transform torso, string side, float x)
    {
        // With straight joints the shoulder is at 0.95 + 0.57 = 1.52 above the feet, the elbow at
        // 1.22 and the hand at 0.93. Each joint is a child of the one above, so turning the
        // shoulder carries the whole arm.
        var shoulder = b.Group(side + "Shoulder", new Vector3(x, 0.57f, 0), torso);
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.17f), Vector3.Zero, Jacket, parent: shoulder, name: side + "ShoulderPad");
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.13f, 0.15f, 0.13f), new Vector3(0, -0.15f, 0), Jacket, parent: shoulder, name: side + "UpperArm");
        var elbow = b.Group(side + "Elbow", new Vector3(0, -0.3f, 0), shoulder);
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.11f, 0.13f, 0.11f), new Vector3(0, -0.13f, 0), Skin, parent: elbow, name: side + "Forearm");
        var hand = b.Group(side + "Hand", new Vector3(0, -0.29f, 0), elbow);
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.1f), Vector3.Zero, Skin, parent: hand, name: side + "Fist");
        return (shoulder, elbow, hand);
    }

    private static (Transform Hip, Transform Knee) Leg(ModelBuilder b, Transform hips, string side, float x)
    {
        var hip = b.Group(side + "Hip", new Vector3(x, 0, 0), hips);
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.17f, 0.22f, 0.17f), new Vector3(0, -0.22f, 0), Pants, parent: hip, name: side + "Thigh");
        var knee = b.Group(side + "Knee", new Vector3(0, -0.45f, 0), hip);
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.15f, 0.19f, 0.15f), new Vector3(0, -0.2f, 0), Pants, parent: knee, name: side + "Shin");
        // The sole meets the ground because the lengths add up to HipHeight: 0.45 to the knee,
        // 0.44 to the boot's centre and 0.06 for half its height make 0.95. Change one and the
        // others must make up for it, or the feet float or sink.
        b.Piece(PrimitiveShape.Box, new Vector3(0.17f, 0.12f, 0.28f), new Vector3(0, -0.44f, 0.05f), Boots, parent: knee, name: side + "Boot");
        return (hip, knee);
    }
}
