namespace LanternIsle.Engine.Rendering;

/// <summary>
/// The unit pieces that every model is built from. Each is centred on its origin; a renderer's transform scale
/// is the piece's size. See <see cref="PrimitiveShapes"/> for the exact unit extents.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>1 × 1 × 1.</summary>
    Box,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 1, axis along y.</summary>
    Cylinder,
    /// <summary>Base diameter 1 at y = −0.5, apex at y = +0.5.</summary>
    Cone,
    /// <summary>Diameter 1, height 2 (hemispheres of radius 0.5 on a unit cylinder), axis along y.</summary>
    Capsule,
    /// <summary>1 × 1 in x and z, facing +y; seen from above only.</summary>
    Plane,
    /// <summary>1 × 1 in x and y, facing −z; seen from the front only.</summary>
    Quad,
    /// <summary>Ring in the xz plane, outer diameter 1, tube diameter 0.25.</summary>
    Torus,
}
