/*
 * Keeps a tree of local poses and derives world matrices and rotations from it on demand. Setters
 * store local values and mark the subtree dirty; reading a world value calls Refresh, which first
 * brings the parent up to date, and so on to the root. A clean transform therefore has clean
 * ancestors, and a dirty one has dirty descendants, which lets MarkDirty stop early. World setters
 * convert through the parent into local space. SetParent relinks the tree and then has the owning
 * object re-derive its activity.
 */
using System.Numerics;

namespace LanternIsle.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed lazily when this transform or an ancestor changed. Convention: right-handed, y up, +z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    /// <summary>Increments whenever the world placement of this transform may have changed.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized because the matrix and the quaternion products in Refresh expect a unit
        // rotation.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (Parent is null) LocalPosition = value;
            else
            {
                // The parent's inverse maps the world point into its space: under an unrotated,
                // unscaled parent at x = 10, world x = 12 is stored as 2.
                Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
                LocalPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left to solve
        // for local.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself throws too.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        // The world pose must be read before relinking, while it still resolves through the old
        // parent.
        var worldPosition = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides per axis: world scale 2 under a parent of scale 4 becomes local 0.5.
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        // With keepWorld false no setter has run, yet the unchanged local values now give a
        // different world pose.
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        // The clamp uses the count after removal: among three siblings, index 5 becomes 2, the
        // last place. Order does not affect placement, so nothing is marked dirty.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Depth-first search of the descendants by object name.</summary>
    public Transform? Find(string name)
    {
        // A child's whole subtree is searched before its next sibling, and this transform's own
        // name is not tested.
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name) return child;
            var deeper = child.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        // A target within about 1e-6 units gives no usable direction, and normalizing a zero
        // vector yields NaN; the rotation is left as it was.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), up);
    }

    /// <summary>The rotation that turns +z onto <paramref name="forward"/> with +y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // When up is parallel to forward their cross product vanishes, so another axis stands in.
        // For forward (0, 1, 0) with up +y, UnitX is used and r becomes +z.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Math.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so the rows are the images of +x, +y and +z.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world value is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => Math.Abs(b) < 1e-9f ? a : a / b;

    private void MarkDirty()
    {
        // Descendants are already dirty here, so only this Version advances.
        if (dirty) { Version++; return; }
        dirty = true;
        Version++;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation, and the parent's matrix last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
