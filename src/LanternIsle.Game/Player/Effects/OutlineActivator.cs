using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// A trigger volume around the survivor that outlines what it reaches. An outlinable with several colliders is
/// outlined when the first enters and loses the outline only when the last has left.
/// </summary>
public sealed class OutlineActivator : BehaviourBase, ITriggerEnter, ITriggerExit
{
    private readonly List<IOutlinable> touching = new();
    private readonly List<int> counts = new();

    /// <summary>Outlinables inside the volume now.</summary>
    public int Count => touching.Count;

    public void OnTriggerEnter(Collider other)
    {
        if (Find(other) is not { } outlinable) return;
        var index = touching.IndexOf(outlinable);
        if (index >= 0)
        {
            counts[index]++;
            return;
        }
        touching.Add(outlinable);
        counts.Add(1);
        outlinable.AddOutline();
    }

    public void OnTriggerExit(Collider other)
    {
        if (Find(other) is { } outlinable)
        {
            var index = touching.IndexOf(outlinable);
            if (index >= 0 && --counts[index] == 0)
            {
                touching.RemoveAt(index);
                counts.RemoveAt(index);
                outlinable.RemoveOutline();
            }
        }
        // An outlinable destroyed inside the volume can no longer be found from its colliders' exits.
        for (var i = touching.Count - 1; i >= 0; i--)
        {
            if (touching[i] is not Component { IsAlive: false }) continue;
            touching.RemoveAt(i);
            counts.RemoveAt(i);
        }
    }

    private static IOutlinable? Find(Collider other) => other.SceneObject.GetComponentInParent<IOutlinable>();
}
