/*
 * Registers four level prefab kinds and builds their objects from components. Each kind pairs a
 * parameter class with a builder that adds components to the context's object. BuildEnemy finds
 * the kind's asset and passes it to Build, which wires the parts together and returns their
 * EnemyScriptsSynchronizer; the parts start working only when its Init runs. Links to other level
 * objects are resolved in AfterAllCreated callbacks, because a builder cannot count on the objects
 * it refers to existing yet.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Prefab kinds of the enemies: an enemy of a kind of the assets file, an encounter (its zone and its enemies), the
/// encounters' initializer and the marker through which fixed light banishes an encounter.
/// </summary>
public static class EnemyPrefabs
{
    /// <summary>
    /// The RefersTo attributes below use these names too, and attribute arguments must be
    /// compile-time constants, so these have to stay const.
    /// </summary>
    public const string EnemyKind = "Enemy";
    public const string EncounterKind = "CombatInstance";

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<EnemyParams>(EnemyKind, BuildEnemy);
        registry.Register<EncounterParams>(EncounterKind, BuildEncounter);
        registry.Register<EncountersInitializerParams>("CombatInstancesInitializer", BuildInitializer);
        registry.Register<DestroyerParams>("CombatInstanceDestroyer", BuildDestroyer);
    }

    public sealed class EnemyParams
    {
        /// <summary>An entry of the enemy assets file.</summary>
        [ReadWith(typeof(EnemyKindParam))] public string Kind { get; init; } = EnemyKinds.Wolf;
        /// <summary>The tutorial's enemy has 5 health whatever its kind.</summary>
        public bool IsTutorialEnemy { get; init; }
    }

    private sealed class EnemyKindParam : ChoiceParam
    {
        protected override IReadOnlyList<string> Choices => EnemyKinds.All;
    }

    public sealed class EncounterParams
    {
        /// <summary>The encounter's saved id is "CombatInstance" + index.</summary>
        [Required, PersistentId("combatInstance")] public int Index { get; init; }
        /// <summary>
        /// Order is kept: entry i becomes enemies[i] of the CombatInstance.
        /// </summary>
        [Required, RefersTo(EnemyKind)] public LevelRef[] Enemies { get; init; } = Array.Empty<LevelRef>();
        [Required, Min(0.5)] public float ZoneRadius { get; init; }
        [Min(0)] public float ReviveDelay { get; init; } = 60f;
        public bool IsDestroyed { get; init; }
        /// <summary>The designer's name of the encounter.</summary>
        public string Title { get; init; } = "";
    }

    public sealed class EncountersInitializerParams
    {
        /// <summary>Start-up order; null: the level's encounters by index.</summary>
        [RefersTo(EncounterKind)] public LevelRef[]? Instances { get; init; }
    }

    public sealed class DestroyerParams
    {
        /// <summary>The encounter it banishes; none: a marker that banishes nothing.</summary>
        [RefersTo(EncounterKind)] public LevelRef? Encounter { get; init; }
        [Min(0.1)] public float Radius { get; init; } = 1f;
    }

    /// <summary>Height of the health bar over each body's feet.</summary>
    public static float BarHeight(EnemyModelKind model) => model switch
    {
        EnemyModelKind.Snake => 1.9f,
        EnemyModelKind.Frog => 1.7f,
        _ => 2.8f,
    };

    /// <summary>
    /// The enemy library is read from the world, so the assets must be loaded before an enemy is
    /// built; otherwise the build stops with an error. The object's context name becomes the
    /// enemy's id.
    /// </summary>
    private static void BuildEnemy(PrefabContext context, EnemyParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var library = EnemyLibrary.Of(world) ?? throw context.Error("no enemy assets were loaded");
        var asset = library.Get(p.Kind);
        Build(world, obj, asset, p.IsTutorialEnemy, context.Name);
    }

    /// <summary>An enemy of <paramref name="asset"/> on <paramref name="obj"/> (also for tests and benches).</summary>
    public static EnemyScriptsSynchronizer Build(World world, SceneObject obj, EnemyAsset asset, bool isTutorialEnemy, string id)
    {
        // Only the speed differs between kinds; radius, turning and acceleration are shared.
        obj.AddComponent(new NavAgent { Speed = asset.MoveSpeed, Radius = 0.4f, AngularSpeed = 540f, Acceleration = 24f });

        // Both forms hang under this one child, so a death can hide them with a single
        // SetActive(false) while the root and its components stay in place for a revival. The hit
        // and reveal bodies are siblings of it and are not switched off with it.
        var visuals = world.Create("Visuals", obj.Transform);
        var look = EnemyLook.For(asset.Kind, asset.Model);
        // Both forms exist from the start, each with its own renderers, animator and callback,
        // which is why the wiring below comes in pairs.
        var normal = EnemyModels.BuildForm(world, visuals.Transform, asset.Model, scary: false, asset.WindUp, look);
        var scary = EnemyModels.BuildForm(world, visuals.Transform, asset.Model, scary: true, asset.WindUp, look);

        var hitBody = world.Create("HitBody", obj.Transform);
        hitBody.Layer = GameLayers.Index(world, GameLayers.Enemy);
        // Shared by the hit sphere, the reveal sphere and the aim point. With the 0.6 radius, a
        // hit sphere at 0.6 spans 0 to 1.2 above the root, while a snake's at 0.35 spans -0.25 to
        // 0.95.
        var height = asset.Model == EnemyModelKind.Snake ? 0.35f : 0.6f;
        var hitCollider = hitBody.AddComponent(new SphereCollider(0.6f) { IsTrigger = true, Center = new Vector3(0, height, 0) });

        // What light reveals: a volume on the default layer, which reveal volumes see.
        var revealBody = world.Create("Reveal", obj.Transform);
        revealBody.Layer = LayerNames.Default;
        // Same centre as the hit sphere but 0.2 wider, so a volume closing in from outside reaches
        // this one first.
        revealBody.AddComponent(new SphereCollider(0.8f) { IsTrigger = true, Center = new Vector3(0, height, 0) });
        // The scales are read straight after building, so they record the size each form was built
        // with.
        var revealer = revealBody.AddComponent(new EnemiesRevealer
        {
            scaryVisual = scary.renderers,
            normalVisual = normal.renderers,
            scaryTransform = scary.Transform,
            normalTransform = normal.Transform,
            scaryVfxPos = scary.body,
            normalVfxPos = normal.body,
            scaryScale = scary.Transform.LocalScale.X,
            normalScale = normal.Transform.LocalScale.X,
        });
        // An enemy starts in its scary form. This comes after the revealer has received both
        // forms.
        revealer.ShowScaryAtOnce();

        var bar = EnemyHpBar.Build(obj, obj.Transform, BarHeight(asset.Model));
        var durability = obj.AddComponent(new EnemyDurability
        {
            enemyCollider = hitCollider,
            scaryVisuals = scary.renderers,
            normalVisuals = normal.renderers,
            revealer = revealer,
            enemyHpBar = bar,
            isTutorialEnemy = isTutorialEnemy,
        });
        // A model without its own arm gets the wolf's part, here and in the two switches below as
        // well as in BarHeight. A new model kind therefore needs an arm in each, or it will
        // silently move, animate and sound like a wolf.
        BaseEnemyNavigation navigation = asset.Model switch
        {
            EnemyModelKind.Frog => obj.AddComponent<FrogNavigation>(),
            EnemyModelKind.Snake => obj.AddComponent<SnakeNavigation>(),
            _ => obj.AddComponent<WolfNavigation>(),
        };
        // The idle, chase and attack behaviours and the player layer are left unset, because the
        // controller's Init fills them from the asset and the world. Both callbacks are passed
        // since an attack listens to the hit frames of either form.
        var states = obj.AddComponent(new EnemyStatesController
        {
            enemyNavigation = navigation,
            enemyDurability = durability,
            scaryAnimCallback = scary.callback,
            normalAnimCallback = normal.callback,
        });
        BaseEnemyAnimationController animation = asset.Model switch
        {
            EnemyModelKind.Frog => obj.AddComponent<FrogAnimationController>(),
            EnemyModelKind.Snake => obj.AddComponent<SnakeAnimationController>(),
            _ => obj.AddComponent<WolfAnimationController>(),
        };
        animation.normalAnimator = normal.animator;
        animation.scaryAnimator = scary.animator;
        animation.enemyStatesController = states;
        BaseEnemyFeedback feedback = asset.Model switch
        {
            EnemyModelKind.Frog => obj.AddComponent<FrogFeedback>(),
            EnemyModelKind.Snake => obj.AddComponent<SnakeFeedback>(),
            _ => obj.AddComponent<WolfFeedback>(),
        };
        feedback.scary = scary.callback;
        feedback.normal = normal.callback;

        // Data must be set before Init, which hands it to the durability, navigation and states.
        // Init also fixes the start order, so the order of the AddComponent calls here does not
        // decide it.
        var synchronizer = obj.AddComponent(new EnemyScriptsSynchronizer
        {
            data = asset,
            enemyDurability = durability,
            enemyNavigation = navigation,
            animationController = animation,
            statesController = states,
            feedback = feedback,
            visuals = visuals,
            id = id,
        });
        // The two refer to each other, so the target is made once the synchronizer exists and is
        // then stored in it for Init to register.
        synchronizer.combatTarget = obj.AddComponent(new EnemyCombatTarget
        {
            enemy = synchronizer,
            aimHeight = height,
        });
        return synchronizer;
    }

    private static void BuildEncounter(PrefabContext context, EncounterParams p)
    {
        var world = context.World;
        var obj = context.Object;
        // A child of its own lets the zone use the Trigger layer without changing the layer of the
        // encounter's object.
        var zone = world.Create("Zone", obj.Transform);
        zone.Layer = GameLayers.Index(world, GameLayers.Trigger);
        zone.AddComponent(new CapsuleCollider(p.ZoneRadius, 40f) { IsTrigger = true });
        var interaction = zone.AddComponent<InteractionCollider>();
        // The id is built from Index, so renumbering an encounter also changes the id it is saved
        // under.
        var instance = obj.AddComponent(new CombatInstance
        {
            id = CombatInstance.IdPrefix + p.Index,
            reviveDelay = p.ReviveDelay,
            isDestroyed = p.IsDestroyed,
            instanceZoneCollider = interaction,
            displayName = p.Title,
        });
        // Until this callback runs, the instance has not been given its enemies.
        context.AfterAllCreated(() =>
        {
            var list = new EnemyScriptsSynchronizer[p.Enemies.Length];
            for (var i = 0; i < list.Length; i++) list[i] = context.Resolve<EnemyScriptsSynchronizer>(p.Enemies[i]);
            instance.enemies = list;
        });
    }

    private static void BuildInitializer(PrefabContext context, EncountersInitializerParams p)
    {
        var initializer = context.Object.AddComponent<CombatInstancesInitializer>();
        // A null Instances is passed on as it is, and the selector supplies the Index for that
        // case. The encounters found go into the initializer's own instances collection.
        context.AfterAllCreated(() =>
            context.ResolveNamedOrIndexed<CombatInstance, EncounterParams>(p.Instances, e => e.Index, initializer.instances));
    }

    private static void BuildDestroyer(PrefabContext context, DestroyerParams p)
    {
        var obj = context.Object;
        obj.Layer = LayerNames.Default;
        obj.AddComponent(new SphereCollider(p.Radius) { IsTrigger = true, Center = new Vector3(0, 0.5f, 0) });
        var destroyer = obj.AddComponent<CombatInstanceDestroyer>();
        // Without an Encounter no callback is queued and combatInstance is not assigned here,
        // though the collider and component are still added.
        if (p.Encounter is { } encounter) context.AfterAllCreated(() => destroyer.combatInstance = context.Resolve<CombatInstance>(encounter));
    }
}
