using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Autopilot;

/// <summary>What the autopilot does about the enemies round it this frame.</summary>
public enum FightMove
{
    /// <summary>Nothing hunts it: the plan goes on.</summary>
    None,
    /// <summary>Stands (or steps back) and lets the weapon shoot.</summary>
    Fight,
    /// <summary>Goes back to the light to refill before it tries again.</summary>
    Retreat,
    /// <summary>
    /// Walks out of the encounter's zone, which calms its enemies: unarmed, with no torch, or backing off where the
    /// zone's edge is nearer than the light (the light comes after, with <see cref="AutopilotFight.Refill"/>).
    /// </summary>
    Flee,
}

/// <summary>
/// The autopilot's eye for a fight. The survivor's weapon locks on and shoots by itself, but only while he stands
/// still; an enemy's bite is paid in torch time, and in the dark a torch that runs out kills. So when enemies hunt
/// him (or stand within the bow's reach in an encounter he is in) it weighs the fight: how long the weapon takes to
/// kill them one after the other, what their attacks cost meanwhile, against the light he has. A fight he wins with
/// a margin is fought standing (out of the circle a frog aims its spit at, and a step back from an enemy slower than
/// him that comes too close); one he would lose sends him out of the zone and back to the light, where hits are
/// refilled and enemies show (and take double); unarmed he walks out of the zone. Reads only the game's objects;
/// acts only through the stick.
/// </summary>
public sealed class AutopilotFight
{
    /// <summary>Hunting enemies farther than this are not part of the fight.</summary>
    public const float HuntRange = 16f;

    /// <summary>Below this share of a full light it backs off unless the fight is all but over.</summary>
    public const float LowHealth = 0.35f;

    /// <summary>Share of a full light it wants left when the fight is over.</summary>
    public const float Margin = 0.15f;

    /// <summary>Share of a spitting enemy's attacks the weighing counts as landing (the rest are stepped out of).</summary>
    public const float LandingShare = 0.5f;

    private readonly List<EnemyScriptsSynchronizer> threats = new();
    private readonly List<float> threatDistances = new();
    private CombatInstance? beyond;
    private double kiteUntil = double.NegativeInfinity;
    private Vector2 kiteDirection;
    private double fleeUntil = double.NegativeInfinity;
    private CombatInstance? fleeFrom;

    /// <summary>What it is doing about the enemies, for the progress line; null when nothing hunts it.</summary>
    public string? Activity { get; private set; }

    /// <summary>Why the fight keeps it from going on, or null.</summary>
    public string? Stuck { get; private set; }

    /// <summary>Torch seconds the fight now in sight would cost (0 with no fight), and the seconds it would last.</summary>
    public float ExpectedLoss { get; private set; }
    public float ExpectedLength { get; private set; }

    /// <summary>It backs off to refill: the light is to be filled up before the plan goes on.</summary>
    public bool Refill { get; private set; }

    /// <summary>Fights it took on, and times it backed off, since it started.</summary>
    public int Fights { get; private set; }
    public int Retreats { get; private set; }

    private FightMove last;
    private string? beyondText;
    private (FightMove Move, int Count, EnemyScriptsSynchronizer? Nearest, int Light, int Cost) textKey;
    private string? text;

    /// <summary>The progress text, made again only when what it says changes (a fight lasts many frames).</summary>
    private string Text(FightMove move, CombatInstance? encounter, int lightShare, int costShare)
    {
        var key = (move, threats.Count, threats[0], lightShare, costShare);
        if (text is not null && key == textKey) return text;
        textKey = key;
        var what = Describe(encounter);
        return text = move switch
        {
            FightMove.Fight => $"fighting {what} (light {lightShare} %, the fight costs {costShare} %)",
            FightMove.Retreat => $"backing off from {what} to the light (light {lightShare} %, the fight costs {costShare} %)",
            _ => $"leaving {what}",
        };
    }

    /// <summary>Weighs the enemies round the survivor at <paramref name="at"/> and, for a fight or a flight, steers.</summary>
    public FightMove Decide(World world, AutopilotSight sight, AutopilotHands hands, AutopilotRoute route,
        PlayerMovement survivor, PlayerLightBubble light, Vector3 at, float lightEdge)
    {
        Activity = null;
        Stuck = null;
        Refill = false;
        var combat = survivor.SceneObject.GetComponent<CombatController>();
        var weapon = combat is { isArmed: true, currentWeapon: { } w } ? w : null;
        var range = weapon?.weaponData.Range ?? 0f;
        CollectThreats(sight, at, range);
        var now = world.Clock.UnscaledTimeExact;
        if (threats.Count == 0)
        {
            ExpectedLoss = 0;
            ExpectedLength = 0;
            beyondText = null;
            // Out of the zone it fled: a few more steps so that a turn back does not wake the enemies again.
            if (now < fleeUntil && fleeFrom is { } zone && FleeStep(world, hands, route, at, zone)) return Remember(FightMove.Flee);
            return Remember(FightMove.None);
        }

        var full = light.EffectiveShrinkTime;
        var inLight = !light.InDark;
        Weigh(world, survivor, light, weapon);
        var left = light.FadeTimer - ExpectedLoss;
        var nearest = threats[0];
        var encounter = EncounterOf(sight, nearest);
        var lightShare = (int)(100 * light.FadeTimer / full);
        var costShare = (int)(100 * ExpectedLoss / full);

        if (weapon is null)
        {
            // Nothing to fight with: out of the zone calms them.
            if (beyond != encounter) beyondText = null;
            beyond = encounter;
            Stuck = beyondText ??= $"an encounter it cannot beat (unarmed: {Describe(encounter)})";
            Activity = Text(FightMove.Flee, encounter, lightShare, costShare);
            if (encounter is not null)
            {
                fleeFrom = encounter;
                fleeUntil = now + 2;
                FleeStep(world, hands, route, at, encounter);
                return Remember(FightMove.Flee);
            }
            return Remember(FightMove.None);
        }

        // In the light the torch refills faster than bites take it and the enemies show: always fight there.
        var winnable = inLight || left >= Margin * full;
        var allButOver = ExpectedLoss <= 0.1f * full;
        var low = !inLight && light.FadeTimer < LowHealth * full;
        if (winnable && (!low || allButOver))
        {
            if (last != FightMove.Fight) Fights++;
            beyond = null;
            beyondText = null;
            Activity = Text(FightMove.Fight, encounter, lightShare, costShare);
            Stand(world, hands, at, range, now);
            return Remember(FightMove.Fight);
        }

        // Even a full torch would not see it through in the dark: say so, and keep away.
        if (ExpectedLoss + Margin * full > full)
        {
            if (beyond != encounter) beyondText = null;
            beyond = encounter;
            Stuck = beyondText ??= $"an encounter it cannot beat ({Describe(encounter)}: the fight costs {costShare} % of a full light)";
        }
        if (!light.IsActive)
        {
            // No torch, so no light of his own to run down: out of their zone.
            if (encounter is not null)
            {
                fleeFrom = encounter;
                fleeUntil = now + 2;
                Activity = Text(FightMove.Flee, encounter, lightShare, costShare);
                FleeStep(world, hands, route, at, encounter);
                return Remember(FightMove.Flee);
            }
        }
        if (last is not (FightMove.Retreat or FightMove.Flee)) Retreats++;
        Refill = true;
        Activity = Text(FightMove.Retreat, encounter, lightShare, costShare);
        // Out of the zone calms the enemies: when its edge is nearer than the light, that comes first.
        if (encounter is { PlayerInside: true } && ZoneRadius(encounter) - Flat(at - encounter.Transform.Position).Length() < lightEdge)
        {
            fleeFrom = encounter;
            fleeUntil = now + 2;
            FleeStep(world, hands, route, at, encounter);
            return Remember(FightMove.Flee);
        }
        return Remember(FightMove.Retreat);
    }

    /// <summary>The encounter it judged beyond it, while it stands; null once it was beaten or banished.</summary>
    public CombatInstance? Beyond => beyond is { IsAlive: true, IsDefeated: false, IsDestroyed: false } ? beyond : null;

    /// <summary>Whether <paramref name="point"/> lies in (or by) the zone of the encounter judged beyond it: the plan's nodes there are tried last.</summary>
    public bool Avoids(Vector3 point) =>
        Beyond is { } zone && Flat(point - zone.Transform.Position).Length() < ZoneRadius(zone) + 2f;

    private FightMove Remember(FightMove move)
    {
        last = move;
        return move;
    }

    /// <summary>
    /// The enemies in the fight, nearest first: those hunting the survivor, and, armed, the living ones within the
    /// weapon's reach of an encounter he stands in (they are his to shoot before they notice him).
    /// </summary>
    private void CollectThreats(AutopilotSight sight, Vector3 at, float range)
    {
        threats.Clear();
        threatDistances.Clear();
        foreach (var enemy in sight.Enemies)
        {
            if (!enemy.IsAlive || !enemy.IsInitialized || enemy.IsDead || enemy.statesController is not { } brain) continue;
            var d = Flat(enemy.Transform.Position - at).Length();
            var state = brain.StateMachine?.CurrentEnemyState;
            var hunting = brain.IsAgressive && (state == brain.ChaseState || state == brain.AttackState);
            var inTheWay = !hunting && range > 0 && brain.IsAgressive && d <= range && enemy.combatTarget is { IsTargetable: true };
            if (!(hunting && d <= HuntRange) && !inTheWay) continue;
            var i = threatDistances.Count;
            while (i > 0 && threatDistances[i - 1] > d) i--;
            threats.Insert(i, enemy);
            threatDistances.Insert(i, d);
        }
    }

    /// <summary>
    /// The fight's cost: the weapon kills the enemies nearest first, each in the shots its points take (doubled
    /// damage on one the light shows), and each enemy attacks at its own pace until it falls.
    /// </summary>
    private void Weigh(World world, PlayerMovement survivor, PlayerLightBubble light, BaseWeapon? weapon)
    {
        var durability = survivor.SceneObject.GetComponent<PlayerDurability>();
        var life = durability?.Life ?? Player.StartupRecords.DefaultLife;
        var full = light.EffectiveShrinkTime;
        var interval = ShotInterval(world);
        var damage = weapon is null ? 0f : WeaponProgress.Of(world).DamageOf(weapon.weaponData);
        var elapsed = 0f;
        var loss = 0f;
        for (var i = 0; i < threats.Count; i++)
        {
            var enemy = threats[i];
            var body = enemy.enemyDurability;
            var shown = body.revealer is { } r && r.RevealState != RevealState.NotRevealed;
            var perShot = damage * (shown ? body.lightDamageMultiplier : 1f);
            elapsed += perShot > 0 ? MathF.Ceiling(body.currentHealth / perShot) * interval : HuntRange;
            loss += AttackRate(enemy) / life * full * elapsed;
        }
        if (!light.InDark) loss -= light.expandInCombatMultiplier * elapsed;
        ExpectedLoss = MathF.Max(0, loss);
        ExpectedLength = elapsed;
    }

    /// <summary>Seconds from one shot to the next at the survivor's fire rate.</summary>
    public static float ShotInterval(World world)
    {
        var rate = PlayerAnimationsController.DefaultFireRate * MathF.Max(0.1f, Player.StartupRecords.Of(world).FireRate);
        return (SurvivorClips.AimLength + SurvivorClips.ShootLength) / rate;
    }

    /// <summary>Points an enemy takes from the survivor per second while it attacks him.</summary>
    private static float AttackRate(EnemyScriptsSynchronizer enemy)
    {
        var data = enemy.data;
        return enemy.statesController?.EnemyAttackSoInstance switch
        {
            MeleAttackState bite => bite.damage / MathF.Max(0.1f, bite.cooldown + data.WindUp),
            // Most spits are stepped out of (see Dodge); the ones aimed while he walks still land.
            RangeAttack spit => LandingShare * data.PrimaryAttackDamage / MathF.Max(0.1f, spit.cooldown + data.WindUp),
            _ => 0f,
        };
    }

    /// <summary>
    /// Stands so the weapon shoots. A spit aimed at where he stands is stepped out of. An enemy slower than the survivor that comes within its
    /// reach is stepped back from for a moment (he outwalks it and shoots again from further off); a faster one is
    /// not: walking only stops the shots.
    /// </summary>
    private void Stand(World world, AutopilotHands hands, Vector3 at, float range, double now)
    {
        if (Dodge(world, hands, at)) return;
        if (now < kiteUntil)
        {
            hands.Steer(world, kiteDirection);
            return;
        }
        var nearest = threats[0];
        var speed = Player.PlayerRecords.Of(world).Speed;
        var reach = nearest.enemyNavigation?.reachDistance ?? 2f;
        var melee = nearest.statesController?.EnemyAttackSoInstance is MeleAttackState;
        if (melee && nearest.data.MoveSpeed < speed * 0.9f && threatDistances[0] < reach + 1f && range > reach + 3f)
        {
            var away = Flat(at - nearest.Transform.Position);
            kiteDirection = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.UnitX;
            kiteUntil = now + 0.8;
            hands.Steer(world, kiteDirection);
            return;
        }
        hands.Release(world);
    }

    /// <summary>
    /// Steps out of the circle a spitting enemy aims at: from the moment it starts its attack it aims at where the
    /// survivor stood then, and the spit hurts only within its radius of that point, so standing outside it the
    /// weapon goes on shooting. False when no attack aims near him.
    /// </summary>
    private bool Dodge(World world, AutopilotHands hands, Vector3 at)
    {
        for (var i = 0; i < threats.Count; i++)
        {
            if (threats[i].statesController is not { EnemyAttackSoInstance: RangeAttack spit } brain
                || brain.StateMachine.CurrentEnemyState != brain.AttackState) continue;
            var off = Flat(at - spit.shootPos);
            if (off.Length() >= spit.projectile.radius + 0.6f) continue;
            // Straight out of the circle; standing on its centre, out sideways from the frog.
            var direction = off.LengthSquared() > 0.01f ? Vector2.Normalize(off) : Side(Flat(at - threats[i].Transform.Position));
            hands.Steer(world, direction);
            return true;
        }
        return false;
    }

    private static Vector2 Side(Vector2 fromEnemy) =>
        fromEnemy.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-fromEnemy.Y, fromEnemy.X)) : Vector2.UnitX;

    /// <summary>One step out of <paramref name="zone"/>, away from its centre; false once well outside.</summary>
    private static bool FleeStep(World world, AutopilotHands hands, AutopilotRoute route, Vector3 at, CombatInstance zone)
    {
        var centre = zone.Transform.Position;
        var radius = ZoneRadius(zone);
        var away = Flat(at - centre);
        if (away.Length() > radius + 2f) return false;
        var direction = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.UnitX;
        var exit = centre + new Vector3(direction.X, 0, direction.Y) * (radius + 3f);
        route.WalkTo(world, hands, at, exit, 0.5f);
        return true;
    }

    private static float ZoneRadius(CombatInstance zone)
    {
        if (zone.instanceZoneCollider?.SceneObject.GetComponent<Engine.Physics.Collider>() is { } shape)
            return MathF.Max(shape.Bounds.Max.X - shape.Bounds.Min.X, shape.Bounds.Max.Z - shape.Bounds.Min.Z) * 0.5f;
        return 10f;
    }

    private static CombatInstance? EncounterOf(AutopilotSight sight, EnemyScriptsSynchronizer enemy)
    {
        foreach (var encounter in sight.Encounters)
            if (encounter.IsAlive && encounter.id == enemy.encounter) return encounter;
        return null;
    }

    private string Describe(CombatInstance? encounter)
    {
        var kind = threats[0].data.Name;
        var name = encounter is null ? "" : encounter.displayName.Length > 0 ? $"{encounter.displayName}, " : $"{encounter.id}, ";
        return threats.Count == 1 ? $"{name}a {kind}" : $"{name}{threats.Count} enemies";
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
