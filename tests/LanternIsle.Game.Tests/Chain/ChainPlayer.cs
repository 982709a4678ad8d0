using System.Numerics;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Quests;

namespace LanternIsle.Game.Tests.Chain;

/// <summary>
/// Plays the real game as a player would: the stick along the level's walking grid, buttons by name, standing on
/// build sites and beside nodes, standing still with the weapon near enemies; and the input script's own lines
/// (<c>give</c>, <c>coins</c>, <c>teleport</c>) where a stretch shortens gathering or walking. A perk card that
/// pops up on a level-up is picked as it comes (one that leaves the torch as it is), since its screen holds the
/// game until then.
/// </summary>
internal sealed class ChainPlayer
{
    /// <summary>Frames of 1/30 s: the game's physics runs its own fixed step from the accumulator.</summary>
    public const double Frame = 1 / 30.0;

    private readonly List<Vector3> path = new();

    public ChainPlayer(GameHost host)
    {
        Host = host;
        LanternIsle.Game.Core.GameController.InstanceIn(host.World)!.OnXpAdded += xp => XpGained += xp;
    }

    /// <summary>The experience the build sites have paid since this host booted.</summary>
    public int XpGained { get; private set; }

    public GameHost Host { get; }

    /// <summary>Where the walks and the chain write what they did (the test's output).</summary>
    public Action<string>? Log { get; set; }

    public PlayerMovement Survivor => Host.World.FindAll<PlayerMovement>().Single();

    public Vector2 Position
    {
        get
        {
            var p = Survivor.Transform.Position;
            return new Vector2(p.X, p.Z);
        }
    }

    public int Coins => Host.Coins();
    public int QuestIndex => Host.QuestIndex();
    public int Deaths => PlayerDeathCount.Of(Host.World).Count;
    public int Amount(ResourceType type) => ResourceController.InstanceIn(Host.World)!.GetAmount(type);

    /// <summary>Boots a host on <paramref name="store"/> and waits until the loading cover has gone.</summary>
    public static ChainPlayer Boot(MemoryPreferenceStore store)
    {
        var host = new GameHost(new GameHostOptions { Store = store });
        TestHost.StartFirstLevel(host);
        var cover = FakeLoadingScreen.InstanceIn(host.World)!;
        Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
        return new ChainPlayer(host);
    }

    /// <summary>One input-script line without its time, run as the script would run it.</summary>
    public void Run(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(Host.ScriptCommands.TryGet(words[0], out var command), $"no script command '{words[0]}'");
        var args = words.Skip(1).ToArray();
        Assert.Null(command.Validate(args));
        command.Run(Host.World, args);
        Advance(Frame);
    }

    public void Press(string button)
    {
        Assert.True(Host.CanPressNow(button), $"'{button}' cannot be pressed now");
        UiRoot.Of(Host.World).Press(button);
        Advance(0.1);
    }

    /// <summary>Presses <paramref name="button"/> as soon as it can be pressed.</summary>
    public void PressWhenReady(string button, double within = 5)
    {
        Assert.True(AdvanceUntil(() => Host.CanPressNow(button), within),
            $"'{button}' never came up at ({Position.X:0.0}, {Position.Y:0.0}); on screen: {Host.Dump()["screens"]?.ToJsonString()}");
        Press(button);
    }

    public void Advance(double seconds) => AdvanceUntil(() => false, seconds);

    /// <summary>Runs frames until <paramref name="condition"/>, picking any perk card that comes up on the way.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            WatchLight();
            PickPerkIfOffered();
            if (condition()) return true;
            Host.Frame(Frame);
        }
        PickPerkIfOffered();
        return condition();
    }

    private void PickPerkIfOffered()
    {
        if (PerksUi.InstanceIn(Host.World) is not { IsActive: true } perks) return;
        if (!Host.CanPressNow("PerkButton0")) return; // the cards are still popping in
        // Never the torch's radius: the soft-lock walks count on the smallest torch the chain can have.
        var offered = perks.ShownTypes.Take(2).ToList();
        var pick = offered.FindIndex(t => t != PerkType.TorchRadius);
        UiRoot.Of(Host.World).Press($"PerkButton{Math.Max(0, pick)}");
        PerksPicked++;
    }

    public int PerksPicked { get; private set; }

    /// <summary>The least light the survivor has had left since <see cref="ResetLeastLight"/> (seconds of dark walking).</summary>
    public float LeastLight { get; private set; } = float.MaxValue;

    public void ResetLeastLight() => LeastLight = float.MaxValue;

    public float Light => Survivor.SceneObject.GetComponentInChildren<PlayerLightBubble>()!.FadeTimer;

    private void WatchLight()
    {
        if (Host.World.FindAll<PlayerMovement>().FirstOrDefault() is not { } survivor) return;
        if (survivor.SceneObject.GetComponentInChildren<PlayerLightBubble>() is { } bubble) LeastLight = MathF.Min(LeastLight, bubble.FadeTimer);
    }

    /// <summary>
    /// Walks with the stick along the walking grid's path to <paramref name="target"/> until within
    /// <paramref name="within"/>, then lets go. A player steers round what blocks; so does this walk, along the grid.
    /// </summary>
    public void WalkTo(Vector2 target, float within = 0.5f, double maxSeconds = 60, Func<bool>? arrived = null) =>
        Assert.True(TryWalkTo(target, within, maxSeconds, arrived),
            $"the survivor never reached ({target.X}, {target.Y}) (stopped at {Position.X:0.0}, {Position.Y:0.0})");

    /// <summary>As <see cref="WalkTo"/>; false when the survivor is not there by <paramref name="maxSeconds"/>.</summary>
    public bool TryWalkTo(Vector2 target, float within = 0.5f, double maxSeconds = 60, Func<bool>? arrived = null)
    {
        var navigation = Host.World.System<NavigationWorld>();
        var to = new Vector3(target.X, 0, target.Y);
        var next = 0;
        var lastPlan = -1.0;
        var lastCheck = Host.World.Clock.UnscaledTimeExact;
        var checkedAt = Position;
        var sidestepUntil = -1.0;
        var side = 1f;
        var sidestep = Vector2.Zero;
        var reached = AdvanceUntil(() =>
        {
            var here = Position;
            if (Vector2.Distance(here, target) <= within || arrived?.Invoke() == true) return true;
            var now = Host.World.Clock.UnscaledTimeExact;
            // The grid knows the level's blockers as it was baked, not a shelter grown since: stuck against one,
            // step aside for a moment, as a player would, and plan again.
            if (now < sidestepUntil)
            {
                Host.Input.JoystickOverride = sidestep;
                return false;
            }
            if (now - lastCheck > 0.6)
            {
                if (Vector2.Distance(here, checkedAt) < 0.4f)
                {
                    var ahead = path.Count > next ? Flat(path[next]) - here : target - here;
                    if (ahead.LengthSquared() < 1e-6f) ahead = target - here;
                    ahead = Vector2.Normalize(ahead);
                    sidestep = Vector2.Normalize(new Vector2(-ahead.Y, ahead.X) * side - ahead * 0.3f);
                    side = -side;
                    sidestepUntil = now + 0.8;
                    lastPlan = -1;
                }
                lastCheck = now;
                checkedAt = here;
            }
            // Plan again now and then: a gate cleared or a bump off the path changes the best way.
            if (lastPlan < 0 || now - lastPlan > 2 || next >= path.Count)
            {
                path.Clear();
                if (!navigation.FindPath(new Vector3(here.X, 0, here.Y), to, path, allowPartial: true)) path.Add(to);
                next = 0;
                lastPlan = now;
            }
            while (next < path.Count - 1 && Vector2.Distance(here, Flat(path[next])) < 0.6f) next++;
            var offset = Flat(path[next]) - here;
            if (offset.LengthSquared() < 1e-6f) offset = target - here;
            Host.Input.JoystickOverride = Vector2.Normalize(offset);
            return false;
        }, maxSeconds);
        Host.Input.JoystickOverride = null;
        Advance(0.2);
        return reached;
    }

    /// <summary>Whether the survivor could walk from where he stands to beside <paramref name="point"/> now.</summary>
    public bool CanReach(Vector2 point)
    {
        var navigation = Host.World.System<NavigationWorld>();
        if (!navigation.SamplePosition(new Vector3(point.X, 0, point.Y), 2.5f, out var near)) return false;
        var here = Position;
        return navigation.FindPath(new Vector3(here.X, 0, here.Y), near, path);
    }

    /// <summary>Whether the walking grid has a way from <paramref name="from"/> to beside <paramref name="to"/> now.</summary>
    public bool CanWalk(Vector2 from, Vector2 to)
    {
        var navigation = Host.World.System<NavigationWorld>();
        if (!navigation.SamplePosition(new Vector3(to.X, 0, to.Y), 2.5f, out var near)) return false;
        if (!navigation.SamplePosition(new Vector3(from.X, 0, from.Y), 2.5f, out var start)) return false;
        return navigation.FindPath(start, near, path);
    }

    /// <summary>The build site of that id, as the level built it.</summary>
    public ImprovePoint Site(string id)
    {
        ImprovePoint? site = null;
        Assert.True(AdvanceUntil(() => (site = Host.World.FindAll<ImprovePoint>().SingleOrDefault(p => p.id == id && p.IsLoaded)) is not null, 3),
            $"no build site {id} (there are {string.Join(", ", Host.World.FindAll<ImprovePoint>().Select(p => p.id))})");
        return site!;
    }

    /// <summary>
    /// Walks onto the site and stands there until its stage index has moved <paramref name="stages"/> on (or it is
    /// finished), as the survivor hands down what it asks for.
    /// </summary>
    public void PayAt(string siteId, int stages = 1, double maxSeconds = 40)
    {
        var site = Site(siteId);
        var from = site.currentQueueIndex;
        var at = Flat(site.Transform.Position);
        var cameFrom = Position;
        // Onto its ring: as far as it starts handing down (its middle may lie under what it builds).
        WalkTo(at, 0.4f, arrived: () => site.isHandingDown);
        Assert.True(AdvanceUntil(() => site.IsFinished || site.currentQueueIndex >= from + stages, maxSeconds),
            $"{siteId} took nothing for its stage {from} (asks {Describe(site.GetCurrentResourcesRequests())}; holds {Describe(Host)})");
        StepOff(at, cameFrom);
    }

    /// <summary>
    /// Off a site again (or it goes on taking for its next stage): the way he came, else whichever way is open.
    /// </summary>
    public void StepOff(Vector2 site, Vector2 cameFrom)
    {
        var back = cameFrom - site;
        var ways = new List<Vector2>();
        if (back.LengthSquared() > 1e-4f) ways.Add(Vector2.Normalize(back));
        ways.AddRange(new[] { -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY });
        foreach (var way in ways)
            if (TryWalkTo(site + way * 3.5f, 0.5f, maxSeconds: 5)) return;
        Assert.Fail($"the survivor could not step off the site at ({site.X}, {site.Y})");
    }

    /// <summary>Waits for the live quest <paramref name="index"/> to complete and its coins to land.</summary>
    public void WaitCompleted(int index, double within = 20)
    {
        var last = Host.Chain().Quests.Count - 1; // the last one leaves the index where it is
        Assert.True(AdvanceUntil(() => index == last ? Host.Quest(index).IsCompleted : QuestIndex > index, within),
            $"quest {index} ({Host.Quest(index).GetType().Name}) never completed");
    }

    public void WaitLive(int index, double within = 10) =>
        Assert.True(AdvanceUntil(() => Host.Quest(index).IsLive, within), $"quest {index} never went live");

    /// <summary>Waits for quest <paramref name="index"/> to go live, or to be past already (one fulfilled before its turn completes as it goes live).</summary>
    public void WaitLiveOrPast(int index, double within = 10) =>
        Assert.True(AdvanceUntil(() => Host.Quest(index).IsLive || QuestIndex > index, within), $"quest {index} never went live");

    /// <summary>Stands still where the survivor is until <paramref name="done"/>: the weapon aims and shoots by itself.</summary>
    public void FightUntil(Func<bool> done, double maxSeconds = 40) =>
        Assert.True(AdvanceUntil(done, maxSeconds), "the fight never ended");

    /// <summary>Walks up beside each node in turn and stands there until <paramref name="done"/>.</summary>
    public void GatherFrom(Func<bool> done, params string[] nodes)
    {
        foreach (var name in nodes)
        {
            var at = Host.World.Find(name)!.Transform.Position;
            var node = new Vector2(at.X, at.Z);
            var towards = Vector2.Normalize(Position - node);
            WalkTo(node + towards * 1.4f, 0.3f);
            if (AdvanceUntil(done, 25)) return;
        }
        Assert.True(done(), $"gathering at {string.Join(" or ", nodes)} never got there");
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static string Describe(List<LanternIsle.Game.Persistence.ResourceRequest> requests) =>
        string.Join(", ", requests.Select(r => $"{r.Type} {r.Amount}"));

    private static string Describe(GameHost host) =>
        string.Join(", ", Enum.GetValues<ResourceType>().Select(t => (t, n: ResourceController.InstanceIn(host.World)!.GetAmount(t)))
            .Where(x => x.n > 0).Select(x => $"{x.t} {x.n}"));
}

internal static class ChainHostExtensions
{
    public static System.Text.Json.Nodes.JsonObject Dump(this GameHost host) => StateDump.Of(host.World).Build(host.World);

    /// <summary>Whether a player could press a widget of that name now.</summary>
    public static bool CanPressNow(this GameHost host, string name) => Pressable(UiRoot.Of(host.World).Canvas, name);

    private static bool Pressable(UiNode node, string name)
    {
        if (node is UiSelectable { IsUsable: true, BlocksRaycastsInHierarchy: true } selectable && selectable.Name == name) return true;
        foreach (var child in node.Children)
            if (Pressable(child, name)) return true;
        return false;
    }
}
