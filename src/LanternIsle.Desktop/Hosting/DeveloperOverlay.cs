using System.Numerics;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Shell;
using Raylib_cs;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// What the developer tools draw over the picture (<c>--dev</c>, the console's <c>show</c>): the colliders' boxes
/// (triggers in blue), the walkable cells of the navigation grid near the camera's target, and the performance
/// overlay: a graph of the last frame times, frames per second, draw calls, objects drawn of those registered and
/// the lights published to the renderer.
/// </summary>
public sealed class DeveloperOverlay
{
    private const int GraphFrames = 180;
    private const float GraphMsHeight = 50f; // the graph's top line
    private const int NavCellsAcross = 60;

    private readonly float[] frameMs = new float[GraphFrames];
    private readonly List<Collider> colliders = new();
    private int next;

    /// <summary>The overlays that belong to the world (colliders, the walking grid): drawn under the interface.</summary>
    public void DrawWorld(World world)
    {
        var overlays = DeveloperOverlays.Of(world);
        if (!overlays.Colliders && !overlays.NavGrid) return;
        if (RenderWorld.Of(world).MainCamera is not { } camera) return;
        float width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (overlays.Colliders) DrawColliders(world, camera, width, height);
        if (overlays.NavGrid) DrawNavGrid(world, camera, width, height);
    }

    /// <summary>The performance panel, over everything; the frame time is recorded every frame.</summary>
    public void Draw(World world, RenderStats stats, double frameSeconds)
    {
        frameMs[next] = (float)(frameSeconds * 1000);
        next = (next + 1) % GraphFrames;
        if (DeveloperOverlays.Of(world).Performance) DrawPerformance(stats);
    }

    private void DrawColliders(World world, Camera camera, float width, float height)
    {
        colliders.Clear();
        foreach (var obj in world.Objects)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy) continue;
            foreach (var component in obj.Components)
                if (component is Collider { IsRegistered: true } collider) colliders.Add(collider);
        }
        foreach (var collider in colliders)
        {
            var b = collider.Bounds;
            if (!b.IsFinite || b.Size.X > 200 || b.Size.Z > 200) continue; // the ground would only cover the picture
            var color = collider.IsTrigger ? new Color(90, 170, 255, 200) : new Color(120, 255, 120, 200);
            DrawBox(camera, b, width, height, color);
        }
    }

    private static void DrawBox(Camera camera, in Aabb b, float width, float height, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(camera, corners[i], corners[i | bit], width, height, color);
    }

    private static void DrawNavGrid(World world, Camera camera, float width, float height)
    {
        if (world.GetService<NavigationWorld>()?.Grid is not { } grid) // looked up, never created here
        {
            Raylib.DrawText("no navigation grid in this level", 12, (int)height - 34, 20, Color.Yellow);
            return;
        }
        // Around the point the camera looks at on the ground, so a big level stays cheap to draw.
        var forward = camera.Forward;
        var t = forward.Y < -1e-3f ? -camera.Position.Y / forward.Y : 20f;
        var focus = camera.Position + forward * t;
        grid.TryGetCell(focus, out var cx, out var cz);
        var half = NavCellsAcross / 2;
        var color = new Color(255, 220, 90, 140);
        for (var z = Math.Max(0, cz - half); z < Math.Min(grid.Height, cz + half); z++)
            for (var x = Math.Max(0, cx - half); x < Math.Min(grid.Width, cx + half); x++)
            {
                if (!grid.IsWalkableCell(x, z)) continue;
                var c = grid.CellCenter(x, z) with { Y = 0.05f };
                var e = grid.CellSize * 0.4f;
                Line(camera, c + new Vector3(-e, 0, -e), c + new Vector3(e, 0, e), width, height, color);
            }
    }

    private static void Line(Camera camera, Vector3 a, Vector3 b, float width, float height, Color color)
    {
        var sa = camera.WorldToScreen(a, width, height);
        var sb = camera.WorldToScreen(b, width, height);
        if (sa.Z <= 0 || sb.Z <= 0) return;
        Raylib.DrawLineV(new Vector2(sa.X, sa.Y), new Vector2(sb.X, sb.Y), color);
    }

    private void DrawPerformance(RenderStats stats)
    {
        const int x = 12, y = 12, w = GraphFrames * 2, h = 100;
        Raylib.DrawRectangle(x - 6, y - 6, w + 12, h + 96, new Color(0, 0, 0, 170));
        var sum = 0f;
        for (var i = 0; i < GraphFrames; i++)
        {
            var ms = frameMs[(next + i) % GraphFrames];
            sum += ms;
            var bar = Math.Min(h, ms / GraphMsHeight * h);
            var color = ms > 33.4f ? Color.Red : ms > 16.8f ? Color.Yellow : Color.Green;
            Raylib.DrawRectangle(x + i * 2, y + h - (int)bar, 2, (int)bar, color);
        }
        // 16.7 ms (60 fps) and 33.3 ms (30 fps) marks.
        Raylib.DrawLine(x, y + h - (int)(16.7f / GraphMsHeight * h), x + w, y + h - (int)(16.7f / GraphMsHeight * h), Color.White);
        Raylib.DrawLine(x, y + h - (int)(33.3f / GraphMsHeight * h), x + w, y + h - (int)(33.3f / GraphMsHeight * h), Color.Gray);
        var average = sum / GraphFrames;
        Raylib.DrawText($"{Raylib.GetFPS()} fps  {average:0.0} ms", x, y + h + 6, 20, Color.White);
        Raylib.DrawText($"draw calls {stats.DrawCalls}", x, y + h + 28, 20, Color.White);
        Raylib.DrawText($"objects {stats.Drawn} of {stats.Registered}", x, y + h + 50, 20, Color.White);
        Raylib.DrawText($"lights {stats.Lights} (+{stats.LightsDropped} dropped)", x, y + h + 72, 20, Color.White);
    }
}
