using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward (+z) with its up.
/// The first enabled camera becomes <see cref="RenderWorld.MainCamera"/> unless one is set explicitly.
/// Screen coordinates are pixels from the top-left corner, y down.
/// </summary>
public sealed class Camera : Component, IEnabled, IDisabled
{
    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (clamped to 1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 300f;

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Transform.Forward;

    /// <summary>
    /// The world is left-handed (looking along +z, +x is to the right), the projection right-handed: the view
    /// mirrors x so that the transform's right is the screen's right. The mirror flips triangle winding, so the
    /// renderer culls the other face.
    /// </summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookTo(Transform.Position, Transform.Forward, Transform.Up) * Mirror;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>Right-handed perspective with clip depth −w..w (what OpenGL expects).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, Near, Far);

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    public Frustum GetFrustum(float aspect) => Frustum.FromViewProjection(ViewProjection(aspect));

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 180f) * 0.5f);
        var depth = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, -1,
            0, 0, 2f * far * near / depth, 0);
    }

    /// <summary>
    /// Pixel position of a world point; z is its distance in front of the camera along the view axis
    /// (negative when behind, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(width / height));
        var w = clip.W;
        if (MathF.Abs(w) < 1e-7f) w = 1e-7f;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * width, (0.5f - ndcY * 0.5f) * height, clip.W);
    }

    /// <summary>The ray from the camera's position through a pixel.</summary>
    public ViewRay ScreenPointToRay(Vector2 screen, float width, float height)
    {
        var ndcX = screen.X / width * 2f - 1f;
        var ndcY = 1f - screen.Y / height * 2f;
        var tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 180f) * 0.5f);
        var aspect = width / height;
        // Direction in view space (camera looks down −z there), then into the world with the camera's axes.
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, -1f);
        var rotation = Transform.Rotation;
        // The view mirrors x (see ViewMatrix): the screen's right is the transform's +x.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var direction = Vector3.Normalize(right * local.X + up * local.Y + back * local.Z);
        return new ViewRay(Transform.Position, direction);
    }

    public void OnEnabled() => RenderWorld.Of(World).AddCamera(this);

    public void OnDisabled() => RenderWorld.Of(World).RemoveCamera(this);
}
