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
    /// <summary>A little past the extraction's reach, so a node is outlined just before the survivor can strike it.</summary>
    public const float DefaultRadius = 2.5f;
    public const string ObjectName = "OutlineActivator";

    /// <summary>
    /// An "OutlineActivator" child of <paramref name="player"/>: a trigger sphere on the revealer layer, which meets
    /// the resource nodes' colliders and not the survivor's own.
    /// </summary>
    public static OutlineActivator AddTo(SceneObject player, float radius = DefaultRadius) =>
        TriggerVolume.AddTo(player, ObjectName, GameLayers.Revealer, radius).AddComponent<OutlineActivator>();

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
