/*
 * Redraws a simple 3D scene from the world on each call, keeping no state between calls and aiming
 * its camera at the first PlayerStart found.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;
using Raylib_cs;

namespace LanternIsle.Desktop.Hosting;

/// <summary>A plain view of the level until the lit renderer draws it: the ground, the survivor, the loading cover.</summary>
public static class PlaceholderView
{
    public static void Draw(World world, int width, int height)
    {
        Raylib.ClearBackground(new Color(8, 10, 18, 255));
        var start = world.FindAll<PlayerStart>().FirstOrDefault();
        // With no start, the camera aims at the world origin and the ground is still drawn.
        var target = start?.Transform.Position ?? Vector3.Zero;
        var camera = new Camera3D(target + new Vector3(0, 12, -10), target, Vector3.UnitY, 45, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        foreach (var ground in world.FindAll<Ground>())
            Raylib.DrawPlane(ground.Transform.Position, ground.Size, new Color(38, 52, 36, 255));
        if (start is not null)
        {
            // The end centres at 0.4 and 1.4 with radius 0.4 make a body from 0 to 1.8, standing
            // on the start point.
            Raylib.DrawCapsule(target + new Vector3(0, 0.4f, 0), target + new Vector3(0, 1.4f, 0), 0.4f, 12, 6, new Color(214, 160, 92, 255));
            // Turned 90 degrees about X to lie flat, and raised 0.02 so it does not flicker
            // against ground at the same height.
            Raylib.DrawCircle3D(target + new Vector3(0, 0.02f, 0), 3f, Vector3.UnitX, 90, new Color(255, 200, 120, 120));
        }
        Raylib.EndMode3D();

    }

}
