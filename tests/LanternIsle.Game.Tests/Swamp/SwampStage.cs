using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Swamp;

/// <summary>
/// The real swamp, as a survivor who has just won the forest finds it: level 2, the torch made, the location's
/// records fresh, the arrival comics seen; the start-up hold over, so he can be moved about at once.
/// </summary>
internal sealed class SwampStage
{
    public static readonly Vector2 Spawn = new(14, -15);

    private SwampStage(GameHost host)
    {
        Host = host;
        Player = host.World.FindAll<PlayerMovement>().Single();
    }

    public GameHost Host { get; }
    public World World => Host.World;
    public PlayerMovement Player { get; }

    public static MemoryPreferenceStore JustWonTheForest() => new(new Dictionary<string, string>
    {
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":2},"IsComicsWatched":{"value":true}}""",
        ["ProgressData"] = """{"CurrentLocation":{"value":1},"QuestIndex":{"value":0},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
    });

    public static SwampStage Start(MemoryPreferenceStore? store = null)
    {
        var host = new GameHost(new GameHostOptions { Store = store ?? JustWonTheForest() });
        host.Boot();
        var loaded = false;
        Game.Core.GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        Assert.True(host.StepUntil(() => loaded, 5), "the swamp did not load");
        var stage = new SwampStage(host);
        host.Step(6); // the start-up hold
        return stage;
    }

    public void Step(double seconds) => Host.Step(seconds);

    public Vector2 At => Flat(Player.Transform.Position);

    public void TeleportTo(Vector2 point)
    {
        Player.Teleport(point.X, point.Y);
        Step(0.1);
    }

    public void Give(ResourceType type, int amount) => ResourceController.InstanceIn(World)!.ChangeResourceCount(type, amount);

    /// <summary>Pushes the stick along <paramref name="direction"/> for <paramref name="seconds"/>, then lets go.</summary>
    public void Walk(Vector2 direction, double seconds)
    {
        Host.Input.JoystickOverride = Vector2.Normalize(direction);
        Step(seconds);
        Host.Input.JoystickOverride = null;
        Step(0.2);
    }

    public SceneObject Object(string name) => World.Find(name) ?? throw new InvalidOperationException($"the swamp has no '{name}'");

    public Vector2 PositionOf(string name) => Flat(Object(name).Transform.Position);

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
