using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Services.Analytics;

/// <summary>
/// The one entry point gameplay reports through: quest starts and completions (to the publisher's analytics and the
/// service client), a lost level after a started one, and the milestones' custom events, which go out only with
/// the player's consent. It holds nothing but the started flag; "AH_GA_Level" is read from the store, never written.
/// </summary>
public sealed class AnalyticsHelper : IAnalyticsEvents, ILevelFailureReporter, IQuestProgressReporter
{
    public const string LevelKey = "AH_GA_Level";
    public const string InitLog = "Analytics - Init";
    public const string FailLevelLog = "Analytics - FailLevel:";
    public const string CustomEventLog = "Analytics:";

    private readonly World world;
    private readonly IPublisherAnalytics analytics;

    public AnalyticsHelper(World world, IPublisherAnalytics analytics)
    {
        this.world = world;
        this.analytics = analytics;
    }

    /// <summary>True between a reported quest start and its completion or a lost level.</summary>
    public bool levelWasStarted { get; private set; }

    public static AnalyticsHelper? Of(World world) => world.GetService<AnalyticsHelper>();

    /// <summary>Registers the helper as the world's receiver of every report.</summary>
    public static AnalyticsHelper Register(World world, IPublisherAnalytics analytics)
    {
        var helper = new AnalyticsHelper(world, analytics);
        world.SetService(helper);
        world.SetService<IAnalyticsEvents>(helper);
        world.SetService<ILevelFailureReporter>(helper);
        world.SetService<IQuestProgressReporter>(helper);
        return helper;
    }

    /// <summary>The quest controller logs "Analytics - StartQuest:" itself; this reports the start.</summary>
    public void StartQuest(int questNumber)
    {
        levelWasStarted = true;
        analytics.StartLevel(questNumber);
        TessarynManager.Of(world)?.LevelStart(questNumber, "QUest Started");
    }

    /// <summary>The quest controller logs "Analytics - CompleteQuest:" itself; this reports the completion.</summary>
    public void CompleteQuest(int questNumber)
    {
        analytics.CompleteLevel(questNumber);
        levelWasStarted = false;
        TessarynManager.Of(world)?.LevelComplete(questNumber, "Quest Completed");
    }

    /// <summary>A lost level, reported with the stored level index, only after a started quest.</summary>
    public void FailLevel()
    {
        if (!levelWasStarted) return;
        var index = GetCurrentLevelIndex();
        analytics.FailLevel(index);
        world.Log.Info(FailLevelLog + " " + index.ToString(CultureInfo.InvariantCulture));
        levelWasStarted = false;
    }

    public void ReportLevelFailed(int level) => FailLevel();

    /// <summary>A milestone's event: sent and logged only with consent.</summary>
    public void SendCustomEvent(string text)
    {
        if (!analytics.ConsentGranted) return;
        analytics.CustomEvent(text);
        world.Log.Info(CustomEventLog + " " + text);
    }

    /// <summary>"AH_GA_Level" from the store, 1 when absent or not a number.</summary>
    public int GetCurrentLevelIndex() =>
        world.GetService<IPreferenceStore>() is { } store && store.HasKey(LevelKey)
        && int.TryParse(store.GetString(LevelKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            ? level
            : 1;

    public void LogMessage(string message) => world.Log.Info(message);
}
