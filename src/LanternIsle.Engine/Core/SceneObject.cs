using LanternIsle.Engine.Scenes;

namespace LanternIsle.Engine.Core;

/// <summary>
/// A node of the scene: a transform, a name, a tag, a layer, an activation flag and a list of components.
/// Created and destroyed through <see cref="World"/>; destruction takes effect at the next safe point of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(2);
    private bool activeSelf = true;
    private Scene scene;

    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;

    internal SceneObject(World world, string name, Scene scene)
    {
        World = world;
        Name = name;
        this.scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Physics and render layer index (see <see cref="LayerNames"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Scene Scene => Transform.Parent?.SceneObject.Scene ?? scene;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    /// <summary>False once destroyed; the object then takes part in nothing.</summary>
    public bool IsAlive => !destroyed;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        World.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        World.Lifecycle.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) results.Add(match);
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its descendants at the next safe point of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MoveToScene(Scene target) => scene = target;

    internal void OnParentChanged() => World.Lifecycle.RefreshHierarchy(this);

    public override string ToString() => Name;
}
