/*
 * Plays out the autopilot's meetings with enemies in a running game and checks the outcome: who
 * died, where the survivor ended up and what the autopilot reported. One helper boots the real
 * forest, the other a small level written as JSON. Both settle the weapon and the survivor's
 * position first and attach the pilot last, so it makes its first decision in the intended
 * situation. Tests then step simulated time until a condition holds or a limit in seconds runs
 * out, and put the pilot's current activity into most failure messages.
 */
using System.Numerics;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Autopilot;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Combat.Enemies;

namespace LanternIsle.Game.Tests.Autopilot;

/// <summary>
/// The autopilot meets enemies (the real forest's den, and a small clearing by a light): with the bow it fights the
/// ones it beats standing and out of a frog's aim, backs off (out of their zone, then to the light) when its light is
/// too low for the fight, and unarmed walks out of their zone.
/// </summary>
public class AutopilotFightTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Forwards the pilot's progress lines to the test's output. Only WriteLine with a string is
    /// overridden, so text sent through Write stays in the StringWriter's buffer and does not show
    /// there. A null line becomes an empty one.
    /// </summary>
    private sealed class OutputWriter(Xunit.Abstractions.ITestOutputHelper output) : StringWriter
    {
        public override void WriteLine(string? value) => output.WriteLine(value ?? "");
    }

    /// <summary>A returning survivor with the torch, the tent to build and the two gates cleared.</summary>
    private static MemoryPreferenceStore PastTheGates() => new(new Dictionary<string, string>
    {
        ["SettingsData"] = """{"SoundEnabled":{"value":true},"VibrationEnabled":{"value":false}}""",
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""",
        ["ProgressData"] = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[{"id":"InteractiveObstacle0","isRemoved":true},{"id":"InteractiveObstacle1","isRemoved":true}],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
    });

    /// <summary>The forest past the gates, the survivor armed with the bow and standing at <paramref name="at"/>, the autopilot playing.</summary>
    private (EnemyStage Stage, LanternIsle.Game.Autopilot.Autopilot Pilot) InTheForest(Vector2 at)
    {
        // The script arms the survivor at time 0 through the game's own input path. The wait below
        // confirms it before the teleport, since arriving in the den unarmed would test a
        // different behaviour.
        var stage = EnemyStage.Start(PastTheGates(), null, host =>
            host.Script = new InputScriptPlayer(InputScript.Parse("0 weapon Bow\n", "arm.txt"), "arm.txt"));
        Assert.True(stage.StepUntil(() => stage.Player.GetComponent<CombatController>()!.isArmed, 1));
        stage.TeleportTo(at);
        var pilot = new LanternIsle.Game.Autopilot.Autopilot(progress: new OutputWriter(output)) { ReportEvery = 5 };
        stage.Host.Pilot = pilot;
        return (stage, pilot);
    }

    [Fact]
    public void Meeting_the_den_with_a_full_light_it_stands_and_shoots_both_wolves_without_dying()
    {
        var (s, pilot) = InTheForest(EnemyStage.InDen);
        var wolves = s.EnemiesOf(EnemyStage.Den);
        // Death also ends the wait, so a lost fight fails at once on the assertion after it and
        // not after the full 40 seconds.
        var died = false;
        s.Durability.OnDeath += () => died = true;

        Assert.True(s.StepUntil(() => wolves.All(w => w.IsDead) || died, 40), $"the den stands: {pilot.Activity}");
        Assert.False(died);
        Assert.True(pilot.Fighting.Fights >= 1);
        Assert.Equal(0, pilot.Fighting.Retreats);
        // Shot where it stood, and then back to the plan.
        Assert.True(Vector2.Distance(EnemyStage.InDen, new Vector2(s.Player.Transform.Position.X, s.Player.Transform.Position.Z)) < 1f);
        // Gives the pilot half a second after the last kill to drop the fight. A null fighting
        // activity then shows it has moved on.
        s.Step(0.5);
        Assert.Null(pilot.Fighting.Activity);
        Assert.Empty(s.World.Errors);
    }

    /// <summary>
    /// A dark clearing: the burning wing's light at the west end, the survivor by it, and an encounter of
    /// <paramref name="enemies"/> at the east end, in a zone of radius 9 round (13, 1), 8 units from the light's edge.
    /// No quest runs, so the autopilot only has the enemies to see to.
    /// </summary>
    private static string Clearing(params (string Kind, int X, int Z)[] enemies)
    {
        // The index keeps names apart when a kind repeats: two wolves become Pack.Wolf0 and
        // Pack.Wolf1. The combat instance lists its enemies by these same names, so the objects
        // and the list must come from one array.
        var names = enemies.Select((e, i) => $"Pack.{e.Kind}{i}").ToArray();
        // Each object ends in a comma because the text is inserted before the CombatInstance
        // entry, which keeps the array valid even with no enemies at all. In a string opened with
        // two dollar signs, doubled braces mark a value and single ones are plain JSON.
        var bodies = string.Concat(enemies.Select((e, i) =>
            $$"""{ "kind": "Enemy", "name": "{{names[i]}}", "position": [{{e.X}}, 0, {{e.Z}}], "params": { "kind": "{{e.Kind}}" } },"""));
        return $$"""
            {
              "name": "Forest",
              "location": "DarkForrest",
              "objects": [
                { "kind": "Ground", "name": "Ground", "position": [0, 0, 0], "params": { "size": [80, 80] } },
                { "kind": "PlayerStart", "name": "PlayerStart", "position": [-12, 0, 0] },
                { "kind": "Player", "name": "Player", "position": [-12, 0, 0], "params": { "delayBeforeStart": 0 } },
                { "kind": "BurningWing", "name": "BurningWing", "position": [-14, 0, 0], "params": { "lightScale": 12 } },
                {{bodies}}
                { "kind": "CombatInstance", "name": "CombatInstance0", "position": [13, 0, 1],
                  "params": { "index": 0, "title": "Pack", "enemies": [{{string.Join(", ", names.Select(n => $"\"{n}\""))}}], "zoneRadius": 9, "reviveDelay": 600 } },
                { "kind": "CombatInstancesInitializer", "name": "CombatInstancesInitializer", "position": [0, 0, 0] }
              ],
              "initializers": ["Player", "CombatInstancesInitializer"]
            }
            """;
    }

    /// <summary>
    /// Both wolves stand about 1.4 units from the zone's centre at (13, 1), well inside its radius
    /// of 9.
    /// </summary>
    private static readonly (string, int, int)[] TwoWolves = { ("Wolf", 12, 0), ("Wolf", 14, 2) };

    private (EnemyStage Stage, LanternIsle.Game.Autopilot.Autopilot Pilot) InTheClearing(Vector2 at, bool armed = true, (string, int, int)[]? enemies = null)
    {
        var host = new GameHost(new GameHostOptions
        {
            Store = PastTheGates(),
            Levels = new[] { LanternIsle.Game.Content.LevelLoader.Parse(Clearing(enemies ?? TwoWolves), "clearing.json") },
            Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), new ManualLocalClock()),
        });
        // The script has to be in place before the level starts. Without it nothing equips a
        // weapon, which is how the unarmed case is made.
        if (armed) host.Script = new InputScriptPlayer(InputScript.Parse("0 weapon Bow\n", "arm.txt"), "arm.txt");
        TestHost.StartFirstLevel(host);
        // One second lets the level start and the script run. The assertion below then proves that
        // the armed state is the one asked for, in both cases.
        host.Step(1);
        var stage = EnemyStage.Of(host);
        Assert.Equal(armed, stage.Player.GetComponent<CombatController>()!.isArmed);
        stage.TeleportTo(at);
        // Fills the light after the start-up second and the teleport, so every test begins with a
        // full one. A test that wants less must set fadeTimer after this method returns.
        stage.Light.fadeTimer = stage.Light.EffectiveShrinkTime;
        var pilot = new LanternIsle.Game.Autopilot.Autopilot(progress: new OutputWriter(output)) { ReportEvery = 5 };
        host.Pilot = pilot;
        return (stage, pilot);
    }

    [Fact]
    public void Against_a_frog_it_steps_out_of_the_spits_landing_circles_and_shoots_it_between_them()
    {
        // From (6, 0) the zone's centre is about 7.1 units away, so the survivor starts inside the
        // zone, 8 units from the frog.
        var (s, pilot) = InTheClearing(new Vector2(6, 0), enemies: new[] { ("Frog", 14, 0) });
        var frog = s.Encounter("CombatInstance0").enemies[0];
        // Keeps one entry per landed spit, true if it hurt. Requiring the list to be non-empty
        // matters, because a frog killed before it ever spat would pass the "no hits" check
        // without any dodging.
        var landed = new List<bool>();
        EnemyHitQueries.Of(s.World).OnSpitLanded += (_, _, hurt) => landed.Add(hurt);
        var died = false;
        s.Durability.OnDeath += () => died = true;

        Assert.True(s.StepUntil(() => frog.IsDead || died, 40), $"the frog stands with {frog.enemyDurability.currentHealth} points: {pilot.Activity}");
        Assert.False(died);
        Assert.NotEmpty(landed);
        Assert.DoesNotContain(true, landed);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void With_little_light_left_among_the_wolves_it_backs_off_to_the_light_and_refills_rather_than_fighting_on()
    {
        var (s, pilot) = InTheClearing(new Vector2(8, 0));
        var pack = s.Encounter("CombatInstance0");
        var died = false;
        s.Durability.OnDeath += () => died = true;
        // Replaces the full light set by InTheClearing with 30 percent of it. The survivor stands
        // about 5.1 units from the zone's centre, so the low light is noticed in the middle of the
        // pack.
        s.Light.fadeTimer = 0.3f * s.Light.EffectiveShrinkTime;

        // The three waits follow the retreat in order: the decision, leaving the zone, then
        // reaching the light and refilling to within 0.1 of full. Each has its own limit and
        // message, so a failure tells which stage broke.
        Assert.True(s.StepUntil(() => pilot.Fighting.Retreats > 0, 2), $"it did not back off: {pilot.Activity}");
        Assert.True(s.StepUntil(() => !pack.PlayerInside, 5), $"still among the wolves: {pilot.Activity}");
        Assert.True(s.StepUntil(() => s.Light.FadeTimer >= s.Light.EffectiveShrinkTime - 0.1f, 30), $"never refilled: {pilot.Activity}");
        Assert.False(died);
        // Wolves that are all still alive show that the pilot left the fight and did not win it on
        // the way out.
        Assert.All(pack.enemies, w => Assert.False(w.IsDead));
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Unarmed_among_the_wolves_it_says_it_cannot_beat_them_and_walks_out_of_their_zone()
    {
        var (s, pilot) = InTheClearing(new Vector2(8, 0), armed: false);
        var pack = s.Encounter("CombatInstance0");
        var died = false;
        s.Durability.OnDeath += () => died = true;
        string? said = null;

        // Stuck may change again once the pilot walks off, so the first text that is not null is
        // kept and later ones are ignored.
        Assert.True(s.StepUntil(() => (said ??= pilot.Stuck) is not null, 3), "it saw no trouble");
        // Only the beginning is compared: the reason and the encounter's title, "Pack", which
        // comes from the level's JSON.
        Assert.StartsWith("an encounter it cannot beat (unarmed: Pack", said);
        Assert.True(s.StepUntil(() => !pack.PlayerInside, 6), $"still among the wolves: {pilot.Activity}");
        // Allows the wolves three seconds to give up the chase after the survivor has left their
        // zone.
        s.Step(3);
        Assert.All(pack.enemies, w => Assert.Equal("Idle", EnemyStage.StateOf(w)));
        Assert.False(died);
        Assert.Empty(s.World.Errors);
    }
}
