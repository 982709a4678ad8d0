/*
 * Draws one frame of a world in a fixed order: clear to the sky, collect visible pieces, batch
 * them with their shadows and outlines, gather lights, draw the batched runs, then draw effects.
 * Load must succeed first, because it fixes the attribute locations, the meshes and the choice
 * between instanced and single draws that Draw relies on. The lists, batchers and light array are
 * fields reused from frame to frame, so each Draw refills them before reading them. Draw changes
 * OpenGL state directly and sets culling, depth and blending again at the end for the 2D
 * interface. Dispose releases the GPU objects while the window still exists.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Rendering;
using Raylib_cs;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Draws a world's mesh renderers from its main camera through our one lit shader: sky clear, the dark world
/// lit inside the published light bubbles, the location's directional light, ambient shadow colour and fog.
/// Pieces outside the view are culled on the CPU and the rest drawn instanced, one call per shape.
/// Call <see cref="Load"/> once the window exists and <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    // A few instance buffers in turn, so writing this frame's never waits on the GPU still reading the last one.
    private const int InstanceBufferCount = 3;
    /// <summary>
    /// Passed to Rlgl.SetCullFace, and named for the face that is discarded, not the one that is
    /// shown.
    /// </summary>
    private const int CullFront = 0;   // rlgl's cull modes
    private const int CullBack = 1;

    private readonly string vertexShaderPath;
    private readonly string fragmentShaderPath;
    /// <summary>
    /// Indexed by the numeric value of PrimitiveShape, both when Load fills it and when Draw looks
    /// up a run's mesh.
    /// </summary>
    private readonly GpuMesh[] meshes = new GpuMesh[PrimitiveShapes.Count];
    private readonly uint[] instanceBuffers = new uint[InstanceBufferCount];
    /// <summary>
    /// Counted in instances, not bytes; 0 means the slot has no buffer yet.
    /// </summary>
    private readonly int[] instanceCapacity = new int[InstanceBufferCount];
    private readonly InstanceBatcher batcher = new();
    private readonly BubbleLights bubbleLights = new();
    private readonly List<MeshRenderer> visible = new(4096);
    /// <summary>
    /// Filled by SetUniforms and read again by the effect pass. Only the first bubbleLights.Count
    /// entries belong to the current frame; later ones may be left over.
    /// </summary>
    private readonly Vector4[] shaderLights = new Vector4[BubbleLights.MaxLights];
    private readonly LiveEffects liveEffects = new();
    private readonly EffectBatcher effectBatcher = new();
    private readonly EffectRenderer effects;
    private readonly BlobShadows blobShadows = new();
    private Shader shader;
    private ShaderLocations loc;
    /// <summary>
    /// Counts fully drawn frames and selects the instance buffer in Upload. A frame that returns
    /// early for want of a camera or a size does not advance it.
    /// </summary>
    private int frame;

    public WorldRenderer(string contentRoot)
    {
        // Made absolute here, so a later change of the working directory does not affect Load.
        vertexShaderPath = Path.GetFullPath(Path.Combine(contentRoot, "shaders", "lit.vs"));
        fragmentShaderPath = Path.GetFullPath(Path.Combine(contentRoot, "shaders", "lit.fs"));
        effects = new EffectRenderer(contentRoot);
    }

    /// <summary>Set before <see cref="Load"/>; false forces the one-draw-per-piece path.</summary>
    public bool PreferInstancing { get; set; } = true;

    /// <summary>True when <see cref="Load"/> found instancing usable.</summary>
    public bool Instanced { get; private set; }

    /// <summary>
    /// Set as the last step of Load and cleared first in Dispose; Draw refuses to run while it is
    /// false.
    /// </summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Skip pieces whose bounds are outside the view (off only to measure what culling saves).</summary>
    public bool CullObjects { get; set; } = true;

    /// <summary>Send the shader only the lights whose bubble reaches into the view.</summary>
    public bool CullLights { get; set; } = true;

    /// <summary>
    /// Replaced by each Draw, including one that finds no camera, where only the registered count
    /// is filled in.
    /// </summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Pieces whose object is on this layer get a rim (see <see cref="Outline"/>); a missing layer outlines nothing.</summary>
    public string OutlineLayer { get; set; } = LanternIsle.Game.Core.GameLayers.OutlinedMeshes;

    public OutlineStyle Outline { get; set; } = OutlineStyle.Default;

    /// <summary>Draw particle effects and trails after the world (off only to measure what they cost).</summary>
    public bool DrawEffects { get; set; } = true;

    /// <summary>Soft shadows on the ground under characters and props.</summary>
    public bool DrawShadows { get; set; } = true;

    /// <summary>Ripples and glints that move on water; false draws water flat and still.</summary>
    public bool AnimatedWater { get; set; } = true;

    /// <summary>The height of the ground the shadows lie on (the islands are flat).</summary>
    public float GroundHeight { get; set; }

    /// <summary>The effects found in the last drawn world.</summary>
    public LiveEffects Effects => liveEffects;

    /// <summary>
    /// Needs a live OpenGL context. The locations have to be found before the meshes are uploaded,
    /// because each vertex array records which location reads positions and which reads normals.
    /// Calling it again while loaded does nothing.
    /// </summary>
    public void Load()
    {
        if (IsLoaded) return;

        shader = ShaderLoader.Load(vertexShaderPath, fragmentShaderPath);
        loc = ShaderLocations.Find(shader);
        // A missing attribute is reported as −1, which would turn into a huge index when
        // GpuMesh.Upload casts it to uint.
        if (loc.Position < 0 || loc.Normal < 0)
            throw new ShaderFileException(vertexShaderPath, "lacks vertexPosition or vertexNormal");

        var version = Rlgl.GetVersion();
        // The "or" belongs to the version pattern, so all three conditions must hold: the
        // preference, one of the two OpenGL versions, and every per-instance attribute in the
        // shader. The result stays fixed until the next Load, so changing PreferInstancing later
        // has no effect on drawing.
        Instanced = PreferInstancing && version is GlVersion.OpenGl33 or GlVersion.OpenGl43 && loc.HasInstanceAttributes;

        for (var i = 0; i < meshes.Length; i++) meshes[i] = GpuMesh.Upload(PrimitiveGeometry.Build((PrimitiveShape)i), loc);
        effects.Load();
        IsLoaded = true;
    }

    /// <summary>
    /// The steps depend on each other: shadows and batches read the visible list, the light
    /// uniforms read what Gather found, and the effect pass reads the lights that SetUniforms
    /// packed. Runs are drawn in the batcher's order, with GL state switched only where a run
    /// differs from the one before.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        if (!IsLoaded) throw new InvalidOperationException("WorldRenderer.Load must run after the window opens.");
        var settings = RenderSettings.Of(world);
        // Cleared before the camera check, so a world without a camera still shows its sky colour.
        Raylib.ClearBackground(ToColor(settings.SkyColor));

        var render = RenderWorld.Of(world);
        var camera = render.MainCamera;
        // A zero height would also divide by zero in the aspect ratio below. Returning here leaves
        // the GL state untouched.
        if (camera is null || width <= 0 || height <= 0)
        {
            LastFrame = new RenderStats(render.Count, 0, 0, 0, 0);
            return;
        }

        // The cast keeps the fraction: 1280 × 720 gives about 1.78, where integer division would
        // give 1.
        var aspect = (float)width / height;
        var viewProjection = camera.ViewProjection(aspect);
        var frustum = Frustum.FromViewProjection(viewProjection);
        var cameraPosition = camera.Position;

        visible.Clear();
        if (CullObjects) render.CollectVisible(frustum, camera.CullingMask, visible);
        else CollectAll(render, camera.CullingMask);
        // Works from the visible list, so it has to follow the collecting. The else branch matters
        // because the batcher is handed the shadows either way and would otherwise receive an
        // earlier frame's.
        if (DrawShadows) blobShadows.Build(visible, GroundHeight);
        else blobShadows.Clear();
        batcher.Build(visible, cameraPosition, world.Layers.IndexOf(OutlineLayer), Outline,
            LanternIsle.Game.Location.WaterSurfaces.Of(world).Renderers, blobShadows.Shadows);
        bubbleLights.Gather(GlobalShaderValues.Of(world), frustum, CullLights);

        Rlgl.DrawRenderBatchActive();   // anything raylib queued must land before our pass
        // Uniform calls write to the shader currently enabled, so this must come before
        // SetUniforms.
        Rlgl.EnableShader(shader.Id);
        SetUniforms(settings, viewProjection, cameraPosition, world.Clock.UnscaledTime);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // the camera's mirrored view turns front faces clockwise: cull what now faces away
        Rlgl.DisableColorBlend();

        var drawCalls = 0;
        // One array holds the instances of all runs; each run names its part by Start and Count.
        // It is uploaded once, before the loop, and not per run.
        var instances = batcher.Instances;
        var buffer = 0u;
        if (Instanced && instances.Length > 0) buffer = Upload(instances);
        var transparentStarted = false;
        var insideOut = false;
        foreach (var run in batcher.Runs)
        {
            if (run.Outline != insideOut)
            {
                insideOut = run.Outline;
                // Inside-out hulls show their far side: the opposite of the mirrored view's usual face.
                Rlgl.SetCullFace(insideOut ? CullBack : CullFront);
            }
            // Blending is turned on once and stays on for the rest of the loop, so opaque runs
            // have to come before transparent ones. Transparent pieces are still tested against
            // depth but do not write it, so they cannot hide one another.
            if (run.Transparent && !transparentStarted)
            {
                transparentStarted = true;
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
            }
            var mesh = meshes[(int)run.Shape];
            if (Instanced)
            {
                DrawInstanced(mesh, buffer, run);
                drawCalls++;
            }
            else
            {
                // Each piece costs a draw here, whereas an instanced run costs one whatever its
                // size: a run of 50 adds 50 instead of 1.
                drawCalls += DrawOneByOne(mesh, instances.Slice(run.Start, run.Count));
            }
        }

        // The last run may have been an outline; the effect pass should start from the usual
        // culling of the mirrored view.
        if (insideOut) Rlgl.SetCullFace(CullFront);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();

        // With effects switched off the batcher is still built, from empty lists, so no earlier
        // particles are drawn and the effect counts below come from this frame.
        IReadOnlyList<ParticleEffect> particles = NoParticles;
        IReadOnlyList<TrailEffect> trails = NoTrails;
        if (DrawEffects)
        {
            liveEffects.Refresh(world);
            particles = liveEffects.Particles;
            trails = liveEffects.Trails;
        }
        // The camera's view mirrors x to match the left-handed world: the screen's right is the camera's +x.
        effectBatcher.Build(particles, trails, cameraPosition, Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation), camera.Transform.Up);
        // Must follow SetUniforms, which packed the lights passed here. The slice leaves out stale
        // entries beyond the current count.
        drawCalls += effects.Draw(effectBatcher, settings, viewProjection, cameraPosition, shaderLights.AsSpan(0, bubbleLights.Count));
        Rlgl.SetCullFace(CullBack); // back to raylib's usual culling for the 2D interface

        // Later 2D drawing layers by draw order, so the depth test goes off, while depth writes
        // and blending are switched back on.
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        // Advanced only after the upload and the draws, so the next frame writes a different
        // buffer: slots run 0, 1, 2, 0.
        frame++;
        // The drawn figure is the number of instances the batcher produced, not the length of the
        // visible list.
        LastFrame = new RenderStats(render.Count, instances.Length, drawCalls, bubbleLights.Count, bubbleLights.Dropped,
            batcher.OutlineCount, effectBatcher.ParticleCount, effectBatcher.TrailSegmentCount);
    }

    private static readonly ParticleEffect[] NoParticles = [];
    private static readonly TrailEffect[] NoTrails = [];

    /// <summary>
    /// Stands in for CollectVisible when culling is off, applying every test but the frustum. The
    /// mask holds one bit per layer: with mask 5 (binary 101), layers 0 and 2 pass and layer 1 is
    /// skipped.
    /// </summary>
    private void CollectAll(RenderWorld render, int layerMask)
    {
        for (var i = 0; i < render.Count; i++)
        {
            var r = render[i];
            if (r.Visible && r.Material is not null && (layerMask & (1 << r.SceneObject.Layer)) != 0) visible.Add(r);
        }
    }

    /// <summary>
    /// Requires the lit shader to be enabled and the bubble lights to be gathered. Besides setting
    /// uniforms it fills shaderLights, which Draw later hands to the effect pass.
    /// </summary>
    private void SetUniforms(RenderSettings s, Matrix4x4 viewProjection, Vector3 cameraPosition, float seconds)
    {
        // GLSL multiplies column vectors; our matrices are row-vector style, hence the transpose.
        Rlgl.SetUniformMatrix(loc.ViewProjection, Matrix4x4.Transpose(viewProjection));
        SetVec3(loc.CameraPosition, cameraPosition);
        SetVec3(loc.LightDirection, s.LightDirection);
        // Colour and intensity travel as one product, so the shader has no separate intensity
        // uniform.
        SetVec3(loc.LightColor, s.LightColor.ToVector3() * s.LightIntensity);
        SetVec3(loc.ShadowColor, s.ShadowColor.ToVector3());
        SetVec3(loc.SilhouetteColor, s.SilhouetteColor.ToVector3());
        SetVec3(loc.SilhouetteRim, s.SilhouetteRimColor.ToVector3());
        SetVec3(loc.SkyColor, s.SkyColor.ToVector3());
        // Wrapped so the ripples' sines keep their precision in a long session.
        var water = AnimatedWater ? new Vector2(seconds % 3600f, 1f) : Vector2.Zero;
        Rlgl.SetUniform(loc.WaterParams, &water, (int)ShaderUniformDataType.Vec2, 1);
        DarknessUniforms.SetDarknessAndFog(s, loc.DarknessColor, loc.BubbleTint, loc.FogColor, loc.FogParams, loc.DarknessEnabled);
        var count = bubbleLights.Count;
        if (count > 0) BubbleLights.PackForShader(bubbleLights.Lights, s.LightEdgeSoftness, shaderLights);
        // Runs with zero lights too, because a uniform keeps its value between frames and an old
        // light count would otherwise remain.
        DarknessUniforms.SetLights(loc.LightCount, loc.Lights, shaderLights.AsSpan(0, count));
    }

    private static void SetVec3(int location, Vector3 value) => DarknessUniforms.SetVec3(location, value);

    /// <summary>
    /// Writes the frame's instances to the current slot and returns its buffer id. The slot depends
    /// only on the frame number, so a second call in the same frame would overwrite the first one's
    /// data.
    /// </summary>
    private uint Upload(ReadOnlySpan<InstanceData> instances)
    {
        var slot = frame % InstanceBufferCount;
        if (instanceCapacity[slot] < instances.Length)
        {
            if (instanceBuffers[slot] != 0) Rlgl.UnloadVertexBuffer(instanceBuffers[slot]);
            // At least doubles, so a slowly growing scene does not reallocate every frame. From
            // 1024, a need for 1500 gives 2048 and a need for 5000 gives 5000; a first upload of
            // 10 gives 1024. Old contents need no copying, since the whole range in use is
            // rewritten below.
            var capacity = Math.Max(1024, Math.Max(instances.Length, instanceCapacity[slot] * 2));
            instanceBuffers[slot] = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
            instanceCapacity[slot] = capacity;
        }
        fixed (InstanceData* data = instances)
            Rlgl.UpdateVertexBuffer(instanceBuffers[slot], data, instances.Length * InstanceData.Stride, 0);
        return instanceBuffers[slot];
    }

    /// <summary>
    /// Draws one run by pointing the instance attributes at its first instance, as the draw call
    /// itself takes no starting instance. The vertex array and buffer must be bound first: the
    /// pointers are stored in the former and refer to the latter.
    /// </summary>
    private void DrawInstanced(in GpuMesh mesh, uint buffer, DrawRun run)
    {
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(buffer);
        var offset = run.Start * InstanceData.Stride;
        // A matrix attribute takes four consecutive locations, one vec4 of 16 bytes each. Colour,
        // emission and params follow at bytes 64, 80 and 96, so these offsets have to change
        // together with InstanceData's field order.
        for (var c = 0; c < 4; c++) InstanceAttribute(loc.Model + c, offset + c * 16);
        InstanceAttribute(loc.Color, offset + 64);
        InstanceAttribute(loc.Emission, offset + 80);
        InstanceAttribute(loc.Params, offset + 96);
        Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, run.Count);
    }

    private static void InstanceAttribute(int location, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, 4, Rlgl.FLOAT, false, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        // A divisor of 1 advances the attribute once per instance; with the default of 0 it would
        // advance per vertex.
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    // Without instancing the per-piece values go in as constant attributes, one draw each.
    private int DrawOneByOne(in GpuMesh mesh, ReadOnlySpan<InstanceData> instances)
    {
        // This path never enables arrays for the instance attributes, so the shader reads the
        // constant values set below for every vertex.
        Rlgl.EnableVertexArray(mesh.Vao);
        // rlgl wants the component count here (4), not a number of values.
        const int vec4 = (int)ShaderAttributeDataType.Vec4;
        fixed (InstanceData* first = instances)
        {
            for (var i = 0; i < instances.Length; i++)
            {
                // The same layout as in DrawInstanced, counted in floats: 16, 20 and 24 are bytes
                // 64, 80 and 96.
                var data = (float*)(first + i);
                for (var c = 0; c < 4; c++) Rlgl.SetVertexAttributeDefault(loc.Model + c, data + c * 4, vec4, 4);
                Rlgl.SetVertexAttributeDefault(loc.Color, data + 16, vec4, 4);
                Rlgl.SetVertexAttributeDefault(loc.Emission, data + 20, vec4, 4);
                Rlgl.SetVertexAttributeDefault(loc.Params, data + 24, vec4, 4);
                Rlgl.DrawVertexArray(0, mesh.VertexCount);
            }
        }
        return instances.Length;
    }

    /// <summary>
    /// Clamped before the cast to byte, so out-of-range colours saturate instead of wrapping: 1.2
    /// becomes 306, then 255.
    /// </summary>
    private static Color ToColor(Rgba c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        if (!IsLoaded) return;
        // Cleared first, so a second Dispose does nothing and a later Draw throws instead of using
        // freed objects.
        IsLoaded = false;
        effects.Dispose();
        if (!Raylib.IsWindowReady()) return;   // the GL context went with the window, and our objects with it
        for (var i = 0; i < meshes.Length; i++) meshes[i].Unload();
        for (var i = 0; i < instanceBuffers.Length; i++)
        {
            if (instanceBuffers[i] != 0) Rlgl.UnloadVertexBuffer(instanceBuffers[i]);
            // Zeroed with its capacity, so Upload allocates anew if the renderer is loaded again.
            instanceBuffers[i] = 0;
            instanceCapacity[i] = 0;
        }
        Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// Handles to one shape's vertex array and buffer. Copies share the same GPU objects and Unload
    /// cannot clear the ids, so it must run once per mesh; Dispose's IsLoaded check ensures that.
    /// </summary>
    private readonly struct GpuMesh
    {
        public readonly uint Vao;
        public readonly uint Vbo;
        public readonly int VertexCount;

        private GpuMesh(uint vao, uint vbo, int vertexCount)
        {
            Vao = vao; Vbo = vbo; VertexCount = vertexCount;
        }

        /// <summary>
        /// The vertex array is bound first so that it records the attribute setup, and loading the
        /// buffer leaves it bound for the pointers to refer to. A stride is 24 bytes with the
        /// normal at byte 12; a box's 216 floats make 36 vertices.
        /// </summary>
        public static GpuMesh Upload(float[] vertices, in ShaderLocations loc)
        {
            var vao = Rlgl.LoadVertexArray();
            if (vao == 0) throw new InvalidOperationException("Vertex arrays are not available in this OpenGL context.");
            Rlgl.EnableVertexArray(vao);
            uint vbo;
            fixed (float* data = vertices) vbo = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(float), false);
            const int stride = PrimitiveGeometry.FloatsPerVertex * sizeof(float);
            Rlgl.SetVertexAttribute((uint)loc.Position, 3, Rlgl.FLOAT, false, stride, 0);
            Rlgl.EnableVertexAttribute((uint)loc.Position);
            Rlgl.SetVertexAttribute((uint)loc.Normal, 3, Rlgl.FLOAT, false, stride, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute((uint)loc.Normal);
            Rlgl.DisableVertexArray();
            return new GpuMesh(vao, vbo, vertices.Length / PrimitiveGeometry.FloatsPerVertex);
        }

        public void Unload()
        {
            if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
            if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
        }
    }

    /// <summary>
    /// Locations looked up once by name, with −1 for a name the linked shader does not use. OpenGL
    /// ignores writes to a uniform at −1, so only the attributes are checked.
    /// </summary>
    private readonly struct ShaderLocations
    {
        public int Position { get; init; }
        public int Normal { get; init; }
        /// <summary>
        /// The first of the matrix's four locations; the drawing code adds 0 to 3 to it.
        /// </summary>
        public int Model { get; init; }
        public int Color { get; init; }
        public int Emission { get; init; }
        public int Params { get; init; }
        public int ViewProjection { get; init; }
        public int CameraPosition { get; init; }
        public int LightDirection { get; init; }
        public int LightColor { get; init; }
        public int ShadowColor { get; init; }
        public int DarknessColor { get; init; }
        public int BubbleTint { get; init; }
        public int SilhouetteColor { get; init; }
        public int SilhouetteRim { get; init; }
        public int SkyColor { get; init; }
        public int WaterParams { get; init; }
        public int FogColor { get; init; }
        public int FogParams { get; init; }
        public int DarknessEnabled { get; init; }
        public int LightCount { get; init; }
        public int Lights { get; init; }

        public bool HasInstanceAttributes => Model >= 0 && Color >= 0 && Emission >= 0 && Params >= 0;

        public static ShaderLocations Find(Shader s) => new()
        {
            Position = Raylib.GetShaderLocationAttrib(s, LitShaderNames.PositionAttribute),
            Normal = Raylib.GetShaderLocationAttrib(s, LitShaderNames.NormalAttribute),
            Model = Raylib.GetShaderLocationAttrib(s, LitShaderNames.ModelAttribute),
            Color = Raylib.GetShaderLocationAttrib(s, LitShaderNames.ColorAttribute),
            Emission = Raylib.GetShaderLocationAttrib(s, LitShaderNames.EmissionAttribute),
            Params = Raylib.GetShaderLocationAttrib(s, LitShaderNames.ParamsAttribute),
            ViewProjection = Raylib.GetShaderLocation(s, LitShaderNames.ViewProjection),
            CameraPosition = Raylib.GetShaderLocation(s, LitShaderNames.CameraPosition),
            LightDirection = Raylib.GetShaderLocation(s, LitShaderNames.LightDirection),
            LightColor = Raylib.GetShaderLocation(s, LitShaderNames.LightColor),
            ShadowColor = Raylib.GetShaderLocation(s, LitShaderNames.ShadowColor),
            DarknessColor = Raylib.GetShaderLocation(s, LitShaderNames.DarknessColor),
            BubbleTint = Raylib.GetShaderLocation(s, LitShaderNames.BubbleTint),
            SilhouetteColor = Raylib.GetShaderLocation(s, LitShaderNames.SilhouetteColor),
            SilhouetteRim = Raylib.GetShaderLocation(s, LitShaderNames.SilhouetteRim),
            SkyColor = Raylib.GetShaderLocation(s, LitShaderNames.SkyColor),
            WaterParams = Raylib.GetShaderLocation(s, LitShaderNames.WaterParams),
            FogColor = Raylib.GetShaderLocation(s, LitShaderNames.FogColor),
            FogParams = Raylib.GetShaderLocation(s, LitShaderNames.FogParams),
            DarknessEnabled = Raylib.GetShaderLocation(s, LitShaderNames.DarknessEnabled),
            LightCount = Raylib.GetShaderLocation(s, LitShaderNames.LightCount),
            Lights = Raylib.GetShaderLocation(s, LitShaderNames.Lights),
        };
    }
}
