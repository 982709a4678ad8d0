using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.UI;

/// <summary>
/// A node whose pivot follows a point of the world (a label over a resource, a health bar over an enemy): at each
/// layout the root's projection places it, offset by <see cref="UiNode.AnchoredPosition"/>; its anchors are
/// ignored and <see cref="UiNode.SizeDelta"/> is its size. Hidden, with its children, while the point is behind
/// the camera or no projection is set. When it follows a <see cref="Target"/> whose object is destroyed it leaves
/// the tree, as it does when its owner is destroyed.
/// </summary>
public class UiWorldAnchor : UiNode
{
    public UiWorldAnchor(string name) : base(name) => hiddenByLayout = true; // nothing to show until first projected

    /// <summary>Followed when set; otherwise <see cref="WorldPosition"/> is used.</summary>
    public Transform? Target { get; set; }

    public Vector3 WorldPosition { get; set; }

    /// <summary>Added to the followed point in world units (e.g. 2 units up over a head).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>The projected point from the last layout, in screen pixels.</summary>
    public Vector2 ScreenPoint { get; private set; }

    /// <summary>Depth of the projected point from the last layout (larger is farther).</summary>
    public float Depth { get; private set; }

    /// <summary>False while the point is behind the camera (or cannot be projected).</summary>
    public bool IsOnScreenSide => !hiddenByLayout;

    internal override bool IsOrphaned => base.IsOrphaned || Target is { SceneObject.IsAlive: false };

    internal override void ComputeLayoutRect(UiNode parent, float scale, UiRoot uiRoot)
    {
        if (Active) Project(uiRoot);
        var size = SizeDelta * scale;
        var screen = ScreenPoint;
        if (!hiddenByLayout)
        {
            if (PlaceOnScreen(ScreenPoint, size, uiRoot) is { } placed) screen = placed;
            else hiddenByLayout = true;
        }
        pivotPoint = Vector2.Transform(screen, parent.fromScreen) + AnchoredPosition * scale;
        layoutRect = new UiRect(pivotPoint.X - size.X * Pivot.X, pivotPoint.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    /// <summary>
    /// Where the pivot goes on screen (pixels) at this layout, given the projected point and the node's size in
    /// pixels, or null to hide the node for this layout: the projected point itself unless a subclass moves the
    /// label clear of something it must not cover. Runs during layout, so other nodes' screen rectangles read here
    /// are the last layout's.
    /// </summary>
    protected virtual Vector2? PlaceOnScreen(Vector2 projected, Vector2 size, UiRoot root) => projected;

    private void Project(UiRoot uiRoot)
    {
        var project = uiRoot.WorldToScreen;
        if (project is null || Target is { SceneObject.IsAlive: false }) { hiddenByLayout = true; return; }
        var world = (Target?.Position ?? WorldPosition) + WorldOffset;
        var screen = project(world);
        hiddenByLayout = screen is null;
        if (screen is not { } s) return;
        ScreenPoint = new Vector2(s.X, s.Y);
        Depth = s.Z;
    }
}
