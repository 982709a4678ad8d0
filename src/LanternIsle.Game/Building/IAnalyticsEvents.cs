namespace LanternIsle.Game.Building;

/// <summary>Custom analytics events of the structures (registered as a world service by analytics; optional).</summary>
public interface IAnalyticsEvents
{
    void SendCustomEvent(string text);
}
