using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// A player made of code (<c>--autopilot</c>). Before each frame it looks at the game through the game's own
/// objects (the live quest, nodes, build sites and their requests, the backpack, the light) and acts only as a
/// person can: the stick, presses of the buttons on screen by name, standing still to gather and hand down. It
/// says on <see cref="Progress"/> what it is doing and, when stuck, why; it stops at its <see cref="Goal"/> or gives
/// up after <see cref="Patience"/> game seconds without the chain moving on.
/// </summary>
public sealed partial class Autopilot : IFrameInput
{
    private const double ScreenPressGap = 0.4;
    private const double GoalCheckGap = 0.5;

    private readonly AutopilotHands hands = new();
    private readonly AutopilotRoute route = new();
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly AutopilotTexts texts = new();

    private Scene? level;
    private PlayerMovement? survivor;
    private PlayerLightBubble? light;
    private int keyLevel = -1;
    private int keyIndex = -1;
    private bool keyLive;
    private double progressAt;
    private double lastReportAt = double.NegativeInfinity;
    private double lastGoalCheck = double.NegativeInfinity;
    private string? stuck;
    private string? activity;
    private string? reportedStuck;
    private int deathsThisQuest;
    private bool wasDying;

    public Autopilot(AutopilotGoal? goal = null, TextWriter? progress = null, InputRecorder? recorder = null)
    {
        Goal = goal;
        Progress = progress;
        hands.Recorder = recorder;
    }

    public AutopilotGoal? Goal { get; }
    public TextWriter? Progress { get; }

    /// <summary>Game seconds without the chain moving on before it gives up.</summary>
    public double Patience { get; init; } = 900;

    /// <summary>How often (game seconds) a progress line is written while nothing changes.</summary>
    public double ReportEvery { get; init; } = 60;

    /// <summary>Whether it asks the game to quit once it has stopped (the program's runs do; tests look on).</summary>
    public bool QuitWhenDone { get; init; }

    public AutopilotStatus Status { get; private set; }

    /// <summary>Why it gave up, or what it reached.</summary>
    public string? Reason { get; private set; }

    /// <summary>What keeps it from going on now (no path, cannot afford, keeps dying), or null.</summary>
    public string? Stuck => stuck;

    /// <summary>What it is doing now (gathering, crafting, handing down, going back to the light), or null.</summary>
    public string? Activity => activity;

    /// <summary>Deaths seen since the chain last moved on.</summary>
    public int Deaths => deathsThisQuest;

    public void BeforeFrame(World world)
    {
        if (Status != AutopilotStatus.Running) return;
        frames.Mark();
        var now = world.Clock.UnscaledTimeExact;
        if (world.Scenes.ActiveScene != level) OnLevelChanged(world);
        if (now - lastGoalCheck >= GoalCheckGap)
        {
            lastGoalCheck = now;
            if (Goal is not null && Goal.IsReached(world))
            {
                Stop(world, AutopilotStatus.Reached, $"reached {Goal.Text}");
                return;
            }
        }
        WatchProgress(world, now);
        if (Status != AutopilotStatus.Running) return;

        stuck = null;
        activity = null;
        if (PlayGames(world, now)) return;
        if (HandleScreens(world, now)) return;
        if (survivor is not { IsAlive: true } || light is not { IsAlive: true })
        {
            FindSurvivor(world);
            hands.Release(world);
            return;
        }
        WatchDeaths();
        var at = survivor.Transform.Position;
        if (KeepAlive(world, at)) return;
        PlayQuest(world, at);
        if (stuck is null && route.Problem is { } problem) stuck = problem;
    }

    private void OnLevelChanged(World world)
    {
        level = world.Scenes.ActiveScene;
        route.Invalidate();
        survivor = null;
        light = null;
        ForgetLevelObjects();
    }

    private void FindSurvivor(World world)
    {
        survivor = null;
        light = null;
        foreach (var movement in world.FindAll<PlayerMovement>())
            if (movement.SceneObject.ActiveInHierarchy) survivor = movement;
        if (survivor is null) return;
        light = survivor.SceneObject.GetComponentInChildren<PlayerLightBubble>(includeInactive: true);
    }

    private void WatchDeaths()
    {
        var dying = light!.IsDying;
        if (dying && !wasDying) deathsThisQuest++;
        wasDying = dying;
    }

    /// <summary>
    /// The screens a person clicks through (comics, perks, the level end, the lose screen, the launch choice); a shop
    /// the quest's plan works in is left to the plan, any other screen is closed.
    /// </summary>
    private bool HandleScreens(World world, double now)
    {
        var modal = ScreenStack.Of(world).IsModalOpen;
        var comics = Sight(world).Comics is { IsShowing: true };
        if (!modal && !comics) return false;
        hands.Release(world);
        if (now - hands.LastPressTime < ScreenPressGap) return true;
        foreach (var name in ScreenButtons)
            if (hands.Press(world, name)) return true;
        if (!comics && PlanWorksInScreens(world)) return false;
        foreach (var name in CloseButtons)
            if (hands.Press(world, name)) return true;
        stuck = "a screen it cannot close is open";
        return true;
    }

    private static readonly string[] ScreenButtons =
    {
        "ComicsTap", "PerkButton0", "ContinueButton", "RestartButton", "ContinueGameButton",
    };

    private static readonly string[] CloseButtons =
    {
        "WorldShopCloseButton", "ShopCloseButton", "CloseNpcUpgradeButton", "WeaponCloseButton", "TradeCloseButton",
        "CloseSettingsButton", "CloseControlsButton", "ResumeButton",
    };

    // ---- progress ------------------------------------------------------------------------------------------

    private void WatchProgress(World world, double now)
    {
        var data = SLS.Of(world);
        var level = data.GameData.Level.Value;
        var index = data.ProgressData.QuestIndex.Value;
        var live = CurrentQuest(world) is { IsLive: true };
        if (level != keyLevel || index != keyIndex)
        {
            // The chain moved on: a cleared gate or a new building changes the ways, and new objects stand.
            keyLevel = level;
            keyIndex = index;
            progressAt = now;
            deathsThisQuest = 0;
            route.Invalidate();
            ForgetLevelObjects();
        }
        if (live != keyLive)
        {
            keyLive = live;
            if (live) Report(world, now);
        }
        if (deathsThisQuest >= 3) stuck = texts.Get("keeps dying ({2} deaths on this quest)", null, null, deathsThisQuest);
        if (now - progressAt > Patience)
        {
            Stop(world, AutopilotStatus.GaveUp,
                $"no progress in {Patience.ToString(CultureInfo.InvariantCulture)} s of game time on {Describe(world)}: {reportedStuck ?? stuck ?? "no reason seen"}");
            return;
        }
        if (stuck != reportedStuck && stuck is not null) Report(world, now);
        else if (now - lastReportAt >= ReportEvery) Report(world, now);
    }

    private void Report(World world, double now)
    {
        lastReportAt = now;
        reportedStuck = stuck;
        if (Progress is null) return;
        var line = $"autopilot: {Describe(world)} · game {Clock(now)} · wall {wall.Elapsed.TotalSeconds:0.0} s";
        if (activity is not null) line += " · " + activity;
        if (stuck is not null) line += " · stuck: " + stuck;
        Progress.WriteLine(line);
        Progress.Flush();
    }

    private string Describe(World world)
    {
        var quest = CurrentQuest(world);
        if (quest is null) return $"level {SLS.Of(world).GameData.Level.Value}, no quest running";
        return $"{quest.id} {quest.TypeName} \"{quest.GetQuestString()}\"";
    }

    private static string Clock(double seconds) =>
        $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";

    private void Stop(World world, AutopilotStatus status, string reason)
    {
        Status = status;
        Reason = reason;
        hands.Release(world);
        Progress?.WriteLine($"autopilot: {(status == AutopilotStatus.Reached ? "done" : "gave up")}: {reason} · game {Clock(world.Clock.UnscaledTimeExact)} · wall {wall.Elapsed.TotalSeconds:0.0} s");
        Progress?.Flush();
        hands.Recorder?.Flush();
        if (QuitWhenDone) GameExit.Of(world).Request();
    }

    /// <summary>The running quest of the level's chain, or null between quests.</summary>
    private BaseQuest? CurrentQuest(World world) => Sight(world).Chain?.RunningQuest;
}
