/*
 * Assembles the weapons and their shots from primitive shapes, placed by a ModelBuilder under a
 * fresh root object. Build makes a held weapon and hands back the point its shots leave from;
 * BuildProjectile makes the bare body of a shot, to which BaseWeapon adds the Projectile
 * behaviour. The shot names tie content to code: WeaponAssetLoader checks an asset's name with
 * KnowsProjectile, and BaseWeapon uses it both as pool key and as the kind to build. A new kind
 * therefore needs its constant, its place in the list, in KnowsProjectile and in the switch of
 * BuildProjectile.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The three weapons and their shots as low-poly models. Each weapon is built in its own frame (grip at the origin,
/// +z the way it shoots, +y up) with an empty "ShootPoint" where its shots leave; each shot is built along +z with
/// its point forward.
/// </summary>
public static class WeaponModels
{
    public const string Wood = "#7A5230";
    public const string DarkWood = "#4A3322";
    public const string Grip = "#2E241C";
    public const string Steel = "#8E969E";
    public const string Gunmetal = "#3C4148";
    public const string String = "#E8E0C8";
    public const string Fletching = "#C0392B";
    public const string Shaft = "#D9C39A";
    public const string TracerGlow = "#FFE58A";

    public const string ShootPointName = "ShootPoint";

    public const string Arrow = "Arrow";
    public const string Bolt = "Bolt";
    public const string Tracer = "Tracer";

    /// <summary>
    /// Supplies the known names for the loader's error text; the check itself does not read it.
    /// </summary>
    public static readonly IReadOnlyList<string> ProjectileNames = new[] { Arrow, Bolt, Tracer };

    /// <summary>
    /// Matches the constants directly and case-sensitively, so a name added only to ProjectileNames
    /// is still refused.
    /// </summary>
    public static bool KnowsProjectile(string name) => name is Arrow or Bolt or Tracer;

    /// <summary>Builds <paramref name="type"/> under <paramref name="parent"/>; returns its root and its shoot point.</summary>
    public static (SceneObject Root, Transform ShootPoint) Build(World world, Transform parent, WeaponType type, string name)
    {
        var root = world.Create(name, parent);
        var m = new ModelBuilder(world, root.Transform);
        Vector3 muzzle;
        switch (type)
        {
            case WeaponType.Bow:
                m.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.16f, 0.06f), Vector3.Zero, Grip, name: "Grip");
                Limb(m, 1f);
                Limb(m, -1f);
                // The string stands where the limbs end: a tip centred at z -0.11 and leaning back
                // 32 degrees puts its end near -0.11 - 0.1 * sin 32 = -0.163, just before this
                // -0.17.
                m.Piece(PrimitiveShape.Box, new Vector3(0.008f, 1.02f, 0.008f), new Vector3(0, 0, -0.17f), String, name: "String");
                muzzle = new Vector3(0, 0.02f, 0.06f);
                break;
            case WeaponType.Crossbow:
                m.Piece(PrimitiveShape.Box, new Vector3(0.07f, 0.08f, 0.62f), new Vector3(0, 0.03f, 0.02f), Wood, name: "Stock");
                m.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.14f, 0.06f), new Vector3(0, -0.06f, -0.06f), Grip, name: "Grip");
                m.Piece(PrimitiveShape.Box, new Vector3(0.64f, 0.04f, 0.05f), new Vector3(0, 0.06f, 0.3f), DarkWood, name: "Prod");
                m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.08f, 0.06f), new Vector3(0, 0.06f, 0.3f), Steel, name: "Stirrup");
                m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 0.008f, 0.008f), new Vector3(0, 0.08f, 0.14f), String, name: "String");
                // Part of the weapon, not the shot that flies. It is centred at z 0.2 and 0.3
                // long, so it ends at 0.35, just behind the muzzle at 0.36.
                m.Piece(PrimitiveShape.Box, new Vector3(0.02f, 0.02f, 0.3f), new Vector3(0, 0.085f, 0.2f), Shaft, name: "LoadedBolt");
                muzzle = new Vector3(0, 0.09f, 0.36f);
                break;
            case WeaponType.Rifle:
                m.Piece(PrimitiveShape.Box, new Vector3(0.07f, 0.15f, 0.34f), new Vector3(0, -0.02f, -0.3f), Wood, name: "Butt");
                m.Piece(PrimitiveShape.Box, new Vector3(0.06f, 0.08f, 0.4f), new Vector3(0, 0.04f, 0.06f), Wood, name: "Fore");
                m.Piece(PrimitiveShape.Box, new Vector3(0.065f, 0.07f, 0.18f), new Vector3(0, 0.07f, -0.06f), Gunmetal, name: "Action");
                // A cylinder's length runs along y; the 90 degree turn about x lays it along z.
                // Centred at 0.5 and 0.62 long, it ends at 0.81, so the muzzle at 0.82 is just
                // clear of it. Move the two together.
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.035f, 0.62f, 0.035f), new Vector3(0, 0.09f, 0.5f), Gunmetal,
                    new Vector3(90, 0, 0), name: "Barrel");
                m.Piece(PrimitiveShape.Box, new Vector3(0.03f, 0.04f, 0.12f), new Vector3(0, 0.13f, -0.02f), Steel, name: "Scope");
                m.Piece(PrimitiveShape.Box, new Vector3(0.04f, 0.12f, 0.05f), new Vector3(0, -0.06f, -0.1f), Grip, name: "Grip");
                muzzle = new Vector3(0, 0.09f, 0.82f);
                break;
            // A new WeaponType needs a case above, which must also set the muzzle.
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "no model for this weapon");
        }
        // BaseWeapon spawns shots at its shootPoint and falls back to its own transform when that
        // is unset.
        return (root, m.Group(ShootPointName, muzzle));
    }

    /// <summary>
    /// Builds the shot model <paramref name="kind"/> under a new object named <paramref name="name"/>; shots are
    /// seen in the dark, so they glow a little.
    /// </summary>
    public static SceneObject BuildProjectile(World world, string kind, string name)
    {
        var root = world.Create(name);
        var m = new ModelBuilder(world, root.Transform);
        // Turns a piece's +y to +z. The turn belongs on the pieces and not on the root, because
        // Projectile.Face overwrites the root's rotation during flight and points its +z at the
        // target.
        var along = new Vector3(90, 0, 0);
        switch (kind)
        {
            case Arrow:
                // The rotation is set on the returned piece here, while Piece takes it as an
                // argument.
                m.Glow(PrimitiveShape.Cylinder, new Vector3(0.025f, 0.62f, 0.025f), Vector3.Zero, Shaft, 0.4f, name: "Shaft").Transform.LocalRotation =
                    Engine.Mathematics.RotationUtil.Euler(along);
                // The shaft ends at z 0.31 and the head, 0.09 long around 0.34, starts at 0.295,
                // so the two overlap slightly and leave no gap. The point is at 0.385.
                m.Piece(PrimitiveShape.Cone, new Vector3(0.05f, 0.09f, 0.05f), new Vector3(0, 0, 0.34f), Steel, along, name: "Head");
                m.Glow(PrimitiveShape.Box, new Vector3(0.005f, 0.07f, 0.12f), new Vector3(0, 0, -0.26f), Fletching, 0.6f, name: "VaneUp");
                m.Glow(PrimitiveShape.Box, new Vector3(0.07f, 0.005f, 0.12f), new Vector3(0, 0, -0.26f), Fletching, 0.6f, name: "VaneSide");
                break;
            case Bolt:
                m.Glow(PrimitiveShape.Cylinder, new Vector3(0.035f, 0.36f, 0.035f), Vector3.Zero, Shaft, 0.4f, name: "Shaft").Transform.LocalRotation =
                    Engine.Mathematics.RotationUtil.Euler(along);
                // Same fit as the arrow: the shaft ends at 0.18, the head starts at 0.17 and its
                // point is at 0.25.
                m.Piece(PrimitiveShape.Cone, new Vector3(0.06f, 0.08f, 0.06f), new Vector3(0, 0, 0.21f), Steel, along, name: "Head");
                m.Glow(PrimitiveShape.Box, new Vector3(0.005f, 0.06f, 0.07f), new Vector3(0, 0, -0.15f), Fletching, 0.6f, name: "Vane");
                break;
            case Tracer:
                m.Glow(PrimitiveShape.Capsule, new Vector3(0.04f, 0.22f, 0.04f), Vector3.Zero, TracerGlow, 3f, name: "Streak").Transform.LocalRotation =
                    Engine.Mathematics.RotationUtil.Euler(along);
                break;
            // Asset names were checked at load, but a name set on BaseWeapon.projectile was not,
            // so a wrong one shows up here.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such projectile model");
        }
        return root;
    }

    // One limb of the bow, up (sign 1) or down (-1) from the grip: a straight inner part and a tip swept back
    // towards the archer.
    private static void Limb(ModelBuilder m, float sign)
    {
        // The sign flips both the height and the tilt, so the two limbs mirror each other and both
        // lean towards -z. This part spans a height of about 0.07 to 0.37.
        m.Piece(PrimitiveShape.Box, new Vector3(0.04f, 0.3f, 0.05f), new Vector3(0, sign * 0.22f, -0.03f), Wood,
            new Vector3(-sign * 12, 0, 0), name: sign > 0 ? "UpperLimb" : "LowerLimb");
        // The tip starts at a height of about 0.44 - 0.1 * cos 32 = 0.355, inside the end of the
        // inner part. A change to either angle or length opens that joint and shifts the end away
        // from the string.
        m.Piece(PrimitiveShape.Box, new Vector3(0.035f, 0.2f, 0.04f), new Vector3(0, sign * 0.44f, -0.11f), DarkWood,
            new Vector3(-sign * 32, 0, 0), name: sign > 0 ? "UpperTip" : "LowerTip");
    }
}
