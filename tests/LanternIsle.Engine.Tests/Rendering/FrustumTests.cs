using System.Numerics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Engine.Tests.Rendering;

public class FrustumTests
{
    // Camera at the origin looking along −z in view space = +z here after the look-to; 90° and square,
    // so the side planes are |x| = z and |y| = z, near 1 and far 100.
    private static readonly Frustum View = Frustum.FromViewProjection(
        Matrix4x4.CreateLookTo(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * Camera.Perspective(90f, 1f, 1f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]     // straight ahead
    [InlineData(20f, 0f, 10f, 1f, false)]     // beyond a side plane
    [InlineData(-20f, 0f, 10f, 1f, false)]
    [InlineData(0f, 20f, 10f, 1f, false)]
    [InlineData(0f, -20f, 10f, 1f, false)]
    [InlineData(11f, 0f, 10f, 1.5f, true)]    // centre outside, 0.71 from the plane: straddles
    [InlineData(11f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 0.5f, 0.2f, false)]   // in front of the near plane
    [InlineData(0f, 0f, 0.5f, 0.6f, true)]
    [InlineData(0f, 0f, 101f, 0.5f, false)]   // past the far plane
    [InlineData(0f, 0f, -5f, 1f, false)]      // behind
    [InlineData(0f, 0f, 0f, 200f, true)]      // holds the whole view
    public void Spheres_are_culled_only_when_wholly_outside(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, View.Intersects(new BoundingSphere(new Vector3(x, y, z), radius)));
    }

    [Theory]
    [InlineData(-1f, -1f, 5f, 1f, 1f, 6f, true)]
    [InlineData(30f, -1f, 5f, 31f, 1f, 6f, false)]
    [InlineData(4f, -1f, 5f, 6f, 1f, 6f, true)]        // pokes across the right plane
    [InlineData(-1f, -1f, -8f, 1f, 1f, -2f, false)]
    public void Boxes_are_culled_only_when_wholly_outside(float x0, float y0, float z0, float x1, float y1, float z1, bool expected)
    {
        Assert.Equal(expected, View.Intersects(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Fact]
    public void Plane_normals_point_inwards()
    {
        var inside = new Vector3(0, 0, 10);
        for (var i = 0; i < 6; i++)
        {
            var p = View.GetPlane(i);
            Assert.True(Vector3.Dot(p.Normal, inside) + p.D > 0f, $"plane {i}");
            Assert.Equal(1f, p.Normal.Length(), 4);
        }
    }
}
