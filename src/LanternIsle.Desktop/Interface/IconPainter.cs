/*
 * Maps sprite names to small paint methods and draws the matching icon into a rectangle. TryDraw
 * looks the name up, fits a centred square, wraps it with the tint in an IconCanvas and hands that
 * to the painter, which works only in 0..1 coordinates. UiRenderer checks Has first, then either
 * calls TryDraw directly or draws a copy that IconCache made through TryDraw. Painters keep no
 * state; they depend on call order, because later shapes cover earlier ones. The lookup tables are
 * filled once, when the class is initialised.
 */
using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Desktop.Interface;

/// <summary>
/// The "icon:Name" sprites (resources, tools, the plane, zoom buttons) drawn from Raylib 2D shapes in their own
/// colours, fitted into the middle square of the rectangle and multiplied by the image's colour.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Table names are built from this, and UiRenderer tests it before it calls Has, so a name
    /// without the prefix goes down the plain sprite path instead.
    /// </summary>
    public const string Prefix = "icon:";

    /// <summary>
    /// A delegate of its own, because Action cannot express an in parameter; the canvas is passed
    /// by read-only reference rather than copied for each call.
    /// </summary>
    public delegate void Paint(in IconCanvas c);

    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay above painters and
    /// names, which read it. Names must be unique: a duplicate makes ToDictionary throw, and the
    /// class then fails to initialise on first use. A new icon needs only a row here and its paint
    /// method.
    /// </summary>
    private static readonly (string Name, Paint Paint)[] table =
    [
        (Prefix + "Wood", Wood),
        (Prefix + "Ore", Ore),
        (Prefix + "Rock", Rock),
        (Prefix + "Grass", Grass),
        (Prefix + "Plank", Plank),
        (Prefix + "Brick", Brick),
        (Prefix + "Rope", Rope),
        (Prefix + "Ingot", Ingot),
        (Prefix + "Wing", Wing),
        (Prefix + "Tail", Tail),
        (Prefix + "Wheel", Wheel),
        (Prefix + "Propeller", Propeller),
        (Prefix + "Reeds", Reeds),
        (Prefix + "Oil", Oil),
        (Prefix + "Fuel", Fuel),
        (Prefix + "Paint", PaintBucket),
        (Prefix + "Toolbox", Toolbox),
        (Prefix + "WeldingMachine", WeldingMachine),
        (Prefix + "Fish", Fish),
        (Prefix + "SwampOre", SwampOre),
        (Prefix + "Clay", Clay),
        (Prefix + "Coin", Coin),
        (Prefix + "Torch", Torch),
        (Prefix + "Plane", Plane),
        (Prefix + "Bow", Bow),
        (Prefix + "Crossbow", Crossbow),
        (Prefix + "Rifle", Rifle),
        (Prefix + "Lock", Lock),
        (Prefix + "Shelter", Shelter),
        (Prefix + "Lamp", Lamp),
        (Prefix + "Survivor", Survivor),
        (Prefix + "Zoom", Zoom),
        (Prefix + "ZoomIn", ZoomIn),
        (Prefix + "ZoomOut", ZoomOut),
    ];

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "icon:Wood" is found, "icon:wood" is not.
    /// </summary>
    private static readonly Dictionary<string, Paint> painters = table.ToDictionary(e => e.Name, e => e.Paint, StringComparer.Ordinal);

    private static readonly string[] names = Array.ConvertAll(table, e => e.Name);

    /// <summary>Every sprite name that has a painter, in table order.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>
    /// The null test comes first because a dictionary throws on a null key; an image without a
    /// sprite simply has no painter.
    /// </summary>
    public static bool Has(string? sprite) => sprite is not null && painters.ContainsKey(sprite);

    public static bool TryGet(string? sprite, out Paint paint)
    {
        if (sprite is not null && painters.TryGetValue(sprite, out var found))
        {
            paint = found;
            return true;
        }
        // The null is hidden from the compiler, so callers must look at the result before they use
        // paint, as TryDraw does.
        paint = null!;
        return false;
    }

    /// <summary>The square an icon fills: the largest one centred in the rectangle.</summary>
    public static (Vector2 Origin, float Size) FitSquare(UiRect rect)
    {
        // The shorter side wins and the spare length is split evenly. A rectangle at (10, 20) of
        // 100 by 40 gives size 40 and origin (40, 20), since 10 + (100 - 40) * 0.5 = 40.
        var size = MathF.Min(rect.Width, rect.Height);
        return (new Vector2(rect.X + (rect.Width - size) * 0.5f, rect.Y + (rect.Height - size) * 0.5f), size);
    }

    /// <summary>Draws the named icon over the rectangle; false (and nothing drawn) for a name without a painter.</summary>
    public static bool TryDraw(string? sprite, UiRect rect, UiColor tint)
    {
        if (!TryGet(sprite, out var paint)) return false;
        var (origin, size) = FitSquare(rect);
        // The name is known, so this still counts as handled: a rectangle with no area draws
        // nothing, yet returns true, unlike an unknown name.
        if (size <= 0f) return true;
        // The tint scales each channel of the painter's colours and is expected in 0..1, because
        // the canvas converts to bytes without clamping. IconCache passes white here and applies
        // the real tint when it draws the copy.
        paint(new IconCanvas(origin, size, new Vector4(tint.R, tint.G, tint.B, tint.A)));
        return true;
    }

    // ---- resources ---------------------------------------------------------------------------------------------

    private static void Wood(in IconCanvas c)
    {
        // A log lying across, its cut end towards the viewer on the right.
        c.Rounded(0.1f, 0.33f, 0.72f, 0.36f, 0.5f, 0x6B4226FF);
        c.Line(0.2f, 0.43f, 0.62f, 0.43f, 0.035f, 0x4F2F1AFF);
        c.Line(0.28f, 0.57f, 0.7f, 0.57f, 0.035f, 0x4F2F1AFF);
        c.Quad(0.38f, 0.33f, 0.46f, 0.2f, 0.52f, 0.22f, 0.48f, 0.33f, 0x6B4226FF);   // a stub of a branch
        // The cut end is built from the largest ellipse inwards, so each smaller one leaves a ring
        // of the last. Its height, 0.51 ± 0.18, matches the log's 0.33 to 0.69, and it reaches x
        // 0.86, just past the log's end at 0.82.
        c.Ellipse(0.71f, 0.51f, 0.15f, 0.18f, 0x4F2F1AFF);
        c.Ellipse(0.71f, 0.51f, 0.125f, 0.155f, 0xE3B47AFF);
        c.Ellipse(0.71f, 0.51f, 0.075f, 0.095f, 0xC48A4FFF);
        c.Ellipse(0.71f, 0.51f, 0.03f, 0.04f, 0x8E5A2EFF);
    }

    private static void Ore(in IconCanvas c)
    {
        // A cut gem: a flat table, a crown of facets and a pointed pavilion.
        c.Quad(0.14f, 0.38f, 0.3f, 0.2f, 0.7f, 0.2f, 0.86f, 0.38f, 0x7FD8F0FF);
        c.Triangle(0.14f, 0.38f, 0.86f, 0.38f, 0.5f, 0.86f, 0x3CA8D6FF);
        // Covers the middle of the full pavilion above. The left facet is painted over it further
        // down, so the right facet is simply what stays visible of the first triangle.
        c.Triangle(0.36f, 0.38f, 0.64f, 0.38f, 0.5f, 0.86f, 0x2A86B8FF);
        c.Quad(0.36f, 0.38f, 0.42f, 0.2f, 0.58f, 0.2f, 0.64f, 0.38f, 0xB8EEFAFF);
        c.Triangle(0.14f, 0.38f, 0.36f, 0.38f, 0.5f, 0.86f, 0x5BC2E6FF);
        c.Line(0.24f, 0.3f, 0.3f, 0.24f, 0.03f, 0xE6FAFFFF);
    }

    /// <summary>
    /// Flat x, y pairs, so the length must be even. The points run round the outline and must stay
    /// convex, because Polygon fans triangles out from the first one: 8 points give 6 triangles.
    /// Rock and SwampOre both use it.
    /// </summary>
    private static readonly float[] StoneOutline = [0.16f, 0.62f, 0.22f, 0.38f, 0.42f, 0.22f, 0.66f, 0.26f, 0.84f, 0.44f, 0.86f, 0.66f, 0.7f, 0.8f, 0.3f, 0.8f];
    private static readonly float[] StoneFace = [0.22f, 0.4f, 0.42f, 0.25f, 0.64f, 0.29f, 0.56f, 0.48f, 0.3f, 0.52f];

    private static void Rock(in IconCanvas c)
    {
        c.Polygon(StoneOutline, 0x7C8089FF);
        c.Polygon(StoneFace, 0xA9ADB6FF);
        // Two corners, (0.56, 0.48) and (0.64, 0.29), are also points of StoneFace, so the shaded
        // side meets the lit face without a gap. Move them together.
        c.Quad(0.56f, 0.48f, 0.64f, 0.29f, 0.84f, 0.46f, 0.86f, 0.66f, 0x676B74FF);
        // The crease starts at the last point of StoneFace, (0.3, 0.52), and runs down from that
        // corner.
        c.Line(0.3f, 0.52f, 0.4f, 0.76f, 0.025f, 0x5E626BFF);
    }

    private static void Grass(in IconCanvas c)
    {
        c.Ellipse(0.5f, 0.82f, 0.32f, 0.07f, 0x5B4330FF);
        // The blades go from the dark outer pair to the bright middle one, so the nearer ones
        // overlap. Their bases lie at y 0.82, the middle of the ground ellipse, which leaves no
        // gap at the roots.
        c.Triangle(0.36f, 0.82f, 0.46f, 0.82f, 0.14f, 0.3f, 0x3E8F36FF);
        c.Triangle(0.54f, 0.82f, 0.64f, 0.82f, 0.88f, 0.34f, 0x3E8F36FF);
        c.Triangle(0.4f, 0.82f, 0.52f, 0.82f, 0.32f, 0.14f, 0x5DBB4AFF);
        c.Triangle(0.48f, 0.82f, 0.6f, 0.82f, 0.7f, 0.18f, 0x5DBB4AFF);
        c.Triangle(0.44f, 0.82f, 0.56f, 0.82f, 0.5f, 0.08f, 0x7ED35FFF);
    }

    private static void Plank(in IconCanvas c)
    {
        // Two boards, the front one offset so both read.
        c.Rect(0.1f, 0.24f, 0.76f, 0.22f, 0xB98545FF);
        c.Line(0.16f, 0.32f, 0.58f, 0.32f, 0.02f, 0x94652FFF);
        c.Rect(0.16f, 0.52f, 0.76f, 0.22f, 0xDDA95EFF);
        c.Line(0.24f, 0.6f, 0.84f, 0.6f, 0.02f, 0xB07A3AFF);
        c.Line(0.3f, 0.67f, 0.62f, 0.67f, 0.02f, 0xB07A3AFF);
        // The nails sit 0.06 in from either end of the front board, which spans 0.16 to 0.92;
        // shift them if the board moves.
        c.Circle(0.22f, 0.63f, 0.022f, 0x4A3B30FF);
        c.Circle(0.86f, 0.63f, 0.022f, 0x4A3B30FF);
    }

    private static void Brick(in IconCanvas c)
    {
        // One brick seen from above the front edge: front, top and side faces.
        c.Rect(0.12f, 0.44f, 0.6f, 0.3f, 0xB5523BFF);
        // Depth is one offset, (+0.14, -0.14), applied to the front face's corners: (0.72, 0.44)
        // goes to (0.86, 0.3). The side face uses the same offset, so change both or the faces
        // come apart.
        c.Quad(0.12f, 0.44f, 0.72f, 0.44f, 0.86f, 0.3f, 0.26f, 0.3f, 0xD8735AFF);
        c.Quad(0.72f, 0.44f, 0.86f, 0.3f, 0.86f, 0.6f, 0.72f, 0.74f, 0x8E3D2CFF);
        c.Circle(0.3f, 0.56f, 0.025f, 0x8E3D2CFF);
        c.Circle(0.52f, 0.62f, 0.02f, 0x8E3D2CFF);
    }

    private static void Rope(in IconCanvas c)
    {
        // The bands leave gaps at radii 0.12 to 0.15 and 0.24 to 0.27 where nothing is drawn; the
        // background showing through separates the turns of the coil.
        c.Ring(0.46f, 0.46f, 0.27f, 0.38f, 0xB8925AFF);
        c.Ring(0.46f, 0.46f, 0.15f, 0.24f, 0xD4B07AFF);
        c.Ring(0.46f, 0.46f, 0.05f, 0.12f, 0xB8925AFF);
        c.Line(0.72f, 0.66f, 0.9f, 0.88f, 0.08f, 0xD4B07AFF);
        c.Line(0.24f, 0.3f, 0.3f, 0.24f, 0.025f, 0x8A6A3CFF);
    }

    private static void Ingot(in IconCanvas c)
    {
        c.Quad(0.08f, 0.72f, 0.92f, 0.72f, 0.78f, 0.48f, 0.22f, 0.48f, 0x7D8896FF);
        c.Quad(0.22f, 0.48f, 0.78f, 0.48f, 0.7f, 0.32f, 0.3f, 0.32f, 0xC3CCD8FF);
        c.Line(0.34f, 0.38f, 0.6f, 0.38f, 0.03f, 0xF0F4F8FF);
        c.Line(0.14f, 0.7f, 0.86f, 0.7f, 0.02f, 0x5D6673FF);
    }

    // ---- plane parts ------------------------------------------------------------------------------------------

    private static void Wing(in IconCanvas c)
    {
        // Seen from above: straight leading edge, tapering and swept towards the tip.
        c.Quad(0.08f, 0.38f, 0.92f, 0.5f, 0.9f, 0.6f, 0.08f, 0.72f, 0xD8DEE6FF);
        c.Quad(0.08f, 0.62f, 0.9f, 0.56f, 0.9f, 0.6f, 0.08f, 0.72f, 0xA9B3C0FF);
        // The inner corners are points on the wing's slanted edges at x 0.74: the leading edge is
        // there at about 0.475 and the trailing edge at about 0.624. Reshaping the wing means
        // working them out again.
        c.Quad(0.74f, 0.476f, 0.92f, 0.5f, 0.9f, 0.6f, 0.74f, 0.624f, 0xD9483BFF);
        c.Line(0.3f, 0.66f, 0.62f, 0.6f, 0.02f, 0x7D8896FF);
    }

    private static void Tail(in IconCanvas c)
    {
        c.Quad(0.1f, 0.74f, 0.9f, 0.74f, 0.82f, 0.84f, 0.18f, 0.84f, 0xA9B3C0FF);
        // The fin starts at y 0.78, inside the tailplane's 0.74 to 0.84, so the two overlap
        // instead of only touching.
        c.Quad(0.34f, 0.78f, 0.7f, 0.78f, 0.74f, 0.16f, 0.58f, 0.16f, 0xD8DEE6FF);
        c.Quad(0.58f, 0.16f, 0.74f, 0.16f, 0.73f, 0.3f, 0.54f, 0.3f, 0xD9483BFF);
        c.Line(0.62f, 0.36f, 0.6f, 0.72f, 0.02f, 0x7D8896FF);
    }

    private static void Wheel(in IconCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.4f, 0x2B2B30FF);
        c.Ring(0.5f, 0.5f, 0.3f, 0.34f, 0x44444BFF);
        c.Circle(0.5f, 0.5f, 0.22f, 0xB8BEC6FF);
        for (var i = 0; i < 5; i++)
        {
            // Steps of 72 degrees, less a quarter turn so the first bolt is at the top: with y
            // down, i = 0 gives (0.5, 0.37). At 0.13 from the centre, the bolts clear both the
            // hub's edge at 0.22 and the cap at 0.06.
            var a = MathF.Tau * i / 5f - MathF.PI / 2f;
            c.Circle(0.5f + MathF.Cos(a) * 0.13f, 0.5f + MathF.Sin(a) * 0.13f, 0.03f, 0x6E747CFF);
        }
        c.Circle(0.5f, 0.5f, 0.06f, 0x6E747CFF);
    }

    private static void Propeller(in IconCanvas c)
    {
        // Two blades through a spinner, turned off the vertical so it reads as a propeller, not a bar.
        c.Quad(0.5f, 0.5f, 0.62f, 0.42f, 0.84f, 0.1f, 0.76f, 0.12f, 0x6B7480FF);
        // The first blade turned half round the centre, so each point (x, y) becomes (1 - x, 1 -
        // y): (0.84, 0.1) turns into (0.16, 0.9). The yellow tips follow the same rule.
        c.Quad(0.5f, 0.5f, 0.38f, 0.58f, 0.16f, 0.9f, 0.24f, 0.88f, 0x6B7480FF);
        c.Quad(0.76f, 0.12f, 0.84f, 0.1f, 0.8f, 0.18f, 0.72f, 0.18f, 0xF2C443FF);
        c.Quad(0.24f, 0.88f, 0.16f, 0.9f, 0.2f, 0.82f, 0.28f, 0.82f, 0xF2C443FF);
        // Drawn after the blades to cover the point where they meet.
        c.Circle(0.5f, 0.5f, 0.11f, 0xD9483BFF);
        c.Circle(0.47f, 0.47f, 0.035f, 0xF4A49BFF);
    }

    // ---- gathered and made things -----------------------------------------------------------------------------

    private static void Reeds(in IconCanvas c)
    {
        c.Triangle(0.2f, 0.9f, 0.3f, 0.9f, 0.12f, 0.44f, 0x4E7F2EFF);
        c.Triangle(0.66f, 0.9f, 0.76f, 0.9f, 0.9f, 0.5f, 0x4E7F2EFF);
        c.Line(0.32f, 0.9f, 0.3f, 0.2f, 0.04f, 0x6E9B3AFF);
        c.Line(0.5f, 0.9f, 0.52f, 0.1f, 0.04f, 0x6E9B3AFF);
        c.Line(0.68f, 0.9f, 0.72f, 0.28f, 0.04f, 0x6E9B3AFF);
        // The heads come after the stems and are centred on the stem tops, here x 0.26 + 0.04 =
        // 0.3. Roundness 1 makes the ends fully round.
        c.Rounded(0.26f, 0.24f, 0.08f, 0.2f, 1f, 0x7A4A2AFF);
        c.Rounded(0.48f, 0.14f, 0.08f, 0.22f, 1f, 0x8A5532FF);
        c.Rounded(0.68f, 0.32f, 0.08f, 0.18f, 1f, 0x7A4A2AFF);
    }

    private static void Oil(in IconCanvas c)
    {
        // A pale rim keeps the dark drop readable on dark panels.
        c.Drop(0.5f, 0.6f, 0.3f, 0.52f, 0xC9D2E0FF);
        // Same centre as the rim but smaller, leaving 0.04 of it visible at the sides and 0.08 at
        // the tip.
        c.Drop(0.5f, 0.6f, 0.26f, 0.44f, 0x262B36FF);
        c.Ellipse(0.4f, 0.6f, 0.05f, 0.09f, 0x6A7690FF);
    }

    private static void Fuel(in IconCanvas c)
    {
        // A jerry can: body, carrying handle cut-out, embossed cross and a spout.
        c.Quad(0.66f, 0.2f, 0.74f, 0.12f, 0.84f, 0.2f, 0.76f, 0.28f, 0x3A3F47FF);
        // The body follows the spout so that it hides the spout's root.
        c.Rounded(0.2f, 0.18f, 0.56f, 0.7f, 0.18f, 0xC8372DFF);
        c.Rounded(0.28f, 0.23f, 0.22f, 0.08f, 0.6f, 0x7E1F18FF);
        c.Line(0.3f, 0.42f, 0.66f, 0.8f, 0.035f, 0x9E2A22FF);
        c.Line(0.66f, 0.42f, 0.3f, 0.8f, 0.035f, 0x9E2A22FF);
        c.Line(0.22f, 0.86f, 0.74f, 0.86f, 0.02f, 0x7E1F18FF);
    }

    private static void PaintBucket(in IconCanvas c)
    {
        // Angles run clockwise from +x with y down, so 180 to 360 is the upper half: an arched
        // handle, whose ends the pail then covers.
        c.Ring(0.5f, 0.4f, 0.24f, 0.28f, 0x5A5F66FF, 180f, 360f);
        c.Quad(0.22f, 0.38f, 0.78f, 0.38f, 0.72f, 0.86f, 0.28f, 0.86f, 0xD8DEE6FF);
        c.Ellipse(0.5f, 0.38f, 0.28f, 0.07f, 0x3D7FD9FF);
        c.Rounded(0.3f, 0.42f, 0.07f, 0.22f, 1f, 0x3D7FD9FF);
        // Joins the paint surface to the drip: the band spans y 0.38 to 0.44 and the drip starts
        // at 0.42, so its rounded top disappears into the same colour.
        c.Rect(0.245f, 0.38f, 0.51f, 0.06f, 0x3D7FD9FF);
        c.Rect(0.27f, 0.62f, 0.46f, 0.12f, 0xA9B3C0FF);
    }

    private static void Toolbox(in IconCanvas c)
    {
        c.Ring(0.5f, 0.38f, 0.1f, 0.15f, 0x5A5F66FF, 180f, 360f);
        c.Rect(0.12f, 0.38f, 0.76f, 0.46f, 0xD1453BFF);
        c.Rect(0.12f, 0.38f, 0.76f, 0.12f, 0xA83228FF);
        c.Rect(0.12f, 0.5f, 0.76f, 0.025f, 0x6E1E18FF);
        // The latch runs from y 0.46 to 0.56, across the seam at 0.5, and is drawn last so the
        // seam does not cut through it.
        c.Rect(0.44f, 0.46f, 0.12f, 0.1f, 0xE8C34AFF);
    }

    private static void WeldingMachine(in IconCanvas c)
    {
        c.Rounded(0.08f, 0.3f, 0.58f, 0.52f, 0.12f, 0x4F6D8AFF);
        c.Rect(0.08f, 0.3f, 0.58f, 0.08f, 0x3A536BFF);
        c.Circle(0.26f, 0.56f, 0.11f, 0xF0F2F4FF);
        c.Line(0.26f, 0.56f, 0.32f, 0.49f, 0.025f, 0xD9483BFF);
        c.Circle(0.5f, 0.52f, 0.05f, 0xF29A3AFF);
        c.Circle(0.5f, 0.68f, 0.05f, 0x2B2B30FF);
        // The cable leaves the case at its right edge, 0.08 + 0.58 = 0.66, and each following line
        // starts where the previous one ended.
        c.Line(0.66f, 0.7f, 0.78f, 0.72f, 0.035f, 0x2B2B30FF);
        c.Line(0.78f, 0.72f, 0.84f, 0.56f, 0.035f, 0x2B2B30FF);
        c.Line(0.84f, 0.56f, 0.9f, 0.4f, 0.06f, 0xE8C34AFF);
        c.Poly(0.88f, 0.28f, 4, 0.06f, 45f, 0xFFF3A0FF);
    }

    private static void Fish(in IconCanvas c)
    {
        c.Triangle(0.68f, 0.52f, 0.92f, 0.3f, 0.92f, 0.74f, 0x3F86B5FF);
        c.Triangle(0.4f, 0.38f, 0.58f, 0.38f, 0.54f, 0.22f, 0x3F86B5FF);
        // Painted over the tail and the fin, whose inner ends lie inside this ellipse, so they
        // seem to grow out of the body.
        c.Ellipse(0.44f, 0.52f, 0.34f, 0.18f, 0x5FA8D3FF);
        c.Ellipse(0.44f, 0.6f, 0.26f, 0.08f, 0xA6D4EEFF);
        c.Circle(0.24f, 0.47f, 0.045f, 0xFFFFFFFF);
        c.Circle(0.235f, 0.47f, 0.022f, 0x1B2233FF);
        c.Line(0.52f, 0.4f, 0.52f, 0.64f, 0.02f, 0x3F86B5FF);
    }

    private static void SwampOre(in IconCanvas c)
    {
        c.Polygon(StoneOutline, 0x4E5B3EFF);
        // The same four corners as the shaded side in Rock; a change to the shared outline has to
        // suit both icons.
        c.Quad(0.56f, 0.48f, 0.64f, 0.29f, 0.84f, 0.46f, 0.86f, 0.66f, 0x3A4530FF);
        c.Triangle(0.3f, 0.62f, 0.42f, 0.62f, 0.34f, 0.34f, 0x8FD14FFF);
        c.Triangle(0.44f, 0.64f, 0.56f, 0.64f, 0.52f, 0.42f, 0xB6EA7AFF);
        c.Triangle(0.6f, 0.7f, 0.7f, 0.7f, 0.68f, 0.52f, 0x8FD14FFF);
    }

    private static void Clay(in IconCanvas c)
    {
        c.Ellipse(0.5f, 0.66f, 0.38f, 0.2f, 0xA85C36FF);
        c.Ellipse(0.5f, 0.5f, 0.3f, 0.22f, 0xC7744AFF);
        c.Ellipse(0.42f, 0.42f, 0.12f, 0.07f, 0xE29A70FF);
        c.Ellipse(0.62f, 0.54f, 0.05f, 0.035f, 0x8E4A2AFF);
    }

    private static void Coin(in IconCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.41f, 0xA87A14FF);
        c.Circle(0.5f, 0.5f, 0.37f, 0xE8B931FF);
        c.Ring(0.5f, 0.5f, 0.27f, 0.3f, 0xC9971FFF);
        c.Poly(0.5f, 0.5f, 4, 0.14f, 45f, 0xC9971FFF);
        // A glint at the upper left, as 180 is left and 270 is up. Its band, 0.31 to 0.35, fits
        // between the engraved ring and the edge of the face at 0.37.
        c.Ring(0.5f, 0.5f, 0.31f, 0.35f, 0xFFE58AFF, 200f, 250f);
    }

    // ---- tools and controls ------------------------------------------------------------------------------------

    private static void Torch(in IconCanvas c)
    {
        c.Line(0.36f, 0.92f, 0.54f, 0.46f, 0.1f, 0x7A4A2AFF);
        c.Line(0.5f, 0.55f, 0.56f, 0.4f, 0.14f, 0x9A8060FF);
        c.Drop(0.57f, 0.32f, 0.16f, 0.3f, 0xFF7A1AFF);
        // The inner flame lies wholly inside the outer one: its tip is at y 0.14 against 0.02, and
        // its bottom at 0.43 against 0.48.
        c.Drop(0.57f, 0.34f, 0.09f, 0.2f, 0xFFE066FF);
    }

    private static void Plane(in IconCanvas c)
    {
        // From above, nose up.
        c.Quad(0.06f, 0.42f, 0.94f, 0.42f, 0.94f, 0.52f, 0.06f, 0.52f, 0xD8DEE6FF);
        c.Quad(0.3f, 0.8f, 0.7f, 0.8f, 0.7f, 0.87f, 0.3f, 0.87f, 0xD8DEE6FF);
        c.Rounded(0.43f, 0.12f, 0.14f, 0.8f, 1f, 0xF0F3F7FF);
        // The red tips repeat the wing's y and height and cover its outer 0.1 at each end, so they
        // must follow any change to the wing.
        c.Rect(0.06f, 0.42f, 0.1f, 0.1f, 0xD9483BFF);
        c.Rect(0.84f, 0.42f, 0.1f, 0.1f, 0xD9483BFF);
        c.Rounded(0.455f, 0.26f, 0.09f, 0.1f, 0.8f, 0x4F6D8AFF);
        c.Line(0.34f, 0.1f, 0.66f, 0.1f, 0.03f, 0x3A3F47FF);
    }

    private static void Bow(in IconCanvas c)
    {
        // At small sizes the canvas keeps lines at least one pixel thick: on a 32 pixel icon 0.015
        // would give 0.48, so the string is drawn 1 pixel wide.
        c.Line(0.3f, 0.1f, 0.3f, 0.9f, 0.015f, 0xEDE6D6FF);
        // The limbs bulge to the right of a centre at x 0.14. At 64 degrees the cosine is about
        // 0.44, so their ends span x 0.31 to 0.34, right beside the string at 0.3.
        c.Ring(0.14f, 0.5f, 0.38f, 0.45f, 0x8E5A2EFF, -64f, 64f);
        c.Line(0.22f, 0.5f, 0.86f, 0.5f, 0.03f, 0xB8925AFF);
        c.Triangle(0.94f, 0.5f, 0.84f, 0.44f, 0.84f, 0.56f, 0x9AA3AEFF);
        c.Triangle(0.2f, 0.5f, 0.14f, 0.42f, 0.28f, 0.5f, 0xD9483BFF);
        c.Triangle(0.2f, 0.5f, 0.14f, 0.58f, 0.28f, 0.5f, 0xD9483BFF);
    }

    private static void Crossbow(in IconCanvas c)
    {
        // From above, bolt pointing right: a wooden stock under a steel bow across its head.
        c.Line(0.14f, 0.56f, 0.72f, 0.56f, 0.09f, 0x7A4A2AFF);
        c.Rounded(0.08f, 0.5f, 0.16f, 0.14f, 0.4f, 0x5E3A20FF);
        c.Ring(0.5f, 0.56f, 0.34f, 0.4f, 0x9AA3AEFF, -60f, 60f);
        // The string's x comes from the arc: 0.5 + 0.34 * cos 60° = 0.67, the inner corner of each
        // limb. Changing the bow's centre, radius or angles means moving the string.
        c.Line(0.67f, 0.26f, 0.67f, 0.86f, 0.012f, 0xEDE6D6FF);
        c.Line(0.36f, 0.5f, 0.9f, 0.5f, 0.025f, 0xB8925AFF);
        c.Triangle(0.96f, 0.5f, 0.88f, 0.45f, 0.88f, 0.55f, 0xCFD6DEFF);
        c.Rect(0.36f, 0.6f, 0.05f, 0.1f, 0x3A3F47FF);
    }

    private static void Rifle(in IconCanvas c)
    {
        // Side view, muzzle right: a long steel barrel over a wooden stock with a grip and a trigger guard.
        c.Line(0.36f, 0.44f, 0.94f, 0.44f, 0.045f, 0x6B737DFF);
        c.Line(0.4f, 0.5f, 0.78f, 0.5f, 0.05f, 0x8E5A2EFF);
        c.Quad(0.06f, 0.5f, 0.42f, 0.44f, 0.44f, 0.58f, 0.1f, 0.68f, 0x7A4A2AFF);
        c.Rect(0.38f, 0.36f, 0.14f, 0.05f, 0x3A3F47FF);
        c.Line(0.46f, 0.55f, 0.42f, 0.7f, 0.04f, 0x5E3A20FF);
        // From 0 to 180 is the lower half of the ring, so the guard hangs below the stock.
        c.Ring(0.52f, 0.58f, 0.04f, 0.06f, 0x3A3F47FF, 0f, 180f);
        c.Rect(0.9f, 0.4f, 0.03f, 0.03f, 0xCFD6DEFF);
    }

    private static void Lock(in IconCanvas c)
    {
        c.Ring(0.5f, 0.44f, 0.15f, 0.22f, 0x9AA3AEFF, 180f, 360f);
        // These legs carry the half ring down into the body. Their x ranges, 0.28 to 0.35 and 0.65
        // to 0.72, are the ring's radii 0.15 and 0.22 either side of 0.5, and the body is drawn
        // after them to hide their lower ends.
        c.Rect(0.28f, 0.43f, 0.07f, 0.06f, 0x9AA3AEFF);
        c.Rect(0.65f, 0.43f, 0.07f, 0.06f, 0x9AA3AEFF);
        c.Rounded(0.22f, 0.46f, 0.56f, 0.42f, 0.2f, 0xE0B040FF);
        c.Circle(0.5f, 0.62f, 0.06f, 0x5A4312FF);
        c.Triangle(0.5f, 0.62f, 0.46f, 0.76f, 0.54f, 0.76f, 0x5A4312FF);
    }

    // ---- places of the story ----------------------------------------------------------------------------------

    private static void Shelter(in IconCanvas c)
    {
        // A canvas tent on its ground line, its door flap open on the dark inside.
        c.Rect(0.08f, 0.8f, 0.84f, 0.05f, 0x5B4330FF);
        c.Triangle(0.5f, 0.16f, 0.1f, 0.8f, 0.9f, 0.8f, 0xD9A45BFF);
        // The right half of the tent again in a darker tone, sharing the apex and the ground line,
        // which gives the canvas a shaded side.
        c.Triangle(0.5f, 0.16f, 0.5f, 0.8f, 0.9f, 0.8f, 0xB7843FFF);
        c.Triangle(0.5f, 0.4f, 0.38f, 0.8f, 0.62f, 0.8f, 0x2A1E14FF);
        c.Line(0.5f, 0.08f, 0.5f, 0.18f, 0.03f, 0x6B4226FF);
    }

    private static void Lamp(in IconCanvas c)
    {
        // A lamp on its post, the flame behind the glass, a warm halo round it.
        c.Circle(0.5f, 0.36f, 0.3f, 0xFFB65A40);
        c.Rect(0.46f, 0.54f, 0.08f, 0.36f, 0x5A3A22FF);
        c.Rect(0.34f, 0.86f, 0.32f, 0.05f, 0x5A3A22FF);
        c.Rect(0.36f, 0.22f, 0.28f, 0.32f, 0x3A3F47FF);
        // The glass is inset 0.04 from the frame on all four sides, and the flame, y 0.28 to 0.48,
        // stays within it.
        c.Rect(0.4f, 0.26f, 0.2f, 0.24f, 0xFFE9A8FF);
        c.Drop(0.5f, 0.42f, 0.06f, 0.14f, 0xFF7A1AFF);
        c.Triangle(0.32f, 0.22f, 0.68f, 0.22f, 0.5f, 0.1f, 0x3A3F47FF);
    }

    private static void Survivor(in IconCanvas c)
    {
        // A face and shoulders: someone out there to be found.
        c.Rounded(0.2f, 0.6f, 0.6f, 0.32f, 0.6f, 0x4F7A9AFF);
        c.Circle(0.5f, 0.4f, 0.2f, 0xE8B98AFF);
        // The hair is an upper half ring centred 0.02 above the face; reaching out to 0.22, it
        // covers the top edge of the head.
        c.Ring(0.5f, 0.38f, 0.16f, 0.22f, 0x6B4226FF, 180f, 360f);
        c.Circle(0.43f, 0.42f, 0.025f, 0x2A1E14FF);
        c.Circle(0.57f, 0.42f, 0.025f, 0x2A1E14FF);
        c.Line(0.44f, 0.5f, 0.56f, 0.5f, 0.02f, 0x8E5A2EFF);
    }

    private static void Zoom(in IconCanvas c)
    {
        // The handle begins under the rim, about 0.28 from the lens centre, and is drawn first so
        // the rim covers its end. ZoomIn and ZoomOut start from this icon, so changes here show in
        // all three.
        c.Line(0.62f, 0.62f, 0.88f, 0.88f, 0.12f, 0x6B4A2AFF);
        // The glass reaches 0.26 while the rim starts at 0.24; the overlap avoids a gap between
        // them.
        c.Circle(0.42f, 0.42f, 0.26f, 0x9FCBE3FF);
        c.Ring(0.42f, 0.42f, 0.24f, 0.32f, 0xE8ECF2FF);
        c.Ring(0.42f, 0.42f, 0.12f, 0.15f, 0xDDF1FAFF, 200f, 260f);
    }

    private static void ZoomIn(in IconCanvas c)
    {
        Zoom(c);
        // Both bars are centred on the lens at (0.42, 0.42): 0.3 + 0.24 / 2 and 0.39 + 0.06 / 2.
        // If the lens moves, these and the bar in ZoomOut must move with it.
        c.Rect(0.3f, 0.39f, 0.24f, 0.06f, 0x1B2233FF);
        c.Rect(0.39f, 0.3f, 0.06f, 0.24f, 0x1B2233FF);
    }

    private static void ZoomOut(in IconCanvas c)
    {
        Zoom(c);
        c.Rect(0.3f, 0.39f, 0.24f, 0.06f, 0x1B2233FF);
    }
}
