using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Physics;

// Trigger events come from diffing sorted lists of overlapping pairs, so delivery order is the pair order
// (lower id, higher id) and never depends on hashing. A pair is "entered" once its enter callbacks began;
// only entered pairs get an exit, exactly once, however the pair ends (separation, disable, destroy).
public sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        public long Key;
        public Collider A;   // lower id
        public Collider B;
        public bool Entered;
    }

    private List<TriggerPair> active = new();   // sorted by key
    private List<TriggerPair> next = new();
    private readonly List<TriggerPair> fresh = new();
    private readonly List<TriggerPair> exits = new();
    private readonly List<TriggerPair> pendingExits = new();
    private readonly List<long> enters = new();
    private readonly List<long> stays = new();

    /// <summary>Trigger pairs overlapping as of the last fixed step.</summary>
    public int TriggerPairCount => active.Count;

    private static long PairKey(int lowId, int highId) => ((long)lowId << 32) | (uint)highId;

    private void UpdateTriggers()
    {
        DeliverPendingExits();
        FindTriggerPairs();

        // Merge the previous and the new sorted pair lists.
        next.Clear();
        exits.Clear();
        enters.Clear();
        stays.Clear();
        int i = 0, j = 0;
        while (i < active.Count || j < fresh.Count)
        {
            if (j >= fresh.Count || (i < active.Count && active[i].Key < fresh[j].Key))
            {
                if (active[i].Entered) exits.Add(active[i]);
                i++;
            }
            else if (i >= active.Count || fresh[j].Key < active[i].Key)
            {
                next.Add(fresh[j]);
                enters.Add(fresh[j].Key);
                j++;
            }
            else
            {
                next.Add(active[i]);
                stays.Add(active[i].Key);
                i++;
                j++;
            }
        }
        (active, next) = (next, active);
        next.Clear();
        fresh.Clear();

        // Callbacks below may disable or destroy colliders; such a pair leaves `active` and, if it had entered,
        // moves to pendingExits, so each event is checked against `active` before it is delivered.
        for (var k = 0; k < exits.Count; k++) DeliverExit(exits[k]);
        exits.Clear();

        for (var k = 0; k < enters.Count; k++)
        {
            var index = FindActive(enters[k]);
            if (index < 0) continue;
            var pair = active[index];
            pair.Entered = true;
            active[index] = pair;
            Deliver(pair.A.owner!, pair.B, Callback.Enter);
            Deliver(pair.B.owner!, pair.A, Callback.Enter);
        }
        enters.Clear();

        for (var k = 0; k < stays.Count; k++)
        {
            var index = FindActive(stays[k]);
            if (index < 0) continue;
            var pair = active[index];
            Deliver(pair.A.owner!, pair.B, Callback.Stay);
            if (FindActive(stays[k]) >= 0) Deliver(pair.B.owner!, pair.A, Callback.Stay);
        }
        stays.Clear();

        DeliverPendingExits();
    }

    /// <summary>Every (trigger, other) pair whose layers collide and whose shapes touch, sorted by key.</summary>
    private void FindTriggerPairs()
    {
        for (var i = 0; i < registered.Count; i++)
        {
            var trigger = registered[i];
            if (!trigger.IsTrigger) continue;
            var layer = trigger.owner!.Layer;
            var count = GatherCandidates(trigger.CachedBounds);
            for (var k = 0; k < count; k++)
            {
                var other = candidates[k];
                if (other == trigger || other.owner == trigger.owner) continue;
                if (other.IsTrigger && other.Id < trigger.Id) continue; // the other trigger's own pass finds this pair
                if (!LayersCollide(layer, other.owner!.Layer)) continue;
                if (!ShapeMath.Overlap(trigger.Shape, other.Shape)) continue;
                var (low, high) = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
                fresh.Add(new TriggerPair { Key = PairKey(low.Id, high.Id), A = low, B = high });
            }
            ClearCandidates(count);
        }
        if (fresh.Count > 1)
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(fresh).Sort(static (x, y) => x.Key.CompareTo(y.Key));
    }

    /// <summary>A collider left the world: its pairs end now, and the entered ones owe an exit.</summary>
    private void OnColliderRemoved(Collider collider)
    {
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var pair = active[i];
            if (pair.A == collider || pair.B == collider)
            {
                if (pair.Entered) pendingExits.Add(pair);
                continue;
            }
            active[kept++] = pair;
        }
        if (kept < active.Count) active.RemoveRange(kept, active.Count - kept);
    }

    private void DeliverPendingExits()
    {
        // Exit callbacks may remove more colliders; their exits join this same loop.
        for (var i = 0; i < pendingExits.Count; i++) DeliverExit(pendingExits[i]);
        pendingExits.Clear();
    }

    private void DeliverExit(in TriggerPair pair)
    {
        Deliver(pair.A.owner!, pair.B, Callback.Exit);
        Deliver(pair.B.owner!, pair.A, Callback.Exit);
    }

    private int FindActive(long key)
    {
        int lo = 0, hi = active.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var k = active[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    private enum Callback { Enter, Stay, Exit }

    /// <summary>
    /// Calls every matching running component on <paramref name="target"/>, like every other lifecycle callback:
    /// a switched-off or destroyed listener hears nothing.
    /// </summary>
    private void Deliver(SceneObject target, Collider other, Callback callback)
    {
        if (!target.IsAlive) return;
        var components = target.Components;
        var count = components.Count; // components added by a callback wait for the next event
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            try
            {
                switch (callback)
                {
                    case Callback.Enter when component is ITriggerEnter enter && component.IsActiveAndEnabled:
                        enter.OnTriggerEnter(other);
                        break;
                    case Callback.Stay when component is ITriggerStay stay && component.IsActiveAndEnabled:
                        stay.OnTriggerStay(other);
                        break;
                    case Callback.Exit when component is ITriggerExit exit && component.IsActiveAndEnabled:
                        exit.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                World.ReportError(component, callback switch
                {
                    Callback.Enter => "OnTriggerEnter",
                    Callback.Stay => "OnTriggerStay",
                    _ => "OnTriggerExit",
                }, ex);
            }
        }
    }
}
