using System.Diagnostics;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;

namespace LanternIsle.Bench.Combat;

/// <summary>
/// The forest's frame cost while enemies hunt the survivor: every encounter of the level aggressive and chasing,
/// then a crowd of 40 wolves chasing at once round an open clearing. The survivor runs a circle and takes no
/// harm (bites are set to nothing), so the chase never ends; both gates are cleared, so every encounter can reach him. Reports frame cost, path searches per second and
/// bytes allocated per frame.
/// </summary>
public static class EnemyChaseBench
{
    private const string ReturningPlayer = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[{"id":"InteractiveObstacle0","isRemoved":true},{"id":"InteractiveObstacle1","isRemoved":true}],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""";

    public static void Run(TextWriter output)
    {
        Measure(output, "forest, no enemies (baseline)", crowd: -1, circle: new Vector2(14, 22), radius: 4f);
        Measure(output, "forest, every encounter chasing", crowd: 0, circle: new Vector2(14, 22), radius: 4f);
        Measure(output, "stress, 40 wolves chasing", crowd: 40, circle: new Vector2(14, 22), radius: 4f);
    }

    private static void Measure(TextWriter output, string name, int crowd, Vector2 circle, float radius)
    {
        var host = new GameHost(new GameHostOptions
        {
            Store = new MemoryPreferenceStore(new Dictionary<string, string>
            {
                ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""",
                ["ProgressData"] = ReturningPlayer,
            }),
        });
        host.Boot();
        host.Step(9); // the level is loaded and the start-up hold is over
        var world = host.World;
        var player = world.FindAll<PlayerMovement>()[0];
        player.Teleport(circle.X + radius, circle.Y);

        var enemies = new List<EnemyScriptsSynchronizer>(world.FindAll<EnemyScriptsSynchronizer>());
        // The baseline: the same run with every enemy put away.
        if (crowd < 0)
        {
            foreach (var enemy in enemies) enemy.SetInactive();
            enemies.Clear();
        }
        if (crowd > 0)
        {
            // The crowd takes the place of the level's encounters.
            foreach (var enemy in enemies) enemy.SetInactive();
            enemies.Clear();
            var navigation = world.System<NavigationWorld>();
            var asset = EnemyLibrary.Of(world)!.Get(EnemyKinds.Wolf);
            for (var i = 0; i < crowd; i++)
            {
                var angle = i * MathF.Tau / crowd;
                var near = new Vector3(circle.X + 7 * MathF.Cos(angle), 0, circle.Y + 7 * MathF.Sin(angle));
                navigation.SamplePosition(near, 4f, out var at);
                var obj = world.Create($"CrowdWolf{i}");
                obj.Transform.Position = at;
                enemies.Add(EnemyPrefabs.Build(world, obj, asset, false, obj.Name));
            }
            host.Frame(1.0 / 60);
            foreach (var enemy in enemies) enemy.Init();
        }
        foreach (var enemy in enemies)
        {
            (enemy.statesController!.EnemyAttackSoInstance as MeleAttackState)?.SetHarmless();
            enemy.Activate();
        }

        var time = 0.0;
        void Frame()
        {
            time += 1.0 / 60;
            world.Input.JoystickOverride = new Vector2(MathF.Cos((float)time * 0.8f), MathF.Sin((float)time * 0.8f));
            // Every enemy hunts: one that has lost the survivor is sent after him again once its give-up has passed.
            foreach (var enemy in enemies)
            {
                var states = enemy.statesController!;
                if (!enemy.IsDead && states.StateMachine.CurrentEnemyState == states.IdleState && !states.EnemyNavigation.RecentlyGaveUp)
                    states.ChangeState(states.ChaseState);
            }
            host.Frame(1.0 / 60);
        }

        // Warm up: pools, paths, clips and effects in use. Long enough to take in the first time the pack turns to its
        // dark form together, when the step effects' pool fills to its peak; the measured frames are the steady chase.
        for (var i = 0; i < 4200; i++) Frame();

        const int frames = 3000;
        var times = new double[frames];
        var searches = 0;
        var nav = world.System<NavigationWorld>();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            Frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
            searches += nav.SearchesThisFrame;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var chasing = 0;
        foreach (var enemy in enemies)
            if (enemy.statesController!.CurrentStateName is "Chase" or "Attack") chasing++;
        output.WriteLine($"{name} ({enemies.Count} enemies, {chasing} chasing or biting at the end): " +
            $"median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, " +
            $"{searches / (frames / 60.0):0.0} path searches per second, {allocated / (double)frames:0} bytes allocated per frame");
    }
}
