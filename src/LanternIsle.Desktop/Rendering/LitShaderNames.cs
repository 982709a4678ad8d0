/*
 * Holds the strings that tie the lit shader's inputs to the renderer's code, as single constants
 * and again as two lists, one for attributes and one for uniforms. Each string must match the
 * shader source exactly, so a rename has to be made on both sides.
 */
namespace LanternIsle.Desktop.Rendering;

/// <summary>The attribute and uniform names the renderer binds in content/shaders/lit.vs and lit.fs.</summary>
internal static class LitShaderNames
{
    public const string PositionAttribute = "vertexPosition";
    public const string NormalAttribute = "vertexNormal";
    /// <summary>
    /// This and the next three names parallel the fields of InstanceData: a 64-byte matrix and
    /// three 16-byte vectors, 112 bytes per piece.
    /// </summary>
    public const string ModelAttribute = "instanceModel";
    public const string ColorAttribute = "instanceColor";
    public const string EmissionAttribute = "instanceEmission";
    public const string ParamsAttribute = "instanceParams";

    public const string ViewProjection = "viewProjection";
    public const string CameraPosition = "cameraPosition";
    public const string LightDirection = "lightDirection";
    public const string LightColor = "lightColor";
    public const string ShadowColor = "shadowColor";
    public const string DarknessColor = "darknessColor";
    public const string BubbleTint = "bubbleTint";
    public const string SilhouetteColor = "silhouetteColor";
    public const string SilhouetteRim = "silhouetteRim";
    public const string SkyColor = "skyColor";
    public const string WaterParams = "waterParams";
    /// <summary>
    /// Spelled the same in EffectShaderNames but declared separately, so changing it here leaves
    /// the effect pass as it was.
    /// </summary>
    public const string FogColor = "fogColor";
    public const string FogParams = "fogParams";
    public const string DarknessEnabled = "darknessEnabled";
    public const string LightCount = "lightCount";
    public const string Lights = "lights";

    public static readonly string[] Attributes = [PositionAttribute, NormalAttribute, ModelAttribute, ColorAttribute, EmissionAttribute, ParamsAttribute];

    public static readonly string[] Uniforms = [ViewProjection, CameraPosition, LightDirection, LightColor, ShadowColor, DarknessColor, BubbleTint, SilhouetteColor, SilhouetteRim, SkyColor, WaterParams, FogColor, FogParams, DarknessEnabled, LightCount, Lights];
}
