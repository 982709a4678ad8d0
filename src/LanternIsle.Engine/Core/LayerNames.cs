namespace LanternIsle.Engine.Core;

/// <summary>Up to 32 named layers per world; physics masks and render passes refer to them by index.</summary>
public sealed class LayerNames
{
    public const int Default = 0;
    private readonly string?[] names = new string?[32];

    public LayerNames() => names[Default] = "Default";

    /// <summary>Returns the layer's index, defining it at the first free slot when new.</summary>
    public int Define(string name)
    {
        var existing = IndexOf(name);
        if (existing >= 0) return existing;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] is not null) continue;
            names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"No free layer for '{name}': all 32 are in use.");
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string? NameOf(int index) => index is >= 0 and < 32 ? names[index] : null;

    /// <summary>A mask of the named layers; unknown names are an error because a silent 0 mask hides bugs.</summary>
    public int Mask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var index = IndexOf(name);
            if (index < 0) throw new ArgumentException($"Unknown layer '{name}'.", nameof(layerNames));
            mask |= 1 << index;
        }
        return mask;
    }
}
