using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Rendering;

/// <summary>
/// One visual piece: a primitive shape with a material, placed and sized by its object's transform
/// (scale = size). Drawn while active and enabled and <see cref="Visible"/>.
/// </summary>
public sealed class MeshRenderer : Component, IEnabled, IDisabled, IDestroyed
{
    private float reveal = 1f;
    private int cachedVersion = -1;
    private Matrix4x4 worldMatrix;
    private BoundingSphere bounds;
    private PrimitiveShape shape;

    internal int registryIndex = -1;

    public PrimitiveShape Shape
    {
        get => shape;
        set { shape = value; cachedVersion = -1; }
    }

    public Material? Material { get; set; }

    /// <summary>Hides the piece without disabling the component (no lifecycle churn).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Kept out of any shadow pass (there is none yet; lights are drawn as bubbles).</summary>
    public bool CastsNoLight { get; set; }

    /// <summary>0 draws the piece as a dark silhouette, 1 as normal; game code animates it to reveal things.</summary>
    public float Reveal
    {
        get => reveal;
        set => reveal = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Extra emission for this piece only, on top of the shared material's (hit flashes).</summary>
    public Rgba AddedEmission { get; set; } = Rgba.Black;

    public bool IsRegistered => registryIndex >= 0;

    /// <summary>The piece's world matrix, recomputed only when the transform changed.</summary>
    public ref readonly Matrix4x4 WorldMatrix
    {
        get { Refresh(); return ref worldMatrix; }
    }

    public BoundingSphere Bounds
    {
        get { Refresh(); return bounds; }
    }

    private void Refresh()
    {
        var transform = Transform;
        var version = transform.Version;
        if (version == cachedVersion) return;
        worldMatrix = transform.LocalToWorld;
        bounds = BoundingSphere.Transform(worldMatrix, PrimitiveShapes.BoundingRadius(shape));
        cachedVersion = version;
    }

    public void OnEnabled() => RenderWorld.Of(World).Add(this);

    public void OnDisabled() => RenderWorld.Of(World).Remove(this);

    public void OnDestroyed() => RenderWorld.Of(World).Remove(this);
}
