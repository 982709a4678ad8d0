using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Location;

/// <summary>
/// The real forest with a returning survivor (torch made, past the opening), the survivor's reveal volume added,
/// and the start-up hold over, so the survivor can be moved about at once.
/// </summary>
internal sealed class ForestStage
{
    public static readonly Vector2 Wing = new(12, -17);
    public static readonly Vector2 Camp = new(8, 6);

    private ForestStage(GameHost host)
    {
        Host = host;
        Player = host.World.FindAll<PlayerMovement>().Single();
    }

    public GameHost Host { get; }
    public World World => Host.World;
    public PlayerMovement Player { get; }
    public Revealer? Revealer { get; private set; }

    public static MemoryPreferenceStore ReturningPlayer(bool vibrating = false) => new(new Dictionary<string, string>
    {
        ["SettingsData"] = $"{{\"SoundEnabled\":{{\"value\":true}},\"VibrationEnabled\":{{\"value\":{(vibrating ? "true" : "false")}}}}}",
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""",
        ["ProgressData"] = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
    });

    public static ForestStage Start(MemoryPreferenceStore? store = null, bool revealer = true, Action<GameHost>? beforeBoot = null,
        bool gates = false)
    {
        var host = new GameHost(new GameHostOptions
        {
            Store = store ?? ReturningPlayer(),
            ContentRoot = gates ? GatedForest.ContentRoot : null,
        });
        beforeBoot?.Invoke(host);
        host.Boot();
        var loaded = false;
        Game.Core.GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        Assert.True(host.StepUntil(() => loaded, 5), "the forest did not load");
        var stage = new ForestStage(host);
        // The survivor carries its reveal volume; a stage without one takes it away.
        var own = stage.Player.SceneObject.GetComponentInChildren<Game.Location.Revealer>();
        if (revealer) stage.Revealer = own ?? Game.Location.Revealer.AddTo(stage.Player.SceneObject);
        else own?.SceneObject.Destroy();
        host.Step(6); // the start-up hold
        return stage;
    }

    public void Step(double seconds) => Host.Step(seconds);

    public void TeleportTo(Vector2 point)
    {
        Player.Teleport(point.X, point.Y);
        Step(0.1);
    }

    /// <summary>The level's objects of one prefab kind, as built.</summary>
    public IEnumerable<SceneObject> ObjectsOfKind(string kind) =>
        Host.Levels.Levels[0].Objects.Where(o => o.Kind == kind).Select(o => World.Find(o.Name)!);

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The prop of a kind farthest from the crash site and the camp: out of every light.</summary>
    public SceneObject FarProp(string kind) =>
        ObjectsOfKind(kind).MaxBy(o => MathF.Min(Vector2.Distance(Flat(o.Transform.Position), Wing), Vector2.Distance(Flat(o.Transform.Position), Camp)))!;

    /// <summary>A point <paramref name="distance"/> from <paramref name="obj"/> towards the middle of the map.</summary>
    public static Vector2 Beside(SceneObject obj, float distance)
    {
        var p = Flat(obj.Transform.Position);
        var towardsMiddle = Vector2.Normalize(new Vector2(20, 30) - p);
        return p + towardsMiddle * distance;
    }
}
