using LanternIsle.Engine.Physics;

namespace LanternIsle.Game.Location;

/// <summary>
/// The survivor's colliders inside one trigger, so a survivor with several colliders counts as inside from the
/// first one in until the last one out. Exits are matched by reference, so a destroyed collider still leaves.
/// </summary>
public sealed class ContactSet
{
    private readonly List<Collider> inside = new(2);

    public int Count => inside.Count;
    public bool Any => inside.Count > 0;

    /// <summary>True when this made the set non-empty.</summary>
    public bool Enter(Collider collider)
    {
        if (inside.Contains(collider)) return false;
        inside.Add(collider);
        return inside.Count == 1;
    }

    /// <summary>True when this emptied the set.</summary>
    public bool Exit(Collider collider) => inside.Remove(collider) && inside.Count == 0;

    public void Clear() => inside.Clear();
}
