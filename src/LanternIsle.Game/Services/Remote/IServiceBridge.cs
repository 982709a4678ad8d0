using System.Text.Json.Nodes;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// Where the client's events go and where the advertising id comes from. The desktop has no platform library for
/// this: <see cref="LocalServiceBridge"/> records the events in the save folder (with consent) and knows no
/// advertising id. Tests set their own before the base scene is built.
/// </summary>
public interface IServiceBridge
{
    void Init(string gameId);

    void SendEvent(string eventName, JsonObject eventJson, string fpsText);

    /// <summary>Starts looking up the advertising id; <see cref="CheckIdfa"/> is true while the answer is pending.</summary>
    void DetermineAdvertisingInfo();

    bool CheckIdfa { get; }

    string Idfa { get; }
}
