using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// The look of one location, authored in content/assets/visual-settings.json: sky, moonlight, ambient shadow, fog,
/// water and the shared material of designated objects, plus how the darkness outside the light bubbles reads.
/// </summary>
public sealed class LevelVisualSettings
{
    public string name = "";
    /// <summary>The location this look belongs to; the changer picks by it.</summary>
    public LocationType location;

    /// <summary>Only its colour is drawn: the clear colour behind everything.</summary>
    public Material? skyboxMaterial;
    public Rgba shadowColor = new(107f / 255f, 122f / 255f, 160f / 255f);
    public Rgba lightColor = Rgba.White;
    public float lightIntensity = 1f;
    public bool enableFog;
    public Rgba fogColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>Kept with the data; the renderer's fog is linear.</summary>
    public string fogMode = "Linear";
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 200f;
    public Material? waterMaterial;
    public Material? objectsMaterial;

    // How the night itself looks in this renderer: the same defaults as a fresh RenderSettings.
    public Rgba darknessColor = Rgba.FromHex("#141C30");
    public Rgba bubbleTint = Rgba.FromHex("#FFD09C");
    public Rgba silhouetteColor = Rgba.FromHex("#0C0E14");
    public Rgba silhouetteRimColor = Rgba.FromHex("#1C2433");
    public Vector3 lightDirection = new(-0.4f, -1f, 0.3f);
    public float lightEdgeSoftness = 1.25f;

    /// <summary>Writes this look into the renderer's settings; without fog, only the switch changes.</summary>
    public void ApplyTo(RenderSettings settings)
    {
        if (skyboxMaterial is not null) settings.SkyColor = skyboxMaterial.Color;
        settings.ShadowColor = shadowColor;
        settings.FogEnabled = enableFog;
        if (enableFog)
        {
            settings.FogColor = fogColor;
            settings.FogDensity = fogDensity;
            settings.FogStart = fogStartDistance;
            settings.FogEnd = fogEndDistance;
        }
        settings.LightColor = lightColor;
        settings.LightIntensity = lightIntensity;
        settings.LightDirection = lightDirection;
        settings.DarknessColor = darknessColor;
        settings.BubbleTint = bubbleTint;
        settings.SilhouetteColor = silhouetteColor;
        settings.SilhouetteRimColor = silhouetteRimColor;
        settings.LightEdgeSoftness = lightEdgeSoftness;
    }

    public override string ToString() => name;
}
