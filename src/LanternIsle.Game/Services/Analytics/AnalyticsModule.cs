using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Services.Analytics;

/// <summary>
/// Analytics: the reports of quests, lost levels and milestones, and the play-time counter (only where the program
/// names a save folder), recorded in the events file with consent; the dump's "analytics".
/// </summary>
public sealed class AnalyticsModule : GameModule
{
    public const string StateKey = "analytics";

    public override string Name => "Services.Analytics";

    public override void BuildBaseScene(World world)
    {
        // Created at boot, after the program has named the save folder and before any report.
        EventsFile.Of(world);
        var receivers = world.GetService<IPublisherAnalytics>() ?? new BrimvaleAnalytics(world);
        AnalyticsHelper.Register(world, receivers);
        if (ServiceEnvironment.Of(world) is not null)
            PlaytimeAnalytics.Initialize(world, receivers as IDesignEvents ?? new BrimvaleAnalytics(world));
        world.Log.Info(AnalyticsHelper.InitLog);
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { StateKey };

    public override void WriteState(World world, JsonObject state) =>
        state[StateKey] = world.GetService<EventsFile>()?.ToDump() ?? new JsonObject { ["events"] = 0, ["last"] = null };
}
