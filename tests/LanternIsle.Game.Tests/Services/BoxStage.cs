using System.Numerics;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Services.Ads;
using LanternIsle.Game.Tests.Workers;

namespace LanternIsle.Game.Tests.Services;

/// <summary>The shipped forest with the story at a chosen quest, on a wall clock the test moves.</summary>
internal sealed class BoxStage
{
    /// <summary>Past F7 (and F5): the coin stash and the wood box are out.</summary>
    public const int PastFirstBoxes = 8;

    private BoxStage(GameHost host, MemoryPreferenceStore store, ManualLocalClock clock)
    {
        Host = host;
        Store = store;
        Clock = clock;
    }

    public GameHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public ManualLocalClock Clock { get; }
    public Engine.Core.World World => Host.World;

    public static MemoryPreferenceStore StoreAt(int questIndex) => WorkerStage.AtQuest(Location.ForestStage.ReturningPlayer(), questIndex);

    public static BoxStage Start(MemoryPreferenceStore? store = null, ManualLocalClock? clock = null, IAdService? ads = null,
        int questIndex = PastFirstBoxes)
    {
        store ??= StoreAt(questIndex);
        clock ??= new ManualLocalClock();
        var host = new GameHost(new GameHostOptions
        {
            Store = store,
            Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), clock),
        });
        if (ads is not null) host.World.SetService(ads);
        host.Boot();
        var loaded = false;
        GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        Assert.True(host.StepUntil(() => loaded, 5), "the forest did not load");
        host.Step(6); // the start-up hold
        return new BoxStage(host, store, clock);
    }

    /// <summary>The same save booted again after the wall clock moved by <paramref name="seconds"/>.</summary>
    public BoxStage Restart(double seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        return Start(Store, Clock);
    }

    public RewardBox Box(string name) => World.Find(name)!.GetComponent<RewardBox>()!;

    /// <summary>The survivor beside the box, inside its zone.</summary>
    public void StandAt(RewardBox box)
    {
        var at = box.Transform.Position;
        World.FindAll<PlayerMovement>().Single().Teleport(at.X + 1f, at.Z);
        Host.Step(0.2);
    }

    public void WalkAway()
    {
        World.FindAll<PlayerMovement>().Single().Teleport(8, 6);
        Host.Step(0.2);
    }

    public void Press(string name)
    {
        UiRoot.Of(World).Press(name);
        Host.Step(0.05);
    }

    public bool CanPress(string name) => Progression.ProgressionHost.CanPress(Host, name);

    /// <summary>Game seconds in frames of a quarter second (the longest frame the clock lets through).</summary>
    public void Wait(double seconds) => Host.Step(seconds, 0.25);

    public int Wood => ResourceController().GetAmount(Game.Resources.ResourceType.Wood);

    public int Coins => Host.Records.GameData.Coins.Value;

    private Game.Resources.ResourceController ResourceController() => Game.Resources.ResourceController.InstanceIn(World)!;

    public System.Text.Json.Nodes.JsonNode Ads => StateDump.Of(World).Build(World)["ads"]!;
}
