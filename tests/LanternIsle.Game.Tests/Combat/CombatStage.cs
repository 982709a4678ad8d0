/*
 * Boots a headless game host onto a tiny level and hands tests the survivor's live components, so
 * that combat runs through the game's own code. Start is the way in: it loads the level over a
 * save, waits out the loading cover and the hold on movement, and only then returns the stage.
 * Tests can then arm the survivor, place targets and step the host. The component properties start
 * from the world's CombatController and search again on each read, so nothing here caches a
 * component.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Player;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>
/// The real survivor (the level's Player prefab) on a small dark field at the origin, a returning player whose torch
/// is lit and who may move at once; fake targets stand where a test puts them.
/// </summary>
internal sealed class CombatStage
{
    public const string LevelJson = """
        {
          "name": "Forest",
          "location": "DarkForrest",
          "objects": [
            { "kind": "Ground", "name": "Ground", "position": [0, 0, 0], "params": { "size": [80, 80] } },
            { "kind": "PlayerStart", "name": "PlayerStart", "position": [0, 0, 0] },
            { "kind": "Player", "name": "Player", "position": [0, 0, 0], "params": { "delayBeforeStart": 0 } }
          ],
          "initializers": ["Player"]
        }
        """;

    public required GameHost Host { get; init; }
    public required MemoryPreferenceStore Store { get; init; }

    public LanternIsle.Engine.Core.World World => Host.World;
    /// <summary>
    /// Single throws unless the world holds exactly one controller, and the component lookups below
    /// go through it, so they fail the same way.
    /// </summary>
    public CombatController Combat => World.FindAll<CombatController>().Single();
    public PlayerMovement Movement => Combat.GetComponent<PlayerMovement>()!;
    public PlayerDurability Durability => Combat.GetComponent<PlayerDurability>()!;
    /// <summary>
    /// Searched for among the children as well, where the other components are taken from the
    /// controller's own object.
    /// </summary>
    public PlayerLightBubble Light => Combat.SceneObject.GetComponentInChildren<PlayerLightBubble>()!;
    public WeaponsHandler Weapons => Combat.GetComponent<WeaponsHandler>()!;
    public PlayerHpBar Bar => Combat.GetComponent<PlayerHpBar>()!;
    public double Now => World.Clock.TimeExact;

    /// <summary>
    /// Builds a new store on each call, so tests don't share a save. The flag is spelled out as
    /// lowercase text because a C# bool formats as "True", which is not valid JSON.
    /// </summary>
    public static MemoryPreferenceStore ReturningPlayer(bool vibration = false) => new(new Dictionary<string, string>
    {
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""",
        ["ProgressData"] = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":0,"y":0,"z":0}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
        ["SettingsData"] = "{\"SoundEnabled\":{\"value\":true},\"VibrationEnabled\":{\"value\":" + (vibration ? "true" : "false") + "}}",
    });

    /// <summary>Boots onto the field; <paramref name="store"/> carries a save over from an earlier run.</summary>
    public static CombatStage Start(MemoryPreferenceStore? store = null, string? script = null)
    {
        store ??= ReturningPlayer();
        var host = new GameHost(new GameHostOptions { Store = store, Levels = new[] { LevelLoader.Parse(LevelJson, "combat-field.json") } });
        // Set before the level starts, so the script is already in place when the first steps run.
        if (script is not null) host.Script = new InputScriptPlayer(InputScript.Parse(script, "combat.txt"), "combat.txt");
        TestHost.StartFirstLevel(host);
        var cover = LanternIsle.Game.Shell.FakeLoadingScreen.InstanceIn(host.World)!;
        // Each wait has a limit in seconds and its own message, so a stalled start fails here and
        // not later as a puzzling combat result.
        Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
        var stage = new CombatStage { Host = host, Store = store };
        Assert.True(host.StepUntil(() => stage.Movement.canMove, 2), "the survivor was held");
        return stage;
    }

    /// <summary>Arms the survivor as crafting or evolving would.</summary>
    public CombatStage Arm(WeaponType type = WeaponType.Bow, int? level = null)
    {
        // A null level is passed on as it is, leaving the choice to WeaponProgress; returning the
        // stage lets the call be chained onto Start.
        WeaponProgress.Of(World).Arm(type, level);
        return this;
    }

    public FakeTarget AddTarget(string id, float x, float z)
    {
        // The clock goes in as a function, so the target can read the time at the moment it needs
        // it, not the time it was added.
        var target = new FakeTarget(id, new Vector3(x, 0.6f, z), () => World.Clock.TimeExact);
        CombatTargets.Of(World).Add(target);
        return target;
    }

    public void Step(double seconds) => Host.Step(seconds);

    /// <summary>The light ran out and its countdown ended.</summary>
    public void Die() => TestSurvivor.Raise(Light, "OnBubbleShrinked");

    /// <summary>
    /// Built anew on each call, so a dump taken before a step does not show what the step changed.
    /// </summary>
    public JsonObject PlayerDump() => (JsonObject)StateDump.Of(World).Build(World)["player"]!;

    /// <summary>The hand weapon of <paramref name="type"/> is shown at full size.</summary>
    public bool InHand(WeaponType type) => Weapons.weapons.Single(w => w.Type == type) is { SceneObject.ActiveSelf: true } w && w.Transform.LocalScale.X > 0.99f;

    /// <summary>
    /// Being active is not enough: a weapon still scaling, say at 0.5, reads false. A type with no
    /// entry, or with several, throws instead of reading false.
    /// </summary>
    public bool OnBack(WeaponType type) => Weapons.weaponsOnBack.Single(v => v.Type == type) is { SceneObject.ActiveSelf: true } v && v.Transform.LocalScale.X > 0.99f;

    public bool TorchOut => Weapons.toarch!.SceneObject.ActiveSelf && Weapons.toarch.LocalScale.X > 0.99f;
}
