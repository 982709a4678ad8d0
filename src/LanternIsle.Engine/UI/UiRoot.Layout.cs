using System.Numerics;

namespace LanternIsle.Engine.UI;

public sealed partial class UiRoot
{
    private bool layingOut;

    /// <summary>
    /// Lays the tree out again if anything changed since the last layout. During a layout (a world anchor reading
    /// other nodes' rectangles) it does nothing, so those read as last laid out.
    /// </summary>
    public void EnsureLayout()
    {
        if (layoutDirty && !layingOut) Layout();
    }

    /// <summary>
    /// Lays out the whole tree: world anchors re-project, nodes whose owner is gone leave the tree. Cheap enough
    /// to run every frame; nothing allocates.
    /// </summary>
    public void Layout()
    {
        if (layingOut) return;
        layingOut = true;
        try { LayoutTree(); }
        finally { layingOut = false; }
    }

    private void LayoutTree()
    {
        layoutDirty = false;
        var canvas = Canvas;
        canvas.layoutRect = new UiRect(0f, 0f, screenSize.X, screenSize.Y);
        canvas.pivotPoint = canvas.layoutRect.Center;
        canvas.toScreen = Matrix3x2.Identity;
        canvas.fromScreen = Matrix3x2.Identity;
        canvas.invertible = true;
        canvas.lossyScale = Vector2.One;
        canvas.screenRotation = 0f;
        canvas.screenRect = canvas.layoutRect;
        canvas.screenPivot = canvas.pivotPoint;
        LayoutChildren(canvas);
    }

    private void LayoutChildren(UiNode parent)
    {
        var children = parent.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
            if (children[i].IsOrphaned) ForgetPointersInto(children[i]);
        for (var i = children.Count - 1; i >= 0; i--)
            if (children[i].IsOrphaned) parent.DetachDead(i);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Place(child, parent);
            LayoutChildren(child);
        }
    }

    private void Place(UiNode node, UiNode parent)
    {
        node.ComputeLayoutRect(parent, ScaleFactor, this);
        var local = Matrix3x2.CreateScale(node.LocalScale, node.pivotPoint);
        if (node.Rotation != 0f) local *= Matrix3x2.CreateRotation(node.Rotation * (MathF.PI / 180f), node.pivotPoint);
        node.toScreen = local * parent.toScreen;
        node.invertible = Matrix3x2.Invert(node.toScreen, out node.fromScreen);
        node.lossyScale = parent.lossyScale * Vector2.Abs(node.LocalScale);
        node.screenRotation = parent.screenRotation + node.Rotation;
        node.screenPivot = Vector2.Transform(node.pivotPoint, node.toScreen);
        var size = node.layoutRect.Size * node.lossyScale;
        node.screenRect = new UiRect(node.screenPivot.X - size.X * node.Pivot.X, node.screenPivot.Y - size.Y * node.Pivot.Y, size.X, size.Y);
    }
}
