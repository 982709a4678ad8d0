/*
 * Passes each service event to EventsFile.Record under the source "service", so consent, the size
 * cap and write failures are all decided there and Record's result is dropped. The lookup methods
 * do nothing and CheckIdfa stays false, so a caller that waits on it goes on at once with
 * ZeroIdfa.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Services.Analytics;

namespace LanternIsle.Game.Services.Remote;

/// <summary>The desktop's bridge: events go to the local events file (with consent); there is no advertising id.</summary>
public sealed class LocalServiceBridge : IServiceBridge
{
    public const string ZeroIdfa = "00000000-0000-0000-0000-000000000000";
    private readonly World world;

    public LocalServiceBridge(World world) => this.world = world;

    public void Init(string gameId) { }

    public void SendEvent(string eventName, JsonObject eventJson, string fpsText)
    {
        // A JsonNode can have only one parent, so a copy is attached and the caller's object stays
        // free to be used elsewhere.
        var fields = new JsonObject { ["data"] = eventJson.DeepClone() };
        if (fpsText.Length > 0) fields["fps"] = fpsText;
        EventsFile.Of(world).Record("service", eventName, fields);
    }

    public void DetermineAdvertisingInfo() { }

    public bool CheckIdfa => false;

    public string Idfa => ZeroIdfa;
}
