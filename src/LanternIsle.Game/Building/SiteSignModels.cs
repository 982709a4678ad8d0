using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Building;

/// <summary>
/// A build site's signpost: a post just left of the ring (clear of what the site builds, which stands behind or beside
/// it) with a board turned to the camera (south), the site's emblem glowing on the board's face so it reads in the
/// dark. Emblems are flat pieces a little proud of the board.
/// </summary>
public static class SiteSignModels
{
    public const string Emblem = "#F2CF7A";
    public const float EmblemGlow = 0.8f;

    private static readonly Vector3 BoardCentre = new(-1.65f, 1.25f, 0.1f);
    private static readonly Vector3 BoardSize = new(1.1f, 0.72f, 0.08f);
    private const float EmblemScale = 1.2f;

    /// <summary>Builds the post, the board and <paramref name="icon"/> under <paramref name="marker"/>; returns the emblem's group.</summary>
    public static Transform Build(ModelBuilder m, Transform marker, SiteIcon icon)
    {
        m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 1.3f, 0.12f), new Vector3(BoardCentre.X, 0.65f, BoardCentre.Z + 0.05f), ShelterModels.DarkWood, parent: marker);
        m.Piece(PrimitiveShape.Box, BoardSize, BoardCentre, ShelterModels.Wood, new Vector3(0, 0, -4), marker, "Board");
        // The face towards the camera is the board's -z side; the emblem stands just in front of it.
        var emblem = m.Group("Emblem" + icon, BoardCentre - new Vector3(0, 0, BoardSize.Z / 2 + 0.012f), marker);
        emblem.LocalRotation = RotationUtil.Euler(0, 0, -4);
        emblem.LocalScale = new Vector3(EmblemScale, EmblemScale, 1);
        switch (icon)
        {
            case SiteIcon.House: House(m, emblem); break;
            case SiteIcon.Axe: Axe(m, emblem); break;
            case SiteIcon.Pickaxe: Pickaxe(m, emblem); break;
            default: Hammer(m, emblem); break;
        }
        return emblem;
    }

    // A cabin: walls with a dark door, a pitched roof.
    private static void House(ModelBuilder m, Transform at)
    {
        Bar(m, at, new Vector2(0.34f, 0.22f), new Vector2(0, -0.1f), 0);
        m.Piece(PrimitiveShape.Box, new Vector3(0.08f, 0.13f, 0.02f), new Vector3(0, -0.145f, -0.006f), ShelterModels.DarkWood, parent: at, name: "Door");
        Bar(m, at, new Vector2(0.3f, 0.06f), new Vector2(-0.1f, 0.07f), 36);
        Bar(m, at, new Vector2(0.3f, 0.06f), new Vector2(0.1f, 0.07f), -36);
    }

    // A felling axe: a slanted haft and a broad head at its top.
    private static void Axe(ModelBuilder m, Transform at)
    {
        Bar(m, at, new Vector2(0.05f, 0.46f), new Vector2(0.02f, -0.02f), -28);
        Bar(m, at, new Vector2(0.17f, 0.14f), new Vector2(-0.11f, 0.15f), -28);
    }

    // A pick: a haft under a curved head pointed at both ends.
    private static void Pickaxe(ModelBuilder m, Transform at)
    {
        Bar(m, at, new Vector2(0.05f, 0.44f), new Vector2(0, -0.04f), 0);
        Bar(m, at, new Vector2(0.22f, 0.05f), new Vector2(-0.1f, 0.16f), -16);
        Bar(m, at, new Vector2(0.22f, 0.05f), new Vector2(0.1f, 0.16f), 16);
    }

    private static void Hammer(ModelBuilder m, Transform at)
    {
        Bar(m, at, new Vector2(0.05f, 0.42f), new Vector2(0, -0.05f), -20);
        Bar(m, at, new Vector2(0.24f, 0.1f), new Vector2(0.06f, 0.15f), -20);
    }

    /// <summary>A glowing bar of <paramref name="size"/> (across, up) centred at <paramref name="centre"/>, turned by <paramref name="degrees"/> in the board's plane.</summary>
    private static void Bar(ModelBuilder m, Transform at, Vector2 size, Vector2 centre, float degrees)
    {
        var turn = m.Group("Stroke", new Vector3(centre.X, centre.Y, 0), at);
        turn.LocalRotation = RotationUtil.Euler(0, 0, degrees);
        m.Glow(PrimitiveShape.Box, new Vector3(size.X, size.Y, 0.02f), Vector3.Zero, Emblem, EmblemGlow, turn);
    }
}
