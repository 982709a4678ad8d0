using System.Numerics;
using Raylib_cs;

namespace LanternIsle.Desktop.Interface;

/// <summary>
/// Raylib 2D shapes in an icon's own square: coordinates 0..1 from the top-left, y down, mapped onto the square
/// the icon fills on screen. Every colour is given as 0xRRGGBBAA and multiplied by the tint.
/// Triangles and fans may come in either winding: the interface pass draws with face culling off. Use opaque
/// colours: icons are copied off-screen once and faded as a whole, so an icon's own alpha would be applied twice.
/// </summary>
public readonly struct IconCanvas
{
    private readonly Vector2 origin;
    private readonly float size;
    private readonly Vector4 tint;

    public IconCanvas(Vector2 origin, float size, Vector4 tint)
    {
        this.origin = origin;
        this.size = size;
        this.tint = tint;
    }

    public float Size => size;

    public Vector2 P(float x, float y) => new(origin.X + x * size, origin.Y + y * size);

    public Color C(uint rgba) => new(
        (byte)MathF.Round((rgba >> 24) * tint.X), (byte)MathF.Round(((rgba >> 16) & 0xFF) * tint.Y),
        (byte)MathF.Round(((rgba >> 8) & 0xFF) * tint.Z), (byte)MathF.Round((rgba & 0xFF) * tint.W));

    public void Rect(float x, float y, float w, float h, uint color) =>
        Raylib.DrawRectangleRec(new Rectangle(origin.X + x * size, origin.Y + y * size, w * size, h * size), C(color));

    public void Rounded(float x, float y, float w, float h, float roundness, uint color) =>
        Raylib.DrawRectangleRounded(new Rectangle(origin.X + x * size, origin.Y + y * size, w * size, h * size), roundness, 6, C(color));

    public void Circle(float x, float y, float r, uint color) => Raylib.DrawCircleV(P(x, y), r * size, C(color));

    /// <summary>An ellipse drawn as a fan, so it keeps sub-pixel centres (raylib's takes whole pixels).</summary>
    public void Ellipse(float x, float y, float rx, float ry, uint color)
    {
        const int segments = 24;
        Span<Vector2> points = stackalloc Vector2[segments + 2];
        points[0] = P(x, y);
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            points[i + 1] = P(x + MathF.Cos(a) * rx, y + MathF.Sin(a) * ry);
        }
        Fan(points, color);
    }

    /// <summary>A ring or a band of one, angles in degrees clockwise from +x (90 is down).</summary>
    public void Ring(float x, float y, float inner, float outer, uint color, float from = 0f, float to = 360f) =>
        Raylib.DrawRing(P(x, y), inner * size, outer * size, from, to, 32, C(color));

    public void Sector(float x, float y, float r, float from, float to, uint color) =>
        Raylib.DrawCircleSector(P(x, y), r * size, from, to, 24, C(color));

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, uint color) =>
        Raylib.DrawTriangle(P(ax, ay), P(bx, by), P(cx, cy), C(color));

    public void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, uint color)
    {
        var c = C(color);
        Raylib.DrawTriangle(P(ax, ay), P(bx, by), P(cx, cy), c);
        Raylib.DrawTriangle(P(ax, ay), P(cx, cy), P(dx, dy), c);
    }

    /// <summary>A convex polygon from (x, y) pairs.</summary>
    public void Polygon(ReadOnlySpan<float> xy, uint color)
    {
        Span<Vector2> points = stackalloc Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = P(xy[2 * i], xy[2 * i + 1]);
        Fan(points, color);
    }

    public void Line(float ax, float ay, float bx, float by, float thickness, uint color) =>
        Raylib.DrawLineEx(P(ax, ay), P(bx, by), MathF.Max(1f, thickness * size), C(color));

    /// <summary>A regular polygon; rotation in degrees.</summary>
    public void Poly(float x, float y, int sides, float r, float rotation, uint color) =>
        Raylib.DrawPoly(P(x, y), sides, r * size, rotation, C(color));

    /// <summary>A drop: round at the bottom, pointed at the top (oil, flames).</summary>
    public void Drop(float x, float y, float r, float height, uint color)
    {
        Circle(x, y, r, color);
        Triangle(x, y - height, x - r * 0.94f, y - r * 0.34f, x + r * 0.94f, y - r * 0.34f, color);
    }

    private unsafe void Fan(Span<Vector2> points, uint color)
    {
        var c = C(color);
        fixed (Vector2* p = points) Raylib.DrawTriangleFan(p, points.Length, c);
    }
}
