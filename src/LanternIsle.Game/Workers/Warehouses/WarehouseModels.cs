using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>
/// The lumber shed from primitives: a plank shell with a south door and a roof that lifts off, its abandoned
/// clutter, its repaired fittings, one lean-to per tier above the first, and the log pile that shows the store.
/// </summary>
public static class WarehouseModels
{
    public const float WallHeight = 2.4f;
    public const float WallThickness = 0.25f;
    public const float DoorWidth = 2.0f;
    public const int PileLogs = 10;

    private const string Board = "#7B6550";
    private const string BoardDark = "#66523F";
    private const string Beam = "#4A3626";
    private const string Log = "#8A5A30";
    private const string LogEnd = "#C9A06A";

    /// <summary>Floor, corner posts and plank walls (the door gap on the south side, −z).</summary>
    public static void Shell(ModelBuilder m, Vector2 size)
    {
        var (hx, hz) = (size.X / 2, size.Y / 2);
        m.Piece(PrimitiveShape.Box, new Vector3(size.X, 0.12f, size.Y), new Vector3(0, 0.06f, 0), "#4F4132");
        var boards = 6;
        for (var b = 0; b < boards; b++)
        {
            var h = WallHeight / boards;
            var y = h * (b + 0.5f);
            var colour = b % 2 == 0 ? Board : BoardDark;
            m.Piece(PrimitiveShape.Box, new Vector3(size.X, h * 0.96f, WallThickness), new Vector3(0, y, hz), colour);
            m.Piece(PrimitiveShape.Box, new Vector3(WallThickness, h * 0.96f, size.Y), new Vector3(-hx, y, 0), colour);
            m.Piece(PrimitiveShape.Box, new Vector3(WallThickness, h * 0.96f, size.Y), new Vector3(hx, y, 0), colour);
            var side = (size.X - DoorWidth) / 2;
            m.Piece(PrimitiveShape.Box, new Vector3(side, h * 0.96f, WallThickness), new Vector3(-hx + side / 2, y, -hz), colour);
            m.Piece(PrimitiveShape.Box, new Vector3(side, h * 0.96f, WallThickness), new Vector3(hx - side / 2, y, -hz), colour);
        }
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            m.Piece(PrimitiveShape.Box, new Vector3(0.35f, WallHeight + 0.1f, 0.35f), new Vector3(x, (WallHeight + 0.1f) / 2, z), Beam);
        // Door frame.
        m.Piece(PrimitiveShape.Box, new Vector3(0.2f, WallHeight, 0.3f), new Vector3(-DoorWidth / 2, WallHeight / 2, -hz), Beam);
        m.Piece(PrimitiveShape.Box, new Vector3(0.2f, WallHeight, 0.3f), new Vector3(DoorWidth / 2, WallHeight / 2, -hz), Beam);
        m.Piece(PrimitiveShape.Box, new Vector3(DoorWidth + 0.4f, 0.25f, 0.3f), new Vector3(0, WallHeight - 0.12f, -hz), Beam);
    }

    /// <summary>A pitched plank roof with its gables, built under <paramref name="r"/>'s root.</summary>
    public static void Roof(ModelBuilder r, Vector2 size)
    {
        var (hx, hz) = (size.X / 2, size.Y / 2);
        var rise = 1.4f;
        var slope = MathF.Sqrt(hx * hx + rise * rise) + 0.4f;
        var pitch = MathF.Atan2(rise, hx) * 180f / MathF.PI;
        r.Piece(PrimitiveShape.Box, new Vector3(slope, 0.18f, size.Y + 0.8f), new Vector3(-hx / 2, WallHeight + rise / 2, 0), "#5B4B3A", new Vector3(0, 0, pitch));
        r.Piece(PrimitiveShape.Box, new Vector3(slope, 0.18f, size.Y + 0.8f), new Vector3(hx / 2, WallHeight + rise / 2, 0), "#504233", new Vector3(0, 0, -pitch));
        r.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.3f, size.Y + 0.9f), new Vector3(0, WallHeight + rise, 0), Beam);
        r.Piece(PrimitiveShape.Cone, new Vector3(size.X, rise, 0.2f), new Vector3(0, WallHeight + rise / 2, hz), BoardDark);
        r.Piece(PrimitiveShape.Cone, new Vector3(size.X, rise, 0.2f), new Vector3(0, WallHeight + rise / 2, -hz), BoardDark);
    }

    /// <summary>Left to rot: the door fallen by the doorway, loose boards, a toppled rack and an old stump.</summary>
    public static void Abandoned(ModelBuilder m, Transform group, Vector2 size)
    {
        var (hx, hz) = (size.X / 2, size.Y / 2);
        m.Piece(PrimitiveShape.Box, new Vector3(DoorWidth * 0.9f, 0.1f, 2.0f), new Vector3(1.2f, 0.2f, -hz - 1.0f), BoardDark, new Vector3(8, 25, 4), group);
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.08f, 0.22f), new Vector3(-hx + 0.9f, 0.16f, -0.4f), Board, new Vector3(0, 35, 0), group);
        m.Piece(PrimitiveShape.Box, new Vector3(1.3f, 0.08f, 0.22f), new Vector3(-hx + 1.4f, 0.2f, 0.3f), BoardDark, new Vector3(0, -20, 6), group);
        // The rack lies on its side against the back wall.
        m.Piece(PrimitiveShape.Box, new Vector3(2.6f, 0.12f, 0.5f), new Vector3(1.0f, 0.35f, hz - 0.6f), Beam, new Vector3(70, 0, 0), group);
        m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 0.9f, 0.12f), new Vector3(2.2f, 0.2f, hz - 1.0f), Beam, new Vector3(0, 0, 80), group);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.6f, 0.4f, 0.6f), new Vector3(-hx + 1.0f, 0.2f, hz - 0.9f), "#6A4A2E", default, group);
        m.Piece(PrimitiveShape.Sphere, new Vector3(0.9f, 0.25f, 0.7f), new Vector3(hx - 1.0f, 0.12f, 0.5f), "#5E5648", default, group);
    }

    /// <summary>Set to rights: the door hung open, a rack on the back wall for the logs, a lantern and a sign.</summary>
    public static void Repaired(ModelBuilder m, Transform group, Vector2 size)
    {
        var (hx, hz) = (size.X / 2, size.Y / 2);
        m.Piece(PrimitiveShape.Box, new Vector3(0.1f, WallHeight - 0.3f, DoorWidth * 0.9f), new Vector3(-DoorWidth / 2 - 0.05f, (WallHeight - 0.3f) / 2, -hz - DoorWidth * 0.45f), Board, default, group);
        for (var i = 0; i < 3; i++)
        {
            var x = -1.6f + i * 1.6f;
            m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 1.6f, 0.14f), new Vector3(x, 0.8f, hz - 1.3f), Beam, default, group);
        }
        m.Piece(PrimitiveShape.Box, new Vector3(3.6f, 0.1f, 1.1f), new Vector3(0, 0.14f, hz - 0.8f), Beam, default, group);
        // The lantern by the door and a sign with a log on it.
        m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.4f, 0.08f), new Vector3(DoorWidth / 2 + 0.35f, WallHeight - 0.35f, -hz - 0.25f), Beam, default, group);
        m.Glow(PrimitiveShape.Box, new Vector3(0.26f, 0.34f, 0.26f), new Vector3(DoorWidth / 2 + 0.35f, WallHeight - 0.7f, -hz - 0.25f), "#FFC46B", 1.6f, group, "Lantern");
        m.Piece(PrimitiveShape.Box, new Vector3(1.4f, 0.5f, 0.08f), new Vector3(0, WallHeight + 0.35f, -hz - 0.2f), "#A07A50", default, group);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, 0.9f, 0.22f), new Vector3(0, WallHeight + 0.35f, -hz - 0.26f), Log, new Vector3(0, 0, 90), group);
    }

    /// <summary>
    /// What a tier adds outside: tier 1 a lean-to of stacked logs on the east wall, tier 2 one on the west wall and a
    /// chopping block with an axe; tier 0 adds nothing.
    /// </summary>
    public static void TierExtras(ModelBuilder m, Transform group, Vector2 size, int tier)
    {
        if (tier <= 0) return;
        var (hx, hz) = (size.X / 2, size.Y / 2);
        var side = tier == 1 ? 1f : -1f;
        var x = side * (hx + 0.9f);
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.12f, size.Y - 0.6f), new Vector3(x, 1.75f, 0), "#5B4B3A", new Vector3(0, 0, side * -18), group);
        m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 1.6f, 0.14f), new Vector3(side * (hx + 1.6f), 0.8f, -hz + 0.6f), Beam, default, group);
        m.Piece(PrimitiveShape.Box, new Vector3(0.14f, 1.6f, 0.14f), new Vector3(side * (hx + 1.6f), 0.8f, hz - 0.6f), Beam, default, group);
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 4 - row; i++)
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.36f, 1.3f, 0.36f),
                    new Vector3(side * (hx + 0.8f), 0.2f + row * 0.32f, -0.6f + (i + row * 0.5f) * 0.38f), Log, new Vector3(0, 0, 90), group);
        if (tier < 2) return;
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.7f, 0.5f, 0.7f), new Vector3(hx - 0.6f, 0.25f, -hz - 2.6f), "#7A5533", default, group);
        m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.7f, 0.08f), new Vector3(hx - 0.55f, 0.75f, -hz - 2.6f), Beam, new Vector3(0, 0, 20), group);
        m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.18f, 0.06f), new Vector3(hx - 0.45f, 1.05f, -hz - 2.6f), "#9AA3AB", new Vector3(0, 0, 20), group);
    }

    /// <summary>The store's logs on the rack, bottom row first (4, 3, 2, 1), each its own object.</summary>
    public static SceneObject[] Pile(ModelBuilder m, Transform group, Vector2 size)
    {
        var hz = size.Y / 2;
        var logs = new SceneObject[PileLogs];
        var n = 0;
        for (var row = 0; n < PileLogs; row++)
            for (var i = 0; i < 4 - row && n < PileLogs; i++)
            {
                var x = -0.7f + (i + row * 0.5f) * 0.45f;
                var log = m.Group("Log" + n, new Vector3(x, 0.4f + row * 0.38f, hz - 0.8f), group);
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.42f, 0.9f, 0.42f), Vector3.Zero, Log, new Vector3(90, 0, 0), log);
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.34f, 0.02f, 0.34f), new Vector3(0, 0, -0.46f), LogEnd, new Vector3(90, 0, 0), log);
                logs[n++] = log.SceneObject;
            }
        return logs;
    }
}
