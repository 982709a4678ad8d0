/*
 * Builds an island of still solids, circling trigger zones and walking characters, lets it run for
 * a minute of game time, then times 2000 ticks one by one. Every walker adds its move time and
 * events to one shared Stats object, which Run clears after the warm-up and reads once the ticks
 * are done. Single queries are measured last, against the world as the run left it. Fixed seeds
 * give the layout and the walkers' random choices the same starting point on each run.
 */
using System.Diagnostics;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Bench.Physics;

/// <summary>
/// Fixed-step cost of the physics on a busy island: 430 static solids (a ground slab, rocks, trees, walls),
/// 50 moving trigger zones and 20 walking character bodies with capsule colliders — 500 colliders in all.
/// Reports the cost of a whole 0.02 s tick (one fixed step), the part spent in character moves, allocation per
/// step, and the cost of single queries.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// The ground slab is made separately and brings the solids to 430; the report adds that one
    /// back.
    /// </summary>
    private const int Statics = 429;
    private const int Zones = 50;
    private const int Walkers = 20;
    private const int WarmupSteps = 3000; // a minute of play: the tiered JIT settles and the hash reaches its peak size
    private const int MeasuredSteps = 2000;
    private const float Half = 50f; // the island spans -50..50 m on x and z

    /// <summary>
    /// One instance is shared by Run and all walkers, so the values are sums over the 20 bodies.
    /// MoveTicks is in Stopwatch ticks, not clock time.
    /// </summary>
    private sealed class Stats
    {
        public long MoveTicks;
        public long Enters;
        public long Exits;
        public long BlockedMoves;
    }

    /// <summary>Circles a zone around its anchor.</summary>
    private sealed class ZoneMover : Component, IFixedStep
    {
        public Vector3 Anchor;
        public float Radius;
        public float Speed;
        private float angle;

        /// <summary>
        /// The position is worked out afresh from the anchor and the angle, so the zone keeps to
        /// its circle and does not drift. Speed is in radians per second.
        /// </summary>
        public void OnFixedStep()
        {
            angle += Speed * World.Clock.DeltaTime;
            Transform.Position = Anchor + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Radius;
        }
    }

    /// <summary>Walks towards waypoints with gravity; picks a new one when it arrives or keeps bumping into things.</summary>
    private sealed class Walker : Component, IFixedStep, ITriggerEnter, ITriggerExit
    {
        /// <summary>
        /// Stats and Random must be set before the first step, and Random before PickTarget. Each
        /// walker has its own generator, so its choices do not depend on the order in which walkers
        /// are updated.
        /// </summary>
        public Stats Stats = null!;
        public Random Random = null!;
        private Vector3 target;
        private float fall;
        /// <summary>
        /// Blocked moves since the last new target, not necessarily in a row.
        /// </summary>
        private int bumps;

        public void OnFixedStep()
        {
            var body = GetComponentOnObject<CharacterBody>()!;
            var dt = World.Clock.DeltaTime;
            var position = Transform.Position;
            var to = new Vector3(target.X - position.X, 0, target.Z - position.Z);
            // Arrival means within 1 m on the ground plane, compared as a squared length. The 26th
            // blocked move also forces a new target, which frees a walker stuck behind a wall. The
            // direction was already taken, so this step still heads for the old target.
            if (to.LengthSquared() < 1 || bumps > 25) { PickTarget(); bumps = 0; }
            // Walks at 4 m/s, or 0.08 m in a 0.02 s step. The length check avoids normalising a
            // zero vector, which would give NaN.
            var walk = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) * 4f * dt : Vector3.Zero;
            // On the ground a steady 0.5 m/s still presses the body down, so each move goes on
            // meeting the floor. In the air the speed grows with gravity up to 20 m/s.
            fall = body.IsGrounded ? 0.5f : MathF.Min(fall + 9.81f * dt, 20f);

            var start = Stopwatch.GetTimestamp();
            // Only this call lies between the two timestamps, so steering is left out of the
            // reported move cost.
            var flags = body.Move(walk + new Vector3(0, -fall * dt, 0));
            Stats.MoveTicks += Stopwatch.GetTimestamp() - start;
            if ((flags & CollisionFlags.Sides) != 0) { bumps++; Stats.BlockedMoves++; }
        }

        /// <summary>
        /// Targets stay 5 m inside the island's edge, within 45 m of the centre on each axis.
        /// </summary>
        public void PickTarget() => target = new Vector3(Next(Half - 5), 0, Next(Half - 5));

        private float Next(float range) => (float)(Random.NextDouble() * 2 - 1) * range;

        public void OnTriggerEnter(Collider other) => Stats.Enters++;
        public void OnTriggerExit(Collider other) => Stats.Exits++;
    }

    public static void Run(TextWriter output)
    {
        var stats = new Stats();
        var world = BuildIsland(stats);
        var physics = world.System<PhysicsWorld>();

        for (var i = 0; i < WarmupSteps; i++) world.Tick(0.02);

        var samples = new long[MeasuredSteps];
        // Clears what the warm-up gathered, so the totals belong to the measured steps alone.
        stats.MoveTicks = stats.Enters = stats.Exits = stats.BlockedMoves = 0;
        var allocatingSteps = 0;
        var allocated = 0L;
        for (var i = 0; i < MeasuredSteps; i++)
        {
            // The memory readings sit outside the timestamps, so their own cost is not part of the
            // sample. Reading per step also shows how many steps allocate, which an average would
            // hide.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Tick(0.02);
            samples[i] = Stopwatch.GetTimestamp() - start;
            var stepBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            allocated += stepBytes;
            if (stepBytes > 0) allocatingSteps++;
        }

        Array.Sort(samples);
        // Turns Stopwatch ticks into microseconds: at 10 million ticks a second, 50 ticks are 5
        // us.
        double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
        var mean = 0.0;
        foreach (var s in samples) mean += Micro(s);
        mean /= samples.Length;

        output.WriteLine($"Physics: {physics.ColliderCount} colliders ({Statics + 1} static solids, {Zones} moving triggers, {Walkers} character bodies), cell {physics.CellSize} m");
        output.WriteLine($"  fixed step (whole tick)  mean {mean,8:F1} us   p50 {Micro(samples[samples.Length / 2]),8:F1} us   p99 {Micro(samples[(int)(samples.Length * 0.99)]),8:F1} us   max {Micro(samples[^1]),8:F1} us");
        // The sum over all walkers is divided by the steps alone, so this is the cost of all 20
        // moves in a step, not of one.
        output.WriteLine($"  character moves          mean {Micro(stats.MoveTicks) / MeasuredSteps,8:F1} us per step ({Walkers} bodies)");
        output.WriteLine($"  allocation               {(double)allocated / MeasuredSteps:F1} bytes per step, {allocatingSteps} of {MeasuredSteps} steps allocated");
        output.WriteLine($"  activity                 {stats.Enters} trigger enters, {stats.Exits} exits, {stats.BlockedMoves} blocked moves, {physics.TriggerPairCount} pairs now");

        RunQueries(output, physics);
    }

    /// <summary>
    /// All placement draws come from one seeded generator, so adding, removing or reordering a draw
    /// shifts everything placed after it.
    /// </summary>
    private static World BuildIsland(Stats stats)
    {
        var world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        world.Scenes.LoadBaseScene();
        var zonesLayer = world.Layers.Define("Zones");
        var charactersLayer = world.Layers.Define("Characters");
        var random = new Random(42);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;

        var ground = world.Create("ground");
        // The slab is 1 m thick, so lowering its centre by half puts its top at y = 0, the level
        // the rest is placed on.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(2 * Half, 1, 2 * Half)));

        for (var i = 0; i < Statics; i++)
        {
            var obj = world.Create($"static{i}");
            obj.Transform.Position = new Vector3(Next(Half), 0, Next(Half));
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(MathF.PI));
            // 429 objects split evenly into 143 of each kind.
            switch (i % 3)
            {
                case 0: // rock
                    obj.Transform.Position += new Vector3(0, 0.3f, 0);
                    obj.AddComponent(new SphereCollider(0.4f + (float)random.NextDouble()));
                    break;
                case 1: // tree trunk
                    // The centre is raised by half the height, so the trunk stands on the ground
                    // and is not half sunk in it. The walls below do the same.
                    obj.AddComponent(new CapsuleCollider(0.3f, 4) { Center = new Vector3(0, 2, 0) });
                    break;
                default: // wall piece or crate
                    var size = new Vector3(0.5f + 3 * (float)random.NextDouble(), 1 + (float)random.NextDouble(), 0.3f + (float)random.NextDouble());
                    obj.AddComponent(new BoxCollider(size) { Center = new Vector3(0, size.Y / 2, 0) });
                    break;
            }
        }

        for (var i = 0; i < Zones; i++)
        {
            var obj = world.Create($"zone{i}");
            obj.Layer = zonesLayer;
            // Anchored 1 m up with a sphere of at least 1.5 m, so a zone reaches the ground and
            // can meet the walkers.
            obj.AddComponent(new ZoneMover
            {
                Anchor = new Vector3(Next(Half - 5), 1, Next(Half - 5)),
                Radius = 2 + 6 * (float)random.NextDouble(),
                Speed = 0.2f + (float)random.NextDouble(),
            });
            obj.AddComponent(new SphereCollider(1.5f + 2 * (float)random.NextDouble()) { IsTrigger = true });
        }

        for (var i = 0; i < Walkers; i++)
        {
            var obj = world.Create($"walker{i}");
            obj.Layer = charactersLayer;
            // Starts half a metre above the ground, so each walker first falls and lands, well
            // within the warm-up.
            obj.Transform.Position = new Vector3(Next(Half - 5), 0.5f, Next(Half - 5));
            obj.AddComponent(new CapsuleCollider(0.4f, 1.8f) { Center = new Vector3(0, 0.9f, 0) });
            // Given the same size and centre as the capsule collider above; change both together
            // so that movement and overlaps agree.
            obj.AddComponent(new CharacterBody { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            var walker = obj.AddComponent(new Walker { Stats = stats, Random = new Random(100 + i) });
            // Without this the first target would be the island's centre for every walker.
            walker.PickTarget();
        }
        return world;
    }

    private static void RunQueries(TextWriter output, PhysicsWorld physics)
    {
        const int calls = 20000;
        var colliders = new Collider[64];
        var hits = new RaycastHit[64];
        var random = new Random(3);
        // The queries pick from these with i & 255, which wraps only because the length is 256, a
        // power of two. A new length needs a new mask.
        var points = new Vector3[256];
        var directions = new Vector3[256];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3((float)(random.NextDouble() * 2 - 1) * Half, 1, (float)(random.NextDouble() * 2 - 1) * Half);
            // The small downward part is set before normalising. It tilts the rays gently towards
            // the ground and keeps the vector from being zero.
            directions[i] = Vector3.Normalize(new Vector3((float)random.NextDouble() * 2 - 1, -0.1f, (float)random.NextDouble() * 2 - 1));
        }

        // Warms the query for half a second, then times 20 000 calls in one block, as a single
        // call is too short to time well. The query returns its number of results, averaged for
        // the report.
        void Measure(string name, Func<int, int> query)
        {
            // Long enough for the tiered JIT to settle on optimised code (it waits for a quiet spell).
            var warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2;
            for (var i = 0; Stopwatch.GetTimestamp() < warmUntil; i++) query(i);
            var found = 0L;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < calls; i++) found += query(i);
            var ticks = Stopwatch.GetTimestamp() - start;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Ticks become nanoseconds per call: at 10 million ticks a second, 40 000 ticks over
            // 20 000 calls are 200 ns.
            output.WriteLine($"  {name,-28} {ticks * 1e9 / Stopwatch.Frequency / calls,8:F0} ns per call   {(double)found / calls,5:F1} results   {allocated} bytes in {calls} calls");
        }

        output.WriteLine("Queries (after the run, auto-sync on):");
        Measure("OverlapSphere r=3", i => physics.OverlapSphere(points[i & 255], 3, colliders));
        Measure("OverlapCapsule 1.8 m r=0.4", i => physics.OverlapCapsule(points[i & 255], points[i & 255] + Vector3.UnitY * 1.8f, 0.4f, colliders));
        Measure("OverlapBox 2x2x2 turned", i => physics.OverlapBox(points[i & 255], Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), colliders));
        // A hit counts as 1 and a miss as 0, so the results column shows the share of rays that
        // hit.
        Measure("Raycast 40 m", i => physics.Raycast(points[i & 255], directions[i & 255], out _, 40) ? 1 : 0);
        Measure("RaycastAll 40 m", i => physics.RaycastAll(points[i & 255], directions[i & 255], hits, 40));
    }
}
