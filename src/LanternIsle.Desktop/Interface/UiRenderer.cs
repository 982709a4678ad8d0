using System.Numerics;
using LanternIsle.Engine.UI;
using Raylib_cs;

namespace LanternIsle.Desktop.Interface;

/// <summary>
/// Draws the engine's UI draw list with Raylib: solid and sprite rectangles (the shape sprites and the
/// "icon:" sprites are drawn from 2D shapes), linear and radial fills, and texts in the shipped regular and
/// bold faces: rasterised once as signed distance fields, which stay sharp from mid sizes up, plus a small bitmap
/// rasterisation for small print, where a distance field loses one-pixel stems. Any texture drawn in this pass
/// must be opaque inside and clear outside, since it may pass through the distance-field shader. Falls back to
/// mipmapped bitmaps, then to Raylib's default font, when the shader or the font files are missing.
/// Built once; nothing is allocated per frame.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>Size the glyph atlas is rasterised at (distance fields scale up and down from it).</summary>
    public const int SdfBaseSize = 48;
    private const int BitmapBaseSize = 64;

    /// <summary>Texts drawn smaller than this many pixels use the small print rasterisation.</summary>
    public const float SmallPrintBelow = 20f;
    private const int SmallPrintBaseSize = 20;

    private readonly List<UiDrawCommand> commands = new(256);
    private readonly IconCache icons = new();
    private UiFontFace regular;
    private UiFontFace bold;
    private Shader sdfShader;
    private bool sdfShaderLoaded;
    private bool textShaderOn;
    private UiRect? scissor;

    /// <summary>True when the content fonts loaded (otherwise texts use Raylib's default font).</summary>
    public bool HasContentFont => regular.Owned;

    /// <summary>True when texts from <see cref="SmallPrintBelow"/> pixels up are drawn from distance fields.</summary>
    public bool DistanceFieldText => regular.Sdf;

    /// <summary>Draw icons from an off-screen copy made once per size (false draws their shapes every frame).</summary>
    public bool CacheIcons { get; set; } = true;

    public static string RegularFontPath(string contentRoot) => Path.Combine(contentRoot, "fonts", "ui-regular.ttf");

    public static string BoldFontPath(string contentRoot) => Path.Combine(contentRoot, "fonts", "ui-bold.ttf");

    public void Load(string contentRoot)
    {
        var vs = Path.Combine(contentRoot, "shaders", "sdf_text.vs");
        var fs = Path.Combine(contentRoot, "shaders", "sdf_text.fs");
        if (File.Exists(vs) && File.Exists(fs))
        {
            sdfShader = Raylib.LoadShader(vs, fs);
            sdfShaderLoaded = Raylib.IsShaderValid(sdfShader) && sdfShader.Id != Rlgl.GetShaderIdDefault();
        }
        regular = LoadFace(RegularFontPath(contentRoot));
        bold = LoadFace(BoldFontPath(contentRoot));
        if (!bold.Owned) bold = regular with { Owned = false };
    }

    private UiFontFace LoadFace(string path)
    {
        if (File.Exists(path))
        {
            var bytes = File.ReadAllBytes(path);
            var extension = Path.GetExtension(path);
            if (sdfShaderLoaded && TryLoadSdf(bytes, out var sdf))
            {
                var small = LoadBitmap(extension, bytes, SmallPrintBaseSize, mipmaps: false);
                return new UiFontFace(sdf, Sdf: true, small ?? sdf, SmallSdf: small is null, Owned: true);
            }
            if (LoadBitmap(extension, bytes, BitmapBaseSize, mipmaps: true) is { } bitmap)
                return new UiFontFace(bitmap, Sdf: false, bitmap, SmallSdf: false, Owned: true);
        }
        var fallback = Raylib.GetFontDefault();
        return new UiFontFace(fallback, Sdf: false, fallback, SmallSdf: false, Owned: false);
    }

    private static Font? LoadBitmap(string extension, byte[] bytes, int baseSize, bool mipmaps)
    {
        var codepoints = UiGlyphSet.Codepoints.ToArray();
        var font = Raylib.LoadFontFromMemory(extension, bytes, baseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
        if (mipmaps) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return font;
    }

    private static bool TryLoadSdf(byte[] bytes, out Font font)
    {
        font = default;
        var codepoints = UiGlyphSet.Codepoints;
        var count = codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, SdfBaseSize, cps, count, FontType.Sdf);
        if (glyphs == null) return false;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, SdfBaseSize, 0, 1);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, count);
            if (recs != null) Raylib.MemFree(recs);
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        font = new Font { BaseSize = SdfBaseSize, GlyphCount = count, GlyphPadding = 0, Texture = texture, Recs = recs, Glyphs = glyphs };
        return true;
    }

    /// <summary>Measures like the renderer draws, so headless layout and the window agree once a font is loaded.</summary>
    public Vector2 Measure(string text, float pixelSize, bool useBold) =>
        Raylib.MeasureTextEx((useBold ? bold : regular).For(pixelSize, out _), text, pixelSize, Spacing(pixelSize));

    private static float Spacing(float pixelSize) => pixelSize * 0.05f;

    public void Draw(UiRoot root)
    {
        root.BuildDrawList(commands);
        // Shapes come in both windings (2D is y down); nothing in the interface should be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        scissor = null;
        textShaderOn = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == UiDrawKind.Text) DrawText(command);
            else DrawImage(command);
        }
        SetTextShader(false);
        SetScissor(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Scissor and shader changes each flush raylib's batch, so they change only when the next command needs it.
    // Shapes and icons look the same under either shader (solid shapes read alpha 1, texels keep their colour),
    // so only texts choose it: it changes between a distance-field text and a small-print one.
    private void SetScissor(UiRect? rect)
    {
        if (rect == scissor) return;
        if (scissor is not null) Raylib.EndScissorMode();
        scissor = rect;
        if (rect is { } r)
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
                (int)MathF.Ceiling(r.Right) - (int)MathF.Floor(r.X), (int)MathF.Ceiling(r.Bottom) - (int)MathF.Floor(r.Y));
    }

    private void SetTextShader(bool on)
    {
        if (on == textShaderOn) return;
        textShaderOn = on;
        if (on) Raylib.BeginShaderMode(sdfShader);
        else Raylib.EndShaderMode();
    }

    private static Color ToColor(UiColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255),
        (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));

    private void DrawImage(in UiDrawCommand command)
    {
        var color = ToColor(command.Color);
        if (color.A == 0) return;
        var r = command.Rect;
        if (command.FillMethod == UiFillMethod.Radial360)
        {
            SetScissor(command.Clip);
            var radius = MathF.Min(r.Width, r.Height) * 0.5f;
            var sweep = 360f * command.FillAmount;
            var start = -90f; // from the top
            var end = command.FillClockwise ? start + sweep : start - sweep;
            Raylib.DrawCircleSector(r.Center, radius, MathF.Min(start, end), MathF.Max(start, end), 48, color);
            return;
        }
        if (!command.TryGetLinearFill(out var visible, out _)) return;
        if (visible.Width <= 0 || visible.Height <= 0) return;

        if (command.Sprite is { } sprite && sprite.StartsWith(IconPainter.Prefix, StringComparison.Ordinal)
            && IconPainter.Has(sprite))
        {
            DrawIcon(command, sprite, visible);
            return;
        }

        SetScissor(command.Clip);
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

    private void DrawIcon(in UiDrawCommand command, string sprite, UiRect visible)
    {
        // A partly filled icon shows only its filled part: cut it with the scissor rather than squash it.
        var rect = command.Rect;
        var clip = command.Clip;
        if (visible != rect) clip = clip is { } c ? c.Intersect(visible) : visible;
        if (clip is { Width: <= 0 } or { Height: <= 0 }) return;
        if (CacheIcons)
        {
            var pixels = IconCache.SizeFor(IconPainter.FitSquare(rect).Size);
            if (!icons.Has(sprite, pixels) && icons.HasRoom)
            {
                SetScissor(null);   // the scissor would cut the off-screen copy too
                SetTextShader(false);
                icons.Render(sprite, pixels);
            }
            if (icons.Has(sprite, pixels))
            {
                SetScissor(clip);
                icons.Draw(sprite, pixels, rect, command.Color);
                return;
            }
        }
        SetScissor(clip);
        IconPainter.TryDraw(sprite, rect, command.Color);
    }

    private void DrawText(in UiDrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text)) return;
        var color = ToColor(command.Color);
        if (color.A == 0) return;
        var size = command.FontSize;
        var font = (command.Bold ? bold : regular).For(size, out var sdf);
        SetScissor(command.Clip);
        SetTextShader(sdf);
        var spacing = Spacing(size);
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
        icons.Dispose();
        if (!Raylib.IsWindowReady()) return;   // the GL context went with the window
        if (bold.Owned) bold.Unload();
        if (regular.Owned) regular.Unload();
        if (sdfShaderLoaded) Raylib.UnloadShader(sdfShader);
        regular = bold = default;
        sdfShaderLoaded = false;
    }

    private readonly record struct UiFontFace(Font Font, bool Sdf, Font Small, bool SmallSdf, bool Owned)
    {
        public Font For(float pixelSize, out bool sdf)
        {
            var small = pixelSize < SmallPrintBelow;
            sdf = small ? SmallSdf : Sdf;
            return small ? Small : Font;
        }

        public void Unload()
        {
            Raylib.UnloadFont(Font);
            if (Small.Texture.Id != Font.Texture.Id) Raylib.UnloadFont(Small);
        }
    }
}
