using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Shell.Quality;
using Raylib_cs;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Draws the world as the quality in force asks: shadows and water through the world renderer's switches, and,
/// when the render scale is below 1 or the picture is to be finished (bloom, grading, edge smoothing), into an
/// off-screen picture of the scaled size that is then stretched onto the window. The interface is drawn after,
/// straight onto the window, so it stays sharp at any render scale. Targets are made on first use and remade when
/// the window or the scale changes size. Call <see cref="Load"/> once the window exists.
/// </summary>
public sealed class FrameComposer : IDisposable
{
    /// <summary>The glow of bright lights is gathered at this fraction of the world's picture.</summary>
    private const int BloomDivisor = 4;

    private readonly string contentRoot;
    private RenderTexture2D scene;
    private RenderTexture2D glow;
    private Shader bright;
    private Shader post;
    private int brightTexel, brightThreshold, postTexel, postRegion, postSwitches, postBloom;

    public FrameComposer(WorldRenderer world, string contentRoot)
    {
        World = world;
        this.contentRoot = contentRoot;
    }

    public WorldRenderer World { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>How much of the blurred bright parts is added back.</summary>
    public float BloomStrength { get; set; } = 1.1f;

    /// <summary>Brightest channel where the glow starts, and the width of its soft knee.</summary>
    public Vector2 BloomThreshold { get; set; } = new(0.7f, 0.25f);

    /// <summary>The size the world was last drawn at (the window's when not scaled).</summary>
    public (int Width, int Height) LastWorldSize { get; private set; }

    public void Load()
    {
        if (IsLoaded) return;
        World.Load();
        var vertex = Shader("post.vs");
        bright = ShaderLoader.Load(vertex, Shader("bloom_bright.fs"));
        post = ShaderLoader.Load(vertex, Shader("post.fs"));
        brightTexel = Raylib.GetShaderLocation(bright, "sourceTexel");
        brightThreshold = Raylib.GetShaderLocation(bright, "threshold");
        postTexel = Raylib.GetShaderLocation(post, "texel");
        postSwitches = Raylib.GetShaderLocation(post, "switches");
        postRegion = Raylib.GetShaderLocation(post, "region");
        postBloom = Raylib.GetShaderLocation(post, "bloom");
        IsLoaded = true;
    }

    private string Shader(string file) => Path.GetFullPath(Path.Combine(contentRoot, "shaders", file));

    /// <summary>Draws the world of <paramref name="world"/> onto a window of the given size; between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height)
    {
        var quality = QualityState.Of(world);
        Draw(world, width, height, quality.Settings, quality.RenderScale);
    }

    /// <summary>Draws with the given switches and render scale instead of the quality in force (to compare them).</summary>
    public void Draw(World world, int width, int height, QualitySettingsData quality, float renderScale)
    {
        if (!IsLoaded) throw new InvalidOperationException("FrameComposer.Load must run after the window opens.");
        World.DrawShadows = quality.showShadows;
        World.AnimatedWater = quality.animatedWater;
        var scale = Math.Clamp(renderScale, QualityPresetsFile.MinRenderScale, 1f);
        var finish = quality.enablePostProcessing || quality.antiAliasing;
        if (width <= 0 || height <= 0 || (scale >= 0.999f && !finish))
        {
            LastWorldSize = (width, height);
            World.Draw(world, width, height);
            return;
        }

        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        LastWorldSize = (w, h);
        // The picture is kept at the window's size and the world drawn into its lower-left w × h, so easing the
        // render scale remakes no target.
        Fit(ref scene, width, height);
        Raylib.BeginTextureMode(scene);
        Rlgl.Viewport(0, 0, w, h);
        World.Draw(world, w, h);
        Raylib.EndTextureMode();

        var bloom = quality.enablePostProcessing && BloomStrength > 0f;
        if (bloom) Bloom(w, h);

        Raylib.BeginShaderMode(post);
        var texel = new Vector2(1f / scene.Texture.Width, 1f / scene.Texture.Height);
        Raylib.SetShaderValue(post, postTexel, texel, ShaderUniformDataType.Vec2);
        var region = new Vector2((float)scene.Texture.Width / w, (float)scene.Texture.Height / h);
        Raylib.SetShaderValue(post, postRegion, region, ShaderUniformDataType.Vec2);
        var switches = new Vector4(quality.antiAliasing ? 1f : 0f, bloom ? BloomStrength : 0f, quality.enablePostProcessing ? 1f : 0f, 0f);
        Raylib.SetShaderValue(post, postSwitches, switches, ShaderUniformDataType.Vec4);
        if (bloom) Raylib.SetShaderValueTexture(post, postBloom, glow.Texture);
        Raylib.DrawTexturePro(scene.Texture, Flipped(w, h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    private void Bloom(int w, int h)
    {
        var bw = Math.Max(1, w / BloomDivisor);
        var bh = Math.Max(1, h / BloomDivisor);
        Fit(ref glow, bw, bh);
        Raylib.SetShaderValue(bright, brightTexel, new Vector2(1f / scene.Texture.Width, 1f / scene.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(bright, brightThreshold, BloomThreshold, ShaderUniformDataType.Vec2);
        Raylib.BeginTextureMode(glow);
        Raylib.BeginShaderMode(bright);
        Raylib.DrawTexturePro(scene.Texture, Flipped(w, h), new Rectangle(0, 0, bw, bh), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    // Render targets are stored bottom row first; a negative source height draws them the right way up (and picks
    // the lower-left w × h, where the world was drawn).
    private static Rectangle Flipped(int w, int h) => new(0, 0, w, -h);

    private static void Fit(ref RenderTexture2D target, int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        World.Dispose();
        if (!Raylib.IsWindowReady()) return;   // the GL context went with the window, and our objects with it
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        if (glow.Id != 0) Raylib.UnloadRenderTexture(glow);
        scene = glow = default;
        Raylib.UnloadShader(bright);
        Raylib.UnloadShader(post);
    }
}
