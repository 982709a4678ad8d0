using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Services.Analytics;

/// <summary>
/// The desktop's stand-ins for both analytics receivers: each mark and event is one line of the events file, which
/// is written only with consent. Consent is what <c>service.json</c> says (no file: not given).
/// </summary>
public sealed class BrimvaleAnalytics : IPublisherAnalytics, IDesignEvents
{
    private readonly World world;

    public BrimvaleAnalytics(World world) => this.world = world;

    public bool ConsentGranted => EventsFile.Of(world).Consent;

    public void StartLevel(int levelNumber) => Level("level_start", levelNumber);

    public void CompleteLevel(int levelNumber) => Level("level_complete", levelNumber);

    public void FailLevel(int levelNumber) => Level("level_fail", levelNumber);

    public void CustomEvent(string eventName) => EventsFile.Of(world).Record("analytics", eventName);

    public void DesignEvent(string eventName)
    {
        world.Log.Info(eventName);
        EventsFile.Of(world).Record("design", eventName);
    }

    private void Level(string name, int levelNumber) =>
        EventsFile.Of(world).Record("analytics", name, new JsonObject { ["level"] = levelNumber });
}
