using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Rendering;

/// <summary>
/// Values by name that every shader can read (the light bubbles publish theirs here each frame).
/// Floats, vectors, float arrays and vector arrays are separate namespaces. Arrays are copied into storage
/// owned here, reused while the length stays the same, so publishing every frame allocates nothing.
/// </summary>
public sealed class GlobalShaderValues
{
    /// <summary>Light centres (x, y, z, 0), one per slot.</summary>
    public const string CentersArray = "_CentersArray";

    /// <summary>Light radii in world units, same slots; 0 means the slot is off.</summary>
    public const string Radiuses = "_Radiuses";

    /// <summary>The player's own bubble centre (x, y, z, 0).</summary>
    public const string Player = "_Player";

    /// <summary>The player's bubble radius; 0 means no torch.</summary>
    public const string PlayerRadius = "_PlayerRadius";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> floatArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4[]> vectorArrays = new(StringComparer.Ordinal);

    /// <summary>The world's instance, created on first use.</summary>
    public static GlobalShaderValues Of(World world)
    {
        var values = world.GetService<GlobalShaderValues>();
        if (values is null)
        {
            values = new GlobalShaderValues();
            world.SetService(values);
        }
        return values;
    }

    public void SetFloat(string name, float value) => floats[name] = value;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public void SetFloatArray(string name, ReadOnlySpan<float> values) => values.CopyTo(Storage(floatArrays, name, values.Length));

    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) => values.CopyTo(Storage(vectorArrays, name, values.Length));

    /// <summary>Writes one entry of an existing array; false when there is no such array or index.</summary>
    public bool SetFloatArrayElement(string name, int index, float value)
    {
        if (!floatArrays.TryGetValue(name, out var array) || (uint)index >= (uint)array.Length) return false;
        array[index] = value;
        return true;
    }

    public bool SetVectorArrayElement(string name, int index, Vector4 value)
    {
        if (!vectorArrays.TryGetValue(name, out var array) || (uint)index >= (uint)array.Length) return false;
        array[index] = value;
        return true;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    /// <summary>The stored array (empty when never set); valid until the next set with another length.</summary>
    public ReadOnlySpan<float> GetFloatArray(string name) => floatArrays.TryGetValue(name, out var a) ? a : ReadOnlySpan<float>.Empty;

    public ReadOnlySpan<Vector4> GetVectorArray(string name) => vectorArrays.TryGetValue(name, out var a) ? a : ReadOnlySpan<Vector4>.Empty;

    public void Clear()
    {
        floats.Clear();
        vectors.Clear();
        floatArrays.Clear();
        vectorArrays.Clear();
    }

    private static T[] Storage<T>(Dictionary<string, T[]> arrays, string name, int length)
    {
        if (arrays.TryGetValue(name, out var existing) && existing.Length == length) return existing;
        var array = length == 0 ? [] : new T[length];
        arrays[name] = array;
        return array;
    }
}
