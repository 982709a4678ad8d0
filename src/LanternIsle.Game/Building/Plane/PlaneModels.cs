using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Building;

/// <summary>
/// The plane in each of its states (the fuselage, with every part fitted so far; a part brought but not yet fitted
/// lies beside it) and the sling's stage models.
/// </summary>
public static class PlaneModels
{
    private const string Skin = "#B9BEC4";
    private const string DarkSkin = "#9EA4AB";
    private const string Stripe = "#C0392B";
    private const string Rubber = "#2D2F33";
    private const string Timber = "#6B4A2E";

    /// <summary>One group per state, in state order; all built inactive.</summary>
    public static List<SceneObject> BuildTiers(World world, Transform root)
    {
        var m = new ModelBuilder(world, root);
        var tiers = new List<SceneObject>();
        foreach (var state in Enum.GetValues<DestroyedPlaneStates>())
        {
            var tier = m.Group(state.ToString());
            Fuselage(m, tier);
            for (var part = 0; part < 4; part++)
            {
                var brought = (int)DestroyedPlaneStates.WingBringed + part * 2;
                if ((int)state > brought) Fitted(m, tier, part);
                else if ((int)state == brought) Brought(m, tier, part);
            }
            tier.SceneObject.SetActive(false);
            tiers.Add(tier.SceneObject);
        }
        return tiers;
    }

    private static void Fuselage(ModelBuilder m, Transform tier)
    {
        m.Piece(PrimitiveShape.Cylinder, new Vector3(2.4f, 9f, 2.4f), new Vector3(0, 1.3f, 0), Skin, new Vector3(90, 0, 0), tier);
        m.Piece(PrimitiveShape.Cone, new Vector3(2.4f, 1.8f, 2.4f), new Vector3(0, 1.3f, 5.4f), DarkSkin, new Vector3(90, 0, 0), tier);
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.5f, 1.2f), new Vector3(0, 2.2f, 3.2f), "#3A4452", parent: tier);
        // The wing that never left the plane.
        m.Piece(PrimitiveShape.Box, new Vector3(4.5f, 0.2f, 1.8f), new Vector3(-3.2f, 1.1f, 0.8f), Skin, parent: tier);
    }

    private static void Fitted(ModelBuilder m, Transform tier, int part)
    {
        switch (part)
        {
            case 0:
                m.Piece(PrimitiveShape.Box, new Vector3(4.5f, 0.2f, 1.8f), new Vector3(3.2f, 1.1f, 0.8f), Skin, parent: tier, name: "FittedWing");
                m.Piece(PrimitiveShape.Box, new Vector3(0.8f, 0.22f, 1.6f), new Vector3(4.6f, 1.12f, 0.8f), Stripe, parent: tier);
                break;
            case 1:
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.8f, 0.3f, 0.8f), new Vector3(0.9f, 0.4f, 2.4f), Rubber, new Vector3(0, 0, 90), tier, "FittedWheel");
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.8f, 0.3f, 0.8f), new Vector3(-0.9f, 0.4f, 2.4f), Rubber, new Vector3(0, 0, 90), tier);
                break;
            case 2:
                m.Piece(PrimitiveShape.Box, new Vector3(0.25f, 3.2f, 0.15f), new Vector3(0, 1.3f, 6.4f), DarkSkin, parent: tier, name: "FittedPropeller");
                m.Piece(PrimitiveShape.Box, new Vector3(3.2f, 0.25f, 0.12f), new Vector3(0, 1.3f, 6.4f), DarkSkin, parent: tier);
                break;
            default:
                m.Piece(PrimitiveShape.Box, new Vector3(0.2f, 2.2f, 1.6f), new Vector3(0, 3f, -4f), Stripe, parent: tier, name: "FittedTail");
                m.Piece(PrimitiveShape.Box, new Vector3(3.2f, 0.15f, 1.2f), new Vector3(0, 2.1f, -4f), DarkSkin, parent: tier);
                break;
        }
    }

    // A part carried back lies on the ground beside the side it will be fitted to.
    private static void Brought(ModelBuilder m, Transform tier, int part)
    {
        var at = new Vector3(4.2f, 0.15f, -2.5f);
        switch (part)
        {
            case 0: m.Piece(PrimitiveShape.Box, new Vector3(4.5f, 0.2f, 1.8f), at, Skin, new Vector3(0, 20, 0), tier, "BroughtWing"); break;
            case 1: m.Piece(PrimitiveShape.Cylinder, new Vector3(0.8f, 0.3f, 0.8f), at + new Vector3(0, 0.25f, 0), Rubber, parent: tier, name: "BroughtWheel"); break;
            case 2: m.Piece(PrimitiveShape.Box, new Vector3(3.2f, 0.15f, 0.25f), at, DarkSkin, new Vector3(0, 35, 0), tier, "BroughtPropeller"); break;
            default: m.Piece(PrimitiveShape.Box, new Vector3(0.2f, 1.6f, 2.2f), at + new Vector3(0, 0.1f, 0), Stripe, new Vector3(0, 0, 80), tier, "BroughtTail"); break;
        }
    }

    /// <summary>The sling's two stages: stakes and rails, then the finished catapult with the plane on it.</summary>
    public static List<SceneObject> BuildSling(World world, Transform root)
    {
        var m = new ModelBuilder(world, root);
        var rails = m.Group("StakesAndRails");
        for (var side = -1; side <= 1; side += 2)
        {
            m.Piece(PrimitiveShape.Box, new Vector3(0.25f, 0.25f, 12f), new Vector3(side * 1.4f, 0.4f, 0), Timber, parent: rails);
            for (var i = 0; i < 4; i++)
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.3f, 0.9f, 0.3f), new Vector3(side * 1.4f, 0.3f, -5f + i * 3.3f), Timber, parent: rails);
        }
        var catapult = m.Group("Catapult");
        m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 3f, 0.3f), new Vector3(-1.6f, 1.5f, 6f), Timber, parent: catapult);
        m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 3f, 0.3f), new Vector3(1.6f, 1.5f, 6f), Timber, parent: catapult);
        m.Piece(PrimitiveShape.Box, new Vector3(3.44f, 0.12f, 0.12f), new Vector3(0, 2.6f, 6f), "#C9B38A", parent: catapult);
        var plane = m.Group(PlaneOnSlingName, new Vector3(0, 0.6f, -1f), catapult);
        Fuselage(m, plane);
        for (var part = 0; part < 4; part++) Fitted(m, plane, part);
        return new List<SceneObject> { rails.SceneObject, catapult.SceneObject };
    }

    /// <summary>The group of the finished sling that holds the repaired plane (it flies off from there).</summary>
    public const string PlaneOnSlingName = "PlaneOnSling";

    /// <summary>
    /// A pine the plane snapped on its way down: a splintered trunk and its broken crown hanging over to one side
    /// (towards +x), low enough for what is caught in it to be reached from the ground.
    /// </summary>
    public static void BrokenTreetop(World world, Transform root)
    {
        var m = new ModelBuilder(world, root);
        const string bark = "#4A3323";
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.5f, 2.6f, 0.5f), new Vector3(0, 1.3f, 0), bark);
        // The splinters round the break.
        m.Piece(PrimitiveShape.Cone, new Vector3(0.22f, 0.7f, 0.22f), new Vector3(0.12f, 2.85f, 0.05f), "#7A5A3A", new Vector3(0, 0, -12));
        m.Piece(PrimitiveShape.Cone, new Vector3(0.18f, 0.5f, 0.18f), new Vector3(-0.13f, 2.75f, -0.08f), "#7A5A3A", new Vector3(10, 0, 8));
        // The crown, torn half off and hanging down beside the trunk.
        var crown = m.Group("BrokenCrown", new Vector3(0.3f, 2.5f, 0));
        crown.LocalRotation = Engine.Mathematics.RotationUtil.Euler(0, 0, -115);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.3f, 2.2f, 0.3f), new Vector3(0, 1.1f, 0), bark, parent: crown);
        m.Piece(PrimitiveShape.Cone, new Vector3(2.6f, 1.8f, 2.6f), new Vector3(0, 1.5f, 0), "#24432F", parent: crown);
        m.Piece(PrimitiveShape.Cone, new Vector3(1.8f, 1.4f, 1.8f), new Vector3(0, 2.5f, 0.05f), "#2B4B33", parent: crown);
        // Needles and branches knocked to the ground.
        m.Piece(PrimitiveShape.Cone, new Vector3(1.2f, 0.5f, 1.2f), new Vector3(-1.1f, 0.2f, 0.9f), "#1F3A2A", new Vector3(0, 40, 70));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.12f, 1.6f, 0.12f), new Vector3(0.9f, 0.08f, -1.2f), bark, new Vector3(90, 35, 0));
    }
}
