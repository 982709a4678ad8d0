using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// A trigger volume around the survivor: world lights whose colliders are inside it are switched on, the rest off.
/// A light with several colliders is switched on by its first and off by its last.
/// </summary>
public sealed class RemoteObjectsActivator : BehaviourBase, ITriggerEnter, ITriggerExit
{
    // Which light each inside collider belongs to, kept so a light destroyed inside can still be switched off.
    private readonly Dictionary<Collider, IRemotlyAactivable> inside = new();
    private readonly Dictionary<IRemotlyAactivable, int> counts = new(ReferenceEqualityComparer.Instance);

    public int ActiveCount => counts.Count;

    public bool IsActivated(IRemotlyAactivable light) => counts.ContainsKey(light);

    public void OnTriggerEnter(Collider other)
    {
        if (inside.ContainsKey(other)) return;
        var light = other.SceneObject.GetComponent<IRemotlyAactivable>();
        if (light is null) return;
        inside[other] = light;
        counts.TryGetValue(light, out var count);
        counts[light] = count + 1;
        if (count == 0) light.Activate();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!inside.Remove(other, out var light)) return;
        var count = counts[light] - 1;
        if (count > 0)
        {
            counts[light] = count;
            return;
        }
        counts.Remove(light);
        light.Disactivate();
    }
}
