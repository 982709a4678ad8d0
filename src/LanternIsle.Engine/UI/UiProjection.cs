using System.Numerics;

namespace LanternIsle.Engine.UI;

/// <summary>
/// World-to-screen and screen-to-world conversions for the camera the caller describes. Matrices are
/// System.Numerics style (row vectors: clip = world × view × projection), handedness and depth range as the
/// caller built them. Screen space is pixels inside the viewport, y down.
/// </summary>
public static class UiProjection
{
    private const float MinW = 1e-5f;

    /// <summary>
    /// The screen point (x, y) of a world point and its clip w as z (the view depth for a perspective camera),
    /// or null when the point is behind the camera (w ≤ 0). Orthographic cameras keep w = 1, so nothing is behind them.
    /// </summary>
    public static Vector3? WorldToScreen(Vector3 world, Matrix4x4 view, Matrix4x4 projection, UiRect viewport) =>
        WorldToScreen(world, view * projection, viewport);

    public static Vector3? WorldToScreen(Vector3 world, Matrix4x4 viewProjection, UiRect viewport)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= MinW) return null;
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3(
            viewport.X + (ndcX * 0.5f + 0.5f) * viewport.Width,
            viewport.Y + (0.5f - ndcY * 0.5f) * viewport.Height,
            clip.W);
    }

    /// <summary>
    /// The ray through a screen point: from the eye for a perspective camera, from behind the view volume along
    /// the view direction for an orthographic one. Direction is normalised. Null when the matrices cannot be inverted.
    /// </summary>
    public static (Vector3 Origin, Vector3 Direction)? ScreenToWorldRay(Vector2 screen, Matrix4x4 view, Matrix4x4 projection, UiRect viewport)
    {
        if (!Matrix4x4.Invert(view * projection, out var inverse)) return null;
        var ndcX = (screen.X - viewport.X) / viewport.Width * 2f - 1f;
        var ndcY = 1f - (screen.Y - viewport.Y) / viewport.Height * 2f;
        // ndc depth 0 lies inside the view volume whether depth runs 0..1, -1..1 or is reversed.
        var inside = Unproject(new Vector4(ndcX, ndcY, 0f, 1f), inverse);
        if (projection.M34 != 0f)
        {
            if (!Matrix4x4.Invert(view, out var cameraToWorld)) return null;
            var eye = cameraToWorld.Translation;
            var toward = inside - eye;
            return toward.LengthSquared() < 1e-20f ? null : (eye, Vector3.Normalize(toward));
        }
        var near = Unproject(new Vector4(ndcX, ndcY, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        var along = far - near;
        return along.LengthSquared() < 1e-20f ? null : (near, Vector3.Normalize(along));
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverseViewProjection)
    {
        var p = Vector4.Transform(ndc, inverseViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
