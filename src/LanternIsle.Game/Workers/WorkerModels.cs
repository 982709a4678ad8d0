/*
 * Builds the survivors and their camp out of primitive shapes. Figure makes a whole person: it
 * nests joint groups from the body outwards, hangs the visible shapes on them through the private
 * helpers, stores the joints on a WorkerFigure and then adds what animates it. The remaining
 * public methods add pieces to a ModelBuilder that the caller has already rooted, and return a
 * transform where the caller has to reach a part afterwards. No state is kept between calls.
 * WorkersPrefabs joins the results to behaviour and finds the right hand by its name, so names and
 * offsets here matter there too.
 */
using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The models of the survivors and their camp: a jointed low-poly figure in the survivor's own colours (jointed as
/// the player's figure, so the same poses move it, but with a work apron, its own headwear and no backpack or
/// torch, each in its own clothes), the cargo crate that pins a survivor, the call for help, the gazebo, its store and the lantern.
/// </summary>
public static class WorkerModels
{
    /// <summary>
    /// The palette is shared between unrelated models: Canvas colours both the gazebo roof and the
    /// default apron, and Strap the belt, the sash and the crate's strap, so a change to one shows
    /// in several places.
    /// </summary>
    public const string Wood = "#7A5230";
    public const string DarkWood = "#4E3420";
    public const string Canvas = "#B9A27A";
    public const string Strap = "#2B2119";
    public const string Boots = "#2A211B";
    public const string Lantern = "#FFD27A";
    public const string CallColour = "#FFB830";

    /// <summary>The figure under <paramref name="parent"/>, origin between the feet, facing +z.</summary>
    public static WorkerFigure Figure(World world, Transform parent, WorkerLook look)
    {
        // The components sit on this root and the joints hang below it, so a caller places the
        // whole figure by moving the root, as WorkersPrefabs does with the pinned survivor.
        var root = world.Create("WorkerModel", parent);
        var model = root.AddComponent<WorkerFigure>();
        var b = new ModelBuilder(world, root.Transform);

        model.Body = b.Group("Body");
        // Torso and legs both hang from the hips, and the torso joint sits at the same point, so
        // the upper body can lean without dragging the legs. The height comes from the player's
        // model because the same poses drive both figures.
        model.Hips = b.Group("Hips", new Vector3(0, SurvivorModel.HipHeight, 0), model.Body);
        model.Torso = b.Group("Torso", default, model.Hips);
        var torso = model.Torso;
        b.Piece(PrimitiveShape.Box, new Vector3(0.46f, 0.58f, 0.26f), new Vector3(0, 0.32f, 0), look.Shirt, parent: torso, name: "Chest");
        // Both joints are passed on because a tunic's hem must follow the hips while the rest of
        // the clothing follows the torso.
        Garment(b, model.Hips, torso, look);
        // The belt is 0.02 wider and deeper than the chest, so it stands 0.01 proud on each side
        // instead of sharing a surface with it.
        b.Piece(PrimitiveShape.Box, new Vector3(0.48f, 0.07f, 0.28f), new Vector3(0, 0.04f, 0), Strap, parent: torso, name: "Belt");
        // Tilted 28 degrees to cross the chest; its depth of 0.3 against the chest's 0.26 lets it
        // show in front and behind.
        b.Piece(PrimitiveShape.Box, new Vector3(0.06f, 0.6f, 0.3f), new Vector3(0.12f, 0.34f, 0), Strap, new Vector3(0, 0, 28), torso, "Sash");

        // The chest ends at 0.32 + 0.29 = 0.61, so the head turns about a point 0.03 above it, and
        // the neck piece bridges the gap.
        model.Head = b.Group("Head", new Vector3(0, 0.64f, 0), torso);
        var head = model.Head;
        b.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 0.1f, 0.12f), new Vector3(0, 0.03f, 0), look.Skin, parent: head, name: "Neck");
        b.Piece(PrimitiveShape.Box, new Vector3(0.27f, 0.29f, 0.27f), new Vector3(0, 0.21f, 0), look.Skin, parent: head, name: "Face");
        // The front of the face is at z 0.135 and the eyes reach 0.15, so they stay visible on its
        // surface.
        b.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(-0.07f, 0.24f, 0.14f), "#151515", parent: head, name: "LeftEye");
        b.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(0.07f, 0.24f, 0.14f), "#151515", parent: head, name: "RightEye");
        Headwear(b, head, look);

        (model.LeftShoulder, model.LeftElbow, _) = Arm(b, torso, "Left", -0.3f, look);
        (model.RightShoulder, model.RightElbow, _) = Arm(b, torso, "Right", 0.3f, look);
        (model.LeftHip, model.LeftKnee) = Leg(b, model.Hips, "Left", -0.12f, look);
        (model.RightHip, model.RightKnee) = Leg(b, model.Hips, "Right", 0.12f, look);

        // The figure's OnAfterFrame reads this animator and does nothing without it. The field
        // starts as null, as does Callbacks, so both must be filled here before the figure is
        // handed out.
        model.Animator = root.AddComponent<Animator>();
        model.Animator.Controller = WorkerAnimator.Build();
        model.Callbacks = root.AddComponent<NpcAnimationsCAllback>();
        // Poses the joints once by hand, so that the figure and its Current pose are valid before
        // any frame has run, and also while its object is switched off. Every joint must be
        // assigned by now.
        model.Apply(SurvivorPoses.Rest);
        return model;
    }

    /// <summary>
    /// Hangs headwear, hair and beard on the head joint, so they move with the head. The heights
    /// are relative to that joint, where the top of the face lies at 0.21 + 0.145 = 0.355.
    /// </summary>
    private static void Headwear(ModelBuilder b, Transform head, WorkerLook look)
    {
        switch (look.Headwear)
        {
            case WorkerHeadwear.Headscarf:
                b.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.12f, 0.3f), new Vector3(0, 0.38f, -0.01f), look.Accent, parent: head, name: "Scarf");
                // The braid covers z -0.20 to -0.12 and the back of the face is at -0.135, so it
                // sinks in slightly and leaves no gap.
                b.Piece(PrimitiveShape.Box, new Vector3(0.22f, 0.26f, 0.08f), new Vector3(0, 0.2f, -0.16f), look.Hair, parent: head, name: "Braid");
                b.Piece(PrimitiveShape.Sphere, new Vector3(0.1f), new Vector3(0, 0.05f, -0.19f), look.Accent, parent: head, name: "Knot");
                break;
            case WorkerHeadwear.RangerHat:
                // The hair spans 0.33 to 0.41 and closes the space between the top of the face at
                // 0.355 and the underside of the brim at 0.405.
                b.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.08f, 0.3f), new Vector3(0, 0.37f, 0), look.Hair, parent: head, name: "Hair");
                b.Piece(PrimitiveShape.Cylinder, new Vector3(0.52f, 0.03f, 0.52f), new Vector3(0, 0.42f, 0), look.Accent, parent: head, name: "HatBrim");
                b.Piece(PrimitiveShape.Cylinder, new Vector3(0.28f, 0.16f, 0.28f), new Vector3(0, 0.5f, 0), look.Accent, parent: head, name: "HatCrown");
                break;
            case WorkerHeadwear.ReedHat:
                // A wide woven cone against the marsh's drizzle, the plait hanging out under it.
                b.Piece(PrimitiveShape.Box, new Vector3(0.29f, 0.08f, 0.29f), new Vector3(0, 0.36f, -0.01f), look.Hair, parent: head, name: "Hair");
                b.Piece(PrimitiveShape.Cone, new Vector3(0.66f, 0.22f, 0.66f), new Vector3(0, 0.48f, 0), look.Accent, parent: head, name: "HatCone");
                b.Piece(PrimitiveShape.Cylinder, new Vector3(0.5f, 0.02f, 0.5f), new Vector3(0, 0.4f, 0), "#8E7A34", parent: head, name: "HatRim");
                b.Piece(PrimitiveShape.Box, new Vector3(0.22f, 0.2f, 0.06f), new Vector3(0, 0.24f, -0.15f), look.Hair, parent: head, name: "HairBack");
                b.Piece(PrimitiveShape.Capsule, new Vector3(0.08f, 0.2f, 0.08f), new Vector3(0, 0.02f, -0.19f), look.Hair, new Vector3(-12, 0, 0), head, "Plait");
                break;
            case WorkerHeadwear.KnitCap:
                b.Piece(PrimitiveShape.Sphere, new Vector3(0.31f, 0.22f, 0.31f), new Vector3(0, 0.37f, -0.01f), look.Accent, parent: head, name: "Cap");
                b.Piece(PrimitiveShape.Cylinder, new Vector3(0.3f, 0.07f, 0.3f), new Vector3(0, 0.33f, -0.01f), "#3A453E", parent: head, name: "CapFold");
                // The beard reaches down to 0.015 while the face ends at 0.065, so it hangs 0.05
                // below the chin.
                b.Piece(PrimitiveShape.Box, new Vector3(0.28f, 0.17f, 0.1f), new Vector3(0, 0.1f, 0.12f), look.Hair, parent: head, name: "Beard");
                b.Piece(PrimitiveShape.Box, new Vector3(0.16f, 0.04f, 0.04f), new Vector3(0, 0.17f, 0.15f), look.Hair, parent: head, name: "Moustache");
                break;
            // HardHat has no case of its own and lands here, as would a new enum value that is
            // given no case.
            default:
                b.Piece(PrimitiveShape.Sphere, new Vector3(0.32f, 0.2f, 0.34f), new Vector3(0, 0.38f, 0), look.Accent, parent: head, name: "Helmet");
                b.Piece(PrimitiveShape.Cylinder, new Vector3(0.38f, 0.02f, 0.4f), new Vector3(0, 0.36f, 0.02f), look.Accent, parent: head, name: "HelmetBrim");
                b.Piece(PrimitiveShape.Box, new Vector3(0.24f, 0.1f, 0.06f), new Vector3(0, 0.1f, 0.13f), look.Hair, parent: head, name: "Beard");
                break;
        }
    }

    /// <summary>
    /// Adds the clothing worn over the chest box. Its pieces must lie outside the chest's faces at
    /// z 0.13 and -0.13, or they would be hidden inside it.
    /// </summary>
    private static void Garment(ModelBuilder b, Transform hips, Transform torso, WorkerLook look)
    {
        switch (look.Garment)
        {
            case WorkerGarment.Tunic:
                // A tunic hanging past the belt, and the reed basket on her back.
                b.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.2f, 0.3f), new Vector3(0, -0.05f, 0), look.Shirt, parent: hips, name: "TunicHem");
                b.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.06f, 0.03f), new Vector3(0, 0.6f, 0.13f), look.Accent, parent: torso, name: "Collar");
                // The basket begins at z -0.14, just clear of the chest's back at -0.13, and hangs
                // from the torso so that it leans with her.
                b.Piece(PrimitiveShape.Cylinder, new Vector3(0.3f, 0.38f, 0.24f), new Vector3(0, 0.36f, -0.26f), look.Accent, parent: torso, name: "Basket");
                // The basket's top is at 0.36 + 0.19 = 0.55 and the reeds run from about 0.47 to
                // 0.77, so they start inside it and stick out above.
                b.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.3f, 0.05f), new Vector3(-0.05f, 0.62f, -0.28f), "#8E7A34", new Vector3(0, 0, 10), torso, "BasketReeds");
                b.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.26f, 0.05f), new Vector3(0.06f, 0.6f, -0.25f), "#8E7A34", new Vector3(0, 0, -12), torso, "BasketReeds2");
                break;
            case WorkerGarment.Waistcoat:
                // Leather panels over the flannel, open down the middle.
                b.Piece(PrimitiveShape.Box, new Vector3(0.17f, 0.5f, 0.04f), new Vector3(-0.13f, 0.33f, 0.14f), "#6B4A2E", parent: torso, name: "WaistcoatLeft");
                // Each panel is 0.17 wide and centred 0.13 from the middle, so its inner edge is
                // at 0.045 and a strip 0.09 wide of the shirt stays open between the two.
                b.Piece(PrimitiveShape.Box, new Vector3(0.17f, 0.5f, 0.04f), new Vector3(0.13f, 0.33f, 0.14f), "#6B4A2E", parent: torso, name: "WaistcoatRight");
                b.Piece(PrimitiveShape.Box, new Vector3(0.47f, 0.52f, 0.04f), new Vector3(0, 0.33f, -0.14f), "#6B4A2E", parent: torso, name: "WaistcoatBack");
                // Reaches z 0.195 where the panel behind it ends at 0.16, so the pocket stands out
                // from the leather.
                b.Piece(PrimitiveShape.Box, new Vector3(0.14f, 0.12f, 0.05f), new Vector3(0.13f, 0.42f, 0.17f), "#4A3220", parent: torso, name: "Pocket");
                break;
            // Apron is handled here, together with any garment that has no case. The apron reaches
            // z 0.16, past the sash at 0.15 and the belt at 0.14, so it covers both in front.
            default:
                b.Piece(PrimitiveShape.Box, new Vector3(0.4f, 0.5f, 0.04f), new Vector3(0, 0.22f, 0.14f), Canvas, parent: torso, name: "Apron");
                break;
        }
    }

    /// <summary>
    /// Builds one arm as a chain of shoulder, elbow and hand, each joint placed relative to the one
    /// above it. The sign of x picks the side, and the side text prefixes the names.
    /// </summary>
    private static (Transform Shoulder, Transform Elbow, Transform Hand) Arm(ModelBuilder b, Transform torso, string side, float x, WorkerLook look)
    {
        var shoulder = b.Group(side + "Shoulder", new Vector3(x, 0.55f, 0), torso);
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.15f), Vector3.Zero, look.Shirt, parent: shoulder, name: side + "ShoulderPad");
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.12f, 0.15f, 0.12f), new Vector3(0, -0.15f, 0), look.Shirt, parent: shoulder, name: side + "UpperArm");
        // The elbow is 0.3 below the shoulder and the hand 0.29 below the elbow. From a shoulder
        // at 0.55, a hanging hand therefore ends 0.04 below the hips.
        var elbow = b.Group(side + "Elbow", new Vector3(0, -0.3f, 0), shoulder);
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.1f, 0.13f, 0.1f), new Vector3(0, -0.13f, 0), look.Skin, parent: elbow, name: side + "Forearm");
        // Figure discards the returned hand, but BuildWorker looks for "RightHand" under the elbow
        // to hold the tools. Under another name the search would fall back to the elbow without an
        // error.
        var hand = b.Group(side + "Hand", new Vector3(0, -0.29f, 0), elbow);
        b.Piece(PrimitiveShape.Sphere, new Vector3(0.1f), Vector3.Zero, look.Skin, parent: hand, name: side + "Fist");
        return (shoulder, elbow, hand);
    }

    /// <summary>
    /// Builds one leg as a hip and a knee joint; there is no ankle, so the boot moves with the
    /// shin.
    /// </summary>
    private static (Transform Hip, Transform Knee) Leg(ModelBuilder b, Transform hips, string side, float x, WorkerLook look)
    {
        var hip = b.Group(side + "Hip", new Vector3(x, 0, 0), hips);
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.16f, 0.22f, 0.16f), new Vector3(0, -0.22f, 0), look.Pants, parent: hip, name: side + "Thigh");
        var knee = b.Group(side + "Knee", new Vector3(0, -0.45f, 0), hip);
        b.Piece(PrimitiveShape.Capsule, new Vector3(0.14f, 0.19f, 0.14f), new Vector3(0, -0.2f, 0), look.Pants, parent: knee, name: side + "Shin");
        // The sole lies 0.45 + 0.44 + 0.06 = 0.95 below the hips. Leg lengths and the shared hip
        // height have to agree, or the feet float or sink. The boot is shifted forward, towards
        // +z, to form the toe.
        b.Piece(PrimitiveShape.Box, new Vector3(0.16f, 0.12f, 0.27f), new Vector3(0, -0.44f, 0.05f), Boots, parent: knee, name: side + "Boot");
        return (hip, knee);
    }

    /// <summary>The cargo crate lying tipped over the pinned survivor, with a broken plank and a strap.</summary>
    public static void Crate(ModelBuilder m)
    {
        // The four crate parts carry the same tilt, but each turns about its own centre, so their
        // positions are already laid out for that tilt. Changing the angle means moving the slat,
        // edge and strap as well. WorkersPrefabs also measures this model for the rescue site.
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 1.1f, 1.3f), new Vector3(0.2f, 0.75f, 0.2f), Wood, new Vector3(0, 18, 14), name: "CrateBody");
        m.Piece(PrimitiveShape.Box, new Vector3(1.7f, 0.12f, 0.14f), new Vector3(0.2f, 1.33f, 0.2f), DarkWood, new Vector3(0, 18, 14), name: "CrateSlat");
        m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 1.15f, 1.35f), new Vector3(0.95f, 0.9f, 0.45f), DarkWood, new Vector3(0, 18, 14), name: "CrateEdge");
        m.Piece(PrimitiveShape.Box, new Vector3(1.62f, 0.06f, 0.08f), new Vector3(0.2f, 0.9f, 0.86f), Strap, new Vector3(0, 18, 14), name: "CrateStrap");
        m.Piece(PrimitiveShape.Box, new Vector3(1.1f, 0.08f, 0.18f), new Vector3(-0.7f, 0.06f, -0.7f), Wood, new Vector3(0, 40, 0), name: "BrokenPlank");
        m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(1.2f, 0.15f, -0.6f), Wood, new Vector3(0, 30, 0), name: "Splinters");
    }

    /// <summary>The call for help: a glowing "!" over the survivor, seen from far off in the dark.</summary>
    public static Transform CallForHelpSign(ModelBuilder m, float height)
    {
        // One group carries all three parts, so whoever receives the returned transform can move
        // the sign as a whole.
        var sign = m.Group("HelpSign", new Vector3(0, height, 0));
        m.Glow(PrimitiveShape.Box, new Vector3(0.16f, 0.6f, 0.16f), new Vector3(0, 0.45f, 0), CallColour, 2.5f, sign, "Bar");
        // The dot sits on the group's origin and the bar starts at 0.45 - 0.3 = 0.15, which leaves
        // the gap that makes the two read as an exclamation mark.
        m.Glow(PrimitiveShape.Sphere, new Vector3(0.2f), new Vector3(0, 0f, 0), CallColour, 2.5f, sign, "Dot");
        m.Glow(PrimitiveShape.Torus, new Vector3(0.9f, 0.1f, 0.9f), new Vector3(0, 0.25f, 0), CallColour, 1.2f, sign, "Ring");
        return sign;
    }

    /// <summary>The gazebo: four posts, beams and a pitched canvas roof over a plank floor (pieces drop in one by one).</summary>
    public static void Gazebo(ModelBuilder m)
    {
        // WorkersPrefabs captures the gazebo for its build animation straight after this call, so
        // every piece has to be created in here.
        m.Piece(PrimitiveShape.Box, new Vector3(3.2f, 0.14f, 3.2f), new Vector3(0, 0.07f, 0), Wood, name: "Floor");
        // The posts stand 0.2 in from the floor's edges at 1.6, and all four share one name, so a
        // search by name cannot tell them apart.
        foreach (var (x, z) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.18f, 2.4f, 0.18f), new Vector3(x, 1.2f, z), DarkWood, name: "Post");
        // Centred on the post tops at 2.4, so beams and posts overlap by 0.08 and no seam shows.
        m.Piece(PrimitiveShape.Box, new Vector3(3.2f, 0.16f, 0.16f), new Vector3(0, 2.4f, -1.4f), DarkWood, name: "BeamSouth");
        m.Piece(PrimitiveShape.Box, new Vector3(3.2f, 0.16f, 0.16f), new Vector3(0, 2.4f, 1.4f), DarkWood, name: "BeamNorth");
        // Half of the panel's 2.1 length at 26 degrees rises 1.05 × sin 26 = 0.46, which puts the
        // upper edge at about 3.31, where the ridge at 3.3 hides the joint. Another angle or
        // length needs new heights for both.
        m.Piece(PrimitiveShape.Box, new Vector3(3.7f, 0.08f, 2.1f), new Vector3(0, 2.85f, -0.8f), Canvas, new Vector3(-26, 0, 0), name: "RoofSouth");
        m.Piece(PrimitiveShape.Box, new Vector3(3.7f, 0.08f, 2.1f), new Vector3(0, 2.85f, 0.8f), Canvas, new Vector3(26, 0, 0), name: "RoofNorth");
        m.Piece(PrimitiveShape.Box, new Vector3(3.8f, 0.1f, 0.12f), new Vector3(0, 3.3f, 0), DarkWood, name: "Ridge");
    }

    /// <summary>The store: an open bin of planks by the gazebo, where the worker stacks what it brings.</summary>
    public static void Store(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.1f, 1.2f), new Vector3(0, 0.05f, 0), DarkWood, name: "BinFloor");
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.6f, 0.08f), new Vector3(0, 0.35f, -0.6f), Wood, name: "BinBack");
        m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.6f, 1.2f), new Vector3(-0.8f, 0.35f, 0), Wood, name: "BinLeft");
        m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.6f, 1.2f), new Vector3(0.8f, 0.35f, 0), Wood, name: "BinRight");
        // The front ends at 0.395 and the other walls at 0.65, so the contents can be seen from
        // the +z side.
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.35f, 0.08f), new Vector3(0, 0.22f, 0.6f), Wood, name: "BinFront");
    }

    /// <summary>The survivor's lantern on a post, lit from the rescue on.</summary>
    public static Transform LanternPost(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 1.8f, 0.1f), new Vector3(0, 0.9f, 0), DarkWood, name: "LanternPost");
        m.Piece(PrimitiveShape.Box, new Vector3(0.4f, 0.06f, 0.06f), new Vector3(0.17f, 1.75f, 0), DarkWood, name: "LanternArm");
        // The group's origin is the centre of the glass, and WorkersPrefabs puts the light at the
        // returned position. The cap's top at 1.5 + 0.24 = 1.74 meets the arm's underside at 1.72,
        // so the lantern appears to hang.
        var glass = m.Group("LanternGlass", new Vector3(0.33f, 1.5f, 0));
        m.Glow(PrimitiveShape.Cylinder, new Vector3(0.18f, 0.24f, 0.18f), Vector3.Zero, Lantern, 2.2f, glass, "Glass");
        m.Piece(PrimitiveShape.Cone, new Vector3(0.24f, 0.12f, 0.24f), new Vector3(0, 0.18f, 0), DarkWood, parent: glass, name: "LanternCap");
        return glass;
    }

    /// <summary>The worker's upgrade table: a trestle bench with a whetstone and a tool rack.</summary>
    public static void UpgradeBench(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.1f, 0.8f), new Vector3(0, 0.85f, 0), Wood, name: "Top");
        m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 0.85f, 0.7f), new Vector3(-0.65f, 0.42f, 0), DarkWood, name: "LegLeft");
        m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 0.85f, 0.7f), new Vector3(0.65f, 0.42f, 0), DarkWood, name: "LegRight");
        // Turned 90 degrees so that the disc stands on edge; its lower part sinks into the bench,
        // whose top is at 0.9.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.36f, 0.1f, 0.36f), new Vector3(-0.3f, 0.95f, 0), "#8E8E8A", new Vector3(90, 0, 0), name: "Whetstone");
        // The underside is at 0.93 - 0.03 = 0.90, exactly the height of the bench top, so the
        // blade lies on it.
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.06f, 0.14f), new Vector3(0.35f, 0.93f, 0.1f), "#9AA0A6", new Vector3(0, 20, 0), name: "Blade");
    }
}
