using System.Numerics;
using System.Text;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.UI;

/// <summary>
/// A rectangle of the retained UI tree. UI space is y down: anchor (0, 0) is the parent's top-left corner, a
/// positive <see cref="AnchoredPosition"/>.Y moves down and a positive <see cref="Rotation"/> turns clockwise.
/// Offsets and sizes are reference units; the root multiplies them by its scale factor. Siblings draw in order,
/// so the last child is on top. The canvas-group properties (<see cref="Alpha"/>, <see cref="Interactable"/>,
/// <see cref="BlocksRaycasts"/>) apply to the node and everything below it.
/// </summary>
public class UiNode : LanternIsle.Engine.Tweening.IFadeable
{
    private readonly List<UiNode> children = new();
    private bool active = true;
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);
    private Vector2 localScale = Vector2.One;
    private float rotation;
    private float alpha = 1f;

    internal UiRoot? root;
    internal bool isCanvas;

    // Layout results, written by UiRoot.Layout. "Layout space" is screen pixels before any node's scale and rotation.
    internal UiRect layoutRect;
    internal Vector2 pivotPoint;
    internal Matrix3x2 toScreen = Matrix3x2.Identity;
    internal Matrix3x2 fromScreen = Matrix3x2.Identity;
    internal bool invertible = true;
    internal Vector2 lossyScale = Vector2.One;
    internal float screenRotation;
    internal UiRect screenRect;
    internal Vector2 screenPivot;
    internal bool hiddenByLayout;

    public UiNode(string name) => Name = name;

    public string Name { get; set; }
    public UiNode? Parent { get; private set; }
    public IReadOnlyList<UiNode> Children => children;
    public int ChildCount => children.Count;
    public UiNode GetChild(int index) => children[index];

    /// <summary>The root this node is attached to (through its ancestors), or null while detached.</summary>
    public UiRoot? Root => root;

    /// <summary>
    /// Optional scene object the node belongs to: while it is inactive the node is hidden, and once it is
    /// destroyed the node leaves the tree at the next layout (world-space labels die with their object).
    /// </summary>
    public SceneObject? Owner { get; set; }

    // ---- activation and canvas group -----------------------------------------------------------

    public bool Active
    {
        get => active;
        set { if (active != value) { active = value; MarkDirty(); } }
    }

    public void SetActive(bool value) => Active = value;

    /// <summary>Active itself, every ancestor active, owner (if any) active, not hidden by a world anchor behind the camera.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
                if (!n.ShownSelf) return false;
            return true;
        }
    }

    internal bool ShownSelf => active && !hiddenByLayout && (Owner is null || Owner.ActiveInHierarchy);

    /// <summary>Opacity multiplied down the tree (0..1). A plain property so fades can tween it.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, widgets here and below ignore input (they still block touches).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, this node and everything below it are invisible to hit-testing: touches go through.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether this node itself catches pointers (images and touch areas do; plain containers don't).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Children are drawn and hit only inside this node's rectangle.</summary>
    public bool ClipChildren { get; set; }

    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var n = this; n is not null; n = n.Parent) a *= n.alpha;
            return a;
        }
    }

    public bool InteractableInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
                if (!n.Interactable) return false;
            return true;
        }
    }

    public bool BlocksRaycastsInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
                if (!n.BlocksRaycasts) return false;
            return true;
        }
    }

    // ---- rect transform ------------------------------------------------------------------------

    /// <summary>Top-left corner of the anchor box as a fraction of the parent (0..1).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; MarkDirty(); } }
    }

    /// <summary>Bottom-right corner of the anchor box as a fraction of the parent (0..1).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; MarkDirty(); } }
    }

    /// <summary>The point of the rectangle (0..1 of its size) that sits at the anchored position and that scale and rotation turn around.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; MarkDirty(); } }
    }

    /// <summary>Offset of the pivot from the anchor box's pivot point, in reference units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; MarkDirty(); } }
    }

    /// <summary>Size added to the anchor box, in reference units (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; MarkDirty(); } }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    /// <summary>Degrees, clockwise on screen, around the pivot.</summary>
    public float Rotation
    {
        get => rotation;
        set { if (rotation != value) { rotation = value; MarkDirty(); } }
    }

    /// <summary>Anchors both corners at one point of the parent; the node keeps its own size.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent, inset on every side by <paramref name="inset"/> reference units.</summary>
    public void StretchToParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    // ---- computed placement --------------------------------------------------------------------

    /// <summary>Screen pixels (y down) after scale, before rotation (see <see cref="ScreenRotation"/>).</summary>
    public UiRect ScreenRect
    {
        get { root?.EnsureLayout(); return screenRect; }
    }

    /// <summary>The pivot on screen: the point the rectangle rotates around.</summary>
    public Vector2 ScreenPivot
    {
        get { root?.EnsureLayout(); return screenPivot; }
    }

    /// <summary>
    /// The pivot's screen position. Setting it moves the node there by changing its anchored position, so
    /// screen-space motion (a coin flying to a counter) can be tweened.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get => ScreenPivot;
        set => AnchoredPosition = ScreenToAnchoredPosition(value);
    }

    /// <summary>Clockwise degrees including every ancestor's rotation.</summary>
    public float ScreenRotation
    {
        get { root?.EnsureLayout(); return screenRotation; }
    }

    /// <summary>Whether a screen point falls inside the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        root?.EnsureLayout();
        return invertible && layoutRect.Contains(Vector2.Transform(screen, fromScreen));
    }

    /// <summary>A screen point relative to this node's pivot, in its own reference units (y down).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        root?.EnsureLayout();
        var q = Vector2.Transform(screen, fromScreen);
        return (q - pivotPoint) / ScaleFactorOr1;
    }

    /// <summary>The anchored position that puts this node's pivot at a screen point (for floating joysticks and markers).</summary>
    public Vector2 ScreenToAnchoredPosition(Vector2 screen)
    {
        root?.EnsureLayout();
        if (Parent is null) return anchoredPosition;
        var q = Vector2.Transform(screen, Parent.fromScreen);
        var p = Parent.layoutRect;
        var reference = new Vector2(
            p.X + p.Width * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
            p.Y + p.Height * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y));
        return (q - reference) / ScaleFactorOr1;
    }

    private float ScaleFactorOr1 => root?.ScaleFactor ?? 1f;

    /// <summary>Places this node's layout rectangle inside its parent's; world anchors override it.</summary>
    internal virtual void ComputeLayoutRect(UiNode parent, float scale, UiRoot uiRoot)
    {
        var p = parent.layoutRect;
        var x0 = p.X + anchorMin.X * p.Width;
        var x1 = p.X + anchorMax.X * p.Width;
        var y0 = p.Y + anchorMin.Y * p.Height;
        var y1 = p.Y + anchorMax.Y * p.Height;
        var w = x1 - x0 + sizeDelta.X * scale;
        var h = y1 - y0 + sizeDelta.Y * scale;
        var px = x0 + (x1 - x0) * pivot.X + anchoredPosition.X * scale;
        var py = y0 + (y1 - y0) * pivot.Y + anchoredPosition.Y * scale;
        pivotPoint = new Vector2(px, py);
        layoutRect = new UiRect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>True when the node should leave the tree at the next layout.</summary>
    internal virtual bool IsOrphaned => Owner is { IsAlive: false };

    /// <summary>Adds this node's own draw commands (children are the root's business).</summary>
    internal virtual void EmitDraw(UiRoot uiRoot, List<UiDrawCommand> into, float effectiveAlpha, UiRect? clip) { }

    // ---- tree ----------------------------------------------------------------------------------

    /// <summary>Appends a child (on top of its siblings) and returns it, so trees read as nested constructors.</summary>
    public T Add<T>(T child) where T : UiNode
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node under <paramref name="parent"/> (at <paramref name="index"/>, default last) or detaches it.</summary>
    public void SetParent(UiNode? parent, int index = -1)
    {
        if (isCanvas) throw new InvalidOperationException("The canvas is the root of its tree and cannot be re-parented.");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"UI node '{Name}' cannot become a child of its own descendant.");
        if (Parent is not null)
        {
            Parent.MarkDirty();
            Parent.children.Remove(this);
        }
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent.children.Count) parent.children.Add(this);
            else parent.children.Insert(index, this);
        }
        SetRoot(parent?.root);
        MarkDirty();
    }

    public void RemoveFromParent() => SetParent(null);

    /// <summary>Removes and detaches every child.</summary>
    public void ClearChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        MarkDirty();
    }

    /// <summary>Draws on top of its siblings (and is hit first).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a '/'-separated path of child names, e.g. "Panel/Button".</summary>
    public UiNode? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            UiNode? next = null;
            foreach (var child in node.children)
                if (child.Name == segment) { next = child; break; }
            if (next is null) return null;
            node = next;
        }
        return node == this ? null : node;
    }

    public T? Find<T>(string path) where T : UiNode => Find(path) as T;

    /// <summary>The first descendant with the name, depth-first in draw order.</summary>
    public UiNode? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var deeper = child.FindDescendant(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public T? FindDescendant<T>(string name) where T : UiNode
    {
        foreach (var child in children)
        {
            if (child.Name == name && child is T match) return match;
            var deeper = child.FindDescendant<T>(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Names from below the canvas down to this node, e.g. "Shop/Panel/Buy".</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder();
            for (var n = this; n is not null && !n.isCanvas; n = n.Parent)
                sb.Insert(0, n.Parent is null || n.Parent.isCanvas ? n.Name : "/" + n.Name);
            return sb.ToString();
        }
    }

    internal List<UiNode> ChildList => children;

    internal void DetachDead(int index)
    {
        var child = children[index];
        children.RemoveAt(index);
        child.Parent = null;
        child.SetRoot(null);
    }

    private void SetRoot(UiRoot? value)
    {
        if (root == value) return;
        root = value;
        for (var i = 0; i < children.Count; i++) children[i].SetRoot(value);
    }

    protected void MarkDirty()
    {
        if (root is not null) root.layoutDirty = true;
    }

    public override string ToString() => $"{GetType().Name} '{Path}'";
}
