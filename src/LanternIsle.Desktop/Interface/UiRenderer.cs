using System.Numerics;
using LanternIsle.Engine.UI;
using Raylib_cs;

namespace LanternIsle.Desktop.Interface;

/// <summary>
/// Draws the engine's UI draw list with Raylib: solid and sprite rectangles (a few sprites are drawn as shapes),
/// linear and radial fills, and texts in one font. Built once; nothing is allocated per frame.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int FontBaseSize = 64;
    private readonly List<UiDrawCommand> commands = new(256);
    private Font font;
    private bool ownsFont;

    public void Load(string contentRoot)
    {
        foreach (var path in FontCandidates(contentRoot))
        {
            if (!File.Exists(path)) continue;
            font = Raylib.LoadFontEx(path, FontBaseSize, null, 0);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                ownsFont = true;
                return;
            }
        }
        font = Raylib.GetFontDefault();
    }

    private static IEnumerable<string> FontCandidates(string contentRoot)
    {
        yield return Path.Combine(contentRoot, "fonts", "ui.ttf");
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    }

    /// <summary>Measures like the renderer draws, so headless layout and the window agree once a font is loaded.</summary>
    public Vector2 Measure(string text, float pixelSize, bool bold) =>
        Raylib.MeasureTextEx(font, text, pixelSize, pixelSize * 0.05f);

    public void Draw(UiRoot root)
    {
        root.BuildDrawList(commands);
        foreach (var command in commands)
        {
            var clipped = command.Clip is { } clip;
            if (clipped)
            {
                var c = command.Clip!.Value;
                Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            switch (command.Kind)
            {
                case UiDrawKind.Text: DrawText(command); break;
                default: DrawImage(command); break;
            }
            if (clipped) Raylib.EndScissorMode();
        }
    }

    private static Color ToColor(UiColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255),
        (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));

    private static void DrawImage(in UiDrawCommand command)
    {
        var color = ToColor(command.Color);
        if (color.A == 0) return;
        var r = command.Rect;
        if (command.FillMethod == UiFillMethod.Radial360)
        {
            var radius = MathF.Min(r.Width, r.Height) * 0.5f;
            var sweep = 360f * command.FillAmount;
            var start = -90f; // from the top
            var end = command.FillClockwise ? start + sweep : start - sweep;
            Raylib.DrawCircleSector(r.Center, radius, MathF.Min(start, end), MathF.Max(start, end), 48, color);
            return;
        }
        if (!command.TryGetLinearFill(out var visible, out _)) return;
        if (visible.Width <= 0 || visible.Height <= 0) return;
        switch (command.Sprite)
        {
            case "circle":
                Raylib.DrawEllipse((int)visible.Center.X, (int)visible.Center.Y, visible.Width / 2, visible.Height / 2, color);
                break;
            case "ring":
                var outer = MathF.Min(visible.Width, visible.Height) / 2;
                Raylib.DrawRing(visible.Center, outer * 0.86f, outer, 0, 360, 64, color);
                break;
            case "rounded":
                Raylib.DrawRectangleRounded(new Rectangle(visible.X, visible.Y, visible.Width, visible.Height), 0.35f, 8, color);
                break;
            default:
                if (command.Rotation != 0)
                    Raylib.DrawRectanglePro(new Rectangle(command.Pivot.X, command.Pivot.Y, visible.Width, visible.Height),
                        command.Pivot - visible.Min, command.Rotation, color);
                else
                    Raylib.DrawRectangleRec(new Rectangle(visible.X, visible.Y, visible.Width, visible.Height), color);
                break;
        }
    }

    private void DrawText(in UiDrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text)) return;
        var color = ToColor(command.Color);
        if (color.A == 0) return;
        var size = command.FontSize;
        var spacing = size * 0.05f;
        var measured = Raylib.MeasureTextEx(font, command.Text, size, spacing);
        var r = command.Rect;
        var x = ((int)command.Alignment % 3) switch
        {
            0 => r.X,
            1 => r.X + (r.Width - measured.X) / 2,
            _ => r.Right - measured.X,
        };
        var y = ((int)command.Alignment / 3) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - measured.Y) / 2,
            _ => r.Bottom - measured.Y,
        };
        var position = new Vector2(MathF.Round(x), MathF.Round(y));
        if (command.Outline)
        {
            var outline = ToColor(command.OutlineColor);
            var o = MathF.Max(1, size / 24);
            Raylib.DrawTextEx(font, command.Text, position + new Vector2(-o, 0), size, spacing, outline);
            Raylib.DrawTextEx(font, command.Text, position + new Vector2(o, 0), size, spacing, outline);
            Raylib.DrawTextEx(font, command.Text, position + new Vector2(0, -o), size, spacing, outline);
            Raylib.DrawTextEx(font, command.Text, position + new Vector2(0, o), size, spacing, outline);
        }
        Raylib.DrawTextEx(font, command.Text, position, size, spacing, color);
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
        ownsFont = false;
    }
}
