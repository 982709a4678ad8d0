using System.Numerics;
using System.Runtime.InteropServices;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// What the lit shader reads per drawn piece, laid out exactly as the instance buffer (112 bytes).
/// The model matrix is stored row-vector style, which is the column-major matrix OpenGL wants.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public Matrix4x4 Model;
    /// <summary>Base colour; alpha is the opacity (1 for opaque materials).</summary>
    public Vector4 Color;
    /// <summary>Emission rgb already multiplied by strength.</summary>
    public Vector4 Emission;
    /// <summary>x = reveal (0 silhouette … 1 normal), y = unlit, z = ignores darkness, w unused.</summary>
    public Vector4 Params;

    public const int Stride = 112;
}
