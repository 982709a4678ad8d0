namespace LanternIsle.Game.Services.Analytics;

/// <summary>The publisher's analytics: level progression marks, custom events, and whether the player consented.</summary>
public interface IPublisherAnalytics
{
    bool ConsentGranted { get; }

    void StartLevel(int levelNumber);

    void CompleteLevel(int levelNumber);

    void FailLevel(int levelNumber);

    void CustomEvent(string eventName);
}
