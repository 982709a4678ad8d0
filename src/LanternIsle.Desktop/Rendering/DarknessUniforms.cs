using System.Numerics;
using LanternIsle.Engine.Rendering;
using Raylib_cs;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// The uniforms every lit shader shares (darkness, bubble tint, fog, the light bubbles), set one way for the world
/// and the effects so the two never disagree about what is dark.
/// </summary>
internal static unsafe class DarknessUniforms
{
    public static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void SetDarknessAndFog(RenderSettings s, int darknessColor, int bubbleTint, int fogColor, int fogParams, int darknessEnabled)
    {
        SetVec3(darknessColor, s.DarknessColor.ToVector3());
        SetVec3(bubbleTint, s.BubbleTint.ToVector3());
        SetVec3(fogColor, s.FogColor.ToVector3());
        var span = s.FogEnd - s.FogStart;
        var fog = new Vector4(s.FogStart, span > 1e-4f ? 1f / span : 1e4f, s.FogEnabled ? 1f : 0f, 0f);
        Rlgl.SetUniform(fogParams, &fog, (int)ShaderUniformDataType.Vec4, 1);
        var darkness = s.DarknessEnabled ? 1 : 0;
        Rlgl.SetUniform(darknessEnabled, &darkness, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>The packed lights (see <see cref="BubbleLights.PackForShader"/>) and how many there are.</summary>
    public static void SetLights(int lightCount, int lightsLocation, ReadOnlySpan<Vector4> lights)
    {
        var count = lights.Length;
        Rlgl.SetUniform(lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0) return;
        fixed (Vector4* data = lights) Rlgl.SetUniform(lightsLocation, data, (int)ShaderUniformDataType.Vec4, count);
    }
}
