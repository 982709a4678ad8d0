namespace LanternIsle.Engine.Rendering;

/// <summary>
/// How a piece looks. Materials are shared by many renderers (one per palette entry), so changing one changes
/// them all; <see cref="Clone"/> first when a single object needs its own look.
/// </summary>
public sealed class Material
{
    public Material(string name, Rgba color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Base colour; its alpha is used only when <see cref="Transparent"/>.</summary>
    public Rgba Color { get; set; }

    /// <summary>Light the piece gives off itself, added after lighting (fires, lamps, hit flashes).</summary>
    public Rgba EmissionColor { get; set; } = Rgba.Black;

    public float EmissionStrength { get; set; } = 1f;

    /// <summary>Drawn in its flat colour, without the directional light's shading.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what is behind it using the colour's alpha; drawn after every opaque piece.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn as if inside a light even in the dark (things that glow).</summary>
    public bool IgnoresDarkness { get; set; }

    public bool IsEmissive => EmissionStrength > 0f && (EmissionColor.R > 0f || EmissionColor.G > 0f || EmissionColor.B > 0f);

    /// <summary>Emission colour times strength: what the shader adds.</summary>
    public Rgba EffectiveEmission => EmissionColor * EmissionStrength;

    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        EmissionColor = EmissionColor,
        EmissionStrength = EmissionStrength,
        Unlit = Unlit,
        Transparent = Transparent,
        IgnoresDarkness = IgnoresDarkness,
    };

    public override string ToString() => Name;
}
