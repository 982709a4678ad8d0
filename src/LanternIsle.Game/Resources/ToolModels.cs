using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The survivor's four gathering tools as low-poly models held in the fist. Each is built along its own +y (grip at
/// the origin, head up the handle, cutting side towards +z) and then tipped forward in the hand, so the overhead
/// swings of the gathering clips bring the head down in front of the survivor with its edge leading.
/// </summary>
public static class ToolModels
{
    public const string Wood = "#6B4423";
    public const string Steel = "#8E969E";
    public const string Edge = "#D5DBE0";
    public const string Grip = "#3A2A1E";
    public const string Rod = "#A8844F";
    public const string Reel = "#2B2B2B";

    /// <summary>Name of the empty child at the striking point; the swing trail follows it.</summary>
    public const string TipName = "Tip";

    /// <summary>Builds <paramref name="tool"/> under <paramref name="hand"/>, hidden; returns its root and its striking point.</summary>
    public static (SceneObject Root, Transform Tip) Build(World world, Transform hand, ToolType tool)
    {
        var root = world.Create(tool.ToString(), hand);
        var m = new ModelBuilder(world, root.Transform);
        Transform tip;
        switch (tool)
        {
            case ToolType.Axe:
                root.Transform.LocalRotation = RotationUtil.Euler(108, 0, 0);
                Handle(m, 0.65f);
                m.Piece(PrimitiveShape.Box, new Vector3(0.04f, 0.13f, 0.16f), new Vector3(0, 0.5f, 0.06f), Steel, name: "Head");
                m.Piece(PrimitiveShape.Box, new Vector3(0.03f, 0.17f, 0.04f), new Vector3(0, 0.5f, 0.15f), Edge, name: "Blade");
                m.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.07f, 0.06f), new Vector3(0, 0.5f, -0.05f), Steel, name: "Poll");
                tip = m.Group(TipName, new Vector3(0, 0.5f, 0.17f));
                break;
            case ToolType.Pickaxe:
                root.Transform.LocalRotation = RotationUtil.Euler(108, 0, 0);
                Handle(m, 0.7f);
                m.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.06f, 0.24f), new Vector3(0, 0.55f, 0.11f), Steel, new Vector3(14, 0, 0), name: "Pick");
                m.Piece(PrimitiveShape.Box, new Vector3(0.05f, 0.05f, 0.2f), new Vector3(0, 0.55f, -0.1f), Steel, new Vector3(-14, 0, 0), name: "Adze");
                m.Piece(PrimitiveShape.Box, new Vector3(0.07f, 0.08f, 0.07f), new Vector3(0, 0.57f, 0), Steel, name: "Eye");
                tip = m.Group(TipName, new Vector3(0, 0.52f, 0.23f));
                break;
            case ToolType.Sickle:
                root.Transform.LocalRotation = RotationUtil.Euler(100, 0, 0);
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.045f, 0.26f, 0.045f), new Vector3(0, 0.06f, 0), Grip, name: "Handle");
                tip = Blade(m);
                break;
            case ToolType.FishingRod:
                root.Transform.LocalRotation = RotationUtil.Euler(143, 0, 0);
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.05f, 0.5f, 0.05f), new Vector3(0, 0.15f, 0), Rod, name: "Butt");
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.025f, 0.9f, 0.025f), new Vector3(0, 0.85f, 0), Rod, name: "Blank");
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.09f, 0.04f, 0.09f), new Vector3(0.05f, 0.08f, 0), Reel, new Vector3(0, 0, 90), name: "Reel");
                m.Piece(PrimitiveShape.Sphere, new Vector3(0.05f), new Vector3(0, 1.3f, 0), "#E5533D", name: "Float");
                tip = m.Group(TipName, new Vector3(0, 1.3f, 0));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(tool), tool, "no model for this tool");
        }
        root.SetActive(false);
        return (root, tip);
    }

    private static void Handle(ModelBuilder m, float length) =>
        // From a little below the fist up to the head.
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.045f, length, 0.045f), new Vector3(0, length / 2 - 0.08f, 0), Wood, name: "Handle");

    // A crescent of short straight pieces in the tool's y-z plane, curling from the handle's top over to the front.
    private static Transform Blade(ModelBuilder m)
    {
        var centre = new Vector3(0, 0.22f, 0.16f);
        const float radius = 0.16f;
        const int segments = 5;
        var previous = centre + radius * Direction(180f);
        for (var i = 1; i <= segments; i++)
        {
            var point = centre + radius * Direction(180f - i * 45f);
            var along = point - previous;
            // A piece's long axis is its +z; tipping it by φ about x points it along (0, −sin φ, cos φ).
            var pitch = MathF.Atan2(-along.Y, along.Z) * MathUtil.Rad2Deg;
            m.Piece(PrimitiveShape.Box, new Vector3(0.02f, 0.035f, along.Length() + 0.015f), (point + previous) / 2,
                i == segments ? Edge : Steel, new Vector3(pitch, 0, 0), name: $"Blade{i}");
            previous = point;
        }
        return m.Group(TipName, previous);
    }

    private static Vector3 Direction(float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        return new Vector3(0, MathF.Sin(a), MathF.Cos(a));
    }
}
