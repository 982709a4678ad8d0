using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Engine.Tests.UI;

internal static class UiTestKit
{
    /// <summary>1920×1080 with the default 1080×1920 reference and 0.5 match: one pixel per reference unit.</summary>
    public static UiRoot Root(float width = 1920, float height = 1080) => new() { ScreenSize = new Vector2(width, height) };

    /// <summary>A node of a given size whose pivot sits at a screen point (anchored to the top-left corner at scale 1).</summary>
    public static T At<T>(this T node, float x, float y, float w, float h) where T : UiNode
    {
        node.SetAnchor(Vector2.Zero);
        node.Pivot = new Vector2(0.5f);
        node.AnchoredPosition = new Vector2(x, y);
        node.SizeDelta = new Vector2(w, h);
        return node;
    }

    public static void Tap(this UiRoot root, Vector2 at, int pointer = 0)
    {
        root.Pointer(pointer, at, PointerPhase.Down);
        root.Pointer(pointer, at, PointerPhase.Up);
    }

    public static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        Assert.True(Math.Abs(expected.X - actual.X) <= tolerance && Math.Abs(expected.Y - actual.Y) <= tolerance
            && Math.Abs(expected.Width - actual.Width) <= tolerance && Math.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
