/*
 * Builds the look of each swamp structure out of boxes, cylinders, cones and other primitives, and
 * keeps no state of its own. A caller passes a ModelBuilder set on an object, and the method adds
 * sized, placed and coloured pieces in that object's local space. The boat and the rig have one
 * method per tier, listed in tier order in BoatTiers and RigTiers; SwampBuildingPrefabs runs each
 * on its own child object and shows one at a time. Parts that must move or tilt together are put
 * in a named group, and the group's name or transform can matter to the caller.
 */
using LanternIsle.Engine.Core;
using System.Numerics;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The swamp's structures from primitives, in its palette (boardwalk wood, reed thatch, rust): bridge planks and
/// lantern posts, the boat in its four looks, the fuel pump on the jetty, the oil rig rusted and working, and the
/// oil spot's tank.
/// </summary>
public static class SwampModels
{
    /// <summary>
    /// Colours shared by several structures; a tint used in one place is written there. A change
    /// here recolours each piece that names it, and Thatch also colours the fisherman's basket.
    /// </summary>
    public const string Boardwalk = "#6B5335";
    public const string OldWood = "#4A3B28";
    public const string Thatch = "#9C8F4A";
    public const string Rust = "#7A4A2A";
    public const string Iron = "#4E5B52";
    public const string Steel = "#8A9096";
    public const string Tar = "#1A1A1A";
    public const string Paint = "#2F6F8F";
    public const string PaintTrim = "#E8E2CF";
    public const string LanternLight = "#FFC067";
    public const string Flame = "#FF8A2A";

    // ---- bridges ------------------------------------------------------------------------------------------

    /// <summary>One plank across the crossing (local x across, z along), with a pair of pilings under every other one.</summary>
    public static void Plank(ModelBuilder m, float width, float depth, bool pilings)
    {
        // The board is 0.14 thick around height 0.3, so its walking surface lies at 0.37 above the
        // deck's origin.
        m.Piece(PrimitiveShape.Box, new Vector3(width, 0.14f, depth), new Vector3(0, 0.3f, 0), Boardwalk, name: "Board");
        if (!pilings) return;
        // Side takes the values -1 and 1. At width 3 the pilings stand at x -1.35 and 1.35, and
        // with a height of 1.1 around 0.05 they reach from -0.5 to 0.6, so their heads show above
        // the board.
        for (var side = -1; side <= 1; side += 2)
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, 1.1f, 0.22f), new Vector3(side * (width / 2 - 0.15f), 0.05f, 0), OldWood, name: "Piling");
    }

    /// <summary>The rotten stumps of the old crossing, standing in the water until the bridge is built over them.</summary>
    public static void Stumps(ModelBuilder m, float length, float width)
    {
        for (var i = 0; i < 4; i++)
        {
            // The four stumps stand at 0.15, 0.38, 0.61 and 0.84 of the length, which on a 16 unit
            // crossing is 2.4, 6.08, 9.76 and 13.44. Being fractions, they stay between the banks
            // at any length.
            var z = length * (0.15f + 0.23f * i);
            // Even stumps go to the -x side and odd ones to +x, in line with the pilings of the
            // planks.
            var side = i % 2 == 0 ? -1 : 1;
            // The height cycles through 0.5, 0.65 and 0.8 and the sideways tilt changes sign with
            // the side, so the row looks uneven yet comes out the same on each load.
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, 0.5f + 0.15f * (i % 3), 0.22f), new Vector3(side * (width / 2 - 0.15f), 0.1f, z), OldWood,
                new Vector3(6 * side, 0, 9), name: "Stump");
        }
    }

    /// <summary>A lantern post of a bridge; returns the group of its glowing glass (lit only once the bridge is built).</summary>
    public static Transform LanternPost(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.14f, 2.2f, 0.14f), new Vector3(0, 1.1f, 0), OldWood, name: "Post");
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.07f, 0.07f), new Vector3(0.22f, 2.15f, 0), OldWood, name: "Arm");
        m.Piece(PrimitiveShape.Cone, new Vector3(0.3f, 0.14f, 0.3f), new Vector3(0.42f, 2.0f, 0), Iron, name: "Cap");
        // The group's origin is the middle of the light, hung under the far end of the arm.
        // BuildBridge reads its position for the light bubble and the revealer, so moving the
        // glass moves both.
        var glass = m.Group("Glass", new Vector3(0.42f, 1.78f, 0));
        m.Glow(PrimitiveShape.Cylinder, new Vector3(0.22f, 0.28f, 0.22f), Vector3.Zero, LanternLight, 2.4f, glass, "Flame");
        // The halo shares the flame's centre and is about three times as wide, so it encloses the
        // flame.
        m.Glow(PrimitiveShape.Sphere, new Vector3(0.7f), Vector3.Zero, LanternLight, 0.3f, glass, "Halo");
        return glass;
    }

    // ---- the boat -----------------------------------------------------------------------------------------

    /// <summary>The boat's four looks, in tier order: half-sunk hull, patched hull, engine fitted, painted and ready.</summary>
    public static readonly Action<ModelBuilder>[] BoatTiers = { SunkenHull, PatchedHull, EngineFitted, PaintedAndReady };

    /// <summary>
    /// The hull shared by all four boat looks. Sink lowers it in units and list rolls it in
    /// degrees; with both at 0 it floats level. Bow is +z and stern is -z, and the callers place
    /// their own parts by that.
    /// </summary>
    private static void Hull(ModelBuilder m, string planks, string keel, float sink, float list)
    {
        // The pieces below hang on this group, so sinking and tilting move them as one. Parts that
        // a caller adds without a parent do not follow.
        var hull = m.Group("Hull", new Vector3(0, -sink, 0));
        // A sinking hull settles stern first, its bow lifted out of the water.
        hull.LocalRotation = RotationUtil.Euler(sink > 0 ? -7 : 0, 0, list);
        m.Piece(PrimitiveShape.Box, new Vector3(1.8f, 0.5f, 4.6f), new Vector3(0, 0.35f, 0), planks, parent: hull, name: "Bottom");
        m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 0.6f, 4.6f), new Vector3(-0.93f, 0.7f, 0), keel, parent: hull, name: "PortSide");
        m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 0.6f, 4.6f), new Vector3(0.93f, 0.7f, 0), keel, parent: hull, name: "StarboardSide");
        // A cone points up by itself; the 90 degree turn lays it along +z. Its 1.3 of length then
        // runs from 2.1 to 3.4, overlapping the bottom, which ends at 2.3, so no gap shows.
        m.Piece(PrimitiveShape.Cone, new Vector3(1.8f, 1.3f, 0.9f), new Vector3(0, 0.62f, 2.75f), planks, new Vector3(90, 0, 0), hull, "Bow");
        m.Piece(PrimitiveShape.Box, new Vector3(1.8f, 0.6f, 0.14f), new Vector3(0, 0.7f, -2.3f), keel, parent: hull, name: "Transom");
        m.Piece(PrimitiveShape.Box, new Vector3(1.7f, 0.08f, 0.4f), new Vector3(0, 0.9f, 0.4f), keel, parent: hull, name: "Thwart");
    }

    private static void SunkenHull(ModelBuilder m)
    {
        // Any sink above 0 also brings the 7 degree pitch inside Hull, so this look is lowered,
        // pitched and rolled at once.
        Hull(m, OldWood, OldWood, 0.6f, 16);
        m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 0.05f, 0.9f), new Vector3(0.3f, 0.5f, -0.8f), Tar, name: "Hole");
        // The bilge water is not a child of the hull group, so it lies level while the hull around
        // it leans.
        m.Piece(PrimitiveShape.Plane, new Vector3(1.5f, 1, 3.4f), new Vector3(0, 0.2f, 0), "#1B2B22", name: "Bilge");
    }

    private static void PatchedHull(ModelBuilder m)
    {
        // Boardwalk for the sides against old wood for the bottom tells this look from the sunken
        // one, along with the patches.
        Hull(m, OldWood, Boardwalk, 0, 0);
        // The bottom's upper face is at 0.6, and the patch spans 0.59 to 0.65, so it sinks in
        // slightly and does not share a face with the planks.
        m.Piece(PrimitiveShape.Box, new Vector3(0.7f, 0.06f, 1f), new Vector3(0.3f, 0.62f, -0.8f), Boardwalk, new Vector3(0, 12, 0), name: "Patch");
        // The side's outer face is at x 1.0 and this patch reaches 1.015, just enough to stand
        // proud of it.
        m.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.5f, 0.9f), new Vector3(0.99f, 0.7f, 0.9f), Boardwalk, name: "SidePatch");
    }

    /// <summary>
    /// The engine of the last two looks. The housing colour is the part that differs between them;
    /// shaft, prop and tiller are steel in both.
    /// </summary>
    private static void Outboard(ModelBuilder m, string housing)
    {
        // The group sits behind the transom at z -2.3. Within it the shaft and prop hang below the
        // origin, the prop ending up 0.05 above the model's base, and the tiller reaches forward
        // over the stern.
        var engine = m.Group("Engine", new Vector3(0, 0.9f, -2.45f));
        m.Piece(PrimitiveShape.Box, new Vector3(0.55f, 0.6f, 0.5f), new Vector3(0, 0.3f, 0), housing, parent: engine, name: "Housing");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 1f, 0.12f), new Vector3(0, -0.35f, -0.2f), Steel, parent: engine, name: "Shaft");
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.1f, 0.12f), new Vector3(0, -0.85f, -0.25f), Steel, parent: engine, name: "Prop");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0, 0.6f, 0.5f), Steel, new Vector3(60, 0, 0), engine, "Tiller");
    }

    private static void EngineFitted(ModelBuilder m)
    {
        // This look is the patched hull with additions, so a change to PatchedHull shows in two
        // tiers.
        PatchedHull(m);
        Outboard(m, Rust);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.35f, 0.5f, 0.35f), new Vector3(-0.5f, 1.05f, -1.6f), "#C0392B", name: "FuelCan");
    }

    private static void PaintedAndReady(ModelBuilder m)
    {
        // Starts from a fresh hull and not from PatchedHull, so the patches and the fuel can are
        // gone.
        Hull(m, Paint, Paint, 0, 0);
        Outboard(m, Steel);
        // The sides end at height 1.0 and the rail spans 0.98 to 1.06, capping their upper edge;
        // its 4.7 of length overhangs the 4.6 sides by 0.05 at either end.
        for (var side = -1; side <= 1; side += 2)
            m.Piece(PrimitiveShape.Box, new Vector3(0.2f, 0.08f, 4.7f), new Vector3(side * 0.95f, 1.02f, 0), PaintTrim, name: "Gunwale");
        m.Piece(PrimitiveShape.Box, new Vector3(1.9f, 0.1f, 0.16f), new Vector3(0, 0.55f, 0), PaintTrim, name: "Waterline");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 1.6f, 0.1f), new Vector3(0, 1.8f, 1.6f), OldWood, name: "Mast");
        // The mast runs from 1.0 to 2.6, so the lamp's centre at 2.65 sits on its tip; change the
        // two together.
        m.Glow(PrimitiveShape.Sphere, new Vector3(0.25f), new Vector3(0, 2.65f, 1.6f), LanternLight, 2f, name: "MastLight");
        m.Piece(PrimitiveShape.Box, new Vector3(0.8f, 0.35f, 0.6f), new Vector3(0.3f, 1.1f, 0.2f), Thatch, name: "Supplies");
    }

    // ---- fuel point ---------------------------------------------------------------------------------------

    /// <summary>A hand pump on a jetty platform, with its hose and the drums it fills.</summary>
    public static void FuelPump(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(2.6f, 0.16f, 2.2f), new Vector3(0, 0.35f, 0), Boardwalk, name: "Deck");
        // The first two legs take x -1.1 and the last two 1.1, while even and odd choose z -0.9 or
        // 0.9, which gives the four corners.
        for (var i = 0; i < 4; i++)
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.2f, 1f, 0.2f), new Vector3(i < 2 ? -1.1f : 1.1f, 0f, i % 2 == 0 ? -0.9f : 0.9f), OldWood, name: "Leg");
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 1.3f, 0.4f), new Vector3(-0.6f, 1.1f, 0), "#A83A2C", name: "Pump");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.06f, 0.6f, 0.06f), new Vector3(-0.6f, 1.95f, 0.15f), Steel, new Vector3(0, 0, 35), name: "Handle");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.05f, 0.9f, 0.05f), new Vector3(-0.2f, 1.2f, 0.3f), Tar, new Vector3(0, 0, 70), name: "Hose");
        // The drums stand at (0.5, -0.4) and (1.1, 0.3) in x and z. They are 0.8 high around 0.83,
        // so their base is at 0.43, exactly the deck's upper face; a change to the deck's height
        // must carry over here.
        for (var i = 0; i < 2; i++)
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.55f, 0.8f, 0.55f), new Vector3(0.5f + i * 0.6f, 0.83f, -0.4f + i * 0.7f), i == 0 ? Rust : Iron, name: "Drum");
    }

    // ---- oil rig ------------------------------------------------------------------------------------------

    /// <summary>The rig's two looks: rusted and still, then working with its walking beam and its flare.</summary>
    public static readonly Action<ModelBuilder>[] RigTiers = { RustedRig, WorkingRig };

    /// <summary>
    /// The tower of both rig looks, on its platform. Steel is a colour and lean is in degrees, so
    /// the rusted and the working rig differ here by those two values alone.
    /// </summary>
    private static void Derrick(ModelBuilder m, string steel, float lean)
    {
        // Legs, braces and crown hang on this group and lean together; the platform is left out of
        // it and stays flat.
        var tower = m.Group("Derrick");
        tower.LocalRotation = RotationUtil.Euler(0, 0, lean);
        for (var i = 0; i < 4; i++)
        {
            // Index below 2 chooses the x side and parity the z side, giving four corners at 0.72
            // from the middle.
            var x = i < 2 ? -1.2f : 1.2f;
            var z = i % 2 == 0 ? -1.2f : 1.2f;
            // The tilt follows from the corner: 1.2 times 5 is 6 degrees on both axes, with signs
            // that bring the tops inward, so the tower narrows towards the crown.
            m.Piece(PrimitiveShape.Box, new Vector3(0.18f, 7f, 0.18f), new Vector3(x * 0.6f, 3.5f, z * 0.6f), steel,
                new Vector3(-z * 5, 0, x * 5), tower, "Leg");
        }
        for (var level = 1; level <= 3; level++)
        {
            var y = level * 1.8f;
            // The square of braces shrinks as it rises: half widths of 0.67, 0.59 and 0.51 at
            // heights 1.8, 3.6 and 5.4.
            var half = 0.75f - level * 0.08f;
            m.Piece(PrimitiveShape.Box, new Vector3(half * 2, 0.1f, 0.1f), new Vector3(0, y, -half), steel, parent: tower, name: "Brace");
            m.Piece(PrimitiveShape.Box, new Vector3(half * 2, 0.1f, 0.1f), new Vector3(0, y, half), steel, parent: tower, name: "Brace");
            m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 0.1f, half * 2), new Vector3(-half, y, 0), steel, parent: tower, name: "Brace");
            m.Piece(PrimitiveShape.Box, new Vector3(0.1f, 0.1f, half * 2), new Vector3(half, y, 0), steel, parent: tower, name: "Brace");
        }
        m.Piece(PrimitiveShape.Box, new Vector3(1.2f, 0.3f, 1.2f), new Vector3(0, 7.1f, 0), steel, parent: tower, name: "Crown");
        // BuildOilRig's collider uses the same 4.5 by 4.5 base, so the two sizes should change
        // together.
        m.Piece(PrimitiveShape.Box, new Vector3(4.5f, 0.4f, 4.5f), new Vector3(0, 0.2f, 0), OldWood, name: "Platform");
    }

    private static void RustedRig(ModelBuilder m)
    {
        // The 4 degree lean marks the wreck. The beam and the tank below are placed outside the
        // tower group and lie as they are set.
        Derrick(m, Rust, 4);
        m.Piece(PrimitiveShape.Box, new Vector3(3.2f, 0.25f, 0.35f), new Vector3(2.6f, 0.4f, 1.6f), Rust, new Vector3(0, 30, 8), name: "FallenBeam");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.9f, 1.2f, 0.9f), new Vector3(-2.8f, 0.5f, -1.5f), Rust, new Vector3(80, 20, 0), name: "ToppledTank");
    }

    private static void WorkingRig(ModelBuilder m)
    {
        // The same tower, upright and in iron, so paying for the rig appears to straighten it.
        Derrick(m, Iron, 0);
        // The pumpjack beside the derrick: a walking beam over its A-frame with the horse head.
        var jack = m.Group("Pumpjack", new Vector3(3.2f, 0.4f, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(0.15f, 2.2f, 0.15f), new Vector3(0, 1.1f, -0.4f), Steel, new Vector3(-12, 0, 0), jack, "Frame");
        m.Piece(PrimitiveShape.Box, new Vector3(0.15f, 2.2f, 0.15f), new Vector3(0, 1.1f, 0.4f), Steel, new Vector3(12, 0, 0), jack, "Frame");
        // OilRig rocks this group about its local z by up to 12 degrees either way. The origin is
        // therefore the pivot, halfway along the beam; the beam lies along x, so its ends rise and
        // fall. BuildOilRig looks the group up by this name.
        var beam = m.Group("WalkingBeam", new Vector3(0, 2.2f, 0), jack);
        m.Piece(PrimitiveShape.Box, new Vector3(3.4f, 0.3f, 0.3f), Vector3.Zero, "#C9A227", parent: beam, name: "Beam");
        // The head is a child of the beam and moves with it: 1.75 out from the pivot, a 12 degree
        // swing lifts or lowers it by about 0.36.
        m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.9f, 0.35f), new Vector3(-1.75f, -0.2f, 0), "#C9A227", parent: beam, name: "HorseHead");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.9f, 0.3f, 0.9f), new Vector3(1.2f, -1.2f, 0), Steel, new Vector3(90, 0, 0), jack, "Crank");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.4f, 1.6f, 1.4f), new Vector3(-2.6f, 1.2f, -1.4f), Iron, name: "Tank");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.16f, 3f, 0.16f), new Vector3(-1.8f, 1.8f, 2f), Steel, name: "FlareStack");
        // The stack ends at 3.3 and the flame's cone starts at 3.25, so the flame seems to come
        // out of the pipe.
        m.Glow(PrimitiveShape.Cone, new Vector3(0.45f, 0.9f, 0.45f), new Vector3(-1.8f, 3.7f, 2f), Flame, 2.2f, name: "Flare");
    }

    /// <summary>The oil spot: a squat tank with a tap over a tarred sump, where the extractor's oil collects.</summary>
    public static void OilSpot(ModelBuilder m)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(2.2f, 0.06f, 2.2f), new Vector3(0, 0.03f, 0), Tar, name: "Sump");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.3f, 1.2f, 1.3f), new Vector3(0, 0.7f, 0), Iron, name: "Tank");
        // The tank's top is at 1.3 and the rim spans 1.27 to 1.37 at a slightly greater width,
        // which hides the edge.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(1.36f, 0.1f, 1.36f), new Vector3(0, 1.32f, 0), Rust, name: "Rim");
        // Turned 90 degrees, the tap lies along x from 0.45 to 0.95. The tank's radius is 0.65, so
        // 0.3 of it sticks out and the rest is buried in the tank.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(0.7f, 0.5f, 0), Steel, new Vector3(0, 0, 90), name: "Tap");
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 3f, 0.12f), new Vector3(-0.4f, 1.6f, 0.6f), Steel, new Vector3(50, 30, 0), name: "Pipe");
    }
}
