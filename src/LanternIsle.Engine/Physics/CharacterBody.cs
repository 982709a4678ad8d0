using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Physics;

/// <summary>
/// A kinematic, upright capsule that moves its object and slides along solid colliders. It has no gravity of its
/// own: the caller adds it to the displacement. Long moves are cut into steps of half the radius and each step is
/// pushed out of what it touches, so a move of a metre cannot pass through a thin wall. Colliders on the body's
/// own object are ignored (give it a <see cref="CapsuleCollider"/> so that others can see it).
/// </summary>
public sealed class CharacterBody : Component
{
    private const int MaxIterations = 3;
    private const int MaxSubSteps = 256;
    private const float MinSubStep = 0.01f;
    private const float ContactOffset = 1e-4f;
    private const float GatherMargin = 0.25f;

    /// <summary>Contacts whose normal points up at least this much count as ground.</summary>
    public const float GroundNormalY = 0.3f;

    private float radius = 0.4f;
    private float height = 1.8f;
    private float skinWidth = 0.02f;
    private float stepOffset = 0.3f;
    private PhysicsWorld? physics;
    private CollisionFlags flags;
    private Collider[] nearby = new Collider[16];
    private int nearbyCount;
    private Aabb gathered;

    public float Radius
    {
        get => radius;
        set => radius = Positive(value, nameof(Radius));
    }

    /// <summary>Full height including both caps; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => height;
        set => height = Positive(value, nameof(Height));
    }

    /// <summary>Centre of the capsule relative to the object's position (not rotated or scaled: the body stays upright).</summary>
    public Vector3 Center { get; set; } = new(0, 0.9f, 0);

    /// <summary>Surfaces within this distance of the capsule count as touching, for the flags and for grounding.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = NonNegative(value, nameof(SkinWidth));
    }

    /// <summary>Ledges up to this height are climbed while walking on the ground.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = NonNegative(value, nameof(StepOffset));
    }

    /// <summary>Layers the body collides with (further narrowed by the physics world's layer matrix).</summary>
    public int CollisionMask { get; set; } = ~0;

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance actually travelled by the last move divided by the frame or fixed step it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="displacement"/> as far as solid colliders allow, sliding along them.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
            throw new ArgumentException($"Displacement {displacement} is not finite.", nameof(displacement));
        physics ??= World.System<PhysicsWorld>();
        physics.AutoSync();

        var start = Transform.Position;
        Segment(start, out var a0, out var b0);
        Segment(start + displacement, out var a1, out var b1);
        var swept = new Aabb(Vector3.Min(Vector3.Min(a0, b0), Vector3.Min(a1, b1)), Vector3.Max(Vector3.Max(a0, b0), Vector3.Max(a1, b1)));
        GatherNearby(swept.Expanded(radius + skinWidth + stepOffset + GatherMargin));

        flags = CollisionFlags.None;
        var position = start;
        MovePhase(ref position, displacement, Phase.Slide);

        // Held back while walking on the ground (a wall, a ledge's edge): try again over the obstacle as "lift by the
        // step offset, move across, settle back", and keep that if it got further and ended on something.
        var horizontal = new Vector3(displacement.X, 0, displacement.Z);
        var wanted = horizontal.LengthSquared();
        if (IsGrounded && stepOffset > 0 && displacement.Y <= 0 && wanted > 1e-12f && HorizontalSq(position - start) < wanted * 0.999f)
        {
            var plain = position;
            var plainFlags = flags;
            flags = CollisionFlags.None;
            var stepped = start;
            MovePhase(ref stepped, new Vector3(0, stepOffset, 0), Phase.Lift);
            var lift = MathF.Max(0, stepped.Y - start.Y);
            MovePhase(ref stepped, horizontal, Phase.Slide);
            MovePhase(ref stepped, new Vector3(0, -(lift - displacement.Y), 0), Phase.Settle);
            if ((flags & CollisionFlags.Below) != 0 && HorizontalSq(stepped - start) > HorizontalSq(plain - start) + 1e-8f)
            {
                position = stepped;
            }
            else
            {
                position = plain;
                flags = plainFlags;
            }
        }

        Array.Clear(nearby, 0, nearbyCount);
        nearbyCount = 0;
        Transform.Position = position;
        var dt = World.Clock.DeltaTime;
        Velocity = dt > 0 ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    private enum Phase
    {
        Lift,    // raise by the step offset; contacts are not reported
        Slide,   // move and slide along whatever is met
        Settle,  // come down like a sweep: stop on the first ground and rise straight out of it, so a ledge's edge
                 // does not push the body back off the step it is climbing
    }

    private void MovePhase(ref Vector3 position, Vector3 displacement, Phase phase)
    {
        var remaining = displacement;
        var maxStep = MathF.Max(radius * 0.5f, MinSubStep);
        var steps = 0;
        do
        {
            var step = remaining;
            var length = step.Length();
            if (length > maxStep) step *= maxStep / length;
            position += step;
            remaining -= step;
            Resolve(ref position, ref remaining, phase);
        }
        while (remaining.LengthSquared() > 1e-12f && ++steps < MaxSubSteps);
    }

    /// <summary>Pushes the capsule out of solid colliders (a few passes for corners) and drops the part of the rest of the move that runs into them.</summary>
    private void Resolve(ref Vector3 position, ref Vector3 remaining, Phase phase)
    {
        var reach = radius + skinWidth;
        for (var iteration = 0; iteration < MaxIterations; iteration++)
        {
            Segment(position, out var a, out var b);
            var box = new Aabb(Vector3.Min(a, b), Vector3.Max(a, b)).Expanded(reach + ContactOffset);
            if (!Encloses(gathered, box)) GatherNearby(box.Expanded(GatherMargin));
            var pushed = false;
            for (var i = 0; i < nearbyCount; i++)
            {
                var other = nearby[i];
                if (!other.CachedBounds.Intersects(box)) continue;
                Segment(position, out a, out b);
                var separation = ShapeMath.SegmentSeparation(a, b, other.Shape, out var normal);
                if (separation >= reach) continue;
                if (phase != Phase.Lift) Classify(normal);
                if (phase == Phase.Settle && normal.Y >= GroundNormalY)
                {
                    remaining = Vector3.Zero;
                    if (separation < radius)
                    {
                        position.Y += (radius - separation) / normal.Y + ContactOffset;
                        pushed = true;
                    }
                    continue;
                }
                var into = Vector3.Dot(remaining, normal);
                if (into < 0 && phase != Phase.Settle) remaining -= normal * into; // settling stays vertical
                if (separation < radius)
                {
                    position += normal * (radius - separation + ContactOffset);
                    pushed = true;
                }
            }
            if (!pushed) break;
        }
    }

    /// <summary>
    /// Collects the solid colliders this body can touch inside <paramref name="box"/>, in id order. Nothing else moves
    /// during a move, so the set stays valid until the body leaves the box.
    /// </summary>
    private void GatherNearby(in Aabb box)
    {
        var world = physics!;
        Array.Clear(nearby, 0, nearbyCount);
        nearbyCount = 0;
        var owner = SceneObject;
        var layer = owner.Layer;
        var count = world.GatherCandidates(box);
        world.SortCandidatesById(count);
        for (var i = 0; i < count; i++)
        {
            var other = world.Candidate(i);
            if (other.IsTrigger || other.owner == owner) continue;
            var otherLayer = other.owner!.Layer;
            if ((uint)otherLayer >= PhysicsWorld.LayerCount || (CollisionMask & (1 << otherLayer)) == 0) continue;
            if (!world.LayersCollide(layer, otherLayer)) continue;
            if (nearbyCount == nearby.Length) Array.Resize(ref nearby, nearby.Length * 2);
            nearby[nearbyCount++] = other;
        }
        world.ClearCandidates(count);
        gathered = box;
    }

    private static bool Encloses(in Aabb outer, in Aabb inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    private static float HorizontalSq(Vector3 v) => v.X * v.X + v.Z * v.Z;

    private void Classify(Vector3 normal)
    {
        if (normal.Y >= GroundNormalY) flags |= CollisionFlags.Below;
        else if (normal.Y <= -GroundNormalY) flags |= CollisionFlags.Above;
        else flags |= CollisionFlags.Sides;
    }

    private void Segment(Vector3 position, out Vector3 a, out Vector3 b)
    {
        var center = position + Center;
        var core = MathF.Max(height * 0.5f - radius, 0);
        a = center - new Vector3(0, core, 0);
        b = center + new Vector3(0, core, 0);
    }

    private static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(name, value, "Must be positive.");

    private static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, "Must be non-negative.");
}
