using LanternIsle.Engine.UI;
using Raylib_cs;

namespace LanternIsle.Desktop.Interface;

/// <summary>
/// Off-screen copies of the shape icons, one per icon and size step: a copy costs one textured quad to draw
/// instead of dozens of shapes, and fades as a whole instead of showing its overlapping parts through each other.
/// Sizes are rounded up to a step so an icon that scales in an animation makes only a few copies; past
/// <see cref="MaxEntries"/> icons are drawn from their shapes again.
/// </summary>
internal sealed class IconCache : IDisposable
{
    public const int MaxEntries = 160;
    public const int Step = 8;
    public const int MaxSize = 256;

    private readonly Dictionary<(string Sprite, int Size), RenderTexture2D> textures = new();

    /// <summary>The copy's side in pixels for an icon drawn <paramref name="pixels"/> across.</summary>
    public static int SizeFor(float pixels) =>
        Math.Clamp((int)MathF.Ceiling(Math.Max(pixels, 1f) / Step) * Step, Step, MaxSize);

    public bool HasRoom => textures.Count < MaxEntries;

    public int Count => textures.Count;

    public bool Has(string sprite, int size) => textures.ContainsKey((sprite, size));

    public void Render(string sprite, int size)
    {
        var target = Raylib.LoadRenderTexture(size, size);
        if (target.Id == 0) return;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        IconPainter.TryDraw(sprite, new UiRect(0, 0, size, size), UiColor.White);
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        textures[(sprite, size)] = target;
    }

    public void Draw(string sprite, int size, UiRect rect, UiColor tint)
    {
        var texture = textures[(sprite, size)].Texture;
        var (origin, side) = IconPainter.FitSquare(rect);
        // Render targets are stored bottom-up, hence the negative source height.
        var source = new Rectangle(0, 0, size, -size);
        var destination = new Rectangle(origin.X, origin.Y, side, side);
        var color = new Color(
            (byte)Math.Clamp(tint.R * 255f, 0, 255), (byte)Math.Clamp(tint.G * 255f, 0, 255),
            (byte)Math.Clamp(tint.B * 255f, 0, 255), (byte)Math.Clamp(tint.A * 255f, 0, 255));
        Raylib.DrawTexturePro(texture, source, destination, System.Numerics.Vector2.Zero, 0f, color);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var target in textures.Values) Raylib.UnloadRenderTexture(target);
        textures.Clear();
    }
}
