/*
 * Checks the camera's mapping from world points to the screen, from screen points back to rays,
 * and the clip depths its projection produces. FollowCamera supplies the pose for the screen tests
 * from a target, angles in degrees and a distance, which places the target straight ahead. Screen
 * positions are in pixels of a 1280 by 720 view, and their Z is the depth in front of the camera,
 * negative behind it.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tests.Core;

namespace LanternIsle.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Width = 1280, Height = 720;

    private static Camera FollowCamera(Vector3 target, float pitchDegrees, float yawDegrees, float distance, float fov = 40f)
    {
        var world = TestWorld.Create();
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        var rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Backing off along the forward axis keeps the target on the view axis. A positive pitch
        // looks down: with the target at the origin, pitch 50, yaw 0 and distance 15, the camera
        // sits near (0, 11.49, -9.64).
        camera.Transform.SetPositionAndRotation(target - forward * distance, rotation);
        return camera;
    }

    /// <summary>
    /// Target, pitch, yaw and the point to project. The first row projects the target itself, the
    /// others points away from the centre.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Poses => new()
    {
        { Vector3.Zero, 50f, 0f, new Vector3(0, 0, 0) },
        { Vector3.Zero, 50f, 0f, new Vector3(4, 0, -3) },
        { new Vector3(20, 0, -7), 50f, 135f, new Vector3(23, 1.5f, -2) },
        { new Vector3(0, 2, 0), 10f, -60f, new Vector3(-5, 3, 9) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_a_projected_point_passes_through_it(Vector3 target, float pitch, float yaw, Vector3 point)
    {
        var camera = FollowCamera(target, pitch, yaw, 15f);

        var screen = camera.WorldToScreen(point, Width, Height);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Width, Height);

        Assert.True(screen.Z > 0f);
        var toPoint = point - ray.Origin;
        // Splits the offset into a part along the ray and a remainder at right angles to it, whose
        // length is the miss. This holds only for a unit direction, which the last assertion
        // checks.
        var along = Vector3.Dot(toPoint, ray.Direction);
        var miss = (toPoint - ray.Direction * along).Length();
        Assert.True(along > 0f);
        Assert.True(miss < 1e-3f, $"ray misses the point by {miss}");
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void The_target_lands_in_the_centre_and_screen_y_grows_downwards()
    {
        var camera = FollowCamera(Vector3.Zero, 50f, 0f, 15f);

        var centre = camera.WorldToScreen(Vector3.Zero, Width, Height);
        var nearer = camera.WorldToScreen(new Vector3(0, 0, -3), Width, Height);  // towards the camera: lower on screen
        var behind = camera.WorldToScreen(camera.Position - camera.Forward * 5f, Width, Height);

        Assert.Equal(Width / 2, centre.X, 2);
        Assert.Equal(Height / 2, centre.Y, 2);
        Assert.Equal(15f, centre.Z, 3);
        Assert.True(nearer.Y > centre.Y);
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void Screen_right_is_world_right_as_seen_from_behind()
    {
        // Looking along +z with y up, a point at +x is on the right of the screen: the world is left-handed,
        // like the survivor's controls (stick right walks +x) and the level maps (east is +x).
        var camera = FollowCamera(Vector3.Zero, 0f, 0f, 10f);
        Assert.True(camera.WorldToScreen(new Vector3(1, 0, 0), Width, Height).X > Width / 2);
        Assert.True(camera.ScreenPointToRay(new Vector2(Width, Height / 2), Width, Height).Direction.X > 0f);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(300f, 1f)]
    public void Near_and_far_planes_map_to_the_ends_of_clip_depth(float distance, float ndcZ)
    {
        var projection = Camera.Perspective(60f, 16f / 9f, 0.3f, 300f);
        // The projection expects a view looking along -z, so a point in front has a negative z.
        // Dividing by W gives the depth: -1 at 0.3, the near plane, and 1 at 300, the far plane.
        var clip = Vector4.Transform(new Vector4(0, 0, -distance, 1), projection);
        Assert.Equal(ndcZ, clip.Z / clip.W, 4);
    }
}
