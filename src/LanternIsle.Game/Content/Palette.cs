using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Content;

/// <summary>
/// The world's shared materials by name. Pieces of the same colour share one material, so the renderer can draw
/// them in one batch.
/// </summary>
public sealed class Palette
{
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    public static Palette Of(World world)
    {
        var palette = world.GetService<Palette>();
        if (palette is null)
        {
            palette = new Palette();
            world.SetService(palette);
        }
        return palette;
    }

    /// <summary>A plain material of a hex colour ("#RRGGBB").</summary>
    public Material Color(string hex)
    {
        if (!materials.TryGetValue(hex, out var material))
        {
            material = new Material(hex, Rgba.FromHex(hex));
            materials[hex] = material;
        }
        return material;
    }

    /// <summary>A glowing material: drawn bright even where no light reaches (flames, lamps, embers).</summary>
    public Material Glow(string hex, float strength = 1.5f)
    {
        var key = $"glow:{hex}:{strength}";
        if (!materials.TryGetValue(key, out var material))
        {
            var colour = Rgba.FromHex(hex);
            material = new Material(key, colour) { EmissionColor = colour, EmissionStrength = strength, IgnoresDarkness = true };
            materials[key] = material;
        }
        return material;
    }
}
