using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Rendering;

/// <summary>
/// The location's look, read by the renderer every frame: sky, one directional light, the ambient shadow colour,
/// fog, and how the darkness outside the light bubbles looks.
/// </summary>
public sealed class RenderSettings
{
    private Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public static RenderSettings Of(World world)
    {
        var settings = world.GetService<RenderSettings>();
        if (settings is null)
        {
            settings = new RenderSettings();
            world.SetService(settings);
        }
        return settings;
    }

    /// <summary>Clear colour behind everything.</summary>
    public Rgba SkyColor { get; set; } = Rgba.FromHex("#1B2233");

    public bool FogEnabled { get; set; }
    public Rgba FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    /// <summary>Linear fog: no fog nearer than this distance from the camera.</summary>
    public float FogStart { get; set; }
    /// <summary>Linear fog: only fog beyond this distance.</summary>
    public float FogEnd { get; set; } = 200f;
    /// <summary>Kept with the location's data; the renderer uses the linear start and end.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Rgba LightColor { get; set; } = Rgba.White;
    public float LightIntensity { get; set; } = 1f;

    /// <summary>The direction the light travels (from the light into the scene); stored normalised.</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    /// <summary>Ambient colour of faces turned away from the light.</summary>
    public Rgba ShadowColor { get; set; } = new(107f / 255f, 122f / 255f, 160f / 255f);

    /// <summary>Multiplies the lit colour outside every bubble: black hides the world, a dim blue leaves shapes.</summary>
    public Rgba DarknessColor { get; set; } = Rgba.FromHex("#141C30");

    /// <summary>When false the whole world is drawn as lit (menus, bright scenes).</summary>
    public bool DarknessEnabled { get; set; } = true;

    /// <summary>Width in world units of the fade from light to dark at a bubble's rim.</summary>
    public float LightEdgeSoftness { get; set; } = 1.25f;

    /// <summary>Warm tint of the light inside the bubbles (the torch and fires), multiplied onto the lit colour.</summary>
    public Rgba BubbleTint { get; set; } = Rgba.FromHex("#FFD09C");

    /// <summary>Colour of pieces whose reveal is 0.</summary>
    public Rgba SilhouetteColor { get; set; } = Rgba.FromHex("#0C0E14");

    /// <summary>The faint edge light of an unrevealed piece, where its surface turns away from the eye.</summary>
    public Rgba SilhouetteRimColor { get; set; } = Rgba.FromHex("#1C2433");
}
