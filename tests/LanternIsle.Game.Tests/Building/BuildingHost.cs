using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Building;

/// <summary>
/// Boots the crash site (<see cref="TestLevels.Bare"/>) with the camp's shelter from the forest's building
/// fragment. There are no resource nodes, so nothing but the build site takes resources.
/// </summary>
internal static class BuildingHost
{
    public const string FragmentFile = "forest-building.json";

    /// <summary>A store where the comics are watched and the torch is lit, so play starts after the hold.</summary>
    public static MemoryPreferenceStore ReturningPlayer(string sheltersData = "[]") => new(new Dictionary<string, string>
    {
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
        ["ProgressData"] = $$$"""{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":{{{sheltersData}}},"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
    });

    public static GameHost Boot(MemoryPreferenceStore store)
    {
        var level = TestLevels.Bare();
        var path = Path.Combine(ContentLocator.Find(), "levels", "fragments", FragmentFile);
        var fragment = LevelLoader.Parse(File.ReadAllText(path), path);
        level.Objects.AddRange(fragment.Objects);
        level.Initializers.AddRange(fragment.Initializers);
        var host = new GameHost(new GameHostOptions { Store = store, Levels = new[] { level } });

        TestHost.StartFirstLevel(host);
        var cover = FakeLoadingScreen.InstanceIn(host.World)!;
        Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
        return host;
    }

    public static Shelter Shelter(this GameHost host) => host.World.FindAll<Shelter>().Single();

    public static ImprovePoint Site(this GameHost host) => host.Shelter().improvePoint;

    public static PlayerMovement Survivor(this GameHost host) => host.World.FindAll<PlayerMovement>().Single();

    /// <summary>Puts the survivor on the site's marker (or anywhere else) and lets the physics see it.</summary>
    public static void StandAt(this GameHost host, Vector3 point)
    {
        host.Survivor().Teleport(point.X, point.Z);
        host.Step(0.05);
    }

    public static void StandOnSite(this GameHost host, ImprovePoint site) => host.StandAt(site.Transform.Position);

    /// <summary>Far from every site.</summary>
    public static void WalkAway(this GameHost host) => host.StandAt(new Vector3(14, 0, -15));

    public static void Give(this GameHost host, ResourceType type, int amount) => host.Ledger().ChangeResourceCount(type, amount);

    /// <summary>Runs until the site's hand-down has ended (or the time is up).</summary>
    public static void WaitForHandDown(this GameHost host, ImprovePoint site, double maxSeconds = 20)
    {
        host.Step(0.05);
        Assert.True(host.StepUntil(() => !site.IsRoutineRunning, maxSeconds), "the hand-down never ended");
    }

    /// <summary>Whether any piece of a structure is moving or away from its rest place.</summary>
    public static bool IsDisplaced(this GameHost host, Builder builder)
    {
        var player = builder.buildAnimationPlayer!;
        var tweens = host.World.GetService<TweenSystem>();
        for (var i = 0; i < player.childs.Count; i++)
        {
            var piece = player.childs[i];
            if (tweens?.IsTweening(piece.SceneObject) == true) return true;
            if (Vector3.Distance(piece.LocalPosition, player.positions[i]) > 1e-3f) return true;
        }
        return false;
    }

    public static BuilderSaveData? BuilderRecord(this GameHost host, string id) =>
        host.Records.BuilderSaveLoadData.builderSaveDatas.FirstOrDefault(b => b.id == id);

    /// <summary>A one-stage (or more) site of its own in the level scene, owned by <paramref name="owner"/>, loaded at stage 0.</summary>
    public static ImprovePoint StandaloneSite(this GameHost host, string id, Vector3 position, params (ResourceType Type, int Amount)[][] stages)
    {
        var world = host.World;
        var obj = world.CreateIn(world.Scenes.ActiveScene!, id + "Owner");
        var owner = obj.AddComponent<TestSiteOwner>();
        var queues = stages.Select(s => new ResourcesRequestQueue(s.Select(r => r.Type).ToArray(), s.Select(r => r.Amount).ToArray())).ToList();
        var site = BuildingPrefabs.BuildSite(world, obj.Transform, position, queues);
        owner.site = site;
        site.owner = owner;
        site.id = id;
        site.Load(0);
        return site;
    }

    internal sealed class TestSiteOwner : Component, IBuildSiteOwner
    {
        public ImprovePoint site = null!;
        public ImprovePoint ImprovePoint => site;
    }
}
