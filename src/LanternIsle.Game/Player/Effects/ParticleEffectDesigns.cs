/*
 * Turns an effect kind into the settings its particles are emitted with. Create picks one arm of a
 * switch, and that arm states just what sets the effect apart. Make fills in the rest and fixes
 * what the designs share, while C shortens the colours. Nothing is cached here: each call builds a
 * new settings object, and ParticlesController calls Create for every enum value when it is
 * created, keeps the results and hands them to its pooled templates. A design must burn out before
 * the controller's despawnTime returns its object to the pool, so emission time plus the longest
 * particle life has to stay below that.
 */
using System.Numerics;
using LanternIsle.Engine.Effects;

namespace LanternIsle.Game.Player;

/// <summary>
/// The look of each effect: colour, amount, speed, size, gravity and emitter shape, so that a glance tells a
/// wood chip from stone dust or a build sparkle from an enemy's smoke. One-shot bursts (a few with a short trickle),
/// all well inside the three seconds an effect lives.
/// </summary>
public static class ParticleEffectDesigns
{
    /// <summary>
    /// Shared by the designs whose bits drop like solid matter or liquid: acid, arrow, bite, axe,
    /// pickaxe and sparks, so a change here alters all six. The other designs give their own
    /// vector, where a negative Y sinks more gently (-0.5 for boulder dust), zero drifts and a
    /// positive Y rises like smoke.
    /// </summary>
    private static readonly Vector3 Fall = new(0, -9.8f, 0);

    /// <summary>
    /// Each enum value needs an arm here: the controller walks through all of them in OnCreated, so
    /// a kind added without one throws there, before any effect of that kind is asked for. The
    /// longest design is YelowFireflies: it emits for 0.8 s and a particle born last may live 1.9
    /// s, 2.7 s in total against the default despawnTime of 3. Its rate of 6 per second over 0.8 s
    /// adds about five particles to the burst of 12. Check the same sum when raising a duration or
    /// a life.
    /// </summary>
    public static EffectSettings Create(ParticleEffectKind kind) => kind switch
    {
        ParticleEffectKind.YelowFireflies => Make(burst: 12, rate: 6, duration: 0.8f, life: (1.2f, 1.9f), speed: (0.2f, 0.5f),
            size: (0.08f, 0.02f), color: (C(1f, 0.9f, 0.25f), C(1f, 0.75f, 0f, 0f)), gravity: new Vector3(0, 0.6f, 0),
            shape: EmitterShape.Sphere, radius: 0.6f),
        ParticleEffectKind.AcidSplash => Make(burst: 20, life: (0.4f, 0.7f), speed: (2f, 4f), size: (0.15f, 0.05f),
            color: (C(0.45f, 1f, 0.1f), C(0.2f, 0.6f, 0f, 0f)), gravity: Fall, shape: EmitterShape.Cone, radius: 0.1f, cone: 60f),
        ParticleEffectKind.FrogMuzzleFlash => Make(burst: 10, life: (0.15f, 0.3f), speed: (3f, 5f), size: (0.2f, 0.05f),
            color: (C(0.75f, 1f, 0.35f), C(1f, 1f, 1f, 0f)), gravity: Vector3.Zero, shape: EmitterShape.Cone, cone: 20f,
            direction: Vector3.UnitZ),
        ParticleEffectKind.FinishBuild => Make(burst: 30, life: (0.6f, 0.9f), speed: (2f, 3f), size: (0.3f, 0.6f),
            color: (C(1f, 0.95f, 0.7f), C(1f, 1f, 1f, 0f)), gravity: new Vector3(0, 0.5f, 0), shape: EmitterShape.Circle, radius: 0.5f),
        ParticleEffectKind.PlaneBuild => Make(burst: 40, life: (0.5f, 1f), speed: (3f, 6f), size: (0.1f, 0f),
            color: (C(0.8f, 0.9f, 1f), C(0.5f, 0.6f, 0.8f, 0f)), gravity: new Vector3(0, -6f, 0), shape: EmitterShape.Sphere, radius: 1f),
        ParticleEffectKind.SearchlightBuild => Make(burst: 25, rate: 10, duration: 0.8f, life: (0.8f, 1.2f), speed: (2f, 4f),
            size: (0.12f, 0.02f), color: (C(0.3f, 0.6f, 1f), C(0.6f, 0.9f, 1f, 0f)), gravity: new Vector3(0, 1f, 0),
            shape: EmitterShape.Cone, cone: 35f),
        ParticleEffectKind.ArowHit => Make(burst: 8, life: (0.2f, 0.35f), speed: (2f, 3f), size: (0.06f, 0.04f),
            color: (C(0.9f, 0.85f, 0.7f), C(0.6f, 0.5f, 0.35f, 0f)), gravity: Fall, shape: EmitterShape.Sphere),
        ParticleEffectKind.HandDownRes => Make(burst: 6, life: (0.45f, 0.55f), speed: (1.5f, 2.5f), size: (0.15f, 0.05f),
            color: (C(1f, 0.75f, 0.2f), C(1f, 0.5f, 0f, 0f)), gravity: new Vector3(0, -3f, 0), shape: EmitterShape.Cone, cone: 15f),
        ParticleEffectKind.EnemyRespawn => Make(burst: 20, rate: 15, duration: 1f, life: (1f, 1.5f), speed: (0.3f, 0.6f),
            size: (0.25f, 0.05f), color: (C(0.6f, 0.2f, 0.9f), C(0.2f, 0f, 0.4f, 0f)), gravity: new Vector3(0, 2f, 0),
            shape: EmitterShape.Circle, radius: 0.8f),
        ParticleEffectKind.EnemyTurnScary => Make(burst: 25, life: (0.8f, 1.2f), speed: (0.5f, 1.2f), size: (0.3f, 0.8f),
            color: (C(0.4f, 0.05f, 0.05f), C(0.05f, 0f, 0f, 0f)), gravity: new Vector3(0, 0.5f, 0), shape: EmitterShape.Sphere, radius: 0.5f),
        ParticleEffectKind.EnemyTurnNormal => Make(burst: 18, life: (0.5f, 0.8f), speed: (0.8f, 1.5f), size: (0.25f, 0.5f),
            color: (C(0.8f, 1f, 1f), C(1f, 1f, 1f, 0f)), gravity: Vector3.Zero, shape: EmitterShape.Sphere, radius: 0.4f),
        ParticleEffectKind.Death => Make(burst: 30, life: (1.2f, 1.8f), speed: (0.5f, 1.5f), size: (0.4f, 1f),
            color: (C(0.15f, 0.12f, 0.15f), C(0.05f, 0.05f, 0.05f, 0f)), gravity: new Vector3(0, 0.8f, 0), shape: EmitterShape.Sphere, radius: 0.5f),
        ParticleEffectKind.WolfBite => Make(burst: 12, life: (0.3f, 0.5f), speed: (2f, 3.5f), size: (0.08f, 0.05f),
            color: (C(0.8f, 0.05f, 0.05f), C(0.4f, 0f, 0f, 0f)), gravity: Fall, shape: EmitterShape.Sphere, radius: 0.1f),
        ParticleEffectKind.WolfStep => Make(burst: 6, life: (0.4f, 0.6f), speed: (0.5f, 1f), size: (0.15f, 0.3f),
            color: (C(0.45f, 0.4f, 0.35f, 0.8f), C(0.45f, 0.4f, 0.35f, 0f)), gravity: Vector3.Zero, shape: EmitterShape.Circle, radius: 0.1f),
        ParticleEffectKind.WerewolfStep => Make(burst: 14, life: (0.6f, 0.9f), speed: (1f, 2f), size: (0.3f, 0.7f),
            color: (C(0.3f, 0.27f, 0.25f, 0.9f), C(0.3f, 0.27f, 0.25f, 0f)), gravity: Vector3.Zero, shape: EmitterShape.Circle, radius: 0.3f),
        ParticleEffectKind.WWAttack => Make(burst: 16, life: (0.2f, 0.4f), speed: (3f, 5f), size: (0.1f, 0.02f),
            color: (C(1f, 0.35f, 0.1f), C(0.6f, 0f, 0f, 0f)), gravity: Vector3.Zero, shape: EmitterShape.Cone, cone: 30f),
        ParticleEffectKind.AxeHit => Make(burst: 10, life: (0.5f, 0.8f), speed: (2f, 4f), size: (0.1f, 0.07f),
            color: (C(0.6f, 0.4f, 0.2f), C(0.45f, 0.3f, 0.15f, 0f)), gravity: Fall, shape: EmitterShape.Cone, cone: 50f),
        ParticleEffectKind.PickaxeHit => Make(burst: 10, life: (0.4f, 0.7f), speed: (2.5f, 4f), size: (0.09f, 0.09f),
            color: (C(0.55f, 0.55f, 0.55f), C(0.4f, 0.4f, 0.4f, 0f)), gravity: Fall, shape: EmitterShape.Cone, cone: 50f),
        ParticleEffectKind.SickleHit => Make(burst: 12, life: (0.6f, 1f), speed: (1f, 2f), size: (0.08f, 0.06f),
            color: (C(0.4f, 0.75f, 0.25f), C(0.3f, 0.6f, 0.2f, 0f)), gravity: new Vector3(0, -2f, 0), shape: EmitterShape.Sphere, radius: 0.3f),
        ParticleEffectKind.BoulderHit => Make(burst: 16, life: (0.8f, 1.2f), speed: (0.6f, 1.2f), size: (0.25f, 0.6f),
            color: (C(0.7f, 0.68f, 0.62f, 0.9f), C(0.7f, 0.68f, 0.62f, 0f)), gravity: new Vector3(0, -0.5f, 0), shape: EmitterShape.Sphere, radius: 0.4f),
        ParticleEffectKind.OreChangeState => Make(burst: 20, life: (0.5f, 0.8f), speed: (1.5f, 3f), size: (0.12f, 0.02f),
            color: (C(0.75f, 0.55f, 0.4f), C(0.9f, 0.9f, 1f, 0f)), gravity: new Vector3(0, -4f, 0), shape: EmitterShape.Sphere, radius: 0.5f),
        ParticleEffectKind.HitSparks => Make(burst: 14, life: (0.2f, 0.45f), speed: (3f, 6f), size: (0.06f, 0.01f),
            color: (C(1f, 0.7f, 0.2f), C(1f, 0.3f, 0f, 0f)), gravity: Fall, shape: EmitterShape.Sphere),
        ParticleEffectKind.Puff => Make(burst: 12, life: (0.5f, 0.8f), speed: (0.5f, 1f), size: (0.3f, 0.7f),
            color: (C(1f, 1f, 1f, 0.9f), C(1f, 1f, 1f, 0f)), gravity: Vector3.Zero, shape: EmitterShape.Sphere, radius: 0.3f),
        ParticleEffectKind.PlayerStep => Make(burst: 5, life: (0.3f, 0.5f), speed: (0.4f, 0.8f), size: (0.1f, 0.25f),
            color: (C(0.6f, 0.55f, 0.45f, 0.8f), C(0.6f, 0.55f, 0.45f, 0f)), gravity: new Vector3(0, 0.2f, 0), shape: EmitterShape.Circle, radius: 0.1f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no design for this effect"),
    };

    /// <summary>
    /// Alpha defaults to opaque, which suits most start colours. Every end colour passes 0 for it,
    /// so particles fade out instead of vanishing while still visible; leave out the fourth number
    /// there and that fade is lost. WolfStep, for one, keeps its brown and only goes from 0.8 to 0.
    /// </summary>
    private static EffectColor C(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>
    /// The defaults describe a plain burst: no trickle, a 0.1 s emission, a point emitter and an
    /// upward direction. That direction is nullable because Vector3.UnitY is no compile-time
    /// constant and can't be a default value. FrogMuzzleFlash passes UnitZ instead, as its spawn
    /// method turns the object to look along the shot. PlayOnEnable matters because the
    /// controller's Spawn never starts an effect itself, and Looping stays off so emission ends
    /// before the return. World space leaves particles already emitted where they are if the object
    /// moves. Min and max are passed on unchecked, so keep each pair in order.
    /// </summary>
    private static EffectSettings Make(int burst, (float Min, float Max) life, (float Min, float Max) speed,
        (float Start, float End) size, (EffectColor Start, EffectColor End) color, Vector3 gravity, EmitterShape shape,
        float radius = 0f, float cone = 25f, Vector3? direction = null, float rate = 0f, float duration = 0.1f) => new()
    {
        Duration = duration,
        Looping = false,
        PlayOnEnable = true,
        BurstCount = burst,
        RatePerSecond = rate,
        LifetimeMin = life.Min,
        LifetimeMax = life.Max,
        SpeedMin = speed.Min,
        SpeedMax = speed.Max,
        StartSize = size.Start,
        EndSize = size.End,
        StartColor = color.Start,
        EndColor = color.End,
        Gravity = gravity,
        Shape = shape,
        ShapeRadius = radius,
        ConeAngle = cone,
        ShapeDirection = direction ?? Vector3.UnitY,
        Space = SimulationSpace.World,
    };
}
