/*
 * Runs fights between the bow-armed survivor and the forest's wolves in a stepped game world and
 * checks hits, locks, deaths and where the bow ends up. A test starts a stage from a saved game,
 * wraps it in a Fight, teleports near an encounter and steers the stick until the target is locked
 * near by; from then on stepping the stage moves the fight forward. Fight subscribes to the combat
 * controller and the enemies when it is built, so its lists hold only what happens after that. The
 * assertions read those lists together with the player part of the state dump.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;
using LanternIsle.Game.Tests.Combat.Enemies;
using LanternIsle.Game.Tests.Player;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>
/// The survivor's real weapons against the real forest's enemies: he walks up with the stick, stands still and
/// lets the bow do the rest, as a player does.
/// </summary>
public sealed class WeaponsAgainstEnemiesTests
{
    private const string DenWolf = "CombatInstance1.Wolf0";
    private const string OtherDenWolf = "CombatInstance1.Wolf1";

    /// <summary>A returning survivor with the torch who has cleared the fallen pine and the rockslide.</summary>
    private static MemoryPreferenceStore PastTheGates() => new(new Dictionary<string, string>
    {
        ["SettingsData"] = """{"SoundEnabled":{"value":true},"VibrationEnabled":{"value":false}}""",
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""",
        ["ProgressData"] = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[{"id":"InteractiveObstacle0","isRemoved":true},{"id":"InteractiveObstacle1","isRemoved":true}],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
    });

    /// <summary>The forest past the gates, the survivor armed with the bow by the input script's <c>weapon</c> line.</summary>
    private static Fight ArmedInTheForest(MemoryPreferenceStore? store = null, ManualLocalClock? clock = null)
    {
        // The callback sets the script on the host as the stage starts. The store decides what was
        // saved before, so passing the same one twice continues the same game; without one, a
        // fresh PastTheGates is used.
        var stage = EnemyStage.Start(store ?? PastTheGates(), clock, host =>
            host.Script = new InputScriptPlayer(InputScript.Parse("0 weapon Bow\n", "arm.txt"), "arm.txt"));
        // The Fight constructor steps the stage until the survivor counts as armed, so a caller
        // never has to wait for the script line itself.
        return new Fight(stage);
    }

    /// <summary>
    /// Damage here is health lost, not the strength of the arrow. The den wolf's two rows both add
    /// up to 24 points, 4 times 6 when lit and 8 times 3 when not; the lone wolf has only 5 to
    /// lose, so its single hit shows as 5.
    /// </summary>
    public static TheoryData<string, Vector2, bool, int, float> Kills => new()
    {
        // enemy, where the walk starts, the survivor's own light on, hits to kill, damage of each hit
        { EnemyStage.LoneWolf, new Vector2(8, 34), true, 1, 5f }, // 6 against its 5 points
        { DenWolf, new Vector2(50, 30), true, 4, 6f },
        { DenWolf, new Vector2(50, 30), false, 8, 3f },           // never revealed: no bonus
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void Walking_up_and_standing_still_the_bow_kills_in_the_number_of_hits_its_damage_and_the_light_give(
        string id, Vector2 start, bool ownLight, int hits, float damage)
    {
        var f = ArmedInTheForest();
        // The light has to go before the walk begins; removed later, the wolf could already be
        // revealed and some hits would carry the bonus.
        if (!ownLight) f.Stage.Player.SceneObject.GetComponentInChildren<Revealer>()!.SceneObject.Destroy();
        var enemy = f.Stage.Enemy(id);
        f.Stage.TeleportTo(start);
        // The starting point must lie outside the lock range, or the walk would not be what brings
        // the bow out.
        Assert.Null(f.Dump()["target"]);
        Assert.False(f.Dump()["weapon"]!["drawn"]!.GetValue<bool>());

        f.WalkUntilLockedOnNear(enemy);
        var dump = f.Dump();
        Assert.True(dump["inCombat"]!.GetValue<bool>());
        Assert.Equal(id, dump["target"]!.GetValue<string>());
        Assert.Equal("Bow", dump["weapon"]!["type"]!.GetValue<string>());
        Assert.True(dump["weapon"]!["drawn"]!.GetValue<bool>());
        // Drawn in the dump and in hand are separate facts: the second also needs the model to be
        // shown at nearly full size.
        Assert.True(f.InHand);

        Assert.True(f.Stage.StepUntil(() => enemy.IsDead, 20), $"{id} still has {enemy.enemyDurability.currentHealth} points");
        var taken = f.HitsOn(id);
        Assert.Equal(hits, taken.Count);
        // Arrows that land during the walk are counted too, so the light must already show the
        // wolf at the first hit for the lit rows to hold.
        Assert.All(taken, hit =>
        {
            Assert.Equal(ownLight, hit.Lit);
            Assert.Equal(damage, hit.Damage, 3);
        });
    }

    [Fact]
    public void Clearing_the_den_the_lock_never_returns_to_a_dead_wolf_and_the_bow_goes_back_on_the_back()
    {
        var f = ArmedInTheForest();
        // The wolves are used by index from here on, which relies on the den listing DenWolf
        // first.
        var wolves = f.Stage.EnemiesOf(EnemyStage.Den);
        f.Stage.TeleportTo(new Vector2(50, 30));
        f.WalkUntilLockedOnNear(f.Stage.Enemy(DenWolf));
        Assert.True(f.Stage.StepUntil(() => wolves[0].IsDead, 20), "the first wolf did not fall");
        f.WalkUntilLockedOnNear(wolves[1]);
        Assert.True(f.Stage.StepUntil(() => wolves[1].IsDead, 20), "the second wolf did not fall");
        // Gives the bow time to be put away, since OnBack needs the model on the back grown to
        // nearly full size.
        f.Stage.Step(1);

        // Each lock came while that wolf was alive; none came after its death.
        Assert.NotEmpty(f.Locks);
        foreach (var (at, id) in f.Locks)
        {
            // A wolf without a recorded death passes, and a lock at the very moment of death
            // fails, as the comparison is strict. Only the first death counts, so a lock on a
            // revived wolf would fail as well.
            var death = f.DeathOf(id);
            Assert.True(death is null || at < death, $"locked on to {id} at {at:F2}, dead since {death:F2}");
        }
        Assert.Equal(new[] { DenWolf, OtherDenWolf }, f.Deaths.Select(d => d.Id));
        // The light bonus is the wolf's own: a hit is doubled exactly when the survivor's light shows the wolf.
        Assert.All(f.Hits, hit => Assert.Equal(hit.Lit ? 6f : 3f, hit.Damage, 3));

        var dump = f.Dump();
        Assert.False(dump["inCombat"]!.GetValue<bool>());
        Assert.Null(dump["target"]);
        Assert.False(dump["weapon"]!["drawn"]!.GetValue<bool>());
        Assert.True(f.OnBack);
        Assert.False(f.InHand);
        // A baseline is needed because the fight itself has fired arrows; only a rise from here on
        // would mean shooting at the dead.
        var shots = f.Bow.ShotsFired;
        f.Stage.Step(3); // the dead wolves lie (unseen) within the bow's range
        Assert.Equal(shots, f.Bow.ShotsFired);
        Assert.Null(f.Combat.target);
    }

    [Fact]
    public void An_arrow_in_flight_when_its_wolf_dies_does_it_no_harm_and_sets_no_second_revival()
    {
        var f = ArmedInTheForest();
        var wolf = f.Stage.Enemy(DenWolf);
        var den = f.Stage.Encounter(EnemyStage.Den);
        f.Stage.TeleportTo(new Vector2(50, 30));
        f.WalkUntilLockedOnNear(wolf);
        // The walk may end between two shots, so this waits for an arrow that is both flying and
        // aimed at this wolf.
        Assert.True(f.Stage.StepUntil(() => f.ArrowAt(wolf) is not null, 5), "no arrow flew at the wolf");
        var arrow = f.ArrowAt(wolf)!;
        var before = f.Hits.Count;

        EnemyStage.Kill(wolf); // something else finishes it while the arrow flies
        // The kill itself is recorded as damage, so the baseline for the late arrow is taken after
        // it. The check against the earlier count proves that the listener was at work, so that
        // equal counts mean more than silence.
        var hitsAtDeath = f.Hits.Count;
        Assert.True(f.Stage.StepUntil(() => !arrow.IsFlying, 1), "the arrow never landed");

        Assert.Equal(hitsAtDeath, f.Hits.Count);
        Assert.True(hitsAtDeath > before);
        Assert.True(wolf.IsDead);
        Assert.Equal(0f, wolf.enemyDurability.currentHealth);
        Assert.Single(f.Deaths, d => d.Id == DenWolf);
        // Compares with however many den wolves are dead rather than with 1, so it holds even if
        // the other wolf has fallen too.
        Assert.Equal(den.enemies.Count(w => w.IsDead), den.PendingRevivals); // one each, the late arrow added none
        Assert.False(arrow.SceneObject.ActiveSelf); // back in its pool
    }

    [Fact]
    public void A_banished_encounters_wolves_are_never_targeted_once_down_nor_in_any_later_run()
    {
        // Both runs share this store and clock, so the second run can know of the banishment only
        // through what the first one saved.
        var store = PastTheGates();
        var clock = new ManualLocalClock();
        var f = ArmedInTheForest(store, clock);
        var quarry = f.Stage.Encounter(EnemyStage.Quarry);
        var (first, second) = (quarry.enemies[0], quarry.enemies[1]);
        f.Stage.TeleportTo(new Vector2(-12, 62));
        f.WalkUntilLockedOnNear(first);
        Assert.True(f.Stage.StepUntil(() => first.IsDead, 20), "the first quarry wolf did not fall");

        // The quarry lamp's light reaches the marker: the wolf still up fights on for this run, the fallen stays down.
        f.Stage.World.Find("CombatInstance3.Destroyer")!.GetComponent<CombatInstanceDestroyer>()!.RevealByShelter();
        Assert.True(quarry.IsDestroyed);
        Assert.True(f.Stage.StepUntil(() => second.IsDead, 30), "the second quarry wolf did not fall");
        // Steps beyond the revival delay, so a revival still pending from before the banishment
        // would have shown itself by now.
        f.Stage.Step(quarry.reviveDelay + 1);
        Assert.All(quarry.enemies, w => Assert.True(w.IsDead));
        // The pattern matches only where a death was recorded, so locks on a wolf that never died
        // are passed over.
        Assert.DoesNotContain(f.Locks, l => f.DeathOf(l.Id) is { } death && l.At >= death);
        Assert.Null(f.Combat.target);

        // A later run: the survivor walks through the quarry and finds nothing to shoot.
        clock.Advance(TimeSpan.FromDays(1));
        var again = ArmedInTheForest(store, clock);
        again.Stage.TeleportTo(new Vector2(-12, 62));
        again.Stage.Host.Input.JoystickOverride = new Vector2(0, 1);
        // Forty steps of 0.1 make 4 of walking; looking after each one catches a target held only
        // briefly, which a single look at the end would miss.
        for (var i = 0; i < 40; i++)
        {
            again.Stage.Step(0.1);
            Assert.Null(again.Combat.target);
        }
        again.Stage.Host.Input.JoystickOverride = Vector2.Zero;
        again.Stage.Step(3);
        Assert.Empty(again.Locks);
        Assert.Equal(0, again.Bow.ShotsFired);
        Assert.False(again.Dump()["inCombat"]!.GetValue<bool>());
        Assert.True(again.OnBack);
    }

    [Fact]
    public void Dying_armed_in_the_den_drops_the_fight_and_he_wakes_at_the_respawn_point_with_the_pack_calm()
    {
        var f = ArmedInTheForest();
        var wolves = f.Stage.EnemiesOf(EnemyStage.Den);
        f.Stage.TeleportTo(new Vector2(50, 30));
        f.WalkUntilLockedOnNear(f.Stage.Enemy(DenWolf));
        Assert.True(f.Stage.StepUntil(() => f.Hits.Count > 0, 5), "no arrow landed");

        // The event is raised by name and the death is asserted before any step, so the durability
        // has to react within the raise itself.
        TestSurvivor.Raise(f.Stage.Light, "OnBubbleShrinked"); // the light ran out
        Assert.True(f.Stage.Durability.isDead);
        f.Stage.Step(0.5);
        // Taken a little after the death, so an arrow loosed around that moment does not matter;
        // from here through the revival no shot may be added.
        var shots = f.Bow.ShotsFired;
        Assert.Null(f.Combat.target);
        Assert.False(f.Combat.WeaponDrawn);
        Assert.All(wolves, w => Assert.False(w.statesController!.IsAgressive));

        Assert.True(f.Stage.StepUntil(() => !f.Stage.Durability.isDead, 5), "the survivor was not revived");
        f.Stage.Step(1);
        Assert.True(Vector3.Distance(f.Stage.Player.respawnPoint, f.Stage.Player.Transform.Position) < 0.5f);
        Assert.Equal(shots, f.Bow.ShotsFired);
        Assert.All(wolves, w =>
        {
            Assert.False(w.statesController!.IsAgressive);
            Assert.Equal("Idle", EnemyStage.StateOf(w));
        });
        var dump = f.Dump();
        Assert.True(dump["alive"]!.GetValue<bool>());
        Assert.False(dump["inCombat"]!.GetValue<bool>());
        Assert.False(dump["weapon"]!["drawn"]!.GetValue<bool>());
        Assert.True(f.OnBack);
    }

    /// <summary>The stage with what the fight left behind: every hit, lock and death, in order, with its time.</summary>
    private sealed class Fight
    {
        /// <summary>
        /// Last seen health by enemy id. The damage event carries no amount, so a hit is measured
        /// as the drop from this value.
        /// </summary>
        private readonly Dictionary<string, float> health = new();

        public Fight(EnemyStage stage)
        {
            Stage = stage;
            Combat = stage.Player.GetComponent<CombatController>()!;
            Weapons = stage.Player.GetComponent<WeaponsHandler>()!;
            Assert.True(stage.StepUntil(() => Combat.isArmed, 1), "the script's weapon line did not arm the survivor");
            foreach (var enemy in stage.World.FindAll<EnemyScriptsSynchronizer>()) Watch(enemy);
            // Reads the target while the event is being raised, so the controller must have set it
            // before it announces the fight.
            Combat.OnStartCombat += () => Locks.Add((Now, Combat.target!.TargetId));
        }

        public EnemyStage Stage { get; }
        public CombatController Combat { get; }
        public WeaponsHandler Weapons { get; }
        /// <summary>
        /// Single demands exactly one bow among the weapons and throws otherwise.
        /// </summary>
        public BaseWeapon Bow => Weapons.weapons.Single(w => w.Type == WeaponType.Bow);
        public List<(string Id, float Damage, bool Lit)> Hits { get; } = new();
        public List<(double At, string Id)> Locks { get; } = new();
        public List<(double At, string Id)> Deaths { get; } = new();

        private double Now => Stage.World.Clock.TimeExact;

        /// <summary>
        /// The scale test waits out the growing of the model: while the bow changes places it may
        /// count as neither in hand nor on the back.
        /// </summary>
        public bool InHand => Bow is { SceneObject.ActiveSelf: true } b && b.Transform.LocalScale.X > 0.99f;

        public bool OnBack => Weapons.weaponsOnBack.Single(v => v.Type == WeaponType.Bow) is { SceneObject.ActiveSelf: true } v
            && v.Transform.LocalScale.X > 0.99f;

        /// <summary>
        /// Builds a new snapshot on each call. One kept from earlier does not follow the world, so
        /// tests take another after stepping.
        /// </summary>
        public JsonObject Dump() => (JsonObject)StateDump.Of(Stage.World).Build(Stage.World)["player"]!;

        public List<(string Id, float Damage, bool Lit)> HitsOn(string id) => Hits.Where(h => h.Id == id).ToList();

        /// <summary>
        /// The cast to a nullable matters: without it an enemy that never died would give 0, which
        /// reads as a death at the very start.
        /// </summary>
        public double? DeathOf(string id) => Deaths.Where(d => d.Id == id).Select(d => (double?)d.At).FirstOrDefault();

        /// <summary>An arrow of the survivor's flying at <paramref name="enemy"/>, if any.</summary>
        public Projectile? ArrowAt(EnemyScriptsSynchronizer enemy) =>
            Stage.World.FindAll<Projectile>().FirstOrDefault(p => p.IsFlying && p.target == enemy.combatTarget);

        /// <summary>Steers the stick at <paramref name="enemy"/> until the bow is locked on to it within the torch's reach, then lets go.</summary>
        public void WalkUntilLockedOnNear(EnemyScriptsSynchronizer enemy)
        {
            // A lock alone is not enough, since it may come before the wolf is in the light.
            // Stopping one unit inside the default radius keeps him off the very edge of it.
            bool Near() => Combat.target == enemy.combatTarget
                && Vector3.Distance(enemy.Transform.Position, Stage.Player.Transform.Position) < Revealer.DefaultRadius - 1;
            // Steers afresh at each step of 0.05, as the wolf may move meanwhile, and gives up
            // after about 300 steps.
            for (var t = 0.0; t < 15 && !Near(); t += 0.05)
            {
                var towards = enemy.Transform.Position - Stage.Player.Transform.Position;
                // World X and Z become the stick's X and Y. Height is dropped and the length
                // brought to 1, so the tilt is the same at any distance: an offset of (3, 4) gives
                // (0.6, 0.8).
                Stage.Host.Input.JoystickOverride = Vector2.Normalize(new Vector2(towards.X, towards.Z));
                Stage.Step(0.05);
            }
            Stage.Host.Input.JoystickOverride = Vector2.Zero;
            Assert.True(Near(), $"never locked on to {enemy.id} near by; the target is {Combat.target?.TargetId ?? "none"}");
        }

        private void Watch(EnemyScriptsSynchronizer enemy)
        {
            var durability = enemy.enemyDurability;
            health[enemy.id] = durability.currentHealth;
            durability.OnDamageTaken += () =>
            {
                // An enemy without a revealer counts as unlit; any state other than NotRevealed
                // counts as lit.
                var lit = durability.revealer is { } r && r.RevealState != RevealState.NotRevealed;
                // Old health minus new: from 24 to 18 gives 6. The stored value may be replaced
                // only after this subtraction, or each hit would measure 0.
                Hits.Add((enemy.id, health[enemy.id] - durability.currentHealth, lit));
                health[enemy.id] = durability.currentHealth;
            };
            enemy.OnDeath += e => Deaths.Add((Now, e.id));
            // Without this reset the first hit after a revival would be measured from the health
            // at death: 0 minus 18 would be recorded as -18.
            enemy.OnRevive += () => health[enemy.id] = durability.currentHealth;
        }
    }
}
