/*
 * Holds the strings by which EffectRenderer looks up its shader inputs when it loads, each of
 * which must match the spelling in the shader source exactly.
 */
namespace LanternIsle.Desktop.Rendering;

/// <summary>The attribute and uniform names the effect pass binds in content/shaders/effect.vs and effect.fs.</summary>
internal static class EffectShaderNames
{
    /// <summary>
    /// If any of these three is not found in the program, EffectRenderer.Load throws.
    /// </summary>
    public const string PositionAttribute = "vertexPosition";
    public const string ColorAttribute = "vertexColor";
    public const string GlowAttribute = "vertexGlow";

    public const string ViewProjection = "viewProjection";
    public const string CameraPosition = "cameraPosition";
    public const string EffectLight = "effectLight";
    public const string DarknessColor = "darknessColor";
    public const string BubbleTint = "bubbleTint";
    public const string FogColor = "fogColor";
    public const string FogParams = "fogParams";
    public const string DarknessEnabled = "darknessEnabled";
    public const string LightCount = "lightCount";
    public const string Lights = "lights";

    /// <summary>
    /// Lists repeat the constants above, so a name added there has to be added here by hand as
    /// well.
    /// </summary>
    public static readonly string[] Attributes = [PositionAttribute, ColorAttribute, GlowAttribute];

    public static readonly string[] Uniforms = [ViewProjection, CameraPosition, EffectLight, DarknessColor, BubbleTint, FogColor, FogParams, DarknessEnabled, LightCount, Lights];
}
