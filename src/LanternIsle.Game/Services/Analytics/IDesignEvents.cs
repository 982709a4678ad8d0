namespace LanternIsle.Game.Services.Analytics;

/// <summary>The second analytics receiver's design events (the first ten minutes of play time).</summary>
public interface IDesignEvents
{
    void DesignEvent(string eventName);
}
