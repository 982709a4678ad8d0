/*
 * Answers overlap and ray queries against the registered colliders. Overlap methods build a query
 * shape, gather colliders by bounding box and then filter them by layer, trigger setting and exact
 * shape. Ray methods normalise the direction, walk the spatial hash and leave their hits in fields
 * that the public method reads back. The candidate buffer, hit buffer and stamp are shared by all
 * these queries, so one must finish before the next starts. Internal users of GatherCandidates
 * read the result through Candidate and then call ClearCandidates.
 */
using System.Numerics;

namespace LanternIsle.Engine.Physics;

// Queries write into caller buffers and return how many entries they wrote (at most the buffer's length).
// Overlaps come back in ascending collider id, rays in ascending distance (ties by id), whatever the hash's order.
public sealed partial class PhysicsWorld
{
    private Collider[] candidates = new Collider[64];
    private RaycastHit[] rayHits = new RaycastHit[16];
    private int rayHitCount;
    private RaycastHit nearest;
    private bool hasNearest;
    /// <summary>
    /// Number of the current query; a collider whose queryStamp equals it has already been met.
    /// </summary>
    private int stamp;

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CheckRadius(radius);
        return Overlap(WorldShape.Sphere(center, radius), results, layerMask, triggers);
    }

    /// <summary>Colliders touching the capsule whose core runs from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public int OverlapCapsule(Vector3 a, Vector3 b, float radius, Collider[] results, int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CheckRadius(radius);
        return Overlap(WorldShape.Capsule(a, b, radius), results, layerMask, triggers);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var lengthSq = rotation.LengthSquared();
        // A zero or non-finite quaternion cannot be normalised without producing NaN, so it counts
        // as no rotation.
        rotation = lengthSq > 1e-12f && float.IsFinite(lengthSq) ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        return Overlap(WorldShape.Box(center, halfExtents, rotation), results, layerMask, triggers);
    }

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; rays starting inside a shape ignore it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        // Normalises the direction in place, so distances are in world units whatever length the
        // caller passed. An unusable ray is reported as a miss, not an exception.
        if (!PrepareRay(origin, ref direction, maxDistance)) return false;
        AutoSync();
        CastRay(origin, direction, maxDistance, layerMask, triggers, all: false);
        if (!hasNearest) return false;
        hit = nearest;
        // Drops the collider reference held by the field; hasNearest is reset at the start of the
        // next cast.
        nearest = default;
        return true;
    }

    /// <summary>Every collider the ray enters, nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PrepareRay(origin, ref direction, maxDistance)) return 0;
        AutoSync();
        CastRay(origin, direction, maxDistance, layerMask, triggers, all: true);
        // Taken only after the cast, because adding hits may replace the array with a larger one.
        var hits = rayHits.AsSpan(0, rayHitCount);
        hits.Sort(static (x, y) =>
        {
            var byDistance = x.Distance.CompareTo(y.Distance);
            return byDistance != 0 ? byDistance : x.Collider.Id.CompareTo(y.Collider.Id);
        });
        // Cutting after the sort means a short buffer keeps the nearest hits: five hits into three
        // slots drop the two farthest.
        var written = Math.Min(hits.Length, results.Length);
        hits[..written].CopyTo(results);
        hits.Clear();
        rayHitCount = 0;
        return written;
    }

    // ---- shared machinery (also used by CharacterBody and the trigger pass) ---------------------

    private int Overlap(in WorldShape query, Collider[] results, int layerMask, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        AutoSync();
        var count = GatherCandidates(query.GetBounds());
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var collider = candidates[i];
            // Compacts in place. kept never passes i, so no unread candidate is overwritten: if
            // only entries 1 and 3 pass, they move to slots 0 and 1.
            if (Accepts(collider, layerMask, triggers) && ShapeMath.Overlap(query, collider.Shape)) candidates[kept++] = collider;
        }
        SortCandidatesById(kept);
        var written = Math.Min(kept, results.Length);
        Array.Copy(candidates, results, written);
        // Clears count entries rather than kept, since rejected colliders and the old slots of
        // moved ones still hold references.
        Array.Clear(candidates, 0, count);
        return written;
    }

    internal Collider Candidate(int index) => candidates[index];

    /// <summary>
    /// Fills the candidate buffer with every registered collider whose bounds touch <paramref name="box"/>, each
    /// once (a per-query stamp skips colliders already met in another cell). Returns how many.
    /// </summary>
    internal int GatherCandidates(in Aabb box)
    {
        // Tests cached bounds without refreshing them, so colliders must be synced before this is
        // called.
        var current = NextStamp();
        var count = 0;
        if (hash.TryGetRange(box, out var range) && range.Count <= BruteForceThreshold())
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                var list = hash.Get(x, y, z);
                if (list is null) continue;
                for (var i = 0; i < list.Count; i++)
                {
                    var collider = list[i];
                    if (collider.queryStamp == current) continue;
                    collider.queryStamp = current;
                    if (collider.CachedBounds.Intersects(box)) AddCandidate(ref count, collider);
                }
            }
            // These are added without a stamp test, so a collider in this list must not also sit
            // in a cell, or it would be returned twice.
            var large = hash.Large;
            for (var i = 0; i < large.Count; i++)
                if (large[i].CachedBounds.Intersects(box)) AddCandidate(ref count, large[i]);
        }
        else
        {
            // A query box spanning more cells than is worth visiting: reading every collider is cheaper.
            for (var i = 0; i < registered.Count; i++)
                if (registered[i].CachedBounds.Intersects(box)) AddCandidate(ref count, registered[i]);
        }
        return count;
    }

    internal void SortCandidatesById(int count)
    {
        if (count > 1) candidates.AsSpan(0, count).Sort(static (x, y) => x.Id.CompareTo(y.Id));
    }

    /// <summary>
    /// Takes the count GatherCandidates returned, so that the buffer does not keep those colliders
    /// reachable.
    /// </summary>
    internal void ClearCandidates(int count) => Array.Clear(candidates, 0, count);

    private static bool Accepts(Collider collider, int layerMask, QueryTriggers triggers)
    {
        var layer = collider.owner!.Layer;
        // The unsigned cast rejects negative layers along with those too high. Without the range
        // test the shift would wrap, as 1 << 32 equals 1 << 0, and match the wrong mask bit.
        return (uint)layer < LayerCount && (layerMask & (1 << layer)) != 0 && (triggers == QueryTriggers.Collide || !collider.IsTrigger);
    }

    private void AddCandidate(ref int count, Collider collider)
    {
        if (count == candidates.Length) Array.Resize(ref candidates, candidates.Length * 2);
        candidates[count++] = collider;
    }

    /// <summary>
    /// Most cells a query may visit before scanning every collider instead: 200 registered
    /// colliders allow 50, and fewer than 36 allow 8.
    /// </summary>
    private int BruteForceThreshold() => Math.Max(8, registered.Count / 4);

    private int NextStamp()
    {
        // Restarts at 1 before the counter can overflow. Registered stamps are zeroed with it,
        // otherwise an old value could equal a new one and its collider would be skipped as
        // already met.
        if (++stamp == int.MaxValue)
        {
            stamp = 1;
            for (var i = 0; i < registered.Count; i++) registered[i].queryStamp = 0;
        }
        return stamp;
    }

    private static void CheckRadius(float radius)
    {
        if (float.IsNaN(radius) || radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Must be non-negative.");
    }

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        var length = direction.Length();
        // The negated comparisons also reject NaN, which fails every ordering test. An infinite
        // maxDistance is accepted, a negative one is not.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        direction /= length;
        return true;
    }

    /// <summary>Walks the cells the ray crosses in order (3D DDA), stopping early once the nearest hit is certain.</summary>
    private void CastRay(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers triggers, bool all)
    {
        var current = NextStamp();
        rayHitCount = 0;
        hasNearest = false;
        var large = hash.Large;
        // Large colliders are tested ahead of the walk, so a close hit on one can already end it
        // at the first cell.
        for (var i = 0; i < large.Count; i++) TestRay(large[i], origin, dir, maxDistance, layerMask, triggers, current, all);
        if (!hash.HasOccupied) return;
        // Clipping to the occupied bounds gives the walk finite ends even when maxDistance is
        // infinite, and skips the empty space before the first occupied cell.
        if (!ClipRay(origin, dir, hash.OccupiedBounds(), maxDistance, out var t0, out var t1)) return;

        var start = origin + dir * t0;
        var end = origin + dir * t1;
        int cx = hash.CellOf(start.X), cy = hash.CellOf(start.Y), cz = hash.CellOf(start.Z);
        // Each step crosses one cell face, so the count is the sum of the axis differences plus
        // one: from (0,0,0) to (3,-2,1) it is 3 + 2 + 1 + 1 = 7.
        long cells = Math.Abs(hash.CellOf(end.X) - cx) + Math.Abs(hash.CellOf(end.Y) - cy) + Math.Abs(hash.CellOf(end.Z) - cz) + 1;
        if (cells > BruteForceThreshold())
        {
            // Large colliders may come up again here; their stamp makes TestRay skip them.
            for (var i = 0; i < registered.Count; i++) TestRay(registered[i], origin, dir, maxDistance, layerMask, triggers, current, all);
            return;
        }

        var size = hash.CellSize;
        int stepX = Math.Sign(dir.X), stepY = Math.Sign(dir.Y), stepZ = Math.Sign(dir.Z);
        // Ray distance to the next cell face on each axis, measured from origin rather than start
        // so that it compares directly with t1 and hit distances. With size 4, origin.X 9 and cell
        // 2, dir.X 0.5 gives (12 - 9) / 0.5 = 6, while dir.X -0.5 aims at the lower face and gives
        // (8 - 9) / -0.5 = 2. An axis the ray does not move along gets infinity and is never
        // chosen.
        var tMaxX = stepX != 0 ? ((cx + (stepX > 0 ? 1 : 0)) * size - origin.X) / dir.X : float.PositiveInfinity;
        var tMaxY = stepY != 0 ? ((cy + (stepY > 0 ? 1 : 0)) * size - origin.Y) / dir.Y : float.PositiveInfinity;
        var tMaxZ = stepZ != 0 ? ((cz + (stepZ > 0 ? 1 : 0)) * size - origin.Z) / dir.Z : float.PositiveInfinity;
        // Ray distance between two faces of the same axis: size 4 and dir.X 0.5 give 8.
        var tDeltaX = stepX != 0 ? size / MathF.Abs(dir.X) : float.PositiveInfinity;
        var tDeltaY = stepY != 0 ? size / MathF.Abs(dir.Y) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? size / MathF.Abs(dir.Z) : float.PositiveInfinity;

        // The normal ends are the two returns below; the cap guarantees that the loop stops even
        // if rounding carries the walk past them. For 7 cells it allows 19 passes.
        for (long visited = 0; visited <= cells * 2 + 4; visited++)
        {
            var list = hash.Get(cx, cy, cz);
            if (list is not null)
                for (var i = 0; i < list.Count; i++) TestRay(list[i], origin, dir, maxDistance, layerMask, triggers, current, all);
            var tExit = MathF.Min(tMaxX, MathF.Min(tMaxY, tMaxZ));
            // Anything not met yet lies wholly in later cells, so it cannot be entered before tExit.
            if (!all && hasNearest && nearest.Distance <= tExit) return;
            if (tExit > t1) return;
            // Crosses the nearest face, one axis per pass; equal distances go to X, then Y, then
            // Z.
            if (tMaxX <= tMaxY && tMaxX <= tMaxZ) { cx += stepX; tMaxX += tDeltaX; }
            else if (tMaxY <= tMaxZ) { cy += stepY; tMaxY += tDeltaY; }
            else { cz += stepZ; tMaxZ += tDeltaZ; }
        }
    }

    private void TestRay(Collider collider, Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers triggers, int current, bool all)
    {
        if (collider.queryStamp == current) return;
        // Stamped before the filters, so a rejected or missed collider is not tested again in the
        // other cells it occupies.
        collider.queryStamp = current;
        if (!Accepts(collider, layerMask, triggers)) return;
        if (!ShapeMath.Raycast(collider.Shape, origin, dir, out var distance, out var normal) || distance > maxDistance) return;
        var hit = new RaycastHit(collider, origin + dir * distance, normal, distance);
        if (all)
        {
            if (rayHitCount == rayHits.Length) Array.Resize(ref rayHits, rayHits.Length * 2);
            rayHits[rayHitCount++] = hit;
        }
        else if (!hasNearest || distance < nearest.Distance || (distance == nearest.Distance && collider.Id < nearest.Collider.Id))
        {
            nearest = hit;
            hasNearest = true;
        }
    }

    private static bool ClipRay(Vector3 origin, Vector3 dir, in Aabb box, float maxDistance, out float t0, out float t1)
    {
        t0 = 0;
        t1 = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            // A ray nearly parallel to this pair of faces never crosses them, so its origin alone
            // decides, and the division below is avoided.
            if (MathF.Abs(dir[i]) < 1e-12f)
            {
                if (origin[i] < box.Min[i] || origin[i] > box.Max[i]) return false;
                continue;
            }
            var inv = 1f / dir[i];
            // Entry and exit distances for this axis, swapped when the ray runs backwards. A box
            // from 4 to 10, origin 0 and direction 0.5 give 8 and 20; t0 keeps the latest entry
            // and t1 the earliest exit, and the ray misses once they cross.
            var near = (box.Min[i] - origin[i]) * inv;
            var far = (box.Max[i] - origin[i]) * inv;
            if (near > far) (near, far) = (far, near);
            t0 = MathF.Max(t0, near);
            t1 = MathF.Min(t1, far);
            if (t0 > t1) return false;
        }
        return true;
    }
}
