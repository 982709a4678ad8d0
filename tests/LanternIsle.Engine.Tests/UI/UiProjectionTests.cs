/*
 * Checks the conversion from world points to screen pixels and from pixels back to world rays. The
 * tests share one camera at Eye, looking down at (3, 0, 0), and a 1280 × 720 viewport; both
 * projections use its 16:9 shape so that pixels are not stretched.
 */
using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Engine.Tests.UI;

public class UiProjectionTests
{
    private static readonly UiRect Viewport = new(0, 0, 1280, 720);
    private static readonly Vector3 Eye = new(3, 8, 10);
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(Eye, new Vector3(3, 0, 0), Vector3.UnitY);
    private static readonly Matrix4x4 Perspective = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9f, 0.1f, 200f);
    private static readonly Matrix4x4 Orthographic = Matrix4x4.CreateOrthographic(32, 18, 0.1f, 200f);

    /// <summary>
    /// The looked-at point lies on the view axis, so its depth Z equals its plain distance from the
    /// eye. Screen Y grows downwards, so a higher world point has a smaller Y. A viewport starting
    /// at (100, 50) shifts the result to 640 + 100 and 360 + 50.
    /// </summary>
    [Fact]
    public void Looked_at_point_lands_in_the_viewport_centre_and_up_is_up_the_screen()
    {
        var centre = UiProjection.WorldToScreen(new Vector3(3, 0, 0), View, Perspective, Viewport)!.Value;
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        Assert.Equal(Vector3.Distance(Eye, new Vector3(3, 0, 0)), centre.Z, 3);

        var above = UiProjection.WorldToScreen(new Vector3(3, 1, 0), View, Perspective, Viewport)!.Value;
        var right = UiProjection.WorldToScreen(new Vector3(4, 0, 0), View, Perspective, Viewport)!.Value;
        Assert.True(above.Y < centre.Y);
        Assert.True(right.X > centre.X);

        var offset = UiProjection.WorldToScreen(new Vector3(3, 0, 0), View, Perspective, new UiRect(100, 50, 1280, 720))!.Value;
        Assert.Equal(740, offset.X, 2);
        Assert.Equal(410, offset.Y, 2);
    }

    /// <summary>
    /// The second point is the eye moved by (0, 4, 10), against the view direction (0, -8, -10), so
    /// it lies behind the camera and gives null.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 10)]     // at the eye
    [InlineData(3, 12, 20)]    // behind it
    public void Points_at_or_behind_the_eye_do_not_project(float x, float y, float z) =>
        Assert.Null(UiProjection.WorldToScreen(new Vector3(x, y, z), View, Perspective, Viewport));

    /// <summary>
    /// A round trip: each point along a pixel's ray must project to that same pixel, near or far,
    /// under both projections.
    /// </summary>
    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1279, 719)]
    [InlineData(200, 600)]
    public void Screen_rays_project_back_onto_their_pixel(float sx, float sy)
    {
        foreach (var projection in new[] { Perspective, Orthographic })
        {
            var (origin, direction) = UiProjection.ScreenToWorldRay(new Vector2(sx, sy), View, projection, Viewport)!.Value;
            Assert.Equal(1f, direction.Length(), 4);
            // The corner pixels are about 50 degrees off the view axis, a cosine near 0.65, so 0.5
            // accepts the whole screen and rejects a reversed ray.
            Assert.True(Vector3.Dot(direction, Vector3.Normalize(new Vector3(3, 0, 0) - Eye)) > 0.5f);   // looks forward
            foreach (var distance in new[] { 1f, 7f, 40f })
            {
                var back = UiProjection.WorldToScreen(origin + direction * distance, View, projection, Viewport)!.Value;
                Assert.Equal(sx, back.X, 1);
                Assert.Equal(sy, back.Y, 1);
            }
        }
    }

    /// <summary>
    /// All perspective rays meet at the eye, so an off-centre pixel must still give that origin.
    /// The small tolerance allows for float error in inverting the matrices.
    /// </summary>
    [Fact]
    public void Perspective_rays_start_at_the_eye()
    {
        var (origin, _) = UiProjection.ScreenToWorldRay(new Vector2(100, 100), View, Perspective, Viewport)!.Value;
        Assert.True(Vector3.Distance(Eye, origin) < 1e-3f);
    }
}
