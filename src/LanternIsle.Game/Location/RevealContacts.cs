using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Game.Location;

/// <summary>
/// Which colliders of which revealables are inside one reveal volume, so an object built of several colliders (a
/// cabin's walls) is revealed by its first collider in and hidden by its last one out, not by each. Pairs are kept
/// by collider, so an exit reported for a collider already destroyed still settles its count. A short list: a
/// volume holds a handful of revealables.
/// </summary>
internal sealed class RevealContacts
{
    private readonly List<(Collider Collider, IRevealable Revealable)> inside = new();

    /// <summary>The revealable on the collider's object when this is its first collider inside, else none.</summary>
    public IRevealable? Enter(Collider other)
    {
        if (!other.IsAlive || other.SceneObject.GetComponent<IRevealable>() is not { } revealable) return null;
        if (IndexOf(other) >= 0) return null;
        var first = !Holds(revealable);
        inside.Add((other, revealable));
        return first ? revealable : null;
    }

    /// <summary>The revealable of the collider when this was its last collider inside, else none.</summary>
    public IRevealable? Exit(Collider other)
    {
        var i = IndexOf(other);
        if (i < 0) return null;
        var revealable = inside[i].Revealable;
        inside.RemoveAt(i);
        if (Holds(revealable)) return null;
        return revealable is Component { IsAlive: false } ? null : revealable;
    }

    public int Count => inside.Count;

    private int IndexOf(Collider collider)
    {
        for (var i = 0; i < inside.Count; i++)
            if (ReferenceEquals(inside[i].Collider, collider)) return i;
        return -1;
    }

    private bool Holds(IRevealable revealable)
    {
        for (var i = 0; i < inside.Count; i++)
            if (ReferenceEquals(inside[i].Revealable, revealable)) return true;
        return false;
    }
}
