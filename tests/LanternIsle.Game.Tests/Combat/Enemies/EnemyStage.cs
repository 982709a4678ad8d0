using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Combat.Enemies;

/// <summary>The real forest with a returning survivor, and ways to the encounters and enemies the level places.</summary>
internal sealed class EnemyStage
{
    public const string LoneWolf = "CombatInstance0.Wolf0";
    public const string Den = "CombatInstance1";
    public const string Lake = "CombatInstance2";
    public const string Quarry = "CombatInstance3";

    /// <summary>Inside the den's zone, within both wolves' agro radius.</summary>
    public static readonly Vector2 InDen = new(60, 24);

    /// <summary>Inside the tutorial wolf's zone.</summary>
    public static readonly Vector2 ByLoneWolf = new(8, 41);

    /// <summary>Open ground far from every encounter and every light.</summary>
    public static readonly Vector2 Away = new(14, 22);

    private EnemyStage(GameHost host)
    {
        Host = host;
        Player = host.World.FindAll<PlayerMovement>().Single();
    }

    public GameHost Host { get; }
    public World World => Host.World;
    public PlayerMovement Player { get; }
    public PlayerLightBubble Light => Player.SceneObject.GetComponentInChildren<PlayerLightBubble>(includeInactive: true)!;
    public PlayerDurability Durability => Player.SceneObject.GetComponent<PlayerDurability>()!;

    /// <summary>The shipped forest for a survivor past the opening, the start-up hold waited out.</summary>
    public static EnemyStage Start(MemoryPreferenceStore? store = null, ManualLocalClock? clock = null, Action<GameHost>? beforeBoot = null)
    {
        var host = new GameHost(new GameHostOptions
        {
            Store = store ?? ForestStage.ReturningPlayer(),
            Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), clock ?? new ManualLocalClock()),
        });
        beforeBoot?.Invoke(host);
        host.Boot();
        var loaded = false;
        Game.Core.GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        Assert.True(host.StepUntil(() => loaded, 5), "the forest did not load");
        host.Step(6); // the start-up hold
        return new EnemyStage(host);
    }

    /// <summary>A stage over a host that is already in its level (a test's own level).</summary>
    public static EnemyStage Of(GameHost host) => new(host);

    public void Step(double seconds) => Host.Step(seconds);

    public bool StepUntil(Func<bool> condition, double seconds) => Host.StepUntil(condition, seconds);

    public void TeleportTo(Vector2 point)
    {
        Player.Teleport(point.X, point.Y);
        Step(0.1);
    }

    public EnemyScriptsSynchronizer Enemy(string id) => World.Find(id)!.GetComponent<EnemyScriptsSynchronizer>()!;

    public CombatInstance Encounter(string id) => World.Find(id)!.GetComponent<CombatInstance>()!;

    public EnemyScriptsSynchronizer[] EnemiesOf(string encounter) => Encounter(encounter).enemies;

    public static string StateOf(EnemyScriptsSynchronizer enemy) => enemy.statesController!.CurrentStateName;

    /// <summary>Kills an enemy with hits in the dark, as many as it takes.</summary>
    public static void Kill(EnemyScriptsSynchronizer enemy)
    {
        while (!enemy.IsDead) Assert.True(enemy.enemyDurability.TakeDamage(100f));
    }
}
