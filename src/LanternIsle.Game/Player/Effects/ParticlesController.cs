using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// Spawns the game's short-lived effects from the object pool and sends each back after <see cref="despawnTime"/>.
/// Lives in the base scene, and so do the effects it builds: a level unload never takes one that is out.
/// One timer list stands in for a routine per effect, so a spawn allocates nothing once the pool is warm.
/// </summary>
public sealed class ParticlesController : SceneSingleton<ParticlesController>, IFrame, LanternIsle.Game.Resources.IResourceHitEffects
{
    public const string KeyPrefix = "Vfx.";

    public float despawnTime = 3f;

    private struct Pending
    {
        public SceneObject Object;
        public EffectTicket Ticket;
        public int Use;
        public double ReturnAt;
    }

    private readonly List<Pending> pending = new(32);
    private readonly EffectSettings?[] designs = new EffectSettings?[Kinds.Length];
    private ObjectPool? pool;

    private static readonly ParticleEffectKind[] Kinds = Enum.GetValues<ParticleEffectKind>();

    /// <summary>Adds the controller to the base scene (for the base-scene builder's extensions).</summary>
    public static void AddTo(World world)
    {
        var scene = world.Scenes.BaseScene ?? throw new InvalidOperationException("The base scene is not loaded.");
        world.CreateIn(scene, nameof(ParticlesController)).AddComponent<ParticlesController>();
    }

    // Made once: a key built per spawn would allocate on every effect.
    private static readonly string[] Keys = Array.ConvertAll(Kinds, kind => KeyPrefix + kind);

    public static string KeyOf(ParticleEffectKind kind) => (uint)kind < (uint)Keys.Length ? Keys[(int)kind] : KeyPrefix + kind;

    /// <summary>Effects out of the pool and waiting for their return.</summary>
    public int LiveEffects => pending.Count;

    public override void OnCreated()
    {
        base.OnCreated();
        World.SetService<LanternIsle.Game.Resources.IResourceHitEffects>(this);
        pool = World.System<ObjectPool>();
        var scene = SceneObject.Scene;
        foreach (var kind in Kinds)
        {
            var key = KeyOf(kind);
            designs[(int)kind] = ParticleEffectDesigns.Create(kind);
            if (pool.IsRegistered(key)) continue; // a second controller reuses the first one's templates
            var design = designs[(int)kind]!;
            pool.Register(key, world => BuildTemplate(world, scene, key, design));
        }
    }

    public ParticleEffect SpawnYelowFireflies(Vector3 pos) => Spawn(ParticleEffectKind.YelowFireflies, pos);

    public ParticleEffect SpawnAcidSplash(Vector3 pos, float scale)
    {
        var effect = Spawn(ParticleEffectKind.AcidSplash, pos);
        effect.Transform.LocalScale = new Vector3(scale);
        return effect;
    }

    public ParticleEffect SpawnFrogMuzzleFlash(Vector3 pos, Vector3 forward, float scale)
    {
        var rotation = forward.LengthSquared() > 1e-10f ? Transform.LookRotation(forward, Vector3.UnitY) : Quaternion.Identity;
        var effect = Spawn(ParticleEffectKind.FrogMuzzleFlash, pos, rotation);
        effect.Transform.LocalScale = new Vector3(scale);
        return effect;
    }

    public ParticleEffect SpawnFinishBuildVfx(Vector3 pos) => Spawn(ParticleEffectKind.FinishBuild, pos);
    public ParticleEffect SpawnPlaneBuildVfx(Vector3 pos) => Spawn(ParticleEffectKind.PlaneBuild, pos);
    public ParticleEffect SpawnSearchlightBuildVfx(Vector3 pos) => Spawn(ParticleEffectKind.SearchlightBuild, pos);
    public ParticleEffect SpawnArowHitVfx(Vector3 pos) => Spawn(ParticleEffectKind.ArowHit, pos);
    public ParticleEffect SpawnHandDownResVfx(Vector3 pos) => Spawn(ParticleEffectKind.HandDownRes, pos);
    public ParticleEffect SpawnEnemyRespawnVfx(Vector3 pos) => Spawn(ParticleEffectKind.EnemyRespawn, pos);
    public ParticleEffect SpawnEnemyTurnScaryVfx(Vector3 pos) => Spawn(ParticleEffectKind.EnemyTurnScary, pos);
    public ParticleEffect SpawnEnemyTurnNormalVfx(Vector3 pos) => Spawn(ParticleEffectKind.EnemyTurnNormal, pos);
    public ParticleEffect SpawnDeathVfx(Vector3 pos) => Spawn(ParticleEffectKind.Death, pos);
    public ParticleEffect SpawnWolfBite(Vector3 pos) => Spawn(ParticleEffectKind.WolfBite, pos);
    public ParticleEffect SpawnWolfStep(Vector3 pos) => Spawn(ParticleEffectKind.WolfStep, pos);
    public ParticleEffect SpawnWerewolfStep(Vector3 pos) => Spawn(ParticleEffectKind.WerewolfStep, pos);
    public ParticleEffect SpawnWWAttack(Vector3 pos) => Spawn(ParticleEffectKind.WWAttack, pos);
    public ParticleEffect SpawnAxeHit(Vector3 pos) => Spawn(ParticleEffectKind.AxeHit, pos);
    public ParticleEffect SpawnPickaxeHit(Vector3 pos) => Spawn(ParticleEffectKind.PickaxeHit, pos);
    public ParticleEffect SpawnSickleHit(Vector3 pos) => Spawn(ParticleEffectKind.SickleHit, pos);
    public ParticleEffect SpawnBoulderHit(Vector3 pos) => Spawn(ParticleEffectKind.BoulderHit, pos);
    public ParticleEffect SpawnOreChangeState(Vector3 pos) => Spawn(ParticleEffectKind.OreChangeState, pos);
    public ParticleEffect SpawnHitSparks(Vector3 pos) => Spawn(ParticleEffectKind.HitSparks, pos);

    // What the resource nodes ask for when struck (they run without effects when there is no controller).
    void LanternIsle.Game.Resources.IResourceHitEffects.SpawnAxeHit(Vector3 position) => SpawnAxeHit(position);
    void LanternIsle.Game.Resources.IResourceHitEffects.SpawnHitSparks(Vector3 position) => SpawnHitSparks(position);
    void LanternIsle.Game.Resources.IResourceHitEffects.SpawnOreChangeState(Vector3 position) => SpawnOreChangeState(position);
    void LanternIsle.Game.Resources.IResourceHitEffects.SpawnBoulderHit(Vector3 position) => SpawnBoulderHit(position);
    void LanternIsle.Game.Resources.IResourceHitEffects.SpawnSickleHit(Vector3 position) => SpawnSickleHit(position);
    public ParticleEffect SpawnPuffVfx(Vector3 pos) => Spawn(ParticleEffectKind.Puff, pos);
    public ParticleEffect SpawnPlayerStep(Vector3 pos) => Spawn(ParticleEffectKind.PlayerStep, pos);

    /// <summary>Spawns <paramref name="kind"/> at <paramref name="pos"/> with no rotation and schedules its return.</summary>
    public ParticleEffect Spawn(ParticleEffectKind kind, Vector3 pos) => Spawn(kind, pos, Quaternion.Identity);

    public ParticleEffect Spawn(ParticleEffectKind kind, Vector3 pos, Quaternion rotation)
    {
        var obj = Pool.Spawn(KeyOf(kind), pos, rotation);
        var ticket = obj.GetComponent<EffectTicket>()!;
        pending.Add(new Pending { Object = obj, Ticket = ticket, Use = ticket.Use, ReturnAt = World.Clock.TimeExact + despawnTime });
        return obj.GetComponent<ParticleEffect>()!;
    }

    /// <summary>The shared design of an effect kind.</summary>
    public EffectSettings DesignOf(ParticleEffectKind kind) => designs[(int)kind]!;

    public void OnFrame()
    {
        if (pending.Count == 0) return;
        var now = World.Clock.TimeExact;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (now + 1e-9 < p.ReturnAt) { pending[kept++] = p; continue; }
            // Only the spawn this entry was made for goes back: the object may have been returned and reused since.
            if (p.Object.IsAlive && p.Ticket.IsAlive && p.Ticket.Use == p.Use) Pool.Return(p.Object);
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    private ObjectPool Pool => pool ??= World.System<ObjectPool>();

    private static SceneObject BuildTemplate(World world, Engine.Scenes.Scene scene, string name, EffectSettings design)
    {
        var obj = world.CreateIn(scene, name);
        obj.AddComponent(new ParticleEffect { Settings = design });
        obj.AddComponent<EffectTicket>();
        return obj;
    }
}
