/*
 * Builds a small world for render tests: an empty base scene, one camera, and the mesh pieces a
 * test adds through Piece. The constructor must load the base scene before it creates the camera
 * in that world. Frustum is computed again on each read, so it follows a camera that a test has
 * moved.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Desktop.Tests.Rendering;

/// <summary>A world with a base scene and a camera 15 m behind the origin, 50° down, as the game follows the player.</summary>
internal sealed class RenderFixture
{
    public RenderFixture()
    {
        World = new World();
        World.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        World.Scenes.LoadBaseScene();
        Camera = World.Create("Camera").AddComponent<Camera>();
        var rotation = Quaternion.CreateFromYawPitchRoll(0f, 50f * MathF.PI / 180f, 0f);
        // A pitch of 50° turns +Z into about (0, -0.77, 0.64). Going 15 m back along it puts the
        // camera near (0, 11.5, -9.6), looking through the origin.
        Camera.Transform.SetPositionAndRotation(-Vector3.Transform(Vector3.UnitZ, rotation) * 15f, rotation);
    }

    public World World { get; }
    public Camera Camera { get; }
    public Frustum Frustum => Camera.GetFrustum(16f / 9f);

    public MeshRenderer Piece(PrimitiveShape shape, Material material, Vector3 position)
    {
        var obj = World.Create($"{shape}@{position}");
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }
}
