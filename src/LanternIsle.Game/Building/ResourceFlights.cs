using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Content;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// The plain flight of a handed-down resource: the type's chunk model, taken from the pool, hops in one arc from the
/// survivor to the site (homing on the target as it moves) and goes back to the pool on landing. Used when no other
/// <see cref="IResourceFlights"/> is registered.
/// </summary>
public sealed class ResourceFlights : IResourceFlights
{
    public const string KeyPrefix = "Flight/";
    public const float ArcHeight = 2.5f;

    private readonly World world;
    // Its own randomness, so flights never shift the world's seeded sequence.
    private readonly SeededRandom random = new(71);

    private ResourceFlights(World world) => this.world = world;

    /// <summary>The registered flights of the world, else this plain one.</summary>
    public static IResourceFlights Of(World world)
    {
        if (world.GetService<IResourceFlights>() is { } registered) return registered;
        var own = world.GetService<ResourceFlights>();
        if (own is null)
        {
            own = new ResourceFlights(world);
            world.SetService(own);
        }
        return own;
    }

    public void SpawnOneResource(ResourceType type, Transform target, Vector3 pos, float time)
    {
        if (target is not { SceneObject.IsAlive: true }) return;
        var holder = ResourceDataHolder.InstanceIn(world);
        if (holder is null || !holder.HasResourceData(type)) return;
        var pool = world.System<ObjectPool>();
        var key = KeyOf(type);
        if (!pool.IsRegistered(key))
        {
            var asset = holder.GetResourceData(type);
            pool.Register(key, w => BuildVisual(w, asset));
        }
        var visual = pool.Spawn(key, pos, Quaternion.Identity);
        var spin = RotationUtil.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0);
        var duration = Math.Max(0.05f, time * 0.75f);
        var flight = idle.Count > 0 ? idle.Pop() : new Flight(this);
        flight.Begin(pool, visual, target, pos, spin);
        Tween.Value(visual, 0, 1, duration, flight.Step).SetEase(Ease.InOutSine).OnComplete(flight.Land);
    }

    // Made once per type: a key built per hand-down would allocate on every flight.
    private string KeyOf(ResourceType type)
    {
        if (!keys.TryGetValue(type, out var key)) keys.Add(type, key = KeyPrefix + type);
        return key;
    }

    private readonly Dictionary<ResourceType, string> keys = new();
    private readonly Stack<Flight> idle = new();

    /// <summary>One flight's state with its tween callbacks made once; it goes back to the idle stack when it ends.</summary>
    private sealed class Flight
    {
        public readonly Action<float> Step;
        public readonly Action Land;
        private readonly ResourceFlights owner;
        private ObjectPool pool = null!;
        private SceneObject visual = null!;
        private Transform target = null!;
        private Vector3 start;
        private Quaternion spin;

        public Flight(ResourceFlights owner)
        {
            this.owner = owner;
            Step = Move;
            Land = End;
        }

        public void Begin(ObjectPool pool, SceneObject visual, Transform target, Vector3 start, Quaternion spin)
        {
            this.pool = pool;
            this.visual = visual;
            this.target = target;
            this.start = start;
            this.spin = spin;
        }

        private void Move(float t)
        {
            if (!target.SceneObject.IsAlive) { End(); return; }
            var end = target.Position + Vector3.UnitY;
            var arc = 4f * t * (1f - t) * ArcHeight;
            visual.Transform.Position = Vector3.Lerp(start, end, t) + Vector3.UnitY * arc;
            visual.Transform.Rotation = Quaternion.Slerp(Quaternion.Identity, spin, t);
            visual.Transform.LocalScale = new Vector3(t < 0.9f ? 1f : 1f - (t - 0.9f) * 7f);
        }

        private void End()
        {
            var landed = visual;
            visual = null!;
            target = null!;
            owner.idle.Push(this);
            pool.Return(landed);
        }
    }

    // Flights live in the base scene, like the chunks: a level unload never takes one that is out.
    private static SceneObject BuildVisual(World world, ResourceAsset asset)
    {
        var obj = world.Scenes.BaseScene is { } scene ? world.CreateIn(scene, "Flight" + asset.type) : world.Create("Flight" + asset.type);
        ChunkModels.Build(new ModelBuilder(world, obj.Transform), asset.resourceToDrop, asset.colors);
        return obj;
    }
}
