using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Location;

/// <summary>
/// Flies little resource models from one place to another whenever resources change hands (handed to a build
/// site, rewarded, delivered by a worker), with a light tap at most once a cool-down. Lives in the base scene,
/// with its pooled visuals, so a level unload never takes one in flight. It registers itself as the world's
/// <see cref="IResourceFlights"/>, so build sites hand down through it.
/// </summary>
public sealed class VisualTileUpgradingController : SceneSingleton<VisualTileUpgradingController>, IResourceFlights, IDestroyed
{
    public const string KeyPrefix = "ResourceForTileUpgrade.";
    public const float FlightTime = 0.75f;

    public int maxAmount = 20;
    public float tapticCooldown = 1f;
    public bool isTapticAvailable = true;
    /// <summary>The arc's height over the flight: up from the start, down onto the target.</summary>
    public Curve curve = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));

    private static readonly ResourceType[] Types = Enum.GetValues<ResourceType>();
    private ObjectPool? pool;

    /// <summary>Part of the controller's surface, but no flight raises it, so listeners are not even kept.</summary>
    public event Action? OnComplete { add { } remove { } }

    public static VisualTileUpgradingController AddTo(World world)
    {
        var scene = world.Scenes.BaseScene ?? throw new InvalidOperationException("The base scene is not loaded.");
        return world.CreateIn(scene, nameof(VisualTileUpgradingController)).AddComponent<VisualTileUpgradingController>();
    }

    // Made once per type: a key built per flight would allocate on every hand-down.
    private static readonly Dictionary<ResourceType, string> Keys = Types.Distinct().ToDictionary(t => t, t => KeyPrefix + t);

    public static string KeyOf(ResourceType type) => Keys.TryGetValue(type, out var key) ? key : KeyPrefix + type;

    public override void OnCreated()
    {
        base.OnCreated();
        World.SetService<IResourceFlights>(this);
        pool = World.System<ObjectPool>();
        var scene = SceneObject.Scene;
        foreach (var type in Types)
        {
            var key = KeyOf(type);
            if (pool.IsRegistered(key)) continue; // a second controller reuses the first one's templates
            var t = type;
            pool.Register(key, world => BuildTemplate(world, scene, t));
        }
    }

    public void OnDestroyed()
    {
        if (ReferenceEquals(World.GetService<IResourceFlights>(), this)) World.RemoveService<IResourceFlights>();
    }

    /// <summary>Up to <see cref="maxAmount"/> visuals of <paramref name="type"/> from <paramref name="pos"/> to the target.</summary>
    public void SpawnResourcesVisuals(ResourceType type, Transform target, Vector3 pos, int amount, float time)
    {
        var count = Math.Min(maxAmount, amount);
        for (var i = 0; i < count; i++) SpawnOneResource(type, target, pos, time);
    }

    /// <summary>One visual; <paramref name="time"/> is kept for callers, every flight takes its own random share of 0.75 s.</summary>
    public ResourceForTileUpgrade SpawnOneResource(ResourceType type, Transform target, Vector3 pos, float time)
    {
        var visual = (pool ??= World.System<ObjectPool>()).Spawn<ResourceForTileUpgrade>(KeyOf(type), pos, Quaternion.Identity);
        visual.AnimateCurve(curve, target, FlightTime);
        if (isTapticAvailable)
        {
            World.Devices.Haptics.Pulse(HapticKind.Light);
            StartRoutine((cooldown ??= new TapticCooldown(this)).Restart());
        }
        return visual;
    }

    void IResourceFlights.SpawnOneResource(ResourceType type, Transform target, Vector3 pos, float time) =>
        SpawnOneResource(type, target, pos, time);

    private TapticCooldown? cooldown;

    /// <summary>Taps off, the cool-down, taps on again: one reusable routine body, as a tap comes with many hand-downs.</summary>
    private sealed class TapticCooldown(VisualTileUpgradingController owner) : IEnumerator
    {
        private IWaitInstruction? wait;
        private float waitSeconds = float.NaN;
        private int step;

        public object? Current { get; private set; }

        public TapticCooldown Restart()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                owner.isTapticAvailable = false;
                if (wait is null || owner.tapticCooldown != waitSeconds)
                {
                    waitSeconds = owner.tapticCooldown;
                    wait = Wait.Seconds(waitSeconds);
                }
                Current = wait;
                return true;
            }
            if (step == 1)
            {
                step = 2;
                Current = null;
                owner.isTapticAvailable = true;
            }
            return false;
        }

        public void Reset() => Restart();
    }

    private static SceneObject BuildTemplate(World world, Engine.Scenes.Scene scene, ResourceType type)
    {
        var obj = world.CreateIn(scene, KeyOf(type));
        ResourceVisualModels.Build(new ModelBuilder(world, obj.Transform), type);
        obj.AddComponent(new ResourceForTileUpgrade { type = type });
        return obj;
    }
}
