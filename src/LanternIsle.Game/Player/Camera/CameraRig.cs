using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Player;

/// <summary>Builds a level's follow camera: the moving parent, the camera under it and its two zoom positions.</summary>
public static class CameraRig
{
    public static readonly Vector3 ZoomInOffset = new(0, 13, -9.5f);
    public static readonly Vector3 ZoomOutOffset = new(0, 20, -14.5f);
    public const float Pitch = 54f;
    public const float FieldOfView = 40f;

    /// <summary>
    /// Creates the rig in the scene being built (else the active scene) with the parent at <paramref name="start"/>
    /// and the camera zoomed in. The camera becomes the main camera.
    /// </summary>
    public static CameraController Create(World world, Vector3 start)
    {
        var root = world.Create("CameraRig");
        root.Transform.Position = start;

        var pitch = RotationUtil.Euler(Pitch, 0, 0);
        var zoomIn = world.Create("ZoomInPosition", root.Transform);
        zoomIn.Transform.LocalPosition = ZoomInOffset;
        zoomIn.Transform.LocalRotation = pitch;
        var zoomOut = world.Create("ZoomOutPosition", root.Transform);
        zoomOut.Transform.LocalPosition = ZoomOutOffset;
        zoomOut.Transform.LocalRotation = pitch;

        var cameraObject = world.Create("MainCamera", root.Transform);
        cameraObject.Transform.LocalPosition = ZoomInOffset;
        cameraObject.Transform.LocalRotation = pitch;
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = FieldOfView });
        RenderWorld.Of(world).MainCamera = camera;

        return root.AddComponent(new CameraController
        {
            cameraParent = root.Transform,
            camera = camera,
            zoomInPosition = zoomIn.Transform,
            zoomOutPosition = zoomOut.Transform,
        });
    }
}
