/*
 * Streams a frame's effect vertices to the GPU through a small ring of vertex buffers and draws
 * them with one shader. Load has to succeed first; until then Draw does nothing. Each Draw takes
 * the next slot of the ring, has Upload fill it, sets the uniforms, then issues up to two draws
 * over different ranges of that same buffer, with Blend preparing the state before each. The
 * locations found in Load serve both the vertex layout and the uniforms.
 */
using System.Numerics;
using LanternIsle.Engine.Rendering;
using Raylib_cs;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Draws what an <see cref="EffectBatcher"/> built: one upload and two draws a frame, the blended part then the
/// glowing part, both depth-tested against the world but not writing depth, with face culling off (ribbons
/// twist). Uses content/shaders/effect.vs and effect.fs.
/// </summary>
public sealed unsafe class EffectRenderer : IDisposable
{
    /// <summary>
    /// Slots are used in turn (0, 1, 2, 0 …), so a buffer is rewritten only on the third draw after
    /// its last use, when the GPU has probably finished reading it.
    /// </summary>
    private const int BufferCount = 3;

    private readonly string vertexShaderPath;
    private readonly string fragmentShaderPath;
    private readonly uint[] vaos = new uint[BufferCount];
    private readonly uint[] vbos = new uint[BufferCount];
    /// <summary>
    /// Room in each slot's buffer, in vertices rather than bytes. 0 means the slot has no buffer
    /// yet, so its first upload creates one.
    /// </summary>
    private readonly int[] capacity = new int[BufferCount];
    private Shader shader;
    private Locations loc;
    private int frame;

    public EffectRenderer(string contentRoot)
    {
        vertexShaderPath = Path.GetFullPath(Path.Combine(contentRoot, "shaders", "effect.vs"));
        fragmentShaderPath = Path.GetFullPath(Path.Combine(contentRoot, "shaders", "effect.fs"));
    }

    public bool IsLoaded { get; private set; }

    public void Load()
    {
        if (IsLoaded) return;
        shader = ShaderLoader.Load(vertexShaderPath, fragmentShaderPath);
        loc = Locations.Find(shader);
        // A lookup gives -1 for a name the linked program does not use. Upload casts these three
        // to uint, where -1 would become a huge index, so loading stops here instead. A missing
        // uniform does not stop it.
        if (loc.Position < 0 || loc.Color < 0 || loc.Glow < 0)
            throw new ShaderFileException(vertexShaderPath, "lacks one of vertexPosition, vertexColor or vertexGlow");
        IsLoaded = true;
    }

    /// <summary>Draws the batch; returns the number of draw calls made.</summary>
    /// <param name="lights">Lights already packed as the shaders loop over them (see <see cref="BubbleLights.PackForShader"/>).</param>
    public int Draw(EffectBatcher batch, RenderSettings settings, in Matrix4x4 viewProjection, Vector3 cameraPosition,
        ReadOnlySpan<Vector4> lights)
    {
        var vertices = batch.Vertices;
        // Leaves before the slot advances or any GL state is touched, so an empty frame costs
        // nothing.
        if (!IsLoaded || vertices.Length == 0) return 0;
        var slot = frame++ % BufferCount;
        Upload(slot, vertices);

        // Uniform calls write to the program currently bound, so this must come before
        // SetUniforms.
        Rlgl.EnableShader(shader.Id);
        SetUniforms(settings, viewProjection, cameraPosition, lights);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        var calls = 0;
        // The blended part goes first: drawn later, it would cover and dim glow already added to
        // the picture.
        if (batch.BlendedCount > 0)
        {
            Blend(BlendMode.Alpha, slot);
            Rlgl.DrawVertexArray(0, batch.BlendedCount);
            calls++;
        }
        if (batch.GlowCount > 0)
        {
            Blend(BlendMode.Additive, slot);
            // Glowing vertices follow the blended ones in the buffer, so the first index is the
            // blended count: with 600 blended and 300 glowing, this draws vertices 600 to 899.
            Rlgl.DrawVertexArray(batch.BlendedCount, batch.GlowCount);
            calls++;
        }
        // Puts back alpha blending, culling and depth writes, so that whatever is drawn next does
        // not inherit the effect state.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return calls;
    }

    // Changing raylib's blend mode flushes its batch, which leaves no program bound: bind ours again after it.
    private void Blend(BlendMode mode, int slot)
    {
        Rlgl.SetBlendMode(mode);
        Rlgl.EnableShader(shader.Id);
        // The vertex array remembers the buffer and attribute layout recorded in Upload, so
        // binding it is all the draw call still needs.
        Rlgl.EnableVertexArray(vaos[slot]);
    }

    private void Upload(int slot, ReadOnlySpan<EffectVertex> vertices)
    {
        if (capacity[slot] < vertices.Length)
        {
            if (vaos[slot] != 0) Rlgl.UnloadVertexArray(vaos[slot]);
            if (vbos[slot] != 0) Rlgl.UnloadVertexBuffer(vbos[slot]);
            // At least doubling keeps reallocation rare while effects build up: an empty slot
            // asked for 300 vertices gets 4096, and one holding 4096 asked for 5000 gets 8192.
            var size = Math.Max(4096, Math.Max(vertices.Length, capacity[slot] * 2));
            vaos[slot] = Rlgl.LoadVertexArray();
            // Must be bound before the attributes are described, because the layout is recorded
            // into the bound vertex array, pointing at the buffer LoadVertexBuffer leaves bound.
            Rlgl.EnableVertexArray(vaos[slot]);
            vbos[slot] = Rlgl.LoadVertexBuffer(null, size * EffectVertex.Stride, true);
            // The offsets follow EffectVertex: three position floats at 0, four colour floats at
            // 12, one glow float at 28, ending at the 32-byte stride. Changing that struct means
            // changing these calls.
            Rlgl.SetVertexAttribute((uint)loc.Position, 3, Rlgl.FLOAT, false, EffectVertex.Stride, 0);
            Rlgl.EnableVertexAttribute((uint)loc.Position);
            Rlgl.SetVertexAttribute((uint)loc.Color, 4, Rlgl.FLOAT, false, EffectVertex.Stride, 12);
            Rlgl.EnableVertexAttribute((uint)loc.Color);
            Rlgl.SetVertexAttribute((uint)loc.Glow, 1, Rlgl.FLOAT, false, EffectVertex.Stride, 28);
            Rlgl.EnableVertexAttribute((uint)loc.Glow);
            Rlgl.DisableVertexArray();
            capacity[slot] = size;
        }
        // Only the part in use is written: 300 vertices send 9600 bytes, and the rest of the
        // buffer keeps old data that the draw counts never reach.
        fixed (EffectVertex* data = vertices)
            Rlgl.UpdateVertexBuffer(vbos[slot], data, vertices.Length * EffectVertex.Stride, 0);
    }

    private void SetUniforms(RenderSettings s, in Matrix4x4 viewProjection, Vector3 cameraPosition, ReadOnlySpan<Vector4> lights)
    {
        // System.Numerics matrices are built for row vectors and raylib's for column vectors;
        // without the transpose, translation would land in the wrong elements.
        Rlgl.SetUniformMatrix(loc.ViewProjection, Matrix4x4.Transpose(viewProjection));
        SetVec3(loc.CameraPosition, cameraPosition);
        // Halfway between a face turned to the light and one turned away.
        SetVec3(loc.EffectLight, (s.ShadowColor.ToVector3() + s.LightColor.ToVector3() * s.LightIntensity) * 0.5f);
        DarknessUniforms.SetDarknessAndFog(s, loc.DarknessColor, loc.BubbleTint, loc.FogColor, loc.FogParams, loc.DarknessEnabled);
        DarknessUniforms.SetLights(loc.LightCount, loc.Lights, lights);
    }

    private static void SetVec3(int location, Vector3 value) => DarknessUniforms.SetVec3(location, value);

    public void Dispose()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        // Once the window is closed its GL context is gone, and GL calls would have nothing to act
        // on.
        if (!Raylib.IsWindowReady()) return;
        for (var i = 0; i < BufferCount; i++)
        {
            if (vaos[i] != 0) Rlgl.UnloadVertexArray(vaos[i]);
            if (vbos[i] != 0) Rlgl.UnloadVertexBuffer(vbos[i]);
            // Zeroed ids and capacity make Upload create fresh buffers if Load is called again.
            vaos[i] = vbos[i] = 0;
            capacity[i] = 0;
        }
        Raylib.UnloadShader(shader);
    }

    private readonly struct Locations
    {
        public int Position { get; init; }
        public int Color { get; init; }
        public int Glow { get; init; }
        public int ViewProjection { get; init; }
        public int CameraPosition { get; init; }
        public int EffectLight { get; init; }
        public int DarknessColor { get; init; }
        public int BubbleTint { get; init; }
        public int FogColor { get; init; }
        public int FogParams { get; init; }
        public int DarknessEnabled { get; init; }
        public int LightCount { get; init; }
        public int Lights { get; init; }

        /// <summary>
        /// Attributes and uniforms are numbered separately by GL, hence the two different lookup
        /// calls.
        /// </summary>
        public static Locations Find(Shader s) => new()
        {
            Position = Raylib.GetShaderLocationAttrib(s, EffectShaderNames.PositionAttribute),
            Color = Raylib.GetShaderLocationAttrib(s, EffectShaderNames.ColorAttribute),
            Glow = Raylib.GetShaderLocationAttrib(s, EffectShaderNames.GlowAttribute),
            ViewProjection = Raylib.GetShaderLocation(s, EffectShaderNames.ViewProjection),
            CameraPosition = Raylib.GetShaderLocation(s, EffectShaderNames.CameraPosition),
            EffectLight = Raylib.GetShaderLocation(s, EffectShaderNames.EffectLight),
            DarknessColor = Raylib.GetShaderLocation(s, EffectShaderNames.DarknessColor),
            BubbleTint = Raylib.GetShaderLocation(s, EffectShaderNames.BubbleTint),
            FogColor = Raylib.GetShaderLocation(s, EffectShaderNames.FogColor),
            FogParams = Raylib.GetShaderLocation(s, EffectShaderNames.FogParams),
            DarknessEnabled = Raylib.GetShaderLocation(s, EffectShaderNames.DarknessEnabled),
            LightCount = Raylib.GetShaderLocation(s, EffectShaderNames.LightCount),
            Lights = Raylib.GetShaderLocation(s, EffectShaderNames.Lights),
        };
    }
}
